using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The GPU targets of the engine's render textures (colour and depth), made on first use and
/// again when a texture's size changes; a target nothing drew into for a while (its view went with its
/// scene) is freed.</summary>
internal static class RaylibRenderTargets
{
    private sealed class Entry
    {
        public RenderTexture2D target;
        public int version;
        public int lastUsedFrame;
    }

    private static readonly Dictionary<RenderTexture, Entry> targets = new(ReferenceEqualityComparer.Instance);
    private static readonly List<RenderTexture> stale = new();

    public static RenderTexture2D Get(RenderTexture rt, int frame)
    {
        if (!targets.TryGetValue(rt, out var e)) targets[rt] = e = new Entry { version = -1 };
        if (e.version != rt.version)
        {
            if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
            e.target = Raylib.LoadRenderTexture(rt.width, rt.height);
            Raylib.SetTextureFilter(e.target.Texture, TextureFilter.Bilinear);
            e.version = rt.version;
        }
        e.lastUsedFrame = frame;
        return e.target;
    }

    /// <summary>The colour texture to sample, or 0 when the texture was never drawn into at its size.</summary>
    public static uint ColorTextureId(RenderTexture rt) =>
        targets.TryGetValue(rt, out var e) && e.version == rt.version ? e.target.Texture.Id : 0;

    /// <summary>Frees targets not drawn into for <paramref name="frames"/> frames.</summary>
    public static void ReleaseUnused(int frame, int frames)
    {
        stale.Clear();
        foreach (var (rt, e) in targets)
            if (frame - e.lastUsedFrame > frames) stale.Add(rt);
        foreach (var rt in stale)
        {
            Raylib.UnloadRenderTexture(targets[rt].target);
            targets.Remove(rt);
        }
    }

    public static void Clear()
    {
        foreach (var e in targets.Values) Raylib.UnloadRenderTexture(e.target);
        targets.Clear();
    }
}
