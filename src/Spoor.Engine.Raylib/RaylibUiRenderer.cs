using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Draws every canvas over the 3D view: images as textured triangles (fills and nine-slices
/// come ready from the engine), texts run by run with the baked CJK font, each clipped to its scroll view.</summary>
public sealed unsafe class RaylibUiRenderer : IDisposable
{
    private static RaylibUiRenderer? installed;
    private readonly RaylibUiFonts fonts;
    private bool clipOn;
    private Rect clip;
    private int screenH;

    public RaylibUiRenderer()
    {
        fonts = new RaylibUiFonts(Engine.Font.Default, Path.Combine(Application.contentPath, "fonts", "WenQuanYiMicroHei.ttf"));
    }

    public RaylibUiFonts Fonts => fonts;

    /// <summary>Hooks the interface into the window's overlay pass (once).</summary>
    public static RaylibUiRenderer Install()
    {
        if (installed != null) return installed;
        installed = new RaylibUiRenderer();
        RaylibHost.DrawOverlay += installed.Draw;
        return installed;
    }

    public static void Uninstall()
    {
        if (installed == null) return;
        RaylibHost.DrawOverlay -= installed.Draw;
        installed.Dispose();
        installed = null;
    }

    public void Draw()
    {
        if (!EngineLoop.Current.TryGetService<EventSystem>(out var es) || es == null || es.Canvases.Count == 0) return;
        fonts.Update();
        es.UpdateLayout();
        screenH = Screen.height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        clipOn = false;
        var list = es.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g.IsDestroyed || !g.isActiveAndEnabled) continue;
            SetClip(g.isClipped, g.clipRect);
            if (g is Text t) DrawText(t);
            else if (g is UIParticleSystem { additive: true })
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
                DrawMesh(g);
                Raylib.EndBlendMode();
            }
            else DrawMesh(g);
        }
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        // Back to raylib's 2D defaults: culling on, depth test off.
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(bool on, Rect r)
    {
        if (on == clipOn && (!on || r == clip)) return;
        if (clipOn) Raylib.EndScissorMode();
        clipOn = on;
        clip = r;
        if (on)
        {
            int x = (int)MathF.Floor(r.xMin), y = (int)MathF.Floor(screenH - r.yMax);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));
        }
    }

    private void DrawMesh(Graphic g)
    {
        var mesh = g.GetScreenMesh();
        if (mesh.indexCount == 0) return;
        uint tex;
        if (g is RawImage raw)
        {
            // A view the renderer has not drawn into yet shows nothing rather than a white box.
            tex = raw.texture != null ? RaylibRenderTargets.ColorTextureId(raw.texture) : 0;
            if (tex == 0) return;
        }
        else
        {
            var texture = g.mainTexture;
            tex = texture != null ? RaylibTextures.Get(texture).Id : Rlgl.GetTextureIdDefault();
        }
        var v = mesh.vertices;
        var idx = mesh.indices;
        // Every triangle goes out as a quad with its last corner doubled: the batch then stays in
        // quad mode like raylib's own text and texture calls, and a texture change never lands on
        // a batch entry left in another mode.
        Rlgl.CheckRenderBatchLimit(idx.Length / 3 * 4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            Emit(v[idx[i]]);
            Emit(v[idx[i + 1]]);
            Emit(v[idx[i + 2]]);
            Emit(v[idx[i + 2]]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Emit(in UIVertex p)
    {
        Rlgl.Color4ub(p.color.r, p.color.g, p.color.b, p.color.a);
        Rlgl.TexCoord2f(p.uv.X, p.uv.Y);
        Rlgl.Vertex2f(p.position.X, screenH - p.position.Y);
    }

    private void DrawText(Text t)
    {
        var layout = t.layout;
        if (layout.Runs.Count == 0) return;
        var m = t.transform.localToWorldMatrix;
        float scale = new Vector2(m.M21, m.M22).Length();
        var baseColor = t.drawColor;
        var shadow = t.GetComponent<Shadow>();
        if (shadow != null && shadow.enabled)
        {
            var sc = shadow.effectColor;
            sc.a *= baseColor.a;
            for (int k = 0; k < shadow.CopyCount; k++)
            {
                var o = shadow.CopyOffset(k) * scale;
                DrawRuns(t, layout, m, scale, sc, true, new Vector2(o.X, -o.Y));
            }
        }
        DrawRuns(t, layout, m, scale, baseColor, false, Vector2.Zero);
    }

    private void DrawRuns(Text t, TextLayout layout, in Matrix4x4 m, float scale, Engine.Color baseColor, bool flat, Vector2 offset)
    {
        for (int i = 0; i < layout.Runs.Count; i++)
        {
            var run = layout.Runs[i];
            if (run.text.Length == 0) continue;
            var c = run.hasColor && !flat ? run.color : baseColor;
            if (run.hasColor && !flat) c.a *= baseColor.a;
            if (c.a <= 0.002f) continue;
            var world = Vector3.Transform(new Vector3(run.x, run.y, 0), m);
            float px = run.size * scale;
            var font = fonts.ForPixelSize(px);
            var pos = new Vector2(world.X, screenH - world.Y) + offset;
            var col = ToRaylib(c);
            float bold = run.bold ? MathF.Max(0.6f, px * 0.035f) : 0f;
            // Glyph by glyph at the advances the layout used, so runs and line breaks land where
            // the layout put them whichever baked size draws them.
            var text = run.text;
            for (int k = 0; k < text.Length; k++)
            {
                int cp = text[k];
                if (char.IsHighSurrogate(text[k]) && k + 1 < text.Length) cp = char.ConvertToUtf32(text[k], text[++k]);
                if (cp != ' ')
                {
                    // Whole pixels keep small glyphs sharp under bilinear sampling.
                    var at = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
                    Raylib.DrawTextCodepoint(font, cp, at, px, col);
                    if (bold > 0f) Raylib.DrawTextCodepoint(font, cp, at + new Vector2(bold, 0), px, col);
                }
                pos.X += t.font.Advance(cp, run.size) * scale + (run.bold ? run.size * 0.04f * scale : 0f);
            }
        }
    }

    private static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose() => fonts.Dispose();
}
