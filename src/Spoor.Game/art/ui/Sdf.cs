/*
 * Builds shapes as functions from a point to its distance from the edge, below zero inside. The
 * factory methods make the basic shapes, and the combining and moving methods return a new value
 * whose function calls those of its inputs. Nothing is computed until a point is sampled, so a
 * long chain costs more for every sample. The bounding box travels beside the function and is
 * worked out separately, so a change to one needs the matching change to the other. After some
 * operations the value is only an estimate away from the edge, though its sign still tells inside
 * from outside.
 */
using System.Numerics;

namespace Spoor.Game;

/// <summary>A 2D shape as a signed distance (negative inside, in pixels) with a bounding box, for
/// anti-aliased painting of interface sprites. Coordinates are pixels, y down.</summary>
public readonly struct Sdf
{
    public readonly Func<float, float, float> distance;
    public readonly float x0, y0, x1, y1;

    public Sdf(Func<float, float, float> distance, float x0, float y0, float x1, float y1)
    {
        this.distance = distance;
        this.x0 = x0; this.y0 = y0; this.x1 = x1; this.y1 = y1;
    }

    public float this[float x, float y] => distance(x, y);

    public static Sdf Circle(float cx, float cy, float r) =>
        new((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    public static Sdf Ellipse(float cx, float cy, float rx, float ry)
    {
        // Scaling by the shorter radius makes the value exact along the short axis and too small
        // along the long one. With radii 14 and 20, a point one pixel beyond the long end gives
        // (21/20 - 1) * 14 = 0.7, so strokes come out thicker there.
        float k = MathF.Min(rx, ry);
        return new((x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * k;
        }, cx - rx, cy - ry, cx + rx, cy + ry);
    }

    public static Sdf RoundRect(float x0, float y0, float x1, float y1, float r)
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f, hw = (x1 - x0) * 0.5f, hh = (y1 - y0) * 0.5f;
        // A radius above half the shorter side would turn the inner box inside out, so it is
        // capped; a large radius therefore gives a pill shape.
        r = MathF.Min(r, MathF.Min(hw, hh));
        return new((x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hw + r, qy = MathF.Abs(y - cy) - hh + r;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            // The first term measures outside the inner box, the second is negative within it, and
            // taking off r rounds the corners.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }, x0, y0, x1, y1);
    }

    /// <summary>A thick line with round ends.</summary>
    public static Sdf Segment(float ax, float ay, float bx, float by, float radius)
    {
        return new((x, y) =>
        {
            float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
            float len2 = dx * dx + dy * dy;
            // Clamping t to the ends gives the round caps. When both ends coincide, t stays 0 and
            // the shape is a disc, with no division by zero.
            float t = len2 <= 0f ? 0f : Math.Clamp((px * dx + py * dy) / len2, 0f, 1f);
            float ex = px - dx * t, ey = py - dy * t;
            return MathF.Sqrt(ex * ex + ey * ey) - radius;
        }, MathF.Min(ax, bx) - radius, MathF.Min(ay, by) - radius, MathF.Max(ax, bx) + radius, MathF.Max(ay, by) + radius);
    }

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Sdf Polygon(params Vector2[] pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        // The function reads the points at every sample, so it keeps its own copy in case the
        // caller changes the array afterwards.
        var v = (Vector2[])pts.Clone();
        return new((x, y) =>
        {
            var p = new Vector2(x, y);
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                float len2 = e.LengthSquared();
                float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f);
                d = MathF.Min(d, (w - e * t).LengthSquared());
                // Each edge crossed to the right of the point flips the flag. Comparing with > on
                // one end and not the other counts a shared corner once and skips level edges,
                // which would divide by zero.
                if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
            }
            float dist = MathF.Sqrt(d);
            return inside ? -dist : dist;
        }, x0, y0, x1, y1);
    }

    public static Sdf Poly(params float[] xy)
    {
        // Numbers are read as x, y pairs; an odd one left at the end is dropped.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Polygon(pts);
    }

    public Sdf Union(Sdf o)
    {
        // The functions are copied to locals because a lambda inside a struct cannot capture its
        // fields.
        var a = distance; var b = o.distance;
        return new((x, y) => MathF.Min(a(x, y), b(x, y)), MathF.Min(x0, o.x0), MathF.Min(y0, o.y0), MathF.Max(x1, o.x1), MathF.Max(y1, o.y1));
    }

    public Sdf Subtract(Sdf o)
    {
        var a = distance; var b = o.distance;
        // Negating the other shape swaps its inside and outside. The box stays as it was, since
        // cutting can only remove area.
        return new((x, y) => MathF.Max(a(x, y), -b(x, y)), x0, y0, x1, y1);
    }

    public Sdf Intersect(Sdf o)
    {
        var a = distance; var b = o.distance;
        // Shapes whose boxes do not overlap give a box with its start beyond its end.
        return new((x, y) => MathF.Max(a(x, y), b(x, y)), MathF.Max(x0, o.x0), MathF.Max(y0, o.y0), MathF.Min(x1, o.x1), MathF.Min(y1, o.y1));
    }

    /// <summary>The outline of this shape, <paramref name="width"/> pixels wide.</summary>
    public Sdf Stroke(float width)
    {
        var a = distance; float h = width * 0.5f;
        // The line is centred on the old edge: a width of 2.6 reaches 1.3 pixels to either side,
        // and the inside becomes hollow.
        return new((x, y) => MathF.Abs(a(x, y)) - h, x0 - h, y0 - h, x1 + h, y1 + h);
    }

    /// <summary>Grown (positive) or shrunk (negative) by <paramref name="amount"/> pixels.</summary>
    public Sdf Offset(float amount)
    {
        var a = distance;
        return new((x, y) => a(x, y) - amount, x0 - amount, y0 - amount, x1 + amount, y1 + amount);
    }

    public Sdf Move(float dx, float dy)
    {
        var a = distance;
        return new((x, y) => a(x - dx, y - dy), x0 + dx, y0 + dy, x1 + dx, y1 + dy);
    }

    /// <summary>Rotated by <paramref name="degrees"/> (clockwise on screen) about (cx, cy).</summary>
    public Sdf Rotate(float degrees, float cx, float cy)
    {
        var a = distance;
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        // A box corner lies at most √2 times the largest reach from the pivot, so 1.42 covers
        // every angle at the price of a loose box.
        float ext = MathF.Max(MathF.Max(MathF.Abs(x0 - cx), MathF.Abs(x1 - cx)), MathF.Max(MathF.Abs(y0 - cy), MathF.Abs(y1 - cy))) * 1.42f;
        return new((x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            // The sample point is turned backwards, which makes the shape appear turned forwards.
            return a(cx + dx * c + dy * s, cy - dx * s + dy * c);
        }, cx - ext, cy - ext, cx + ext, cy + ext);
    }

    /// <summary>Scaled by <paramref name="k"/> about the origin (shapes drawn for one canvas size reused at another).</summary>
    public Sdf Scale(float k)
    {
        var a = distance;
        // The result is multiplied by k to remain in pixels. k must be above zero, or the division
        // fails or the sign flips.
        return new((x, y) => a(x / k, y / k) * k, x0 * k, y0 * k, x1 * k, y1 * k);
    }

    /// <summary>Mirrored left-right about x = <paramref name="axis"/>.</summary>
    public Sdf MirrorX(float axis)
    {
        var a = distance;
        // Mirroring swaps the sides, so the new left edge comes from x1: a box from 10 to 20 about
        // 24 becomes 28 to 38.
        return new((x, y) => a(2 * axis - x, y), 2 * axis - x1, y0, 2 * axis - x0, y1);
    }
}
