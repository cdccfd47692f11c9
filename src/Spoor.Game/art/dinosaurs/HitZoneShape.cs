using System.Numerics;

namespace Spoor.Game;

/// <summary>Where one hit zone sits on its bone, in the bone's space. A capsule runs from
/// <see cref="a"/> to <see cref="b"/>; a sphere is centred on <see cref="a"/>; a box is centred on
/// <see cref="a"/> with full edge lengths <see cref="size"/>.</summary>
public readonly record struct HitZoneShape(string name, DinoBone bone, HitZoneKind kind, Vector3 a, Vector3 b, float radius, Vector3 size)
{
    public Vector3 center => kind == HitZoneKind.Capsule ? (a + b) * 0.5f : a;
    /// <summary>A second box on the same zone (the front legs of a four-legged dinosaur), in bone space; zero size for none.</summary>
    public Vector3 secondCenter { get; init; }
    public Vector3 secondSize { get; init; }
    /// <summary>For a capsule: when above zero, the half from the middle to <see cref="b"/> has this radius instead.</summary>
    public float secondRadius { get; init; }
    public float length => kind == HitZoneKind.Capsule ? Vector3.Distance(a, b) + 2f * radius : 2f * radius;
}
