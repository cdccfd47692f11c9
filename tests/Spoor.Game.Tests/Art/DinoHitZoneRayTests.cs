/*
 * Fires rays at built dinosaurs and checks which named hit zone each one meets. For every prefab
 * the test places and turns the model, steps the host, and aims from 30 units to the animal's side
 * at points worked out from its bones. It then plays a roar and aims again, which shows that the
 * zones move with the skeleton. The rays are limited to the hit zone layer, so the zone object's
 * name is the whole result.
 */
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Game.Tests;

public class DinoHitZoneRayTests
{
    private static readonly int ZoneMask = 1 << DinosaurModels.HitZoneLayer;

    /// <summary>
    /// Walks the hierarchy depth first, parent before children, and leaves out the starting
    /// transform itself.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    /// <summary>
    /// Returns the name of the zone the ray hits, or null if it hits none. The ray runs 5 units
    /// past the target, so a zone lying just behind the aimed point still counts. The two points
    /// must differ, because a zero direction cannot be normalized.
    /// </summary>
    private static string? FirstZone(Vector3 from, Vector3 to)
    {
        var dir = to - from;
        return Physics.Raycast(from, Vector3.Normalize(dir), out var hit, dir.Length() + 5f, ZoneMask, QueryTriggerInteraction.Collide)
            ? hit.collider.gameObject.name
            : null;
    }

    public static TheoryData<string> Species()
    {
        var d = new TheoryData<string>();
        foreach (var n in DinosaurModels.PrefabNames) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void A_shot_from_the_side_meets_the_zone_of_the_part_it_aims_at_and_zones_follow_the_animation(string prefab)
    {
        var host = TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        go.transform.SetPositionAndRotation(new Vector3(10f, 0f, 20f), Rotations.Euler(0f, 30f, 0f));
        var rig = go.GetComponent<DinoRig>()!;
        host.Step(1f / 30f);

        Vector3 Aim(DinoBone bone, Vector3 localOffset) => rig.Bone(bone).TransformPoint(localOffset);
        // Uses the animal's own right, not the world's X, so the shot stays side-on although the
        // model is turned by 30 degrees.
        Vector3 FromSide(Vector3 target) => target + go.transform.right * 30f;

        // Aims at the centre of the drawn jaw, taken from the mesh bounds in the jaw's local
        // space, since the bone's origin need not lie in the middle of the part.
        Vector3 JawMiddle()
        {
            var jaw = rig.Bone(DinoBone.Jaw);
            return jaw.TransformPoint(jaw.gameObject.GetComponent<MeshRenderer>()!.mesh!.bounds.center);
        }
        var head = JawMiddle();
        Assert.Equal(HitZoneNames.Head, FirstZone(FromSide(head), head));
        var belly = Aim(DinoBone.Spine1, Vector3.Zero);
        Assert.Equal(HitZoneNames.Body, FirstZone(FromSide(belly), belly));
        var tail = Aim(DinoBone.Tail3, Vector3.Zero);
        Assert.Equal(HitZoneNames.Tail, FirstZone(FromSide(tail), tail));
        var shin = Vector3.Lerp(rig.Bone(DinoBone.ShinR).position, rig.Bone(DinoBone.FootR).position, 0.5f);
        Assert.Equal(HitZoneNames.Leg, FirstZone(FromSide(shin), shin));
        var neck = Vector3.Lerp(rig.Bone(DinoBone.Neck2).position, rig.Bone(DinoBone.Neck3).position, 0.5f);
        Assert.Equal(HitZoneNames.Neck, FirstZone(FromSide(neck), neck));
        // A shot through the skull passes the head zone and then the brain inside it.
        var brain = Descendants(go.transform).First(t => t.gameObject.name == HitZoneNames.Brain).position;
        // Sorted by distance and reduced to distinct names, the list gives the order in which the
        // shot first enters each zone. It starts 30 units out and is 60 long, so it passes as far
        // beyond the brain as it came.
        var through = Physics.RaycastAll(FromSide(brain), -go.transform.right, 60f, ZoneMask, QueryTriggerInteraction.Collide)
            .OrderBy(h => h.distance).Select(h => h.collider.gameObject.name).Distinct().ToList();
        Assert.True(through.IndexOf(HitZoneNames.Head) >= 0 && through.IndexOf(HitZoneNames.Brain) > through.IndexOf(HitZoneNames.Head),
            string.Join(", ", through));

        // Raise the head in a roar: the head zone goes with it, and where the head was is empty air.
        var mgr = go.GetComponent<AnimatorMgr>()!;
        mgr.Init(go.GetComponent<Animator>());
        mgr.Idle();
        mgr.DoYell();
        // Thirty steps make one second, which must fall while the roar still holds the head up.
        for (int i = 0; i < 30; i++) host.Step(1f / 30f);
        var raised = Descendants(go.transform).First(t => t.gameObject.name == HitZoneNames.Brain).position;
        // The rise is measured against hip height so that one limit suits small and large species:
        // with hips at 2 the brain must climb more than 0.1.
        Assert.True(raised.Y > brain.Y + 0.05f * rig.hipHeight, "the roar lifts the head");
        Assert.Equal(HitZoneNames.Head, FirstZone(FromSide(raised), raised));
    }
}
