/*
 * Builds ground decals for footprints and blood, choosing size, colour and outline from the
 * template name alone. Build sets up a root with a flat quad under it, and Texture paints the
 * picture the first time a name is asked for. The outlines are distance functions: Ellipse gives a
 * value below zero inside, Min joins several into one shape, and Texture turns the result into
 * alpha. The quad and the painted textures are kept in static fields and shared by later builds.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Tracks on the ground as flat decals: three footprint shapes (a small three-toed print, a round
/// pad with toe dots, a big clawed print), each in a left ("02") and right form, and a small and a large
/// blood stain. Each is a ground-hugging quad with a painted, soft-edged picture.</summary>
public static class TrackArt
{
    /// <summary>
    /// The prefixes matter: Build and Texture look for "TX_claw", "TX_roundness" and "blood" in the
    /// name, and anything else gets the small print.
    /// </summary>
    public static readonly string[] FootprintNames =
    [
        "TX_min_footprint", "TX_min_footprint02",
        "TX_roundness_footprint", "TX_roundness_footprint02",
        "TX_claw_footprint", "TX_claw_footprint02",
    ];
    public static readonly string[] BloodNames = ["TX_min_blood", "TX_max_blood"];

    /// <summary>
    /// One painted texture per name, kept for later builds, so changing one changes every decal
    /// that uses it.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private static Mesh? quad;

    public static GameObject Build(string name)
    {
        var go = EffectKit.Root(name);
        var decal = new GameObject("Decal") { layer = go.layer };
        decal.transform.SetParent(go.transform, false);
        // Lifted slightly off the root's plane so that the quad does not flicker against flat
        // ground.
        decal.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        bool blood = name.Contains("blood", StringComparison.Ordinal);
        float size = name switch
        {
            "TX_max_blood" => 1.3f,
            "TX_min_blood" => 0.6f,
            _ when name.StartsWith("TX_claw", StringComparison.Ordinal) => 1.1f,
            _ when name.StartsWith("TX_roundness", StringComparison.Ordinal) => 0.9f,
            _ => 0.55f,
        };
        // The quad is one unit wide, so the scale is the decal's width: a claw print covers 1.1 by
        // 1.1.
        decal.transform.localScale = new Vector3(size, 1f, size);
        var r = decal.AddComponent<MeshRenderer>();
        r.mesh = quad ??= Quad();
        r.castShadows = false;
        // The material is new for each build, unlike the mesh and the texture, so tinting one
        // decal's material leaves the others alone.
        r.material = new Material(name + "Mat")
        {
            mainTexture = Texture(name),
            transparent = true,
            color = blood ? new Color(1f, 1f, 1f, 0.9f) : new Color(1f, 1f, 1f, 0.8f),
        };
        return go;
    }

    /// <summary>A unit quad in the ground plane (x, z), facing up.</summary>
    private static Mesh Quad()
    {
        var m = new Mesh("TrackQuad");
        var white = new Color32(255, 255, 255, 255);
        // The corners run so that both triangles face +Y like their normals. The second texture
        // coordinate grows with z, which makes the shapes' +v the decal's forward.
        m.Set(
            [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
            [0, 1, 2, 0, 2, 3],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            [white, white, white, white]);
        return m;
    }

    private static Texture2D Texture(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        const int n = 64;
        t = new Texture2D(n, n, name) { filterMode = FilterMode.Bilinear };
        bool mirror = name.EndsWith("02", StringComparison.Ordinal);
        Func<float, float, float> shape = name switch
        {
            _ when name.StartsWith("TX_claw", StringComparison.Ordinal) => Claw,
            _ when name.StartsWith("TX_roundness", StringComparison.Ordinal) => Round,
            _ when name.Contains("blood", StringComparison.Ordinal) => name.Contains("max") ? BigSplat : SmallSplat,
            _ => Small,
        };
        bool blood = name.Contains("blood", StringComparison.Ordinal);
        var ink = blood ? new Vector3(110, 10, 12) : new Vector3(52, 40, 28);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Samples at texel centres and maps them to -1..1: x = 0 gives -0.984 and x = 63
                // gives 0.984.
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                if (mirror) u = -u;
                // Inside is negative; a soft rim of a few texels.
                float d = shape(u, v);
                // Alpha is full at d = -0.028 and gone at d = 0.028, half on the outline itself.
                // On a circle that rim is about 1.8 texels wide, since one texel spans 0.031.
                float a = Math.Clamp(0.5f - d * 18f, 0f, 1f);
                // Blood darkens inwards down to 70% at a depth of 1/6, so its red goes from 110 at
                // the rim to 77. Footprints keep one flat colour.
                float shade = blood ? 1f - 0.3f * Math.Clamp(-d * 6f, 0f, 1f) : 1f;
                t.SetPixel(x, y, new Color32((byte)(ink.X * shade), (byte)(ink.Y * shade), (byte)(ink.Z * shade), (byte)(a * 235)));
            }
        t.Apply();
        textures[name] = t;
        return t;
    }

    private static float Ellipse(float u, float v, float cx, float cy, float rx, float ry, float angleDeg = 0f)
    {
        // A positive angle turns the ellipse counter-clockwise in (u, v). The point is moved into
        // the ellipse's own axes first, then its scaled radius is compared with 1. Multiplying by
        // the smaller radius gives a true distance for circles and an approximation for stretched
        // ellipses.
        float a = angleDeg * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        float x = (u - cx) * c + (v - cy) * s, y = -(u - cx) * s + (v - cy) * c;
        return (MathF.Sqrt(x * x / (rx * rx) + y * y / (ry * ry)) - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>
    /// The smallest distance wins, so a point inside any one ellipse is inside the whole shape.
    /// </summary>
    private static float Min(params float[] d) { float m = float.MaxValue; foreach (var x in d) m = MathF.Min(m, x); return m; }

    /// <summary>Three long toes spread forward (+v) from a heel pad, with claw tips.</summary>
    private static float Claw(float u, float v) => Min(
        Ellipse(u, v, 0f, -0.45f, 0.3f, 0.28f),
        Ellipse(u, v, 0f, 0.25f, 0.11f, 0.55f),
        Ellipse(u, v, -0.38f, 0.08f, 0.1f, 0.45f, -28f),
        Ellipse(u, v, 0.38f, 0.08f, 0.1f, 0.45f, 28f),
        Ellipse(u, v, 0f, 0.86f, 0.05f, 0.1f),
        Ellipse(u, v, -0.6f, 0.5f, 0.05f, 0.1f, -28f),
        Ellipse(u, v, 0.6f, 0.5f, 0.05f, 0.1f, 28f));

    /// <summary>A broad round pad with a crescent of toe dots in front.</summary>
    private static float Round(float u, float v) => Min(
        Ellipse(u, v, 0f, -0.12f, 0.62f, 0.56f),
        Ellipse(u, v, -0.5f, 0.52f, 0.12f, 0.13f),
        Ellipse(u, v, -0.18f, 0.66f, 0.12f, 0.13f),
        Ellipse(u, v, 0.18f, 0.66f, 0.12f, 0.13f),
        Ellipse(u, v, 0.5f, 0.52f, 0.12f, 0.13f));

    /// <summary>A small bird-like three-toed print.</summary>
    private static float Small(float u, float v) => Min(
        Ellipse(u, v, 0f, -0.35f, 0.2f, 0.2f),
        Ellipse(u, v, 0f, 0.25f, 0.08f, 0.55f),
        Ellipse(u, v, -0.32f, 0.1f, 0.07f, 0.45f, -35f),
        Ellipse(u, v, 0.32f, 0.1f, 0.07f, 0.45f, 35f));

    /// <summary>
    /// A tilted blot with three loose drops. Nothing reaches past 0.67 from the centre line, so the
    /// quad's edge cuts nothing off.
    /// </summary>
    private static float SmallSplat(float u, float v) => Min(
        Ellipse(u, v, 0f, 0f, 0.42f, 0.34f, 20f),
        Ellipse(u, v, 0.5f, 0.35f, 0.1f, 0.1f),
        Ellipse(u, v, -0.55f, -0.2f, 0.08f, 0.08f),
        Ellipse(u, v, 0.1f, -0.6f, 0.07f, 0.07f));

    /// <summary>
    /// Three overlapping ellipses make an uneven blot with four drops round it. The farthest drops
    /// end at 0.86, which leaves room for the soft rim inside the quad.
    /// </summary>
    private static float BigSplat(float u, float v) => Min(
        Ellipse(u, v, 0f, 0f, 0.5f, 0.4f, -15f),
        Ellipse(u, v, 0.35f, 0.3f, 0.3f, 0.18f, 40f),
        Ellipse(u, v, -0.3f, -0.3f, 0.28f, 0.2f, 30f),
        Ellipse(u, v, 0.7f, -0.25f, 0.1f, 0.1f),
        Ellipse(u, v, -0.72f, 0.35f, 0.09f, 0.09f),
        Ellipse(u, v, 0.2f, 0.78f, 0.08f, 0.08f),
        Ellipse(u, v, -0.1f, -0.8f, 0.06f, 0.06f));
}
