using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The GPU targets of the engine's render textures (colour and depth), made on first use and
/// again when a texture's size changes; freed with the renderer.</summary>
internal static class RaylibRenderTargets
{
    private static readonly Dictionary<RenderTexture, (RenderTexture2D target, int version)> targets = new(ReferenceEqualityComparer.Instance);

    public static RenderTexture2D Get(RenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var e) && e.version == rt.version) return e.target;
        if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
        var t = Raylib.LoadRenderTexture(rt.width, rt.height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        targets[rt] = (t, rt.version);
        return t;
    }

    /// <summary>The colour texture to sample, or 0 when the texture was never drawn into.</summary>
    public static uint ColorTextureId(RenderTexture rt) =>
        targets.TryGetValue(rt, out var e) && e.version == rt.version ? e.target.Texture.Id : 0;

    public static void Clear()
    {
        foreach (var (t, _) in targets.Values) Raylib.UnloadRenderTexture(t);
        targets.Clear();
    }
}
