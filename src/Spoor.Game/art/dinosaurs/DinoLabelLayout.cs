using System.Drawing;

namespace Spoor.Game;

/// <summary>Places name labels on a screen so that none covers a body or another label: each label goes to the
/// free spot nearest its preferred place (centred just above its body), searched on a fine grid over the screen;
/// a label with no free spot left is not shown. Screen rectangles in pixels, y down.</summary>
public static class DinoLabelLayout
{
    /// <summary>Pixels kept clear between a label and anything else.</summary>
    public const float Gap = 4f;
    private const float Step = 8f;

    /// <summary>One rectangle per label (<paramref name="sizes"/>[i] is the label of <paramref name="bodies"/>[i]);
    /// <see cref="RectangleF.Empty"/> for a label that found no room. <paramref name="keepClear"/> are further
    /// areas no label may cover (a caption).</summary>
    public static RectangleF[] Layout(IReadOnlyList<RectangleF> bodies, IReadOnlyList<SizeF> sizes, SizeF screen,
        IReadOnlyList<RectangleF>? keepClear = null)
    {
        int n = Math.Min(bodies.Count, sizes.Count);
        var placed = new RectangleF[n];
        var blocked = new List<RectangleF>(bodies.Count + n + (keepClear?.Count ?? 0));
        foreach (var b in bodies) if (!b.IsEmpty) blocked.Add(Grow(b));
        if (keepClear != null) foreach (var k in keepClear) blocked.Add(Grow(k));

        // Nearest bodies (lowest on screen) first: they have the least room below the horizon.
        var order = Enumerable.Range(0, n).OrderByDescending(i => bodies[i].Bottom).ThenBy(i => i).ToArray();
        foreach (int i in order)
        {
            var size = sizes[i];
            var body = bodies[i];
            if (body.IsEmpty || size.Width <= 0f || size.Height <= 0f || size.Width > screen.Width || size.Height > screen.Height) continue;
            var want = new PointF(body.X + body.Width * 0.5f - size.Width * 0.5f, body.Top - Gap - size.Height);
            var best = RectangleF.Empty;
            float bestCost = float.MaxValue;
            var first = Clamp(new RectangleF(want, size), screen);
            if (Free(first, blocked)) best = first;
            else
            {
                for (float y = 0f; y + size.Height <= screen.Height; y += Step)
                    for (float x = 0f; x + size.Width <= screen.Width; x += Step)
                    {
                        float dx = x - want.X, dy = y - want.Y;
                        // Moving below the body costs more than moving up or sideways: a name reads as its body's
                        // when it sits above it.
                        float cost = dx * dx + (dy > 0f ? 4f : 1f) * dy * dy;
                        if (cost >= bestCost) continue;
                        var r = new RectangleF(x, y, size.Width, size.Height);
                        if (!Free(r, blocked)) continue;
                        best = r;
                        bestCost = cost;
                    }
            }
            placed[i] = best;
            if (!best.IsEmpty) blocked.Add(Grow(best));
        }
        return placed;
    }

    private static RectangleF Grow(RectangleF r) => RectangleF.FromLTRB(r.Left - Gap * 0.5f, r.Top - Gap * 0.5f, r.Right + Gap * 0.5f, r.Bottom + Gap * 0.5f);

    private static RectangleF Clamp(RectangleF r, SizeF screen) =>
        new(Math.Clamp(r.X, 0f, screen.Width - r.Width), Math.Clamp(r.Y, 0f, screen.Height - r.Height), r.Width, r.Height);

    private static bool Free(RectangleF r, List<RectangleF> blocked)
    {
        var g = Grow(r);
        foreach (var b in blocked)
            if (g.IntersectsWith(b)) return false;
        return true;
    }
}
