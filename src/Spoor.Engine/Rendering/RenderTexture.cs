namespace Spoor.Engine;

/// <summary>An image a camera draws into instead of the screen; a backend keeps the GPU target that
/// matches its size and recreates it when the size changes.</summary>
public sealed class RenderTexture
{
    private static int nextId;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        this.name = name;
        id = Interlocked.Increment(ref nextId);
        Resize(width, height);
    }

    public string name { get; set; }
    public int id { get; }
    public int width { get; private set; }
    public int height { get; private set; }
    /// <summary>Bumped on every size change, so a backend knows its target is stale.</summary>
    public int version { get; private set; }

    /// <summary>Changes the size (at least 1 × 1); the same size changes nothing.</summary>
    public void Resize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == width && h == height) return;
        width = w;
        height = h;
        version++;
    }
}
