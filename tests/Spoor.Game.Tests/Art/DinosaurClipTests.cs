/*
 * Checks the animation clips of the dinosaur models in two ways. Most tests sample a clip into a
 * pose at chosen times, apply the pose to the rig where bone positions are needed, and measure the
 * result; the same pose object is reused between samples. The last two tests drive the models
 * through the animator and count the events that come back. Limits on lengths are mostly scaled by
 * hip height or body half-width, so one rule fits species of very different size.
 */
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Game.Tests;

public class DinosaurClipTests
{
    public static TheoryData<string> Species()
    {
        var d = new TheoryData<string>();
        foreach (var n in DinosaurModels.PrefabNames) d.Add(n);
        return d;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Samples each clip from half a second before its start to half a second past its end, so
    /// times outside the clip must also give usable poses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Species))]
    public void Every_clip_keeps_every_bone_finite_and_moves_something(string prefab)
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        // With the animator off, the poses applied by the test are the only ones that drive the
        // bones.
        go.GetComponent<Animator>()!.enabled = false;
        var rig = go.GetComponent<DinoRig>()!;
        var pose = new DinoPose();
        foreach (var name in DinoClipNames.All)
        {
            var clip = rig.clips![name];
            bool moved = false;
            // Steps by a thirteenth of the length, 0.1 seconds for a clip of 1.3. The length must
            // be above zero, or t would not advance and the loop would not end.
            for (float t = -0.5f; t <= clip.length + 0.5f; t += clip.length / 13f)
            {
                clip.Sample(pose, t);
                rig.Apply(pose);
                for (int i = 0; i < DinoBones.Count; i++)
                {
                    var b = rig.bones[i];
                    Assert.True(Finite(b.position), $"{name} at {t}: {(DinoBone)i} not finite");
                    var q = b.localRotation;
                    // A rotation must stay a unit quaternion; any other length would scale or skew
                    // the bone's matrix.
                    Assert.InRange(q.Length(), 0.999f, 1.001f);
                    if (Rotations.Angle(q, Quaternion.Identity) > 1f) moved = true;
                }
            }
            Assert.True(moved, $"{prefab} {name} moves nothing");
            // NaN fails every ordered comparison and can slip through range clamps, so it gets its
            // own check that the head stays finite.
            clip.Sample(pose, float.NaN);
            rig.Apply(pose);
            Assert.True(Finite(rig.Bone(DinoBone.Head).position), $"{name} at NaN time");
        }
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Looping_clips_join_up_without_a_jump(string prefab)
    {
        var clips = DinosaurModels.Clips(prefab)!;
        var end = new DinoPose();
        var start = new DinoPose();
        foreach (var clip in clips.All.Values.Where(c => c.loop))
        {
            // Samples just before the end, at 1.9998 for a clip of 2 seconds, because the exact
            // length may wrap round to 0 and would then compare the start with itself.
            clip.Sample(end, clip.length * (1f - 1e-4f));
            clip.Sample(start, 0f);
            for (int i = 0; i < DinoBones.Count; i++)
                Assert.True(Rotations.Angle(end.rotations[i], start.rotations[i]) < 1.5f, $"{clip.name}: {(DinoBone)i} jumps at the loop");
            Assert.True(Vector3.Distance(end.pelvisOffset, start.pelvisOffset) < 0.01f, $"{clip.name}: hips jump at the loop");
        }
    }

    [Fact]
    public void Sampling_clips_through_the_animator_allocates_nothing()
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build("TRex")!;
        var rig = go.GetComponent<DinoRig>()!;
        var pose = new DinoPose();
        var engineRig = new Rig(go.transform);
        var bound = DinoAnimation.BindClips(rig.clips!, engineRig);
        var enginePose = new Pose(engineRig);
        // Built before the measurement, so that neither the array nor the binding counts as an
        // allocation of the sweep.
        AnimationClip[] all = [bound.idle, bound.walk, bound.run, bound.limp, bound.bite, bound.roar, bound.hurt, bound.showOff, bound.death];
        void Sweep()
        {
            foreach (var name in DinoClipNames.All)
                for (int i = 0; i < 20; i++) rig.clips![name].Sample(pose, i * 0.11f);
            foreach (var c in all)
                for (int i = 0; i < 20; i++) c.SampleAt(enginePose, i * 0.11f);
            rig.Apply(pose);
        }
        // The first sweep is a warm-up that takes the one-time costs, such as lazy set-up. Only
        // the second is measured, and the counter covers this thread alone.
        Sweep();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Death_ends_lying_on_its_side_on_the_ground(string prefab)
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        go.GetComponent<Animator>()!.enabled = false;
        var rig = go.GetComponent<DinoRig>()!;
        // Must be read before the death pose is applied, since it serves as the standing height to
        // compare with.
        float standingHip = rig.Bone(DinoBone.Pelvis).position.Y;
        var pose = new DinoPose();
        var die = rig.clips![DinoClipNames.Die];
        // Samples a second past the end, so the clip has to hold its final pose there.
        die.Sample(pose, die.length + 1f);
        rig.Apply(pose);
        var pelvis = rig.Bone(DinoBone.Pelvis);
        // An up vector with a Y under 0.3 lies within about 17 degrees of level. The absolute
        // values here and below accept a fall to either side.
        Assert.True(MathF.Abs(pelvis.up.Y) < 0.3f, $"pelvis up {pelvis.up}");
        Assert.True(MathF.Abs(pelvis.right.Y) > 0.9f, "a flank should face the sky");
        // The hips must sink below 80 percent of their standing height, unless they stood low
        // already. With a half-width of 1 and hips at 1.2, a body lying on its flank has its
        // pelvis near 1, which is above 0.96, so the second condition lets it pass.
        Assert.True(pelvis.position.Y < standingHip * 0.8f || standingHip < rig.bodyHalfWidth * 1.3f);
        // The flank rests on the ground: neither floating nor sunk much below it.
        float lowest = float.MaxValue;
        foreach (var b in new[] { DinoBone.Pelvis, DinoBone.Spine1 })
        {
            var r = rig.Bone(b).gameObject.GetComponent<MeshRenderer>()!;
            var m = r.transform.localToWorldMatrix;
            // Every vertex is taken into world space, where the ground is at Y 0 because the model
            // stands at the origin.
            foreach (var v in r.mesh!.vertices) lowest = MathF.Min(lowest, Vector3.Transform(v, m).Y);
        }
        Assert.InRange(lowest, -0.25f * rig.bodyHalfWidth, 0.3f * rig.bodyHalfWidth);
        // Head and tail tip come down to the ground too, without sinking into it.
        float hw = rig.bodyHalfWidth;
        // The extra 0.05 gives slim species some slack: a half-width of 0.2 allows -0.12 to 0.12.
        Assert.InRange(Lowest(rig, DinoBone.Head), -0.35f * hw - 0.05f, 0.6f * hw);
        Assert.InRange(Lowest(rig, DinoBone.Tail5), -0.5f * hw - 0.05f, 0.6f * hw);
    }

    /// <summary>At the end of the death every part of the trunk lies on its side (its up roughly level, neither
    /// to the sky nor to the ground: no belly-up carcass), and the feet lie beside the body instead of sticking
    /// up into the air.</summary>
    [Theory]
    [MemberData(nameof(Species))]
    public void Death_lies_on_the_side_with_the_trunk_level_and_the_feet_not_in_the_air(string prefab)
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        go.GetComponent<Animator>()!.enabled = false;
        var rig = go.GetComponent<DinoRig>()!;
        var pose = new DinoPose();
        var die = rig.clips![DinoClipNames.Die];
        die.Sample(pose, die.length);
        rig.Apply(pose);
        foreach (var b in new[] { DinoBone.Pelvis, DinoBone.Spine1, DinoBone.Spine2 })
        {
            var up = rig.Bone(b).up;
            Assert.True(MathF.Abs(up.Y) < 0.35f, $"{prefab} {b} up {up}: not on its side");
        }
        float hw = rig.bodyHalfWidth;
        // On its side the body reaches about one half-width above the pelvis, so this is roughly
        // the height of the upper flank.
        float top = rig.Bone(DinoBone.Pelvis).position.Y + hw;
        // The hands are checked only on quadrupeds, where they serve as feet.
        DinoBone[] feet = rig.species!.quadruped
            ? [DinoBone.FootL, DinoBone.FootR, DinoBone.HandL, DinoBone.HandR]
            : [DinoBone.FootL, DinoBone.FootR];
        foreach (var f in feet)
            Assert.True(rig.Bone(f).position.Y < top, $"{prefab} {f} at {rig.Bone(f).position.Y:0.00} m, above the body's top {top:0.00} m");
    }

    /// <summary>At the roar's peak the jaw hangs wide open and the head is held higher than at rest.</summary>
    [Theory]
    [MemberData(nameof(Species))]
    public void At_the_roars_peak_the_jaw_is_wide_open_and_the_head_raised(string prefab)
    {
        TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        go.GetComponent<Animator>()!.enabled = false;
        var rig = go.GetComponent<DinoRig>()!;
        var pose = new DinoPose();
        // A pose that no clip has been sampled into gives the rest position. Both rest values must
        // be read now, as the roar moves the same bones.
        rig.Apply(pose);
        float restHead = rig.Bone(DinoBone.Head).position.Y, restForward = rig.Bone(DinoBone.Head).forward.Y;
        var roar = rig.clips![DinoClipNames.Yell];
        roar.Sample(pose, roar.length * 0.5f);
        rig.Apply(pose);
        float jaw = Rotations.Angle(rig.Bone(DinoBone.Jaw).localRotation, Quaternion.Identity);
        Assert.True(jaw >= 40f, $"{prefab}: jaw open only {jaw:0} degrees at the roar's peak");
        float lift = rig.Bone(DinoBone.Head).position.Y - restHead;
        Assert.True(lift > 0.05f * rig.hipHeight, $"{prefab}: head rises {lift:0.00} m at the roar's peak");
        // The snout is thrown up, not merely lifted.
        float tilt = rig.Bone(DinoBone.Head).forward.Y - restForward;
        // The Y of a unit forward vector is the sine of its pitch, so from a level start 0.2 means
        // about 12 degrees upward.
        Assert.True(tilt > 0.2f, $"{prefab}: the snout tips up only {tilt:0.00}");
    }

    /// <summary>
    /// Finds the world height of the lowest vertex drawn on one bone. The bone needs its own mesh
    /// with at least one vertex, because Min throws on an empty sequence.
    /// </summary>
    private static float Lowest(DinoRig rig, DinoBone bone)
    {
        var r = rig.Bone(bone).gameObject.GetComponent<MeshRenderer>()!;
        var m = r.transform.localToWorldMatrix;
        return r.mesh!.vertices.Min(v => Vector3.Transform(v, m).Y);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void A_planted_foot_slides_back_at_about_the_walking_speed_of_the_table(string prefab)
    {
        TestWorld.Fresh();
        var table = EnemyAnimalData.Instance;
        float speed = table.GetWalkSpeed(table.GetEnemyAnimalId(prefab));
        var go = DinosaurModels.Build(prefab)!;
        go.GetComponent<Animator>()!.enabled = false;
        var rig = go.GetComponent<DinoRig>()!;
        var walk = rig.clips![DinoClipNames.Walk];
        var pose = new DinoPose();
        // The left foot is on the ground for the first half of the cycle, sweeping from front to back.
        float At(float t)
        {
            walk.Sample(pose, t);
            rig.Apply(pose);
            return rig.Bone(DinoBone.FootL).position.Z - rig.Bone(DinoBone.Pelvis).position.Z;
        }
        // Stays 5 percent clear of both ends of the ground phase, where the foot lands and lifts.
        // If the foot goes from 0.5 to -0.5 over 0.4 of a 1.25 second cycle, it travels 1 in 0.5
        // seconds, a speed of 2; a table speed of 2 accepts 1.5 to 2.6. A foot sweeping forward
        // gives a negative speed and fails.
        float travelled = At(0.05f * walk.length) - At(0.45f * walk.length);
        float footSpeed = travelled / (0.4f * walk.length);
        Assert.InRange(footSpeed, speed * 0.75f, speed * 1.3f);
    }

    [Fact]
    public void Clips_carry_the_events_the_behaviour_waits_for()
    {
        var clips = DinosaurModels.Clips("Allosaurus")!;
        Assert.Contains(clips[DinoClipNames.Yell].Events, e => e.name == "YellEnd");
        Assert.Contains(clips[DinoClipNames.Motion].Events, e => e.name == "MotionEnd");
        Assert.Contains(clips[DinoClipNames.Hurt].Events, e => e.name == "HurtEnd");
        var bite = clips[DinoClipNames.Attack].Events.Select(e => e.name).ToList();
        // Equality checks the order as well as the names, and allows no further event in the bite.
        Assert.Equal(new[] { "AttackStart", "Attack", "AttackEnd" }, bite);
        foreach (var c in clips.All.Values)
            foreach (var e in c.Events) Assert.InRange(e.time, 0f, c.length);
        // A looping death would start again from the standing pose.
        Assert.False(clips[DinoClipNames.Die].loop);
        Assert.True(clips[DinoClipNames.Walk].loop);
    }

    [Fact]
    public void The_jaws_are_open_during_the_roar_and_shut_when_the_bite_lands()
    {
        var clips = DinosaurModels.Clips("TRex")!;
        var pose = new DinoPose();
        clips[DinoClipNames.Yell].Sample(pose, 1f);
        Assert.True(Rotations.Angle(pose[DinoBone.Jaw], Quaternion.Identity) > 30f);
        // Turning the forward vector by the neck's rotation shows its pitch: a positive Y means
        // that the neck bends upward.
        Assert.True(Vector3.Transform(Rotations.Forward, pose[DinoBone.Neck1]).Y > 0.15f, "head goes up");
        var bite = clips[DinoClipNames.Attack];
        // The bite's moment is read from its event, so the jaw check follows if the event is
        // moved. The jaw must be nearly shut 0.02 seconds after it.
        float at = bite.Events.First(e => e.name == "Attack").time;
        bite.Sample(pose, 0.25f);
        Assert.True(Rotations.Angle(pose[DinoBone.Jaw], Quaternion.Identity) > 25f);
        bite.Sample(pose, at + 0.02f);
        Assert.True(Rotations.Angle(pose[DinoBone.Jaw], Quaternion.Identity) < 5f);
    }

    [Fact]
    public void The_animator_walks_the_model_and_fires_the_bite_event()
    {
        var host = TestWorld.Fresh();
        var go = DinosaurModels.Build("Velociraptor")!;
        var mgr = go.GetComponent<AnimatorMgr>()!;
        var events = go.GetComponent<AnimatorEventMgr>()!;
        var animal = new BiteCounter();
        // The animator manager and the event receiver are both initialised before the first move,
        // so the bite has a listener when it comes.
        mgr.Init(go.GetComponent<Animator>());
        events.Init(animal);
        var thigh = go.GetComponent<DinoRig>()!.Bone(DinoBone.ThighL);
        mgr.Run();
        var seen = new List<float>();
        // Records the thigh on every step, because a single reading could catch the leg as it
        // passes through its rest angle.
        for (int i = 0; i < 30; i++) { host.Step(1f / 30f); seen.Add(Rotations.Angle(thigh.localRotation, Quaternion.Identity)); }
        Assert.True(seen.Max() > 20f, "legs swing while running");
        mgr.Idle();
        mgr.DoAttack();
        for (int i = 0; i < 45; i++) host.Step(1f / 30f);
        // A count of exactly one over 1.5 seconds shows that the event was neither skipped between
        // steps nor fired again.
        Assert.Equal(1, animal.bites);
    }

    [Theory]
    [InlineData("TRex")]
    [InlineData("Stegosaurus")]
    public void Through_the_animator_the_roar_reports_its_end_and_death_lays_the_body_on_its_side(string prefab)
    {
        var host = TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        var mgr = go.GetComponent<AnimatorMgr>()!;
        var animal = new BiteCounter();
        mgr.Init(go.GetComponent<Animator>());
        go.GetComponent<AnimatorEventMgr>()!.Init(animal);
        mgr.Idle();
        mgr.DoYell();
        // Three seconds for the roar to end, then four after Die for the body to come to rest.
        for (int i = 0; i < 90; i++) host.Step(1f / 30f);
        Assert.Equal(1, animal.roarsEnded);
        mgr.Die();
        for (int i = 0; i < 120; i++) host.Step(1f / 30f);
        var pelvis = go.GetComponent<DinoRig>()!.Bone(DinoBone.Pelvis);
        Assert.True(MathF.Abs(pelvis.up.Y) < 0.3f, $"pelvis up {pelvis.up}");
    }

    /// <summary>
    /// Receives the animation callbacks and counts bites and finished roars. The other two are
    /// empty because the interface demands them but no test here reads them.
    /// </summary>
    private sealed class BiteCounter : IAnimalAnimationEvents
    {
        public int bites, roarsEnded;
        public void Attack() => bites++;
        public void AfterYell() => roarsEnded++;
        public void AfterMotion() { }
        public void AfterHurt() { }
    }
}
