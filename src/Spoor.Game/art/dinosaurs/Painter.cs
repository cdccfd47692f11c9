using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Colour of a skin point from its rest-pose position and outward direction, both in model space.</summary>
public delegate Color Painter(Vector3 position, Vector3 outward);
