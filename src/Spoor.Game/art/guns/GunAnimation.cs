/*
 * Makes the animator controller for one gun model from its rig and a Setup. CreateController looks
 * up the bones, wraps each movement in a clip whose pose function works from the clip's time, adds
 * timed events and then joins the states with transitions. The pose functions offset and turn
 * bones from their rest pose, using Kick, S and Bump as time curves. Event times and curve times
 * are separate numbers that have to match, so moving one means moving the other.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The gun model's clips (kick, reload, draw, put away, bolt or pump, aim raise) as pose functions on its
/// four moving parts, and the animator graph that picks them from the gun's parameters. Each clip that ends a gun
/// state carries that state's end event; the reload lasts the table's reload time, so the HUD's countdown and the
/// hands agree.</summary>
public static class GunAnimation
{
    /// <summary>
    /// Each name serves both as the state's name and as its clip's name.
    /// </summary>
    public const string Idle = "Idle", Shoot = "Shoot", Reload = "Reload", ReplaceIn = "ReplaceIn",
        ReplaceOut = "ReplaceOut", PullPlug = "PullPlug", AimRaise = "AimRaise", AimHold = "AimHold";

    /// <summary>
    /// The aim event comes at 0.12 of 0.16 seconds, three quarters through the raise, when the
    /// eased movement is already about 84% done.
    /// </summary>
    public const float ReplaceInLength = 0.5f, ReplaceOutLength = 0.4f, AimRaiseLength = 0.16f, AimEventTime = 0.12f;
    /// <summary>End events sit just before a clip's end, so a transition leaving on the last frame cannot skip them.</summary>
    public const float EndAt = 0.97f;

    /// <summary>Everything a clip needs to know about its model.</summary>
    public sealed class Setup
    {
        /// <summary>
        /// Must be set before CreateController, which reads it at once; the reload pose reads it
        /// again whenever it runs.
        /// </summary>
        public GunLook look = null!;
        /// <summary>
        /// Adds 2 degrees of muzzle climb per unit to a base of 3, so the default of 3 gives 9
        /// degrees.
        /// </summary>
        public float recoil = 3f;
        public float reloadTime = 2.5f;
        /// <summary>
        /// The offset the gun is held at. Aiming takes most of it away again.
        /// </summary>
        public Vector3 holdPosition;
        /// <summary>
        /// Rest positions of the parts. The reload uses the difference between magOrigin and
        /// handOrigin to bring the hand to the magazine.
        /// </summary>
        public Vector3 boltOrigin, magOrigin, handOrigin;
        /// <summary>
        /// The point the barrels of a double shotgun swing about, in the same space as the origins
        /// above.
        /// </summary>
        public Vector3 hinge;
    }

    /// <summary>
    /// The handgun test comes first, so handguns get 0.22 whatever their family.
    /// </summary>
    public static float ShootLength(GunLook look) => look.IsHandgun ? 0.22f : look.family == GunFamily.HeavyRifle ? 0.4f : 0.3f;

    public static float PullPlugLength(GunLook look) => look.family switch
    {
        GunFamily.HeavyRifle => 0.8f,
        GunFamily.PumpShotgun => 0.45f,
        _ => 0.65f,
    };

    public static AnimatorController CreateController(Rig rig, Setup s)
    {
        // The bones are found by the enum members' names, so the rig must name its bones the same
        // way. The clips below capture these indices.
        int pivot = rig.BoneIndex(nameof(GunBone.Pivot));
        int bolt = rig.BoneIndex(nameof(GunBone.Bolt));
        int mag = rig.BoneIndex(nameof(GunBone.Mag));
        int hand = rig.BoneIndex(nameof(GunBone.HandL));
        var look = s.look;

        var c = new AnimatorController("Gun_" + look.prefabName);
        c.AddTrigger(GunAnimatorMgr.ShootTrigger);
        c.AddTrigger(GunAnimatorMgr.ActionTrigger);
        c.AddFloat(GunAnimatorMgr.ActionBlend);
        c.AddTrigger(GunAnimatorMgr.AimTrigger);
        c.AddBool(GunAnimatorMgr.IsAim);
        c.AddBool(GunAnimatorMgr.IsIdle, true);
        c.AddFloat(GunAnimatorMgr.MoveBlend);

        var idle = c.AddState(Idle, new AnimationClip(Idle, 4f, true, (p, t) =>
        {
            // One full sine wave in the 4 second loop, so the end meets the start without a jump.
            float w = MathF.Sin(t * MathF.Tau / 4f);
            p.OffsetFromRest(pivot, new Vector3(0f, 0.0015f * w, 0f));
            p.RotateFromRest(pivot, 0.3f * w, 0f, 0f);
        }));

        float kickLen = ShootLength(look);
        float kickDeg = 3f + s.recoil * 2f;
        float back = look.family == GunFamily.HeavyRifle ? 0.05f : look.IsHandgun ? 0.025f : 0.035f;
        bool slide = look.family is GunFamily.Pistol or GunFamily.HeavyPistol;
        bool semi = look.family is GunFamily.SemiRifle or GunFamily.SemiShotgun or GunFamily.DrumShotgun;
        var shootClip = new AnimationClip(Shoot, kickLen, false, (p, t) =>
        {
            // Peaks at 0.03 seconds and then dies away. In a 0.3 second clip about 2% is left at
            // the end, which the blend back to idle covers.
            float e = Kick(t, 0.03f, 14f);
            p.OffsetFromRest(pivot, new Vector3(0f, 0.004f * e, -back * e));
            p.RotateFromRest(pivot, -kickDeg * e, 0f, 0f);
            // Quicker than the gun's own kick: fully back after 0.015 seconds and down to about 8%
            // at 0.1.
            if (slide || semi) p.OffsetFromRest(bolt, new Vector3(0f, 0f, -(slide ? 0.025f : 0.02f) * Kick(t, 0.015f, 30f)));
            // The terms cancel at the start (30 - 30 + 0). The part turns to -30 degrees by 0.03,
            // waits until 0.1 and is back at rest by 0.2, just inside the shortest clip of 0.22.
            if (look.family == GunFamily.Revolver) p.RotateFromRest(bolt, 30f * (1f - S(t, 0f, 0.03f)) - 30f + 30f * S(t, 0.1f, 0.2f), 0f, 0f);
        });
        // A self-loader throws its case with the kick.
        if (slide || semi) shootClip.AddEvent(0.03f, GunShellEjector.EjectEvent);
        var shoot = c.AddState(Shoot, shootClip);

        float boltLen = PullPlugLength(look);
        var boltClip = new AnimationClip(PullPlug, boltLen, false, (p, t) =>
        {
            // Working in fractions of the clip keeps the order of movements the same for every
            // length.
            float u = t / boltLen;
            if (look.family == GunFamily.PumpShotgun)
            {
                float pull = Bump(u, 0.05f, 0.4f, 0.5f, 0.9f);
                p.OffsetFromRest(bolt, new Vector3(0f, 0f, -0.08f * pull));
                // The hand gets the same offset as the pump, so it stays on it.
                p.OffsetFromRest(hand, new Vector3(0f, 0f, -0.08f * pull));
                p.RotateFromRest(pivot, 3f * pull, 0f, 0f);
                return;
            }
            float roll = Bump(u, 0f, 0.15f, 0.8f, 1f);
            p.RotateFromRest(pivot, 2f * roll, 0f, 10f * roll);
            p.OffsetFromRest(pivot, new Vector3(0f, -0.01f * roll, 0f));
            // The turn is complete at 0.25, where the pull below begins, and is undone only from
            // 0.7, where the push forward ends. Overlapping the two would slide the bolt while it
            // is still locked.
            p.RotateFromRest(bolt, 0f, 0f, 70f * Bump(u, 0.05f, 0.25f, 0.7f, 0.9f));
            p.OffsetFromRest(bolt, new Vector3(0f, 0f, -0.07f * Bump(u, 0.25f, 0.45f, 0.5f, 0.7f)));
        });
        boltClip.AddEvent(boltLen * EndAt, GunAnimatorEventMgr.PullPlugEndEvent);
        // At both times the bolt or pump is about 94% of the way back, so the case leaves as the
        // action opens.
        boltClip.AddEvent(boltLen * (look.family == GunFamily.PumpShotgun ? 0.35f : 0.42f), GunShellEjector.EjectEvent);
        var pullPlug = c.AddState(PullPlug, boltClip);

        // The floor keeps t / rl from dividing by zero and the clip from becoming too short to
        // play.
        float rl = MathF.Max(0.3f, s.reloadTime);
        var reloadClip = new AnimationClip(Reload, rl, false, (p, t) => ReloadPose(p, t / rl, s, pivot, bolt, mag, hand));
        reloadClip.AddEvent(rl * EndAt, GunAnimatorEventMgr.ReloadEndEvent);
        // The last case leaves with the rack of a bolt or pump, both with a break-open, all with a revolver.
        switch (look.family)
        {
            // 0.77 is the moment ReloadPose has the bolt fully back; the pump's 0.87 below matches
            // its rack in the same way.
            case GunFamily.BoltRifle or GunFamily.HeavyRifle: reloadClip.AddEvent(rl * 0.77f, GunShellEjector.EjectEvent); break;
            case GunFamily.PumpShotgun: reloadClip.AddEvent(rl * 0.87f, GunShellEjector.EjectEvent); break;
            case GunFamily.DoubleShotgun:
                reloadClip.AddEvent(rl * 0.24f, GunShellEjector.EjectEvent);
                reloadClip.AddEvent(rl * 0.26f, GunShellEjector.EjectEvent);
                break;
            case GunFamily.Revolver:
                // Events at 0.30, 0.32 and 0.34 of the reload, after the revolver has opened fully
                // at 0.25.
                for (int k = 0; k < 3; k++) reloadClip.AddEvent(rl * (0.3f + 0.02f * k), GunShellEjector.EjectEvent);
                break;
        }
        var reload = c.AddState(Reload, reloadClip);

        // Runs Lowered backwards, from out of view up to the hands; ReplaceOut runs it forwards.
        var inClip = new AnimationClip(ReplaceIn, ReplaceInLength, false, (p, t) => Lowered(p, pivot, 1f - S(t / ReplaceInLength, 0f, 1f)));
        inClip.AddEvent(ReplaceInLength * EndAt, GunAnimatorEventMgr.ReplaceInEndEvent);
        var replaceIn = c.AddState(ReplaceIn, inClip);

        var outClip = new AnimationClip(ReplaceOut, ReplaceOutLength, false, (p, t) => Lowered(p, pivot, S(t / ReplaceOutLength, 0f, 1f)));
        outClip.AddEvent(ReplaceOutLength * EndAt, GunAnimatorEventMgr.ReplaceOutEndEvent);
        var replaceOut = c.AddState(ReplaceOut, outClip);

        var hold = s.holdPosition;
        var aimPose = new Vector3(-hold.X * 0.8f, (-hold.Y - 0.08f) * 0.8f, -0.04f);
        var raiseClip = new AnimationClip(AimRaise, AimRaiseLength, false, (p, t) =>
            p.OffsetFromRest(pivot, aimPose * S(t / AimRaiseLength, 0f, 1f)));
        raiseClip.AddEvent(AimEventTime, GunAnimatorEventMgr.AimStartEvent);
        var raise = c.AddState(AimRaise, raiseClip);
        var aimHold = c.AddState(AimHold, new AnimationClip(AimHold, 1f, true, (p, _) => p.OffsetFromRest(pivot, aimPose)));

        // Presses come from anywhere; a reload may restart itself, a shot may follow a shot.
        c.AddAnyStateTransition(shoot).When(GunAnimatorMgr.ShootTrigger, AnimatorConditionMode.If).WithDuration(0.02f).ToSelf();
        // Action returns the transition, so the reload alone of these three can be allowed to
        // restart itself.
        Action(c, reload, GunAnimatorMgr.ReloadBlend).ToSelf();
        Action(c, replaceIn, GunAnimatorMgr.ReplaceInBlend);
        Action(c, replaceOut, GunAnimatorMgr.ReplaceOutBlend);
        // Needs both the trigger and the flag, so a press whose aim has already been dropped does
        // not raise the gun.
        c.AddAnyStateTransition(raise).When(GunAnimatorMgr.AimTrigger, AnimatorConditionMode.If)
            .When(GunAnimatorMgr.IsAim, AnimatorConditionMode.If).WithDuration(0.05f);
        // The bolt follows the kick rather than cutting it.
        shoot.AddTransition(pullPlug).When(GunAnimatorMgr.ActionTrigger, AnimatorConditionMode.If)
            .When(GunAnimatorMgr.ActionBlend, AnimatorConditionMode.Greater, 2.5f).WithExitTime(0.55f).WithDuration(0.08f);
        // No kick has to finish here, so the bolt starts at once instead of waiting for an exit
        // time as it does after a shot.
        foreach (var from in (ReadOnlySpan<AnimatorState>)[idle, raise, aimHold])
            from.AddTransition(pullPlug).When(GunAnimatorMgr.ActionTrigger, AnimatorConditionMode.If)
                .When(GunAnimatorMgr.ActionBlend, AnimatorConditionMode.Greater, 2.5f).WithDuration(0.08f);

        // ReplaceOut is left out on purpose of the graph: it has no way back to idle, so the gun
        // stays lowered until another trigger moves it.
        foreach (var done in (ReadOnlySpan<AnimatorState>)[shoot, reload, replaceIn, pullPlug])
            done.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        // The raise ends exactly on the pose AimHold keeps, so a cut without blending shows no
        // jump.
        raise.AddTransition(aimHold).WithExitTime(1f).WithDuration(0f);
        raise.AddTransition(idle).When(GunAnimatorMgr.IsAim, AnimatorConditionMode.IfNot).WithDuration(0.12f);
        aimHold.AddTransition(idle).When(GunAnimatorMgr.IsAim, AnimatorConditionMode.IfNot).WithDuration(0.15f);
        return c;
    }

    /// <summary>
    /// The conditions only compare greater or less, so a half-unit window on each side stands in
    /// for equality: a blend of 1 would accept values between 0.5 and 1.5. ReplaceIn gets no blend
    /// time because it has to start from the lowered pose at once.
    /// </summary>
    private static AnimatorStateTransition Action(AnimatorController c, AnimatorState to, float blend) =>
        c.AddAnyStateTransition(to).When(GunAnimatorMgr.ActionTrigger, AnimatorConditionMode.If)
            .When(GunAnimatorMgr.ActionBlend, AnimatorConditionMode.Greater, blend - 0.5f)
            .When(GunAnimatorMgr.ActionBlend, AnimatorConditionMode.Less, blend + 0.5f)
            .WithDuration(blend == GunAnimatorMgr.ReplaceInBlend ? 0f : 0.1f);

    /// <summary>Drawn down and turned away: 0 in the hands, 1 out of the view.</summary>
    private static void Lowered(Pose p, int pivot, float a)
    {
        // At a = 1 the gun is 0.28 lower and pitched down by 50 degrees; at 0 it is untouched.
        p.OffsetFromRest(pivot, new Vector3(0.02f * a, -0.28f * a, -0.06f * a));
        p.RotateFromRest(pivot, 50f * a, -12f * a, -10f * a);
    }

    /// <summary>
    /// Poses the reload at u, the fraction from 0 to 1. A tilt common to all families comes first,
    /// then the family's own movement of bolt, mag and hand. The curves bring the parts back to
    /// rest before the end.
    /// </summary>
    private static void ReloadPose(Pose p, float u, Setup s, int pivot, int bolt, int mag, int hand)
    {
        var look = s.look;
        float tilt = Bump(u, 0f, 0.15f, 0.82f, 1f);
        p.RotateFromRest(pivot, 12f * tilt, 0f, 22f * tilt);
        p.OffsetFromRest(pivot, new Vector3(-0.02f * tilt, -0.03f * tilt, 0f));
        switch (look.family)
        {
            case GunFamily.PumpShotgun:
            case GunFamily.SemiShotgun:
            {
                // Three shells pushed into the loading port one after another.
                float near = Bump(u, 0.15f, 0.22f, 0.74f, 0.82f);
                Vector3 shellOffset = new(0f, -0.15f, 0.05f);
                for (int k = 0; k < 3; k++)
                {
                    // The shells start at 0.2, 0.38 and 0.56 and take 0.18 each. At u = 0.47 the
                    // second one is half way through its turn (ph = 0.5).
                    float a = 0.2f + 0.18f * k, ph = (u - a) / 0.18f;
                    if (ph < 0f || ph > 1f) continue;
                    // Climbs from 0.18 below to 0.03 below in the first half, then slides in by ph
                    // = 0.8 and rests there until the next shell takes over the same part.
                    shellOffset = new Vector3(0f, -0.15f * (1f - S(ph, 0f, 0.5f)) - 0.03f * (1f - S(ph, 0.5f, 0.8f)), 0.05f * (1f - S(ph, 0f, 0.5f)));
                    if (ph > 0.8f) shellOffset = Vector3.Zero;
                }
                // Before the first shell the part waits 0.2 below; after the last it stays at
                // rest.
                if (u < 0.2f || u > 0.74f) shellOffset = new Vector3(0f, -0.2f, 0f) * (u < 0.2f ? 1f : 0f);
                p.OffsetFromRest(mag, shellOffset);
                // Heads for a point just under the moving shell. Scaling by near eases the hand
                // away from its rest position and back again.
                p.OffsetFromRest(hand, (s.magOrigin + shellOffset + new Vector3(0f, -0.02f, -0.01f) - s.handOrigin) * near);
                if (look.family == GunFamily.PumpShotgun)
                {
                    // Starts at 0.82, just when the hand has finished returning.
                    float rack = Bump(u, 0.82f, 0.87f, 0.89f, 0.95f);
                    p.OffsetFromRest(bolt, new Vector3(0f, 0f, -0.08f * rack));
                }
                else p.OffsetFromRest(bolt, new Vector3(0f, 0f, -0.03f * Bump(u, 0.8f, 0.84f, 0.85f, 0.88f)));
                break;
            }
            case GunFamily.DoubleShotgun:
            {
                float open = Bump(u, 0.08f, 0.2f, 0.72f, 0.84f);
                var q = Rotations.Euler(35f * open, 0f, 0f);
                p.RotateFromRest(bolt, 35f * open, 0f, 0f);
                // Spent shells kick out, fresh ones drop into the open chambers.
                float outgo = S(u, 0.2f, 0.32f) * (1f - S(u, 0.33f, 0.34f));
                float fresh = S(u, 0.42f, 0.62f);
                // How far the mag's rest point moves when it swings about the hinge with the
                // barrels; zero while they are shut.
                var chamber = Vector3.Transform(s.magOrigin - s.hinge, q) + s.hinge - s.magOrigin;
                // One part plays both loads: up to 0.34 it is the spent shells leaving, afterwards
                // the fresh ones waiting 0.25 below and dropping in between 0.42 and 0.62.
                var offset = u < 0.34f
                    ? chamber * open + new Vector3(0f, -0.1f * outgo, -0.08f * outgo)
                    : chamber * open + new Vector3(0f, -0.25f, 0.04f) * (1f - fresh);
                p.OffsetFromRest(mag, offset);
                p.RotateFromRest(mag, 35f * open, 0f, 0f);
                // The same swing for the hand, so it keeps its grip on the barrels.
                var handAt = Vector3.Transform(s.handOrigin - s.hinge, q) + s.hinge - s.handOrigin;
                p.OffsetFromRest(hand, handAt);
                break;
            }
            case GunFamily.Revolver:
            {
                float open = Bump(u, 0.12f, 0.25f, 0.7f, 0.82f);
                p.OffsetFromRest(mag, new Vector3(-0.035f * open, -0.01f * open, 0f));
                // One whole turn while fully open, so it ends where it began and closes without a
                // jump.
                p.RotateFromRest(mag, 0f, 0f, 360f * S(u, 0.45f, 0.65f));
                p.OffsetFromRest(hand, new Vector3(-0.02f, -0.01f, 0.01f) * open);
                break;
            }
            default:
            {
                // A magazine: drops out, the hand fetches a fresh one from below and seats it.
                float magDrop = -0.3f * (S(u, 0.18f, 0.32f) - S(u, 0.45f, 0.68f));
                p.OffsetFromRest(mag, new Vector3(0f, magDrop, 0f));
                float reach = Bump(u, 0.15f, 0.35f, 0.62f, 0.78f);
                // Falls later than the magazine but rises over the same 0.45 to 0.68, so hand and
                // fresh magazine come up together.
                float below = -0.3f * (S(u, 0.3f, 0.42f) - S(u, 0.45f, 0.68f));
                p.OffsetFromRest(hand, (s.magOrigin - s.handOrigin + new Vector3(0f, -0.03f, 0f)) * reach + new Vector3(0f, below, 0f));
                if (look.family is GunFamily.BoltRifle or GunFamily.HeavyRifle)
                {
                    // Begins at 0.68, once the magazine is seated, and again turns before it pulls
                    // and pushes before it locks.
                    p.RotateFromRest(bolt, 0f, 0f, 70f * Bump(u, 0.68f, 0.72f, 0.86f, 0.9f));
                    p.OffsetFromRest(bolt, new Vector3(0f, 0f, -0.07f * Bump(u, 0.72f, 0.77f, 0.8f, 0.86f)));
                }
                else if (look.IsHandgun)
                    p.OffsetFromRest(bolt, new Vector3(0f, 0f, -0.025f * Bump(u, 0.74f, 0.78f, 0.8f, 0.82f)));
                else
                    p.OffsetFromRest(bolt, new Vector3(0f, 0f, -0.03f * Bump(u, 0.74f, 0.78f, 0.8f, 0.83f)));
                break;
            }
        }
    }

    /// <summary>A kick: up in <paramref name="rise"/> seconds, then dying away at <paramref name="decay"/> per second.</summary>
    private static float Kick(float t, float rise, float decay) => t < rise ? t / rise : MathF.Exp(-(t - rise) * decay);

    /// <summary>0 before a, 1 after b, smooth between.</summary>
    public static float S(float t, float a, float b)
    {
        // An empty or reversed range would divide by zero or run backwards, so it becomes a step
        // at b.
        if (b <= a) return t >= b ? 1f : 0f;
        float x = Math.Clamp((t - a) / (b - a), 0f, 1f);
        // Flat at both ends, so movements start and stop gently: a quarter of the way in gives
        // 0.156 instead of 0.25.
        return x * x * (3f - 2f * x);
    }

    /// <summary>Up from a to b, held, down from c to d.</summary>
    public static float Bump(float t, float a, float b, float c, float d) => S(t, a, b) * (1f - S(t, c, d));
}
