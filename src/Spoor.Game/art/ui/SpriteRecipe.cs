using System.Numerics;

namespace Spoor.Game;

/// <summary>How to paint one named sprite: its size, nine-slice border (left, bottom, right, top) and painter.</summary>
public sealed record SpriteRecipe(string name, int width, int height, Action<UIPainter> paint, Vector4 border = default);
