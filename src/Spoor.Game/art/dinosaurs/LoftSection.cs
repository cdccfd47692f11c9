using System.Numerics;

namespace Spoor.Game;

/// <summary>One ring of a lofted tube: its centre and its two half-widths (side, up).</summary>
public readonly record struct LoftSection(Vector3 center, float rx, float ry);
