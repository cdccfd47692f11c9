using System.Numerics;

namespace Spoor.Engine;

public enum HoleShape { None, Circle, Rectangle }

/// <summary>A dark cover over its rectangle with a hole (a circle or a rectangle) left clear: the
/// tutorial's spotlight. The pointer passes through the hole to what lies under it and is stopped
/// everywhere else.</summary>
public sealed class HoleMask : Graphic
{
    private const int CircleSegments = 64;

    public HoleMask() => color = new Color(0f, 0f, 0f, 0.7f);

    public HoleShape shape { get; set; } = HoleShape.Circle;

    /// <summary>Centre of the hole in this rectangle's local space.</summary>
    public Vector2 center { get; set; }

    public float radius { get; set; } = 100f;

    /// <summary>Half width and half height of a rectangular hole.</summary>
    public Vector2 halfSize { get; set; } = new(100f, 60f);

    /// <summary>Whether the pointer passes through the hole to what lies under it. Off, the mask takes every
    /// touch and its own handler decides what a touch in the hole does.</summary>
    public bool passPointerThroughHole { get; set; } = true;

    /// <summary>Whether a local point lies in the hole.</summary>
    public bool InHole(Vector2 local) => shape switch
    {
        HoleShape.Circle => Vector2.DistanceSquared(local, center) <= radius * radius,
        HoleShape.Rectangle => MathF.Abs(local.X - center.X) <= halfSize.X && MathF.Abs(local.Y - center.Y) <= halfSize.Y,
        _ => false,
    };

    public override bool Raycast(Vector2 screenPoint)
    {
        if (!base.Raycast(screenPoint)) return false;
        if (!passPointerThroughHole) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, out var local)) return true;
        return !InHole(local);
    }

    protected override void OnPopulateMesh(UIMesh m)
    {
        var r = rectTransform.rect;
        var c = drawColor.ToColor32();
        if (c.a == 0 || r.width <= 0 || r.height <= 0) return;
        var uv = Vector2.Zero;
        switch (shape)
        {
            case HoleShape.Rectangle:
            {
                // Four bands around the hole, the hole clamped into the rectangle.
                float x0 = Math.Clamp(center.X - halfSize.X, r.xMin, r.xMax), x1 = Math.Clamp(center.X + halfSize.X, r.xMin, r.xMax);
                float y0 = Math.Clamp(center.Y - halfSize.Y, r.yMin, r.yMax), y1 = Math.Clamp(center.Y + halfSize.Y, r.yMin, r.yMax);
                Band(m, new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, y0), c);
                Band(m, new Vector2(r.xMin, y1), new Vector2(r.xMax, r.yMax), c);
                Band(m, new Vector2(r.xMin, y0), new Vector2(x0, y1), c);
                Band(m, new Vector2(x1, y0), new Vector2(r.xMax, y1), c);
                break;
            }
            case HoleShape.Circle:
            {
                // Each slice joins the circle to the rectangle's edge in the same direction; the
                // rectangle's corners are slice borders too, so the outline stays exact.
                Span<float> angles = stackalloc float[CircleSegments + 5];
                int n = 0;
                for (int s = 0; s < CircleSegments; s++) angles[n++] = s * MathF.Tau / CircleSegments;
                angles[n++] = Angle(new Vector2(r.xMax, r.yMax) - center);
                angles[n++] = Angle(new Vector2(r.xMin, r.yMax) - center);
                angles[n++] = Angle(new Vector2(r.xMin, r.yMin) - center);
                angles[n++] = Angle(new Vector2(r.xMax, r.yMin) - center);
                angles[..n].Sort();
                angles[n++] = angles[0] + MathF.Tau;
                int prevIn = -1, prevOut = -1;
                for (int k = 0; k < n; k++)
                {
                    float a = angles[k];
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var inner = center + dir * radius;
                    var outer = EdgeFrom(r, center, dir, radius);
                    int vi = m.AddVertex(inner, uv, c), vo = m.AddVertex(outer, uv, c);
                    if (prevIn >= 0)
                    {
                        m.AddTriangle(prevIn, prevOut, vo);
                        m.AddTriangle(vo, vi, prevIn);
                    }
                    prevIn = vi;
                    prevOut = vo;
                }
                break;
            }
            default:
                Band(m, r.min, r.max, c);
                break;
        }
    }

    private static float Angle(Vector2 d)
    {
        float a = MathF.Atan2(d.Y, d.X);
        return a < 0f ? a + MathF.Tau : a;
    }

    private static void Band(UIMesh m, Vector2 min, Vector2 max, Color32 c)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        m.AddQuad(min, max, Vector2.Zero, Vector2.Zero, c);
    }

    // Where a ray from the hole's centre leaves the rectangle (never inside the circle itself).
    private static Vector2 EdgeFrom(Rect r, Vector2 from, Vector2 dir, float minDist)
    {
        float t = float.MaxValue;
        if (dir.X > 1e-6f) t = MathF.Min(t, (r.xMax - from.X) / dir.X);
        else if (dir.X < -1e-6f) t = MathF.Min(t, (r.xMin - from.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (r.yMax - from.Y) / dir.Y);
        else if (dir.Y < -1e-6f) t = MathF.Min(t, (r.yMin - from.Y) / dir.Y);
        if (!float.IsFinite(t) || t < minDist) t = minDist;
        return from + dir * t;
    }
}
