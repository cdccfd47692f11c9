using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Paints a map's picture ("ditu-&lt;scene&gt;" in the big atlas) from the built terrain when
/// the map loads: ground colours with hill shading from the north-west, water below the water
/// level, height contours and the trunks and rocks, so the mini map shows the ground the hunter
/// walks on. Picture x runs with world x, picture up with world z.</summary>
public static class MapPictureArt
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.6f, 1.1f, 0.7f));
    private static readonly Vector3 WaterDeep = new(0.16f, 0.33f, 0.42f), WaterShallow = new(0.33f, 0.55f, 0.6f);

    /// <summary>A picture painted ahead (on a worker, while the loading screen shows) for the map whose ground
    /// it was painted from.</summary>
    private sealed record Prepared(TerrainData data, Vector2 origin, float waterLevel, int width, int height, Color32[] pixels);
    private static volatile Prepared? prepared;

    /// <summary>Whether the last repaint copied a picture painted ahead (rather than painting it then).</summary>
    public static bool LastRepaintWasAhead { get; private set; }

    /// <summary>The size of the scene's map picture in the atlas, read on the main thread; null when it has none.</summary>
    public static (int width, int height)? PictureSize(string mapName)
    {
        var sprite = Resources.Load<SpriteAtlas>(AtlasManager.BigUIAtlasPath)?.GetSprite("ditu-" + mapName);
        return sprite == null ? null : ((int)sprite.rect.width, (int)sprite.rect.height);
    }

    /// <summary>Paints a map's picture into a buffer of its own (pure, safe on a worker): the repaint when the map
    /// loads then only copies it in.</summary>
    public static void PaintAhead(TerrainData data, Vector2 origin, float waterLevel, IReadOnlyList<MapObstacle> obstacles, int width, int height)
    {
        using var timed = StartupTimeline.Measure("map: picture");
        var pixels = new Color32[width * height];
        Paint(pixels, width, new Rect(0, 0, width, height), data, origin, waterLevel, obstacles);
        prepared = new Prepared(data, origin, waterLevel, width, height, pixels);
    }

    /// <summary>A scene-loaded listener: repaints the loaded map's picture, if it has a map and an atlas picture.</summary>
    public static void RepaintForScene(Scene scene)
    {
        var info = MapInfo.Current;
        var data = info?.terrain?.terrainData;
        if (info == null || data == null) return;
        var atlas = Resources.Load<SpriteAtlas>(AtlasManager.BigUIAtlasPath);
        var sprite = atlas?.GetSprite("ditu-" + (info.mapName.Length > 0 ? info.mapName : scene.name));
        if (sprite == null) return;
        var origin = info.terrain!.transform.position;
        var obstacles = info.gameObject.GetComponent<MapObstacles>()?.obstacles;
        var tex = sprite.texture;
        var rect = sprite.rect;
        var ahead = prepared;
        prepared = null;
        LastRepaintWasAhead = false;
        if (ahead != null && ahead.data == data && ahead.origin == new Vector2(origin.X, origin.Z) && ahead.waterLevel.Equals(info.waterLevel)
            && ahead.width == (int)rect.width && ahead.height == (int)rect.height)
        {
            for (int y = 0; y < ahead.height; y++)
                Array.Copy(ahead.pixels, y * ahead.width, tex.pixels, ((int)rect.y + y) * tex.width + (int)rect.x, ahead.width);
            LastRepaintWasAhead = true;
        }
        else
        {
            using var timed = StartupTimeline.Measure("map picture painted at load (none ahead)");
            Paint(tex, rect, data, new Vector2(origin.X, origin.Z), info.waterLevel, obstacles);
        }
        tex.Apply();
    }

    /// <summary>Writes the picture into <paramref name="rect"/> of <paramref name="tex"/>.</summary>
    public static void Paint(Texture2D tex, Rect rect, TerrainData data, Vector2 origin, float waterLevel, IReadOnlyList<MapObstacle>? obstacles) =>
        Paint(tex.pixels, tex.width, rect, data, origin, waterLevel, obstacles);

    /// <summary>Writes the picture into <paramref name="rect"/> of rows of <paramref name="stride"/> pixels.</summary>
    private static void Paint(Color32[] pixels, int stride, Rect rect, TerrainData data, Vector2 origin, float waterLevel, IReadOnlyList<MapObstacle>? obstacles)
    {
        int w = (int)rect.width, h = (int)rect.height, x0 = (int)rect.x, y0 = (int)rect.y;
        float sx = data.size.X / w, sz = data.size.Z / h;
        // Each pixel depends only on the ground under it, so rows are shared out among the cores.
        Parallel.For(0, h, py =>
        {
            float lz = (py + 0.5f) * sz;
            for (int px = 0; px < w; px++)
            {
                float lx = (px + 0.5f) * sx;
                float height = data.GetInterpolatedHeight(lx, lz);
                var n = data.GetInterpolatedNormal(lx, lz);
                var ground = GroundColour(data, lx, lz);
                float shade = Math.Clamp(0.55f + 0.6f * Vector3.Dot(n, Light), 0.45f, 1.2f);
                var c = ground * shade;
                if (height < waterLevel)
                {
                    float depth = Math.Clamp((waterLevel - height) / 2.5f, 0f, 1f);
                    c = Vector3.Lerp(c, Vector3.Lerp(WaterShallow, WaterDeep, depth), 0.55f + 0.4f * depth);
                }
                float band = height / 4f;
                if (MathF.Abs(band - MathF.Round(band)) < 0.06f) c *= 0.9f;
                pixels[(y0 + py) * stride + x0 + px] = ToColor(c);
            }
        });
        if (obstacles == null) return;
        foreach (var o in obstacles)
        {
            float cx = (o.position.X - origin.X) / sx, cy = (o.position.Z - origin.Y) / sz;
            float r = MathF.Max(1.2f, o.radius / sx * 1.8f);
            for (int py = (int)(cy - r - 1); py <= (int)(cy + r + 1); py++)
                for (int px = (int)(cx - r - 1); px <= (int)(cx + r + 1); px++)
                {
                    if ((uint)px >= (uint)w || (uint)py >= (uint)h) continue;
                    float d = MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));
                    float cover = Math.Clamp(r - d + 0.5f, 0f, 1f) * 0.55f;
                    if (cover <= 0f) continue;
                    int i = (y0 + py) * stride + x0 + px;
                    var old = pixels[i];
                    pixels[i] = new Color32((byte)(old.r * (1 - cover) + 20 * cover), (byte)(old.g * (1 - cover) + 34 * cover), (byte)(old.b * (1 - cover) + 18 * cover), 255);
                }
        }
    }

    private static Vector3 GroundColour(TerrainData d, float lx, float lz)
    {
        float fx = Math.Clamp(lx / d.cellSizeX, 0f, d.resolution - 1.001f), fz = Math.Clamp(lz / d.cellSizeZ, 0f, d.resolution - 1.001f);
        int ix = (int)fx, iz = (int)fz;
        float tx = fx - ix, tz = fz - iz;
        var a = V(d.colors[iz * d.resolution + ix]);
        var b = V(d.colors[iz * d.resolution + ix + 1]);
        var c = V(d.colors[(iz + 1) * d.resolution + ix]);
        var e = V(d.colors[(iz + 1) * d.resolution + ix + 1]);
        return Vector3.Lerp(Vector3.Lerp(a, b, tx), Vector3.Lerp(c, e, tx), tz);
    }

    private static Vector3 V(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    private static Color32 ToColor(Vector3 c) =>
        new((byte)Math.Clamp((int)(c.X * 255f), 0, 255), (byte)Math.Clamp((int)(c.Y * 255f), 0, 255), (byte)Math.Clamp((int)(c.Z * 255f), 0, 255), 255);
}
