using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Engine textures on the GPU: uploaded on first use and again whenever their version changes.
/// The UI drawing code uses <see cref="Get"/> to draw engine sprites with Raylib's 2D calls.</summary>
public static unsafe class RaylibTextures
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D tex;
        public int version;
        public FilterMode filter;
        public bool repeat;
    }

    // Weakly keyed: the GPU copy lives as long as the engine texture does (see ReleaseCollected).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Texture2D, Entry> cache = new();
    private static readonly List<(WeakReference<Engine.Texture2D> source, Entry entry)> uploaded = new();
    private static readonly HashSet<int> unreadableReported = new();

    /// <summary>The GPU copy of an engine texture, uploading or refreshing it as needed.</summary>
    public static Raylib_cs.Texture2D Get(Engine.Texture2D source)
    {
        if (cache.TryGetValue(source, out var e))
        {
            if (e.version != source.version && source.isReadable)
            {
                fixed (Color32* p = source.pixels)
                    Rlgl.UpdateTexture(e.tex.Id, 0, 0, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, p);
                if (e.tex.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.tex);
                e.version = source.version;
                source.Uploaded();
            }
            if (e.filter != source.filterMode || e.repeat != source.repeat) ApplySampling(e, source);
            return e.tex;
        }
        if (!source.isReadable)
        {
            // Released after an upload to a window that has since closed: nothing is left to upload.
            if (unreadableReported.Add(source.id)) Log.Error($"texture '{source.name}' was released after its upload and cannot be uploaded again; drawn as nothing");
            return default;
        }
        using var timed = StartupTimeline.Measure("drawing: texture uploads");
        uint id;
        fixed (Color32* p = source.pixels)
            id = Rlgl.LoadTexture(p, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, 1);
        e = new Entry
        {
            tex = new Raylib_cs.Texture2D { Id = id, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            version = source.version,
        };
        if (source.filterMode == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref e.tex);
        ApplySampling(e, source);
        cache.AddOrUpdate(source, e);
        uploaded.Add((new WeakReference<Engine.Texture2D>(source), e));
        source.Uploaded();
        return e.tex;
    }

    private static void ApplySampling(Entry e, Engine.Texture2D source)
    {
        e.filter = source.filterMode;
        e.repeat = source.repeat;
        var f = source.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when e.tex.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib.SetTextureFilter(e.tex, f);
        Raylib.SetTextureWrap(e.tex, source.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>Frees the GPU copies of engine textures that nothing references any more (textures of a
    /// scene left behind). Called now and then by the renderer, on the main thread.</summary>
    public static void ReleaseCollected()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].source.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(uploaded[i].entry.tex.Id);
            uploaded.RemoveAt(i);
        }
    }

    /// <summary>Frees every texture (window closing).</summary>
    public static void Clear()
    {
        foreach (var (_, e) in uploaded) Rlgl.UnloadTexture(e.tex.Id);
        uploaded.Clear();
        cache.Clear();
    }
}
