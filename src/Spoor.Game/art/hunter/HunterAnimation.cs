using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The menu hunter's clips and controller: a slow breathing idle, and the look-round played on
/// the trigger "motionTrigger" (he looks left and right, then shifts the rifle on his shoulder).</summary>
public static class HunterAnimation
{
    public const string MotionTrigger = "motionTrigger";
    public const string IdleState = "Idle", MotionState = "Motion";
    public const float IdleLength = 4f, MotionLength = 3.4f;

    public static AnimatorController CreateController(Rig rig)
    {
        var c = new AnimatorController("Hunter");
        c.AddTrigger(MotionTrigger);
        var idle = c.AddState(IdleState, Idle(rig));
        var motion = c.AddState(MotionState, LookRound(rig));
        c.AddAnyStateTransition(motion).When(MotionTrigger, AnimatorConditionMode.If).WithDuration(0.25f);
        motion.AddTransition(idle).WithExitTime(1f).WithDuration(0.3f);
        return c;
    }

    private static int B(Rig rig, HunterBone b) => rig.BoneIndex(b.ToString());

    private static AnimationClip Idle(Rig rig)
    {
        int chest = B(rig, HunterBone.Chest), head = B(rig, HunterBone.Head), armR = B(rig, HunterBone.ArmR), armL = B(rig, HunterBone.ArmL);
        return new AnimationClip(IdleState, IdleLength, true, (pose, t) =>
        {
            float breath = MathF.Sin(t / IdleLength * MathF.Tau);
            pose.RotateFromRest(chest, -1.2f * breath, 0f, 0f);
            pose.RotateFromRest(head, 1f * breath, 3f * MathF.Sin(t / IdleLength * MathF.Tau * 0.5f), 0f);
            pose.RotateFromRest(armR, 1.5f * breath, 0f, 0f);
            pose.RotateFromRest(armL, 0f, 0f, -1.5f - 1f * breath);
        });
    }

    private static AnimationClip LookRound(Rig rig)
    {
        int chest = B(rig, HunterBone.Chest), head = B(rig, HunterBone.Head), neck = B(rig, HunterBone.Neck),
            shoulderR = B(rig, HunterBone.ShoulderR), armR = B(rig, HunterBone.ArmR), foreR = B(rig, HunterBone.ForearmR);
        return new AnimationClip(MotionState, MotionLength, false, (pose, t) =>
        {
            // Look left, hold, sweep right, hold, back to the front.
            float yaw = Key(t, (0f, 0f), (0.5f, -38f), (1.1f, -38f), (1.8f, 32f), (2.3f, 32f), (2.9f, 0f));
            float lift = Key(t, (0f, 0f), (2.0f, 0f), (2.4f, 1f), (2.75f, 1f), (3.2f, 0f));
            pose.RotateFromRest(head, -4f * MathF.Abs(yaw) / 38f, yaw * 0.65f, 0f);
            pose.RotateFromRest(neck, 0f, yaw * 0.2f, 0f);
            pose.RotateFromRest(chest, 0f, yaw * 0.15f, 0f);
            // Shrug the shoulder and settle the rifle a little higher and back again.
            pose.RotateFromRest(shoulderR, 0f, 0f, 6f * lift);
            pose.RotateFromRest(armR, -14f * lift, 0f, 0f);
            pose.RotateFromRest(foreR, -8f * lift, 0f, 0f);
        });
    }

    /// <summary>A smooth curve through the keys (time, value), held flat before the first and after the last.</summary>
    private static float Key(float t, params (float time, float value)[] keys)
    {
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            float k = (t - t0) / MathF.Max(1e-4f, t1 - t0);
            k = k * k * (3f - 2f * k);
            return v0 + (v1 - v0) * k;
        }
        return keys[^1].value;
    }
}
