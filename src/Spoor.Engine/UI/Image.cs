/*
 * Builds the triangles for a sprite or plain colour and decides which points of it the pointer
 * hits. The base class calls OnPopulateMesh, which picks a plain quad, nine slices, a cropped quad
 * or a radial fan, all in the rectangle's local space. Raycast fits the sprite into the rectangle
 * with the same FitAspect step as drawing, so hits line up with the picture. The fill amount
 * affects drawing only, not hits.
 */
using System.Numerics;

namespace Spoor.Engine;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour) stretched over the rectangle, nine-sliced, or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }

    public override Texture2D? mainTexture => sprite?.texture;
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    /// <summary>
    /// Clamped, so the drawing code can rely on a fraction from 0 to 1.
    /// </summary>
    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }
    public bool preserveAspect { get; set; }

    /// <summary>Above 0, the pointer hits only where the sprite is at least this opaque (round buttons
    /// stop taking clicks at their transparent corners).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    public override bool Raycast(Vector2 screenPoint)
    {
        if (!base.Raycast(screenPoint)) return false;
        // A texture whose pixels live only on the GPU cannot be looked at: the whole rectangle takes the hit.
        if (alphaHitTestMinimumThreshold <= 0f || sprite?.texture is not { isReadable: true }) return true;
        // Without a local point no pixel can be chosen, so the rectangle test already passed
        // decides.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, out var local)) return true;
        var r = rectTransform.rect;
        if (preserveAspect && type != ImageType.Sliced) r = FitAspect(r, sprite.rect.width / MathF.Max(1f, sprite.rect.height));
        // The bands left empty by the aspect fit take no hits.
        if (!r.Contains(local) || r.width <= 0 || r.height <= 0) return false;
        var sr = sprite.rect;
        // Carries the point over to the sprite's part of the texture by proportion: 50 into a
        // width of 200, for a sprite 32 wide starting at 64, gives pixel 64 + 0.25 * 32 = 72.
        int px = (int)(sr.x + (local.X - r.x) / r.width * sr.width);
        int py = (int)(sr.y + (local.Y - r.y) / r.height * sr.height);
        // A point on the far edge would land one pixel past the sprite, possibly in its neighbour
        // on a shared texture.
        px = Math.Clamp(px, (int)sr.x, (int)sr.xMax - 1);
        py = Math.Clamp(py, (int)sr.y, (int)sr.yMax - 1);
        return sprite.texture.GetPixel(px, py).a / 255f >= alphaHitTestMinimumThreshold;
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (one pixel per reference unit).</summary>
    public override void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        // Joining the anchors makes the size delta the actual size, whatever the parent measures.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height);
    }

    protected override void OnPopulateMesh(UIMesh m)
    {
        var r = rectTransform.rect;
        var c = drawColor.ToColor32();
        // Leaving here on an empty rectangle also protects the divisions by width and height
        // further down.
        if (c.a == 0 || r.width <= 0 || r.height <= 0) return;
        var uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        if (preserveAspect && sprite != null && type != ImageType.Sliced) r = FitAspect(r, sprite.rect.width / MathF.Max(1f, sprite.rect.height));
        switch (type)
        {
            // Sliced without a sprite or border, and Filled at 1, drop through to the plain quad.
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                Sliced(m, r, uv, c);
                break;
            case ImageType.Filled when fill < 1f:
                if (fill <= 0f) return;
                if (fillMethod == FillMethod.Radial360) Radial(m, r, uv, c);
                else Linear(m, r, uv, c);
                break;
            default:
                m.AddQuad(r.min, r.max, uv.min, uv.max, c);
                break;
        }
    }

    /// <summary>
    /// Shrinks the side that is too long for the aspect (width / height) and shares the spare room
    /// out by the pivot: 200 by 100 with aspect 1 and pivot 0.5 becomes 100 by 100, moved 50 to the
    /// right.
    /// </summary>
    private Rect FitAspect(Rect r, float aspect)
    {
        var piv = rectTransform.pivot;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * piv.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * piv.Y, r.width, h);
    }

    /// <summary>
    /// Cuts the quad and its texture coordinates by the same fraction, so the picture is uncovered
    /// rather than squeezed. Origin 1 keeps the right or top end, and any other value the left or
    /// bottom.
    /// </summary>
    private void Linear(UIMesh m, Rect r, Rect uv, Color32 c)
    {
        Vector2 min = r.min, max = r.max, uvMin = uv.min, uvMax = uv.max;
        if (fillMethod == FillMethod.Horizontal)
        {
            if (fillOrigin == 1) { min.X = max.X - r.width * fill; uvMin.X = uvMax.X - uv.width * fill; }
            else { max.X = min.X + r.width * fill; uvMax.X = uvMin.X + uv.width * fill; }
        }
        else
        {
            if (fillOrigin == 1) { min.Y = max.Y - r.height * fill; uvMin.Y = uvMax.Y - uv.height * fill; }
            else { max.Y = min.Y + r.height * fill; uvMax.Y = uvMin.Y + uv.height * fill; }
        }
        m.AddQuad(min, max, uvMin, uvMax, c);
    }

    // A fan from the centre through the rectangle's corners, so a full fill covers the whole
    // rectangle (not an inscribed disc) and the edges stay straight.
    private void Radial(UIMesh m, Rect r, Rect uv, Color32 c)
    {
        // Degrees, counted anticlockwise from the right; a clockwise fill runs through them
        // backwards.
        float start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = fillClockwise ? -1f : 1f;
        float span = 360f * fill;
        float theta = MathF.Atan2(r.height, r.width) * 180f / MathF.PI;
        // Six is the most needed: the start, four corners and the end.
        Span<float> steps = stackalloc float[6];
        int n = 0;
        steps[n++] = 0f;
        Span<float> corners = stackalloc float[] { theta, 180f - theta, 180f + theta, 360f - theta };
        foreach (var corner in corners)
        {
            // How far the sweep travels before it meets this corner. On a square filled clockwise
            // to 0.5 from the bottom, the corners lie at 45, 135, 225 and 315; the first two fall
            // within the span of 180, giving steps 0, 45, 135, 180. Corners at either end are left
            // out, as they would add slivers.
            float d = Mathf.Repeat((corner - start) * dir, 360f);
            if (d > 1e-4f && d < span - 1e-4f) steps[n++] = d;
        }
        steps[n++] = span;
        // Corners were found in a fixed order, but the fan must join neighbours along the sweep.
        steps[..n].Sort();

        var centre = r.center;
        int ci = m.AddVertex(centre, MapUv(centre, r, uv), c);
        int prev = -1;
        for (int k = 0; k < n; k++)
        {
            float a = (start + dir * steps[k]) * MathF.PI / 180f;
            var p = EdgePoint(r, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            int vi = m.AddVertex(p, MapUv(p, r, uv), c);
            if (prev >= 0) m.AddTriangle(ci, prev, vi);
            prev = vi;
        }
    }

    /// <summary>
    /// Follows the direction from the centre to whichever side it meets first. In 200 by 100 at 45
    /// degrees, the top is reached after about 71 and the right side only after 141, so the point
    /// is 50 right and 50 up. A direction along one axis never meets the sides parallel to it.
    /// </summary>
    private static Vector2 EdgePoint(Rect r, Vector2 dir)
    {
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
        return r.center + dir * MathF.Min(tx, ty);
    }

    private static Vector2 MapUv(Vector2 p, Rect r, Rect uv) =>
        new(uv.x + (p.X - r.x) / r.width * uv.width, uv.y + (p.Y - r.y) / r.height * uv.height);

    private void Sliced(UIMesh m, Rect r, Rect uv, Color32 c)
    {
        // Not null here: the case that calls this method has checked it.
        var s = sprite!;
        var b = s.border; // left, bottom, right, top in pixels
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // Borders shrink together when the rectangle is smaller than they are.
        float kx = l + ri > r.width ? r.width / (l + ri) : 1f;
        float ky = bo + t > r.height ? r.height / (bo + t) : 1f;
        // Four cuts on each axis bound three columns and three rows. Borders of 30 and 30 in a
        // width of 40 are scaled by 2/3 to 20 each, which leaves no middle.
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l * kx, r.xMax - ri * kx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo * ky, r.yMax - t * ky, r.yMax };
        float tw = s.texture.width, th = s.texture.height;
        // The texture cuts are not scaled, so a shrunken border still shows its whole artwork.
        // Pixels are divided by the texture's size, not the sprite's, because the coordinates span
        // the whole texture.
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + l / tw, uv.xMax - ri / tw, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, uv.yMin + bo / th, uv.yMax - t / th, uv.yMax };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                // Missing borders and a squeezed-out middle have no area and add no quad.
                if (xs[xi + 1] <= xs[xi] || ys[yi + 1] <= ys[yi]) continue;
                m.AddQuad(new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1]),
                    new Vector2(us[xi], vs[yi]), new Vector2(us[xi + 1], vs[yi + 1]), c);
            }
    }
}
