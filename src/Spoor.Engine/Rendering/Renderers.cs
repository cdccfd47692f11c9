using System.Numerics;

namespace Spoor.Engine;

/// <summary>Base of everything the render backend draws; keeps a registry so backends never search the scene.</summary>
public abstract class Renderer : Component, IActiveSlot
{
    private static readonly ActiveRegistry<Renderer> registry = new();
    internal static List<Renderer> active => registry.items;
    int IActiveSlot.ActiveIndex { get; set; } = -1;

    public bool castShadows { get; set; } = true;

    public static IReadOnlyList<Renderer> Active => active;

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);

    internal static void ResetRegistry() => registry.Clear();
}

/// <summary>Draws one mesh with one material at its transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh { get; set; }
    public Material? material { get; set; }
    /// <summary>Set when this is a part (or the merged far mesh) of a model with a distance level of detail.</summary>
    public LodGroup? lodGroup { get; internal set; }
}

/// <summary>Draws one mesh many times (vegetation, rocks) in one batch. Matrices are in world space.</summary>
public sealed class InstancedMeshRenderer : Renderer
{
    private Matrix4x4[] matrices = [];

    public Mesh? mesh { get; set; }
    /// <summary>A cheaper version of <see cref="mesh"/> drawn for instances beyond <see cref="farDistance"/>.</summary>
    public Mesh? farMesh { get; set; }
    public float farDistance { get; set; } = 70f;
    public Material? material { get; set; }
    public int version { get; private set; }
    public ReadOnlySpan<Matrix4x4> Instances => matrices;
    public int count => matrices.Length;
    /// <summary>Instances farther than this from the camera are skipped.</summary>
    public float drawDistance { get; set; } = 400f;
    /// <summary>0…1: the share of instances drawn (graphics quality thins details).</summary>
    public float density { get; set; } = 1f;
    /// <summary>Small plants (grass, ferns, reeds): also thinned by the terrain's detail density.</summary>
    public bool detail { get; set; }
    /// <summary>Where the sun casts no shadow map: the share of each instance's footprint that a soft dark patch
    /// under it covers (0: none). Large props (trees, big rocks) set it so they sit on the ground.</summary>
    public float contactShadow { get; set; }

    public void SetInstances(Matrix4x4[] worldMatrices)
    {
        matrices = worldMatrices;
        version++;
    }
}

public enum LightType { Directional, Point }
public enum LightShadows { None, Hard, Soft }

public sealed class Light : Component
{
    internal static readonly List<Light> all = new();

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public LightShadows shadows { get; set; } = LightShadows.Soft;

    public static IReadOnlyList<Light> Active => all;

    protected internal override void OnEnable() { if (!all.Contains(this)) all.Add(this); }
    protected internal override void OnDisable() => all.Remove(this);
}

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Per-scene look: fog, ambient light and sky colours. Reset to defaults on every scene load.</summary>
public static class RenderSettings
{
    public static bool fog { get; set; }
    public static FogMode fogMode { get; set; }
    public static Color fogColor { get; set; }
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }
    public static float fogDensity { get; set; }
    public static Color ambientLight { get; set; }
    public static Color skyTopColor { get; set; }
    public static Color skyHorizonColor { get; set; }
    public static Color skyGroundColor { get; set; }

    static RenderSettings() => ResetDefaults();

    public static void ResetDefaults()
    {
        fog = false;
        fogMode = FogMode.Linear;
        fogColor = new Color(0.7f, 0.75f, 0.8f);
        fogStartDistance = 30f;
        fogEndDistance = 300f;
        fogDensity = 0.01f;
        ambientLight = new Color(0.35f, 0.37f, 0.42f);
        skyTopColor = new Color(0.32f, 0.52f, 0.82f);
        skyHorizonColor = new Color(0.78f, 0.85f, 0.92f);
        skyGroundColor = new Color(0.35f, 0.33f, 0.3f);
        SkySettings.ResetDefaults();
    }
}
