using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Puts the colliders on a model's zone objects and its root from their shapes.</summary>
public static class DinoColliders
{
    /// <summary>The zone object sits at the shape's centre; a capsule's object is turned so its local y runs along the capsule.
    /// Zones are triggers: rays (bullets) still meet them, but bodies and the hunter only bump into the body collider.</summary>
    public static Collider AddZone(GameObject zone, HitZoneShape shape)
    {
        var c = MakeZone(zone, shape);
        c.isTrigger = true;
        return c;
    }

    private static Collider MakeZone(GameObject zone, HitZoneShape shape)
    {
        switch (shape.kind)
        {
            case HitZoneKind.Capsule:
                var c = zone.AddComponent<CapsuleCollider>();
                c.direction = 1;
                c.radius = shape.radius;
                if (shape.secondRadius <= 0f)
                {
                    c.height = shape.length;
                    return c;
                }
                // Two halves along the object's y (it points from a to b): the first thick, the second thin.
                float half = Vector3.Distance(shape.a, shape.b) * 0.5f;
                c.center = new Vector3(0f, -half * 0.5f, 0f);
                c.height = half + 2f * shape.radius;
                var upper = zone.AddComponent<CapsuleCollider>();
                upper.direction = 1;
                upper.radius = shape.secondRadius;
                upper.center = new Vector3(0f, half * 0.5f, 0f);
                upper.height = half + 2f * shape.secondRadius;
                upper.isTrigger = true;
                return c;
            case HitZoneKind.Box:
                var b = zone.AddComponent<BoxCollider>();
                b.size = shape.size;
                if (shape.secondSize != Vector3.Zero)
                {
                    var second = zone.AddComponent<BoxCollider>();
                    second.center = shape.secondCenter - shape.a;
                    second.size = shape.secondSize;
                    second.isTrigger = true;
                }
                return b;
            default:
                var s = zone.AddComponent<SphereCollider>();
                s.radius = shape.radius;
                return s;
        }
    }

    /// <summary>The body: a capsule along the torso, in the root's space (z forward).</summary>
    public static CapsuleCollider AddBody(GameObject root, HitZoneShape shape)
    {
        var c = root.AddComponent<CapsuleCollider>();
        c.direction = 2;
        c.center = shape.center;
        c.radius = shape.radius;
        c.height = MathF.Abs(shape.b.Z - shape.a.Z) + 2f * shape.radius;
        return c;
    }
}
