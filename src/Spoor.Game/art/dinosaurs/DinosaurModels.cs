using System.Collections.Concurrent;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Builds the dinosaur models by their table model name. Meshes, hit-zone shapes and clips are
/// made once per species and shared by every copy.</summary>
public static class DinosaurModels
{
    /// <summary>Dinosaur bodies: the carcass check and the obstacle probe look for them here.</summary>
    public const int BodyLayer = 8;
    /// <summary>Hit zones, kept off the body layer so body queries never meet them.</summary>
    public const int HitZoneLayer = 9;
    public const string TemplateFolder = "Prefabs/Animal/";
    /// <summary>The menus' and trophy screen's copies: posed and turned, never shot at.</summary>
    public const string DisplayTemplateFolder = "UI/AnimalModel/";

    private sealed class Blueprint
    {
        public DinoSpecies species = null!;
        public Vector3[] joints = null!;
        public Mesh?[] meshes = null!;
        /// <summary>The same parts with fewer sides and rings, merged into one mesh for a dinosaur seen from afar;
        /// made the first time any copy of the species is.</summary>
        public Lazy<Mesh?[]> farMeshes = null!;
        public Material material = null!;
        public HitZoneShape[] zones = null!;
        public HitZoneShape body;
        public Bounds restBounds;
        public DinoClips clips = null!;
        public float hipHeight;
    }

    // Built once per model, on whichever thread asks first (the hunt's loader asks ahead on worker threads).
    private static readonly ConcurrentDictionary<string, Lazy<Blueprint>> blueprints = new(StringComparer.Ordinal);
    private static int copies;

    public static IEnumerable<string> PrefabNames => DinoSpeciesCatalog.All.Select(s => s.prefabName);

    public static bool Has(string prefabName) => DinoSpeciesCatalog.Find(prefabName) != null;

    /// <summary>Registers every model as an engine template: the display copies under "UI/AnimalModel/", then the
    /// hunting models under "Prefabs/Animal/". A bare model name (what the dinosaur pool spawns by) means the
    /// last one registered, so the hunting model.</summary>
    public static void RegisterTemplates()
    {
        foreach (var s in DinoSpeciesCatalog.All)
        {
            var name = s.prefabName;
            Templates.Register(DisplayTemplateFolder + name, () => BuildDisplay(name) ?? new GameObject(name));
        }
        foreach (var s in DinoSpeciesCatalog.All)
        {
            var name = s.prefabName;
            Templates.Register(TemplateFolder + name, () => Build(name) ?? new GameObject(name));
        }
    }

    /// <summary>The model's root object (body collider layer, rig and bones under it); null for an unknown name.</summary>
    public static GameObject? Build(string prefabName) => Build(prefabName, true);

    /// <summary>The same model without hit zones or body collider, for the 3D views of the menus.</summary>
    public static GameObject? BuildDisplay(string prefabName) => Build(prefabName, false);

    private static GameObject? Build(string prefabName, bool colliders)
    {
        var bp = Get(prefabName);
        if (bp == null)
        {
            Log.Error($"DinosaurModels: no model named '{prefabName}'");
            return null;
        }

        var root = new GameObject(bp.species.prefabName) { layer = BodyLayer };
        var rig = root.AddComponent<DinoRig>();
        rig.prefabName = bp.species.prefabName;
        rig.species = bp.species;
        rig.hipHeight = bp.hipHeight;
        rig.bodyHalfWidth = bp.species.bodyWidth;
        rig.clips = bp.clips;
        rig.bones[0] = root.transform;
        // Each copy gets its own slightly different tint of the species colouring, so a herd is not a row of clones.
        var material = new Material(bp.material) { color = Tint(copies++) };
        rig.material = material;
        for (int i = 1; i < DinoBones.Count; i++)
        {
            var bone = (DinoBone)i;
            var parent = rig.bones[(int)DinoBones.ParentOf(bone)!.Value];
            var go = new GameObject(bone.ToString()) { layer = BodyLayer };
            go.transform.SetParent(parent, false);
            var local = bp.joints[i] - bp.joints[(int)DinoBones.ParentOf(bone)!.Value];
            go.transform.localPosition = local;
            rig.bones[i] = go.transform;
            rig.restPositions[i] = local;
            if (bp.meshes[i] is { } m)
            {
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = m;
                r.material = material;
            }
        }
        if (colliders) AddDistanceDetail(root, rig, bp, material);

        foreach (var z in colliders ? bp.zones : [])
        {
            var go = new GameObject(z.name) { layer = HitZoneLayer };
            go.transform.SetParent(rig.bones[(int)z.bone], false);
            go.transform.localPosition = z.center;
            if (z.kind == HitZoneKind.Capsule) go.transform.localRotation = Rotations.FromToRotation(Rotations.Up, z.b - z.a);
            DinoColliders.AddZone(go, z);
        }
        if (colliders)
        {
            DinoColliders.AddBody(root, bp.body);
            // Hunting copies stand on the ground; the menus' copies have no ground under them.
            root.AddComponent<ContactShadow>().FitTo(bp.restBounds);
        }

        // The animator drives every named object under the root; zones simply keep their rest place.
        var engineRig = new Rig(root.transform);
        var animator = root.AddComponent<Animator>();
        animator.Setup(engineRig, DinoAnimation.CreateController(bp.clips, engineRig, bp.species.prefabName));
        root.AddComponent<AnimatorMgr>();
        root.AddComponent<AnimatorEventMgr>();
        return root;
    }

    /// <summary>Drawn small, a hunted dinosaur is one merged mesh of its coarse parts instead of some twenty-five
    /// draws; the menus' copies are always seen close and keep only their parts.</summary>
    private static void AddDistanceDetail(GameObject root, DinoRig rig, Blueprint bp, Material material)
    {
        var lod = root.AddComponent<LodGroup>();
        lod.size = bp.restBounds.size.Length();
        lod.farPixels = FarPixels;
        for (int i = 1; i < DinoBones.Count; i++)
        {
            int bone = i;
            if (rig.bones[i].GetComponent<MeshRenderer>() is { } near)
                lod.AddPart(near, () => bp.farMeshes.Value[bone] ?? new Mesh(near.mesh!.name + "Far"));
        }
        var far = new GameObject(bp.species.prefabName + "Far") { layer = BodyLayer };
        far.transform.SetParent(root.transform, false);
        var r = far.AddComponent<MeshRenderer>();
        r.material = material;
        lod.SetFarRenderer(r);
    }

    /// <summary>Below this drawn size (pixels across the model's diagonal) the merged coarse mesh is shown.</summary>
    public const float FarPixels = 150f;

    /// <summary>A gentle, repeatable variation of brightness and warmth for the n-th copy built.</summary>
    public static Color Tint(int n)
    {
        uint h = (uint)n * 2654435761u;
        float a = ((h >> 8) & 0xFF) / 255f, b = ((h >> 16) & 0xFF) / 255f;
        float bright = 0.92f + 0.14f * a;
        float warm = (b - 0.5f) * 0.08f;
        return new Color(bright * (1f + warm), bright, bright * (1f - warm));
    }

    /// <summary>Hit zones of a model, in bone space, in the zone order head … brain.</summary>
    public static IReadOnlyList<HitZoneShape> HitZones(string prefabName) => Get(prefabName)?.zones ?? [];

    /// <summary>The body collider of a model, in root space (a capsule along the torso).</summary>
    public static HitZoneShape? BodyShape(string prefabName) => Get(prefabName)?.body;

    /// <summary>Rest-pose bounds of a model at scale 1, in root space.</summary>
    public static Bounds RestBounds(string prefabName) => Get(prefabName)?.restBounds ?? default;

    public static DinoClips? Clips(string prefabName) => Get(prefabName)?.clips;

    private static Blueprint? Get(string prefabName)
    {
        if (blueprints.TryGetValue(prefabName ?? "", out var made)) return made.Value;
        var sp = DinoSpeciesCatalog.Find(prefabName ?? "");
        if (sp == null) return null;
        var speeds = Speeds(sp, EnemyAnimalData.Instance);
        return blueprints.GetOrAdd(sp.prefabName, _ => new Lazy<Blueprint>(() => Make(sp, speeds))).Value;
    }

    /// <summary>The parts of every model already made, for the renderer to upload before the hunt shows; a model
    /// still being made is left to its first frame.</summary>
    public static void ListRenderWork(RenderPreload into)
    {
        foreach (var lazy in blueprints.Values)
        {
            if (!lazy.IsValueCreated) continue;
            var bp = lazy.Value;
            foreach (var m in bp.meshes) into.Mesh(m, bp.material);
        }
    }

    /// <summary>Builds the models of <paramref name="prefabNames"/> on worker threads, side by side, so the
    /// first copies of a hunt find them made. Pure work: meshes, zones and clips of the dinosaur table as it is now.</summary>
    public static Task Prepare(IEnumerable<string> prefabNames)
    {
        var table = EnemyAnimalData.Instance;
        var jobs = new List<Task>();
        foreach (var name in prefabNames.Distinct())
        {
            var sp = DinoSpeciesCatalog.Find(name);
            if (sp == null || blueprints.ContainsKey(sp.prefabName)) continue;
            var speeds = Speeds(sp, table);
            var lazy = blueprints.GetOrAdd(sp.prefabName, _ => new Lazy<Blueprint>(() => Make(sp, speeds)));
            jobs.Add(Task.Run(() => _ = lazy.Value));
        }
        return Task.WhenAll(jobs);
    }

    /// <summary>Clips timed to the dinosaur table's speeds for this model, when the table has a row for it.</summary>
    private static DinoClips Clips(DinoSpecies sp, float hipHeight, (float walk, float run, float cripple)? speeds) =>
        speeds is { } v
            ? new DinoClips(sp, hipHeight, sp.bodyWidth, v.walk, v.run, v.cripple)
            : new DinoClips(sp, hipHeight, sp.bodyWidth);

    /// <summary>The table's speeds for a model, read on the asking thread (the table is no place for two readers at once).</summary>
    private static (float walk, float run, float cripple)? Speeds(DinoSpecies sp, EnemyAnimalData table)
    {
        string? id = table.GetIDList().FirstOrDefault(i => table.GetPrefabName(i) == sp.prefabName);
        if (id == null) return null;
        return (table.GetWalkSpeed(id), table.GetRunSpeed(id), table.GetCrippleSpeed(id));
    }

    private static Mesh?[] FarMeshes(DinoSpecies sp)
    {
        var coarse = new DinoAssembler(sp, coarse: true);
        coarse.BuildBody();
        var farMeshes = new Mesh?[DinoBones.Count];
        for (int i = 0; i < DinoBones.Count; i++)
            farMeshes[i] = coarse.mesh.BuildMesh((DinoBone)i, coarse.joint[i], sp.prefabName + "_" + (DinoBone)i + "Far");
        return farMeshes;
    }

    private static Blueprint Make(DinoSpecies sp, (float walk, float run, float cripple)? speeds)
    {
        using var timed = StartupTimeline.Measure("dinosaur models");
        var a = new DinoAssembler(sp);
        a.BuildBody();
        a.BuildZones();
        var meshes = new Mesh?[DinoBones.Count];
        for (int i = 0; i < DinoBones.Count; i++)
            meshes[i] = a.mesh.BuildMesh((DinoBone)i, a.joint[i], sp.prefabName + "_" + (DinoBone)i);
        var material = new Material(sp.prefabName) { vertexColors = true };
        material.SetFloat("_Glossiness", 0.25f);

        var bodyA = a.Torso(-0.15f).center;
        var bodyB = a.Torso(1.05f).center;
        float bodyR = MathF.Min(sp.bodyWidth, sp.bodyDepth) * 0.95f;
        return new Blueprint
        {
            species = sp,
            joints = (Vector3[])a.joint.Clone(),
            meshes = meshes,
            farMeshes = new Lazy<Mesh?[]>(() => FarMeshes(sp)),
            material = material,
            zones = a.zones.ToArray(),
            body = new HitZoneShape("Body", DinoBone.Root, HitZoneKind.Capsule, bodyA, bodyB, bodyR, default),
            restBounds = a.mesh.RestBounds(),
            clips = Clips(sp, a.hipHeight, speeds),
            hipHeight = a.hipHeight,
        };
    }
}
