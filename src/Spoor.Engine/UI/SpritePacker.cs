using System.Numerics;

namespace Spoor.Engine;

/// <summary>Packs separately drawn pictures into one atlas texture (shelf packing, tallest first),
/// with a transparent gutter so bilinear sampling never bleeds a neighbour in.</summary>
public sealed class SpritePacker
{
    private sealed record Item(string name, int width, int height, Color32[] pixels, Vector4 border);

    private readonly List<Item> items = new();
    private readonly int gutter;

    public SpritePacker(int gutter = 2) => this.gutter = Math.Max(0, gutter);

    public int Count => items.Count;

    /// <summary>Adds a picture; <paramref name="pixels"/> is row-major with row 0 at the bottom.</summary>
    public void Add(string name, int width, int height, Color32[] pixels, Vector4 border = default)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            Log.Error($"sprite '{name}' has no valid pixels ({width}x{height})");
            return;
        }
        items.Add(new Item(name, width, height, pixels, border));
    }

    public SpriteAtlas Build(string atlasName, int maxWidth = 2048)
    {
        foreach (var big in items.Where(i => i.width + 2 * gutter > maxWidth))
            Log.Error($"sprite '{big.name}' is wider than the atlas '{atlasName}'; left out");
        var order = items.Where(i => i.width + 2 * gutter <= maxWidth).OrderByDescending(i => i.height).ThenByDescending(i => i.width).ToList();
        int atlasW = Math.Min(maxWidth, NextPow2(Math.Max(64, order.Count == 0 ? 64 : order.Max(i => i.width) + 2 * gutter)));
        // Grow the width until the packing is roughly square, then pack for real.
        while (atlasW < maxWidth && ShelfHeight(order, atlasW) > atlasW) atlasW *= 2;
        int usedH = ShelfHeight(order, atlasW);
        int atlasH = NextPow2(Math.Max(64, usedH));

        var tex = new Texture2D(atlasW, atlasH, atlasName);
        var atlas = new SpriteAtlas(atlasName, tex);
        int x = gutter, rowTop = gutter, rowH = 0;
        foreach (var it in order)
        {
            if (x + it.width + gutter > atlasW) { x = gutter; rowTop += rowH + gutter; rowH = 0; }
            // Shelves run down from the top of the picture; texture rows count up from the bottom.
            int y0 = atlasH - rowTop - it.height;
            for (int row = 0; row < it.height; row++)
                Array.Copy(it.pixels, row * it.width, tex.pixels, (y0 + row) * atlasW + x, it.width);
            atlas.Add(new Sprite(it.name, tex, new Rect(x, y0, it.width, it.height), it.border));
            x += it.width + gutter;
            rowH = Math.Max(rowH, it.height);
        }
        tex.Apply();
        return atlas;
    }

    private int ShelfHeight(List<Item> order, int atlasW)
    {
        int x = gutter, rowTop = gutter, rowH = 0;
        foreach (var it in order)
        {
            if (x + it.width + gutter > atlasW) { x = gutter; rowTop += rowH + gutter; rowH = 0; }
            x += it.width + gutter;
            rowH = Math.Max(rowH, it.height);
        }
        return rowTop + rowH + gutter;
    }

    private static int NextPow2(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
