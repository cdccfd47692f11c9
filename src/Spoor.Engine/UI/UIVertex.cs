using System.Numerics;

namespace Spoor.Engine;

/// <summary>One corner of an interface triangle: screen position (pixels, y up), texture coordinate (v up), colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color32 color;

    public UIVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
