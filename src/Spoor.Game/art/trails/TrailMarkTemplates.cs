using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The mark effects dinosaurs leave, as templates of the hunt's effect pool: footprints of three
/// sizes and their clearer forms, small and large blood stains. Each is a pooled object with its
/// <see cref="Footprint"/> or <see cref="Blood"/> on the root and a ground picture under it.</summary>
public static class TrailMarkTemplates
{
    public const float FadeSeconds = 8f;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    /// <summary>Template name → how it is built.</summary>
    private static readonly (string name, Func<GameObject> build)[] All =
    [
        ("TX_min_footprint", () => Print("TX_min_footprint", FootprintType.Small, false)),
        ("TX_roundness_footprint", () => Print("TX_roundness_footprint", FootprintType.Mid, false)),
        ("TX_claw_footprint", () => Print("TX_claw_footprint", FootprintType.Big, false)),
        ("TX_min_footprint02", () => Print("TX_min_footprint02", FootprintType.Small, true)),
        ("TX_roundness_footprint02", () => Print("TX_roundness_footprint02", FootprintType.Mid, true)),
        ("TX_claw_footprint02", () => Print("TX_claw_footprint02", FootprintType.Big, true)),
        ("TX_min_blood", () => Stain("TX_min_blood", false)),
        ("TX_max_blood", () => Stain("TX_max_blood", true)),
    ];

    public static readonly string[] Names = All.Select(a => a.name).ToArray();

    /// <summary>How the mark template <paramref name="name"/> is built, or null for a name that is no mark.</summary>
    public static Func<GameObject>? FactoryOf(string name)
    {
        foreach (var (n, build) in All)
            if (n == name) return build;
        return null;
    }

    /// <summary>Adds every mark template to the pool (templates already handed out stay as they are).</summary>
    public static void Register(SpawnPool pool)
    {
        foreach (var (name, build) in All) pool.AddTemplate(name, build);
    }

    private static GameObject Print(string name, FootprintType type, bool clear)
    {
        var go = new GameObject(name);
        go.AddComponent<Footprint>();
        AddDecal(go, Texture(name, () => FootprintArt.Build(type, clear)), FootprintArt.Size(type));
        return go;
    }

    private static GameObject Stain(string name, bool large)
    {
        var go = new GameObject(name);
        go.AddComponent<Blood>();
        AddDecal(go, Texture(name, () => BloodArt.Build(large)), BloodArt.Size(large));
        return go;
    }

    private static void AddDecal(GameObject root, Texture2D tex, System.Numerics.Vector2 size)
    {
        var child = new GameObject("Decal");
        child.transform.SetParent(root.transform, false);
        var d = child.AddComponent<GroundDecal>();
        d.texture = tex;
        d.size = size;
        d.lift = 0.03f;
        d.fadeTime = FadeSeconds;
    }

    /// <summary>Pictures are painted once per run and shared by every instance.</summary>
    private static Texture2D Texture(string name, Func<Texture2D> paint)
    {
        lock (Gate)
        {
            if (!textures.TryGetValue(name, out var t)) textures[name] = t = paint();
            return t;
        }
    }
}
