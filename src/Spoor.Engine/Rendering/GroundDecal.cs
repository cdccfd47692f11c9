using System.Numerics;

namespace Spoor.Engine;

/// <summary>A picture laid on the ground under its transform (prints, stains, scorch marks): a textured,
/// alpha-blended patch that follows the terrain's surface, turned by the transform's heading, and lifted a
/// little off the ground so it never flickers against it. It fades out over the last <see cref="fadeTime"/>
/// seconds of its <see cref="lifetime"/>; the owner moves <see cref="age"/> on with its own clock.</summary>
public sealed class GroundDecal : Component, IActiveSlot
{
    private static readonly ActiveRegistry<GroundDecal> registry = new();
    internal static List<GroundDecal> active => registry.items;
    int IActiveSlot.ActiveIndex { get; set; } = -1;

    public static IReadOnlyList<GroundDecal> Active => active;

    public Texture2D? texture { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>Width (across the heading) and length (along it) in metres.</summary>
    public Vector2 size { get; set; } = Vector2.One;
    /// <summary>Metres above the ground along its normal.</summary>
    public float lift { get; set; } = 0.03f;
    /// <summary>Seconds the decal is meant to live; 0 or less: it never fades.</summary>
    public float lifetime { get; set; }
    public float fadeTime { get; set; } = 5f;
    /// <summary>Seconds since the decal was laid.</summary>
    public float age { get; set; }
    /// <summary>Farther than this from the camera it is not drawn.</summary>
    public float drawDistance { get; set; } = 90f;

    /// <summary>0…1: how much of the colour's alpha shows at this age.</summary>
    public float fade
    {
        get
        {
            if (lifetime <= 0f) return 1f;
            float left = lifetime - age;
            if (left <= 0f) return 0f;
            return fadeTime <= 0f ? 1f : Math.Clamp(left / fadeTime, 0f, 1f);
        }
    }

    public void Advance(float dt) => age += dt;

    /// <summary>Heading of the decal's length in the ground plane (the transform's forward, flattened).</summary>
    public Vector3 Heading
    {
        get
        {
            var f = transform.forward;
            f.Y = 0f;
            return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
        }
    }

    /// <summary>Ground height and normal under a world point: the active terrain when it covers the point,
    /// else the decal's own height with an up normal.</summary>
    public float GroundAt(float x, float z, out Vector3 normal) =>
        Terrain.GroundAt(Terrain.activeTerrain, x, z, transform.position.Y, out normal);

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);

    internal static void ResetRegistry() => registry.Clear();
}
