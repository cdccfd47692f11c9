using System.Numerics;

namespace Spoor.Engine;

/// <summary>How a view shows the sun's shadows.</summary>
public enum ShadowTechnique
{
    /// <summary>No shadows at all (views of models held up to the player).</summary>
    None,
    /// <summary>A soft dark patch on the ground under each dinosaur and large prop.</summary>
    ContactShadows,
    /// <summary>A depth map drawn from the sun over the near part of the view.</summary>
    ShadowMap,
}

/// <summary>What the renderer does about shadows for one view, decided from the sun's shadow mode alone, and the
/// rules of who casts, who receives and who gets a contact shadow. Pure: the renderer and the tests both ask it.</summary>
public readonly struct ShadowPlan
{
    /// <summary>Texels along each side of the shadow map: enough for a few centimetres per texel over the near
    /// view, small enough for a software rasteriser.</summary>
    public const int MapSize = 1536;
    /// <summary>Metres of the view, from the eye, that the shadow map covers.</summary>
    public const float MapDistance = 50f;
    /// <summary>Share of <see cref="MapDistance"/> past which the map's shadows fade out, so there is no edge.</summary>
    public const float FadeStart = 0.75f;
    /// <summary>Metres beyond the fitted box, towards the sun, where casters still throw into it (tall trees).</summary>
    public const float CasterReach = 60f;
    /// <summary>Instanced casters farther than this from the eye cast with their coarse model.</summary>
    public const float CoarseCasterDistance = 12f;

    /// <summary>Contact shadows fade out towards this distance from the eye.</summary>
    public const float ContactDistance = 60f;
    /// <summary>Instances whose patch would be smaller than this radius (pebbles) get none.</summary>
    public const float MinContactRadius = 0.45f;

    public ShadowTechnique technique { get; }
    /// <summary>Depth comparisons per shaded pixel: several spread ones soften the edge, one leaves it hard.</summary>
    public int filterTaps { get; }

    private ShadowPlan(ShadowTechnique technique, int taps)
    {
        this.technique = technique;
        filterTaps = taps;
    }

    public bool UsesShadowMap => technique == ShadowTechnique.ShadowMap;
    public bool UsesContactShadows => technique == ShadowTechnique.ContactShadows;
    public bool Soft => filterTaps > 1;

    /// <summary>The plan for a view lit by a sun with these shadows. A studio-lit view (a model held up in a menu)
    /// has its own key light: the scene's shadow map would be wrong there, so it gets none.</summary>
    public static ShadowPlan For(LightShadows sunShadows, bool studioView) =>
        studioView ? new ShadowPlan(ShadowTechnique.None, 0)
        : sunShadows switch
        {
            LightShadows.Soft => new ShadowPlan(ShadowTechnique.ShadowMap, 8),
            LightShadows.Hard => new ShadowPlan(ShadowTechnique.ShadowMap, 1),
            _ => new ShadowPlan(ShadowTechnique.ContactShadows, 0),
        };

    /// <summary>The plan for the scene's sun (the first active directional light), or contact shadows without one.</summary>
    public static ShadowPlan ForScene(bool studioView)
    {
        foreach (var l in Light.all)
            if (l.type == LightType.Directional && l.isActiveAndEnabled) return For(l.shadows, studioView);
        return For(LightShadows.None, studioView);
    }

    /// <summary>The view the map is fitted to (the main camera, else the world camera that draws the most layers) and
    /// every layer the world cameras draw (what may cast); studio-lit views take no part.</summary>
    public static (Camera? view, int mask) PickView(IReadOnlyList<Camera> cameras)
    {
        Camera? view = null;
        int mask = 0;
        foreach (var c in cameras)
        {
            if (c.studioLighting) continue;
            mask |= c.cullingMask;
            bool main = c.gameObject.CompareTag("MainCamera");
            if (view == null || main || (!view.gameObject.CompareTag("MainCamera")
                && System.Numerics.BitOperations.PopCount((uint)c.cullingMask) > System.Numerics.BitOperations.PopCount((uint)view.cullingMask))) view = c;
        }
        return (view, mask);
    }

    /// <summary>Whether a surface with this material is drawn into the shadow map: solid, lit surfaces only
    /// (glass, water and glowing markers throw nothing).</summary>
    public static bool CastsWith(Material? m) => m == null || (!m.transparent && !m.unlit);

    /// <summary>Single meshes cast when they ask to and are solid.</summary>
    public static bool Casts(MeshRenderer r) => r.castShadows && r.mesh != null && CastsWith(r.material);

    /// <summary>Scattered batches cast unless they are small plants (grass, ferns, flowers): those would cost a
    /// second drawing of the densest thing on the map for shadows nobody sees under them.</summary>
    public static bool Casts(InstancedMeshRenderer r) => r.castShadows && !r.detail && r.mesh != null && CastsWith(r.material);

    /// <summary>Whether a caster of this radius is worth drawing into the map at this distance from the eye: a claw
    /// or an eye far off throws a shadow of a texel or two that nobody sees, and costs a draw all the same.</summary>
    public static bool WorthCasting(float radius, float distanceFromEye) => radius >= distanceFromEye * SmallCasterShare;

    /// <summary>Radius, as a share of the distance, below which a caster is too small to bother with.</summary>
    public const float SmallCasterShare = 0.008f;

    /// <summary>Every lit surface takes the sun's shadow; unlit ones (markers, effects) keep their colour.</summary>
    public static bool Receives(Material? m) => m is not { unlit: true };

    /// <summary>Metres a shaded point is moved towards the sun before it is compared with the map: a texel and a
    /// half everywhere (no acne), and up to a metre more right in front of the eye, where only the first-person
    /// view model is, so a gun is never shadowed by its own stock while trees still shade it.</summary>
    public static float ReceiverLift(float texelMetres, float distanceFromEye) =>
        1.5f * texelMetres + MathF.Max(0f, NearEye - distanceFromEye) * (ViewModelLift / NearEye);

    /// <summary>Within this distance of the eye a surface belongs to the view model.</summary>
    public const float NearEye = 1.5f;
    /// <summary>The extra lift at the eye: longer than any gun.</summary>
    public const float ViewModelLift = 1.6f;

    /// <summary>Metres of the view the map covers for a camera with this vertical field of view: a scope's narrow
    /// view reaches farther for the same width, so the dinosaur in the cross-hairs keeps its shadow.</summary>
    public static float MapReach(float verticalFovDegrees) =>
        MapDistance * Math.Clamp(NormalFov / MathF.Max(verticalFovDegrees, 1f), 1f, MaxZoomReach);

    /// <summary>The unzoomed field of view the map's distance is meant for.</summary>
    public const float NormalFov = 60f;
    /// <summary>How many times farther a zoomed view's map reaches at most.</summary>
    public const float MaxZoomReach = 4f;

    /// <summary>0…1: how much of the shadow map's darkening shows at this distance from the eye.</summary>
    public static float MapFade(float distanceFromEye, float mapDistance = MapDistance)
    {
        float start = mapDistance * FadeStart;
        return 1f - Math.Clamp((distanceFromEye - start) / MathF.Max(mapDistance - start, 1e-3f), 0f, 1f);
    }

    /// <summary>0…1: how dark a contact shadow is at this distance from the eye (full near, gone at the limit).</summary>
    public static float ContactFade(float distanceFromEye, float limit = ContactDistance)
    {
        float t = Math.Clamp(distanceFromEye / MathF.Max(limit, 1e-3f), 0f, 1f);
        return 1f - t * t * t;
    }

    /// <summary>0…1: a caster's patch fades as it leaves the ground (a leap) or sinks into it (a carcass going).</summary>
    public static float GroundFade(float heightAboveGround, float reach)
    {
        float h = MathF.Abs(heightAboveGround) / MathF.Max(reach, 0.05f);
        return 1f - Math.Clamp(h, 0f, 1f);
    }

    /// <summary>The contact patch of one instance of a batch: the mesh's footprint (its bounds' x and z half sizes
    /// along the instance's own axes) times the batch's share; false when the batch has none or the patch would
    /// be too small to see.</summary>
    public static bool InstancePatch(in Matrix4x4 instance, Bounds meshBounds, float share, out ContactPatch patch)
    {
        patch = default;
        if (share <= 0f) return false;
        var ax = new Vector3(instance.M11, instance.M12, instance.M13) * (meshBounds.extents.X * share);
        var az = new Vector3(instance.M31, instance.M32, instance.M33) * (meshBounds.extents.Z * share);
        var a = new Vector2(ax.X, ax.Z);
        var b = new Vector2(az.X, az.Z);
        if (MathF.Max(a.Length(), b.Length()) < MinContactRadius) return false;
        var c = Vector3.Transform(new Vector3(meshBounds.center.X, 0f, meshBounds.center.Z), instance);
        patch = new ContactPatch(new Vector2(c.X, c.Z), a, b, 1f);
        return true;
    }
}

/// <summary>One soft dark ellipse on the ground: its centre and two half axes in the x/z plane, and how dark.</summary>
public readonly record struct ContactPatch(Vector2 center, Vector2 axisA, Vector2 axisB, float strength);
