namespace Spoor.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>An RGBA image owned by the engine; backends upload it on first use and when its version changes.</summary>
public sealed class Texture2D
{
    private static int nextId;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        this.name = name;
        data = new Color32[width * height];
        id = Interlocked.Increment(ref nextId);
    }

    public string name { get; set; }
    public int id { get; }
    public int width { get; }
    public int height { get; }
    public int version { get; private set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public bool repeat { get; set; }

    private Color32[]? data;

    /// <summary>Row-major pixels, row 0 at the bottom of the image. Gone once a texture applied with
    /// "no longer readable" is on the GPU (see <see cref="isReadable"/>).</summary>
    /// <exception cref="InvalidOperationException">The pixels were released.</exception>
    public Color32[] pixels => data ?? throw new InvalidOperationException($"texture '{name}' is no longer readable: its pixels were released once the GPU had them");

    /// <summary>Whether the pixels are still kept in memory.</summary>
    public bool isReadable => data != null;

    /// <summary>Asked by <see cref="Apply(bool, bool)"/>: the pixels go once uploaded.</summary>
    public bool releaseOnUpload { get; private set; }

    public void SetPixel(int x, int y, Color32 c)
    {
        if (data != null && (uint)x < (uint)width && (uint)y < (uint)height) data[y * width + x] = c;
    }

    /// <summary>The pixel, or clear black where the texture is no longer readable.</summary>
    public Color32 GetPixel(int x, int y) =>
        data != null && (uint)x < (uint)width && (uint)y < (uint)height ? data[y * width + x] : default;

    public void Apply() => version++;

    /// <summary><see cref="Apply()"/>; with <paramref name="makeNoLongerReadable"/> the pixels are released once a
    /// backend has uploaded them (a finished atlas nothing paints into again need not be kept twice). Without a
    /// GPU (headless) they stay.</summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable)
    {
        _ = updateMipmaps; // mipmaps follow the filter mode when uploaded
        version++;
        releaseOnUpload |= makeNoLongerReadable;
    }

    /// <summary>Called by a backend once the GPU holds the current pixels: drops them if that was asked.</summary>
    public void Uploaded()
    {
        if (releaseOnUpload) data = null;
    }
}

/// <summary>Surface description: a colour, an optional texture and named parameters a shader may read.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name = "Material") => this.name = name;

    public Material(Material other)
    {
        name = other.name;
        color = other.color;
        mainTexture = other.mainTexture;
        unlit = other.unlit;
        transparent = other.transparent;
        doubleSided = other.doubleSided;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
    }

    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    /// <summary>Ignores lights and fog (sky, sprites, effects).</summary>
    public bool unlit { get; set; }
    public bool transparent { get; set; }
    public bool doubleSided { get; set; }
    public bool vertexColors { get; set; } = true;

    public void SetFloat(string key, float v) => floats[key] = v;
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;
    public bool HasProperty(string key) => floats.ContainsKey(key) || colors.ContainsKey(key);
    public void SetColor(string key, Color c)
    {
        if (key == "_Color") color = c;
        colors[key] = c;
    }
    public Color GetColor(string key) => key == "_Color" ? color : colors.TryGetValue(key, out var c) ? c : Color.white;
}
