using System.Numerics;

namespace Spoor.Engine;

/// <summary>A shadow copied to all four diagonal sides: a dark rim around a label.</summary>
public sealed class Outline : Shadow
{
    public override int CopyCount => 4;

    public override Vector2 CopyOffset(int i)
    {
        var d = effectDistance;
        return i switch { 0 => d, 1 => new Vector2(-d.X, d.Y), 2 => new Vector2(d.X, -d.Y), _ => -d };
    }
}
