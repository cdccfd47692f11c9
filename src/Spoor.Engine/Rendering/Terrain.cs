using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spoor.Engine;

/// <summary>A square height field: <see cref="resolution"/>² samples spread over <see cref="size"/> metres,
/// heights in metres above the terrain's position.</summary>
public sealed class TerrainData
{
    public TerrainData(int resolution, Vector3 size)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution));
        this.resolution = resolution;
        this.size = size;
        heights = new float[resolution * resolution];
        colors = new Color32[resolution * resolution];
        Array.Fill(colors, new Color32(110, 140, 80));
    }

    public int resolution { get; }
    /// <summary>Width (x), maximum height (y) and length (z) in metres.</summary>
    public Vector3 size { get; }
    /// <summary>Row-major, z rows of x samples, in metres.</summary>
    public float[] heights { get; }
    /// <summary>Ground colour per sample.</summary>
    public Color32[] colors { get; }
    public int version { get; private set; }

    public float cellSizeX => size.X / (resolution - 1);
    public float cellSizeZ => size.Z / (resolution - 1);

    public float GetHeight(int x, int z) =>
        heights[Math.Clamp(z, 0, resolution - 1) * resolution + Math.Clamp(x, 0, resolution - 1)];

    public void SetHeight(int x, int z, float h) => heights[z * resolution + x] = h;

    /// <summary>Bilinear height at a local position (metres from the terrain's corner), clamped to the edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float GetInterpolatedHeight(float lx, float lz)
    {
        float fx = Math.Clamp(lx / cellSizeX, 0f, resolution - 1f);
        float fz = Math.Clamp(lz / cellSizeZ, 0f, resolution - 1f);
        // The far edge belongs to the last cell, so the edge samples come out exact.
        int x0 = Math.Min((int)fx, resolution - 2), z0 = Math.Min((int)fz, resolution - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = heights[z0 * resolution + x0], h10 = heights[z0 * resolution + x0 + 1];
        float h01 = heights[(z0 + 1) * resolution + x0], h11 = heights[(z0 + 1) * resolution + x0 + 1];
        // Split each cell along the same diagonal the renderer uses, so feet meet the drawn ground.
        if (tx + tz <= 1f) return h00 + (h10 - h00) * tx + (h01 - h00) * tz;
        return h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 GetInterpolatedNormal(float lx, float lz)
    {
        float e = MathF.Max(cellSizeX, cellSizeZ) * 0.5f;
        float hl = GetInterpolatedHeight(lx - e, lz), hr = GetInterpolatedHeight(lx + e, lz);
        float hd = GetInterpolatedHeight(lx, lz - e), hu = GetInterpolatedHeight(lx, lz + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * e, hd - hu));
    }

    public void MarkChanged() => version++;
}

/// <summary>The ground of a map. Detail density and pixel error are quality knobs the renderer reads.</summary>
public sealed class Terrain : Component
{
    internal static readonly List<Terrain> all = new();

    public TerrainData? terrainData { get; set; }
    /// <summary>0…1, share of detail objects (grass, small plants) drawn.</summary>
    public float detailObjectDensity { get; set; } = 0.5f;
    /// <summary>Tolerated on-screen error of the height mesh in pixels; higher draws coarser ground.</summary>
    public float heightmapPixelError { get; set; } = 40f;
    public Material? material { get; set; }

    public static Terrain? activeTerrain => all.Count > 0 ? all[0] : null;
    public static IReadOnlyList<Terrain> activeTerrains => all;

    protected internal override void OnEnable() { if (!all.Contains(this)) all.Add(this); }
    protected internal override void OnDisable() => all.Remove(this);

    /// <summary>World height of the ground under a world position.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (terrainData == null) return transform.position.Y;
        var p = transform.position;
        return p.Y + terrainData.GetInterpolatedHeight(worldPosition.X - p.X, worldPosition.Z - p.Z);
    }

    /// <summary>World height of the ground at world x, z.</summary>
    public float SampleHeight(float x, float z) => SampleHeight(new Vector3(x, 0f, z));

    /// <summary>Ground height and normal under world x, z: <paramref name="terrain"/>'s where it covers the point,
    /// else <paramref name="fallback"/> with an up normal (what decals and contact patches drape over).</summary>
    public static float GroundAt(Terrain? terrain, float x, float z, float fallback, out Vector3 normal)
    {
        var p = new Vector3(x, 0f, z);
        if (terrain?.terrainData != null && terrain.Contains(p))
        {
            var o = terrain.transform.position;
            normal = terrain.terrainData.GetInterpolatedNormal(x - o.X, z - o.Z);
            return terrain.SampleHeight(p);
        }
        normal = Vector3.UnitY;
        return fallback;
    }

    public bool Contains(Vector3 worldPosition)
    {
        if (terrainData == null) return false;
        var p = transform.position;
        float lx = worldPosition.X - p.X, lz = worldPosition.Z - p.Z;
        return lx >= 0 && lz >= 0 && lx <= terrainData.size.X && lz <= terrainData.size.Z;
    }
}

/// <summary>Named layers and masks. Layer names are set by the game.</summary>
public static class LayerMask
{
    private static readonly string[] names = new string[32];

    static LayerMask()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public static void SetLayerName(int layer, string name) => names[layer] = name;
    public static string LayerToName(int layer) => (uint)layer < 32 ? names[layer] ?? "" : "";
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
