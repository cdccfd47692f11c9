/*
 * Turns a row of the gun catalogue into a game object with bones, meshes, animation and shell
 * ejection. Get assembles a model the first time its name is asked for and caches the result as a
 * Blueprint; Build then makes a new object tree from it on each call, sharing the cached meshes
 * and materials. EnsureRegistered gives Templates a factory that calls Build. Stats come from the
 * gun table through IdOf, with fallbacks for a model the table lacks.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Builds the gun models by their table model name and registers them as the templates "Gun/" + name.
/// Meshes are made once per model and shared; each copy gets its own rig and animator.</summary>
public static class GunModels
{
    public const string TemplateFolder = "Gun/";

    /// <summary>
    /// Shared by the copies of a model, so changing a mesh here changes guns already built.
    /// </summary>
    private sealed class Blueprint
    {
        public GunLook look = null!;
        public readonly List<(GunBone bone, GunSurface surface, Mesh mesh)> meshes = new();
        /// <summary>
        /// Indexed by (int)GunBone, so the length must match the enum, as must the loops up to 4 in
        /// Build and Get.
        /// </summary>
        public Vector3[] origins = new Vector3[4];
        public Vector3 muzzle, shell, hold, holdEuler;
        public Bounds bounds;
        public Mesh caseMesh = null!;
    }

    private static readonly Dictionary<string, Blueprint> blueprints = new(StringComparer.Ordinal);
    /// <summary>
    /// One material per surface serves all models, because a gun's own colours are in its mesh
    /// vertices.
    /// </summary>
    private static readonly Dictionary<GunSurface, Material> materials = new();

    public static IEnumerable<string> PrefabNames => GunCatalog.All.Select(g => g.prefabName);

    public static bool Has(string prefabName) => GunCatalog.Find(prefabName) != null;

    /// <summary>Registers every model once; later calls only check.</summary>
    public static void EnsureRegistered()
    {
        foreach (var g in GunCatalog.All)
        {
            string name = g.prefabName;
            // The factory falls back to a bare object of the same name, so it gives an object even
            // when Build returns null.
            if (!Templates.Has(TemplateFolder + name)) Templates.Register(TemplateFolder + name, () => Build(name) ?? new GameObject(name));
        }
    }

    /// <summary>Rest-pose bounds of a model in its own space.</summary>
    public static Bounds RestBounds(string prefabName) => Get(prefabName)?.bounds ?? default;

    public static GameObject? Build(string prefabName)
    {
        var bp = Get(prefabName);
        if (bp == null)
        {
            Log.Error($"GunModels: no model named '{prefabName}'");
            return null;
        }
        int layer = HuntScene.GunLayer;
        var root = new GameObject(prefabName) { layer = layer };
        var pivot = Child(root.transform, nameof(GunBone.Pivot), Vector3.Zero, layer);
        var bones = new Transform[4];
        bones[(int)GunBone.Pivot] = pivot;
        // Starts at 1 because the pivot already exists. The other bones are its children, so
        // moving the pivot carries them along.
        for (int i = 1; i < 4; i++)
            bones[i] = Child(pivot, ((GunBone)i).ToString(), bp.origins[i], layer);
        foreach (var (bone, surface, mesh) in bp.meshes)
        {
            // The name matters: the gallery hides hands by the endings "_Skin" and "_Cloth". The
            // object stays at its bone's origin, since the mesh vertices are already relative to
            // that point.
            var go = new GameObject(bone + "_" + surface) { layer = layer };
            go.transform.SetParent(bones[(int)bone], false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = Material(surface);
        }
        var muzzle = Child(pivot, "MuzzlePoint", bp.muzzle, layer);
        var shell = Child(pivot, "ShellPoint", bp.shell, layer);

        int id = IdOf(prefabName);
        // Id 0 means the table has no such model; recoil 3 and reload time 2.5 are then used
        // below.
        var numbers = id > 0 ? GunData.Instance.GetGunDataParam(id) : default;
        var setup = new GunAnimation.Setup
        {
            look = bp.look,
            recoil = id > 0 ? numbers.recoil : 3f,
            reloadTime = id > 0 ? numbers.reloadBulletSpeed : 2.5f,
            holdPosition = bp.hold,
            boltOrigin = bp.origins[(int)GunBone.Bolt],
            magOrigin = bp.origins[(int)GunBone.Mag],
            handOrigin = bp.origins[(int)GunBone.HandL],
            hinge = bp.origins[(int)GunBone.Bolt],
        };
        // Made after the bones are attached, so they are in place when the rig takes the root; the
        // controller must use this same rig.
        var rig = new Rig(root.transform);
        var animator = root.AddComponent<Animator>();
        animator.Setup(rig, GunAnimation.CreateController(rig, setup));
        var driver = root.AddComponent<GunAnimatorMgr>();
        driver.anim = animator;
        root.AddComponent<GunAnimatorEventMgr>();
        var ejector = root.AddComponent<GunShellEjector>();
        ejector.Setup(shell, bp.caseMesh, Material(GunSurface.Steel));
        // Ties the clips' event to the ejector, which needs its port from Setup first: without one
        // ShellEject returns at once.
        animator.RegisterEvent(GunShellEjector.EjectEvent, ejector.ShellEject);
        var gun = root.AddComponent<Gun>();
        gun.MuzzlePoint = muzzle;
        gun.ShellPoint = shell;
        gun.holdPosition = bp.hold;
        gun.holdEuler = bp.holdEuler;
        gun.holdScale = 1f;
        return root;
    }

    /// <summary>The gun table's id for a model name, or 0.</summary>
    public static int IdOf(string prefabName)
    {
        var table = GunData.Instance;
        // The first id with this prefab name wins.
        foreach (int id in table.GetAllIds())
            if (table.GetPrefabName(id) == prefabName) return id;
        return 0;
    }

    private static Transform Child(Transform parent, string name, Vector3 local, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    private static Material Material(GunSurface s)
    {
        // Created on first use and then reused; surfaces not named in the switch, such as Cloth,
        // get 0.02.
        if (materials.TryGetValue(s, out var m)) return m;
        m = new Material("Gun_" + s) { vertexColors = true };
        m.SetFloat("_Specular", s switch
        {
            GunSurface.Steel => 0.75f,
            GunSurface.Glass => 1f,
            GunSurface.Polymer => 0.3f,
            GunSurface.Wood => 0.22f,
            GunSurface.Skin => 0.12f,
            _ => 0.02f,
        });
        materials[s] = m;
        return m;
    }

    /// <summary>A spent case: brass for rifles and handguns, a red hull with a brass head for shotguns.</summary>
    private static Mesh CaseMesh(GunLook look)
    {
        // No origin is set, so the case lies around zero along Z. Bone and surface serve only as
        // the key that the final Build call must repeat.
        var m = new GunMeshBuilder();
        var brass = GunCatalog.Brass;
        if (look.IsShotgun)
        {
            m.Cyl(GunBone.Pivot, GunSurface.Steel, new Vector3(0, 0, -0.03f), new Vector3(0, 0, -0.02f), 0.0115f, 0.0115f, brass, 10);
            m.Cyl(GunBone.Pivot, GunSurface.Steel, new Vector3(0, 0, -0.02f), new Vector3(0, 0, 0.03f), 0.011f, 0.011f, GunCatalog.Red, 10);
        }
        else
        {
            float len = look.IsHandgun ? 0.022f : look.family == GunFamily.HeavyRifle ? 0.09f : 0.06f;
            float r = look.IsHandgun ? 0.0055f : look.family == GunFamily.HeavyRifle ? 0.01f : 0.0065f;
            // The straight body takes 80% of the length and the neck narrows to 70% of the radius.
            // A handgun case of 0.022 runs from -0.011 to 0.0066, then tapers to 0.011.
            m.Cyl(GunBone.Pivot, GunSurface.Steel, new Vector3(0, 0, -len * 0.5f), new Vector3(0, 0, len * 0.3f), r, r, brass, 10);
            m.Cyl(GunBone.Pivot, GunSurface.Steel, new Vector3(0, 0, len * 0.3f), new Vector3(0, 0, len * 0.5f), r, r * 0.7f, brass, 10);
        }
        return m.Build(GunBone.Pivot, GunSurface.Steel, look.prefabName + "_case")!;
    }

    private static Blueprint? Get(string prefabName)
    {
        // A null name becomes an empty one, as a dictionary lookup throws on a null key. Unknown
        // names are not cached and return null.
        if (blueprints.TryGetValue(prefabName ?? "", out var bp)) return bp;
        var look = GunCatalog.Find(prefabName ?? "");
        if (look == null) return null;
        var a = new GunAssembler(look);
        a.Build();
        // Read only after a.Build() has run, since the bounds are measured from the collected
        // vertices.
        bp = new Blueprint { look = look, muzzle = a.muzzle, shell = a.shell, hold = a.holdPosition, holdEuler = a.holdEuler, bounds = a.mesh.RestBounds() };
        for (int i = 0; i < 4; i++) bp.origins[i] = a.mesh.Origin((GunBone)i);
        // Parts hang under the pivot, so each part's mesh is in its own space relative to the pivot's origin.
        foreach (var (bone, surface) in a.mesh.Keys.ToList())
        {
            var mesh = a.mesh.Build(bone, surface, look.prefabName + "_" + bone + "_" + surface);
            if (mesh != null) bp.meshes.Add((bone, surface, mesh));
        }
        bp.caseMesh = CaseMesh(look);
        // Stored last, so a failure while assembling leaves no half-filled blueprint in the cache.
        blueprints[look.prefabName] = bp;
        return bp;
    }
}
