using System.Numerics;

namespace Spoor.Engine;

/// <summary>A soft dark ellipse on the ground under a moving body (a dinosaur), where no shadow map is drawn: its
/// footprint in the object's own space (centre and half sizes across and along its heading), following the
/// object's position, heading and scale, and fading as the body leaves the ground or sinks into it.</summary>
public sealed class ContactShadow : Component, IActiveSlot
{
    private static readonly ActiveRegistry<ContactShadow> registry = new();
    internal static List<ContactShadow> active => registry.items;
    int IActiveSlot.ActiveIndex { get; set; } = -1;

    public static IReadOnlyList<ContactShadow> Active => active;

    /// <summary>Centre of the footprint in the object's space (y ignored).</summary>
    public Vector3 center { get; set; }
    /// <summary>Half width (across the heading) and half length (along it) in the object's space.</summary>
    public Vector2 halfSize { get; set; } = new(0.5f, 0.5f);
    /// <summary>0…1: darkness at the middle.</summary>
    public float strength { get; set; } = 0.6f;
    /// <summary>Metres off the ground (either way) over which it fades out.</summary>
    public float fadeHeight { get; set; } = 1.5f;

    /// <summary>Sets the footprint from the object's rest bounds: a share of their width and length.</summary>
    public void FitTo(Bounds restBounds, float widthShare = 0.85f, float lengthShare = 0.6f)
    {
        center = new Vector3(restBounds.center.X, 0f, restBounds.center.Z);
        halfSize = new Vector2(restBounds.extents.X * widthShare, restBounds.extents.Z * lengthShare);
    }

    /// <summary>The footprint's centre in the world.</summary>
    public Vector3 worldCenter => Vector3.Transform(center, transform.localToWorldMatrix);

    /// <summary>The patch in the world for the object's pose, given the ground height under <see cref="worldCenter"/>;
    /// false when it has faded out.</summary>
    public bool Patch(float groundHeight, out ContactPatch patch)
    {
        patch = default;
        var world = transform.localToWorldMatrix;
        var c = Vector3.Transform(center, world);
        float fade = ShadowPlan.GroundFade(transform.position.Y - groundHeight, fadeHeight * MathF.Max(transform.lossyScale.Y, 0.05f));
        if (fade <= 0f || strength <= 0f) return false;
        var ax = new Vector3(world.M11, world.M12, world.M13) * halfSize.X;
        var az = new Vector3(world.M31, world.M32, world.M33) * halfSize.Y;
        patch = new ContactPatch(new Vector2(c.X, c.Z), new Vector2(ax.X, ax.Z), new Vector2(az.X, az.Z), strength * fade);
        return true;
    }

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);

    internal static void ResetRegistry() => registry.Clear();
}
