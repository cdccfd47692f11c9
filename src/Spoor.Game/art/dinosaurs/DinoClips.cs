/*
 * Builds nine animation clips as formulas instead of stored keyframes. The constructor derives the
 * cycle lengths from hip height, stride angle and speeds, then registers each clip with a pose
 * method of this same object and its timed events. A pose method takes a time in seconds and
 * writes bone rotations and a pelvis offset. Looping gaits first turn time into a phase and share
 * Leg, Gait and Tail; one-shot clips shape their moves with Smooth and Env windows. Nothing is
 * remembered between calls, so a clip can be sampled at any time and in any order.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The procedural clips of one species, tuned by its size and gait: idle, walk, run, limp,
/// bite, roar, hurt, show-off and death. Angles are degrees; a positive pitch swings a bone's
/// forward end down (and a hanging leg backwards).</summary>
public sealed class DinoClips
{
    private readonly DinoSpecies sp;
    /// <summary>
    /// The lengths are seconds per full cycle. Each is both the length given to its clip and the
    /// divisor in its pose method, so the two must stay the same value or the loop will jump at its
    /// seam.
    /// </summary>
    private readonly float hip, halfWidth, walkLen, runLen, limpLen, idleLen;
    private readonly Dictionary<string, DinoClip> clips = new(StringComparer.Ordinal);

    /// <summary>With the table's walking, running and limping speeds (m/s) the stride cycles are timed so the
    /// feet keep pace with the ground; without them (0) the species' own step rate sets the walk.</summary>
    public DinoClips(DinoSpecies species, float hipHeight, float bodyHalfWidth, float walkSpeed = 0f, float runSpeed = 0f, float limpSpeed = 0f)
    {
        sp = species;
        hip = hipHeight;
        halfWidth = bodyHalfWidth;
        float sinA = MathF.Sin(species.strideAngle * Mathf.Deg2Rad);
        // Stride distance over speed gives the cycle time: with hip 2, a 25° stride and 2 m/s, 3.3
        // * 2 * 0.423 / 2 is about 1.4 s. The floor of 0.2 on the step rate avoids a division by
        // zero and caps that fallback at 5 s.
        walkLen = walkSpeed > 0f ? Math.Clamp(3.3f * hip * sinA / walkSpeed, 0.4f, 3f) : 1f / MathF.Max(0.2f, species.stepRate);
        // The 1.5 here is the same widening of the stride that Run passes to Gait; change both
        // together or the feet slide.
        runLen = runSpeed > 0f
            ? Math.Clamp(4f * hip * MathF.Sin(1.5f * species.strideAngle * Mathf.Deg2Rad) / runSpeed, 0.25f, 2f)
            : walkLen * 0.6f;
        // The two hind legs step unequally, so the distance is half of 3.3 for each: the full
        // stride plus the hurt leg's 0.4 stride, the factor Limp uses. With equal strides this
        // would equal the walk's formula.
        limpLen = limpSpeed > 0f
            ? Math.Clamp(1.65f * hip * (sinA + MathF.Sin(0.4f * species.strideAngle * Mathf.Deg2Rad)) / limpSpeed, 0.5f, 3.5f)
            : walkLen * 1.3f;

        // Small animals breathe and fidget faster than giants: two breaths and one sway per idle cycle.
        idleLen = Math.Clamp(3.2f * MathF.Sqrt(hip), 2.4f, 7f);
        // The square root softens the effect of size: hip 1 gives 3.2 s, hips below about 0.56
        // stay at 2.4 s and hips above about 4.8 at 7 s.
        Add(new DinoClip(DinoClipNames.Idle, idleLen, true, Idle));
        Add(new DinoClip(DinoClipNames.Walk, walkLen, true, Walk));
        Add(new DinoClip(DinoClipNames.Run, runLen, true, Run));
        Add(new DinoClip(DinoClipNames.Cripple, limpLen, true, Limp));
        // The attack event at 0.45 s falls just before Bite's jaw shuts and its lunge peaks at
        // 0.46 s, so retiming one means retiming the other. End events sit slightly before the
        // clip's length.
        Add(new DinoClip(DinoClipNames.Attack, 1f, false, Bite)
            .AddEvent(0.05f, DinoClipNames.EventAttackStart)
            .AddEvent(0.45f, DinoClipNames.EventAttack)
            .AddEvent(0.95f, DinoClipNames.EventAttackEnd));
        Add(new DinoClip(DinoClipNames.Yell, 2.2f, false, Roar).AddEvent(2.15f, DinoClipNames.EventYellEnd));
        Add(new DinoClip(DinoClipNames.Hurt, 0.8f, false, Hurt).AddEvent(0.76f, DinoClipNames.EventHurtEnd));
        Add(new DinoClip(DinoClipNames.Motion, 3f, false, ShowOff).AddEvent(2.95f, DinoClipNames.EventMotionEnd));
        Add(new DinoClip(DinoClipNames.Die, 2.4f, false, Death));
    }

    public IReadOnlyDictionary<string, DinoClip> All => clips;
    /// <summary>
    /// Throws for a name that isn't registered, whereas Get returns null. Names are matched by
    /// exact case.
    /// </summary>
    public DinoClip this[string name] => clips[name];
    public DinoClip? Get(string name) => clips.TryGetValue(name, out var c) ? c : null;

    private void Add(DinoClip c) => clips[c.name] = c;

    /// <summary>
    /// Eases from 0 at a to 1 at b with no speed at either end, and holds 0 or 1 outside. It needs
    /// a &lt; b, as equal bounds divide by zero. A quarter of the way along gives 0.156, halfway
    /// 0.5.
    /// </summary>
    private static float Smooth(float a, float b, float x)
    {
        float t = Mathf.Clamp01((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Window that eases in over [a, b] and out over [c, d].</summary>
    private static float Env(float t, float a, float b, float c, float d) => Smooth(a, b, t) * (1f - Smooth(c, d, t));

    // ---- building blocks ---------------------------------------------------------------------
    /// <summary>One leg through a stride cycle: phase 0…π on the ground sweeping back, π…2π lifted forward.</summary>
    private static void Leg(DinoPose pose, DinoBone upper, float phase, float amplitude, float knee, bool front)
    {
        // Swing is zero while the foot is on the ground and peaks at phase 3π/2. With amplitude 20
        // and knee 26, the upper bone goes from -20 (forward) at phase 0 to +20 at π, and passes
        // -9.1 at the peak of the lift with the knee bent 26.
        float swing = MathF.Max(0f, -MathF.Sin(phase));
        float sweep = -amplitude * MathF.Cos(phase) - knee * 0.35f * swing;
        float bend = knee * swing;
        pose.Rotate(upper, sweep);
        if (front)
        {
            // Adding 1 and 2 to the upper bone relies on the enum listing a limb's bones in order
            // from the top. A front leg folds the opposite way to a hind leg at its middle joint.
            pose.Rotate(upper + 1, -bend * 0.35f);
            pose.Rotate(upper + 2, bend * 0.9f - sweep * 0.4f);
        }
        else
        {
            pose.Rotate(upper + 1, bend);
            pose.Rotate(upper + 2, -(sweep + bend) * 0.75f + 8f * swing);
        }
    }

    /// <summary>
    /// Sends a wave down the tail: each bone swings wider than the one before and lags it by 0.6
    /// rad. The time may be seconds or a gait phase; in a looping clip, time times speed must cover
    /// whole turns by the end.
    /// </summary>
    private void Tail(DinoPose pose, float t, float speed, float yawAmp, float pitch)
    {
        for (int k = 0; k < DinoBones.TailCount; k++)
        {
            float amp = yawAmp * (0.5f + 0.35f * k);
            pose.Rotate(DinoBones.Tail(k), pitch, amp * MathF.Sin(t * speed - 0.6f * k));
        }
    }

    private void Gait(DinoPose pose, float phase, float amp, float knee, float bob, bool gallop)
    {
        Leg(pose, DinoBone.ThighL, phase, amp, knee, false);
        // Only a galloping quadruped moves its hind legs nearly together, 0.3 rad apart. A biped
        // keeps them half a cycle apart even when its species gallops.
        Leg(pose, DinoBone.ThighR, phase + (gallop && sp.quadruped ? 0.3f : MathF.PI), amp, knee, false);
        if (sp.quadruped)
        {
            // Without a gallop the forelegs sit at 1.5π and 0.5π against the left hind leg, so the
            // feet land a quarter cycle apart: left hind, left front, right hind, right front.
            float lead = gallop ? MathF.PI * 1.1f : MathF.PI * 0.5f;
            Leg(pose, DinoBone.UpperArmL, phase + lead + MathF.PI, amp * 0.9f, knee, true);
            Leg(pose, DinoBone.UpperArmR, phase + lead + (gallop ? MathF.PI + 0.3f : 0f), amp * 0.9f, knee, true);
        }
        else
        {
            pose.Rotate(DinoBone.UpperArmL, 6f * MathF.Sin(phase));
            pose.Rotate(DinoBone.UpperArmR, -6f * MathF.Sin(phase));
        }
        // Doubling the phase gives one bob for each hind step: lowest at phase 0 and π, when the
        // legs are spread widest, and highest midway. This adds to the offset already in the pose,
        // where other clips overwrite it.
        pose.pelvisOffset.Y += -bob * hip * MathF.Cos(2f * phase);
        pose.Rotate(DinoBone.Pelvis, 0f, 2f * MathF.Sin(phase), sp.quadruped ? 0.8f * MathF.Sin(phase) : 2f * MathF.Sin(phase));
        pose.Rotate(DinoBone.Spine1, 0f, -1.5f * MathF.Sin(phase));
        // The head pitches by the opposite amount to the neck, which keeps the gaze level while
        // the neck nods.
        pose.Rotate(DinoBone.Neck1, 2.5f * MathF.Cos(2f * phase));
        pose.Rotate(DinoBone.Head, -2.5f * MathF.Cos(2f * phase), -1.5f * MathF.Sin(phase));
    }

    // ---- clips -----------------------------------------------------------------------------
    private void Idle(DinoPose pose, float t)
    {
        // One turn per cycle; every wave below runs at one or two times this rate, so the last
        // frame meets the first.
        float w = MathF.Tau / idleLen;
        float breath = MathF.Sin(2f * w * t);
        pose.pelvisOffset.Y = 0.005f * hip * breath;
        pose.Rotate(DinoBone.Spine1, -0.8f * breath);
        pose.Rotate(DinoBone.Spine2, -0.5f * breath);
        pose.Rotate(DinoBone.Neck1, 1.5f * MathF.Sin(w * t));
        pose.Rotate(DinoBone.Head, 0f, 7f * MathF.Sin(w * t + 1f));
        pose.Rotate(DinoBone.Jaw, 2f * (0.5f + 0.5f * breath));
        Tail(pose, t, w, 2.2f, 0f);
    }

    private void Walk(DinoPose pose, float t)
    {
        float phase = t / walkLen * MathF.Tau;
        Gait(pose, phase, sp.strideAngle, sp.strideAngle * 1.3f, 0.015f, false);
        Tail(pose, phase, 1f, 2.5f, 0f);
    }

    private void Run(DinoPose pose, float t)
    {
        float phase = t / runLen * MathF.Tau;
        // For a biped the gallop flag changes only the height of the bob, since Gait uses its
        // gallop timing for quadrupeds alone.
        Gait(pose, phase, sp.strideAngle * 1.5f, sp.strideAngle * 2.1f, sp.gallops ? 0.035f : 0.022f, sp.gallops);
        if (!sp.quadruped)
        {
            // A running biped leans forward by 12° over spine and neck, and the head takes 8° of
            // that back to keep looking ahead.
            pose.Rotate(DinoBone.Spine1, 4f);
            pose.Rotate(DinoBone.Neck1, 5f);
            pose.Rotate(DinoBone.Neck2, 3f);
            pose.Rotate(DinoBone.Head, -8f);
            pose.Rotate(DinoBone.UpperArmL, -15f);
            pose.Rotate(DinoBone.UpperArmR, -15f);
        }
        pose.Rotate(DinoBone.Jaw, 8f);
        Tail(pose, phase, 1f, 1.6f, -1.2f);
    }

    private void Limp(DinoPose pose, float t)
    {
        float phase = t / limpLen * MathF.Tau;
        // The right hind leg is the hurt one: a short stiff step and a dip when it takes the weight.
        Leg(pose, DinoBone.ThighL, phase, sp.strideAngle, sp.strideAngle * 1.3f, false);
        Leg(pose, DinoBone.ThighR, phase + MathF.PI, sp.strideAngle * 0.4f, sp.strideAngle * 0.25f, false);
        if (sp.quadruped)
        {
            Leg(pose, DinoBone.UpperArmL, phase + MathF.PI * 1.5f, sp.strideAngle * 0.8f, sp.strideAngle, true);
            Leg(pose, DinoBone.UpperArmR, phase + MathF.PI * 0.5f, sp.strideAngle * 0.8f, sp.strideAngle, true);
        }
        // Above zero only while the left hind leg is lifted, which is when the hurt right leg,
        // half a cycle away, carries the body. The dip, roll and nod all follow it; at its peak a
        // hip height of 2 sinks by 0.07.
        float load = MathF.Max(0f, -MathF.Sin(phase));
        pose.pelvisOffset.Y = -0.035f * hip * load;
        pose.Rotate(DinoBone.Pelvis, 0f, 0f, 5f * load);
        pose.Rotate(DinoBone.Neck1, 7f * load);
        pose.Rotate(DinoBone.Head, 3f * load);
        Tail(pose, phase, 1f, 3f, 0.8f);
    }

    private void Bite(DinoPose pose, float t)
    {
        // The wind-up fades from 0.35 s while the lunge already rises from 0.3 s, so the two blend
        // without a stop. Neck1 goes from -10° at 0.3 s to +12° at 0.6 s. The jaw is widest from
        // 0.3 to 0.38 s and only about 1.6° open when the attack event fires.
        float wind = Env(t, 0f, 0.3f, 0.35f, 0.5f);
        float lunge = Env(t, 0.3f, 0.46f, 0.6f, 1f);
        float jaw = 38f * Smooth(0.05f, 0.3f, t) * (1f - Smooth(0.38f, 0.46f, t));
        pose.Rotate(DinoBone.Spine1, -2f * wind + 4f * lunge);
        pose.Rotate(DinoBone.Neck1, -10f * wind + 12f * lunge);
        pose.Rotate(DinoBone.Neck2, -8f * wind + 8f * lunge);
        pose.Rotate(DinoBone.Head, -8f * wind + 5f * lunge);
        pose.Rotate(DinoBone.Jaw, jaw);
        pose.pelvisOffset.Z = 0.08f * hip * lunge;
        pose.pelvisOffset.Y = -0.03f * hip * lunge;
        Tail(pose, t, 3f, 1.5f, -2f * lunge);
    }

    private void Roar(DinoPose pose, float t)
    {
        float k = Env(t, 0f, 0.35f, 1.75f, 2.2f);
        // The tremor is scaled by the envelope, so it grows and dies with the roar. The jaw
        // trembles at another rate, 31 against 42 rad/s, so that head and jaw don't shake in step.
        float shake = MathF.Sin(t * 42f) * k;
        pose.Rotate(DinoBone.Spine1, -3f * k);
        pose.Rotate(DinoBone.Spine2, -3f * k);
        // Head thrown up and the jaw dropped wide at the peak, so the roar reads from afar.
        pose.Rotate(DinoBone.Neck1, -18f * k);
        pose.Rotate(DinoBone.Neck2, -12f * k);
        pose.Rotate(DinoBone.Neck3, -8f * k);
        pose.Rotate(DinoBone.Head, -14f * k + 1.5f * shake, 2f * shake);
        pose.Rotate(DinoBone.Jaw, 50f * k + 3f * MathF.Sin(t * 31f) * k);
        pose.pelvisOffset.Y = 0.02f * hip * k;
        Tail(pose, t, 4f, 1.5f * k, -3f * k);
        pose.Rotate(DinoBone.UpperArmL, -12f * k);
        pose.Rotate(DinoBone.UpperArmR, -12f * k);
    }

    private void Hurt(DinoPose pose, float t)
    {
        // A single pulse that is zero at both ends, so the flinch starts from and returns to rest.
        // The second factor weakens the later part: at 0.4 s the sine is 1 but k is about 0.88.
        float k = MathF.Sin(MathF.PI * Smooth(0f, 0.8f, t)) * (1f - 0.3f * Smooth(0.1f, 0.8f, t));
        pose.Rotate(DinoBone.Spine1, 2f * k, 8f * k, 5f * k);
        pose.Rotate(DinoBone.Neck1, -8f * k, -12f * k);
        pose.Rotate(DinoBone.Neck2, -4f * k, -6f * k);
        pose.Rotate(DinoBone.Head, -10f * k);
        pose.Rotate(DinoBone.Jaw, 22f * k);
        pose.pelvisOffset.Y = -0.03f * hip * k;
        Tail(pose, t, 12f, 3f * k, -2f * k);
        pose.Rotate(DinoBone.Tail1, 0f, -10f * k);
    }

    private void ShowOff(DinoPose pose, float t)
    {
        // Full strength from 0.6 to 2.3 s and back to zero at 3 s, the clip's length; changing the
        // length means moving these times too.
        float env = Env(t, 0f, 0.6f, 2.3f, 3f);
        switch (sp.showOff)
        {
            case DinoShowOff.Graze:
                // A neck held high has further to bow before the mouth nears the ground.
                float reach = MathF.Max(1f, (sp.neckPitch + 20f) / 46f);
                // Reach is 1 up to a neck pitch of 26° and grows above it: a pitch of 72° gives 2,
                // so Neck1 bows 44° instead of 22°.
                pose.Rotate(DinoBone.Neck1, 22f * reach * env);
                pose.Rotate(DinoBone.Neck2, 14f * reach * env);
                pose.Rotate(DinoBone.Neck3, 10f * reach * env);
                pose.Rotate(DinoBone.Head, 18f * env);
                pose.Rotate(DinoBone.Jaw, 8f * env * (0.5f + 0.5f * MathF.Sin(t * 14f)));
                Tail(pose, t, 2f, 2f, 0f);
                break;
            case DinoShowOff.TailSwing:
                // Each bone gets the same 9° swing here, unlike in Tail, while the spine turns
                // against it as a counterweight.
                for (int k = 0; k < DinoBones.TailCount; k++)
                    pose.Rotate(DinoBones.Tail(k), -2f * env, 9f * env * MathF.Sin(t * MathF.Tau / 1.4f - 0.35f * k));
                pose.Rotate(DinoBone.Spine1, 0f, -4f * env * MathF.Sin(t * MathF.Tau / 1.4f));
                pose.Rotate(DinoBone.Head, 0f, 12f * env * MathF.Sin(t * MathF.Tau / 1.4f + 2f));
                break;
            case DinoShowOff.HeadToss:
                float toss = MathF.Sin(t * MathF.Tau * 1.2f) * env;
                pose.Rotate(DinoBone.Spine2, 3f * toss);
                pose.Rotate(DinoBone.Neck1, 12f * toss);
                pose.Rotate(DinoBone.Neck2, 6f * toss);
                pose.Rotate(DinoBone.Head, -14f * toss, 6f * env * MathF.Sin(t * 3f));
                pose.Rotate(DinoBone.ThighL, -4f * env);
                pose.Rotate(DinoBone.ThighR, 4f * env);
                Tail(pose, t, 5f, 2f * env, -2f * env);
                break;
            case DinoShowOff.LookAround:
                pose.pelvisOffset.Y = -0.06f * hip * env;
                for (int side = 0; side < 2; side++)
                {
                    var thigh = side == 0 ? DinoBone.ThighL : DinoBone.ThighR;
                    // The three leg angles add up to zero, so the leg folds for the crouch while
                    // the foot keeps its tilt. The pelvis is lowered to match.
                    pose.Rotate(thigh, -12f * env);
                    pose.Rotate(thigh + 1, 22f * env);
                    pose.Rotate(thigh + 2, -10f * env);
                }
                pose.Rotate(DinoBone.Neck1, -12f * env);
                pose.Rotate(DinoBone.Neck2, 4f * env);
                pose.Rotate(DinoBone.Head, 6f * env, 35f * env * MathF.Sin(t * MathF.Tau / 1.5f));
                Tail(pose, t, 7f, 3f * env, -3f * env);
                break;
            default:
                pose.Rotate(DinoBone.Neck1, -8f * env);
                // The head shake has its own narrower window, starting once the neck is nearly up
                // and ending before it has come down.
                pose.Rotate(DinoBone.Head, 0f, 16f * Env(t, 0.5f, 0.8f, 1.9f, 2.3f) * MathF.Sin(t * 13f), 10f * Env(t, 0.5f, 0.8f, 1.9f, 2.3f) * MathF.Sin(t * 13f));
                pose.Rotate(DinoBone.Jaw, 14f * env);
                Tail(pose, t, 6f, 4f * env, -1f * env);
                break;
        }
    }

    private void Death(DinoPose pose, float t)
    {
        float stagger = Env(t, 0f, 0.25f, 0.4f, 0.9f);
        float fall = Smooth(0.4f, 1.5f, t);
        // Slows the start of the topple and still ends at exactly 1: halfway, 0.5 becomes 0.25 *
        // 1.35 = 0.34, so at 0.95 s the body has rolled about 30°.
        fall *= fall * (3f - 2f * fall) * 0.35f + 0.65f * fall;
        // A small rebound after impact: the roll eases back to 86° at 1.8 s and returns to 90° by
        // 2.1 s, before the clip ends.
        float settle = MathF.Sin(MathF.PI * Smooth(1.5f, 2.1f, t)) * 4f;
        pose.Rotate(DinoBone.Pelvis, 0f, 0f, 90f * fall - settle);
        // Lowers the pelvis until it lies just over half a body width above the ground: hip 2 and
        // half width 0.5 give a drop of 1.49.
        pose.pelvisOffset.Y = -(hip - halfWidth * 1.02f) * fall;
        pose.Rotate(DinoBone.Neck1, -10f * stagger + 6f * fall, 0f);
        pose.Rotate(DinoBone.Neck2, -4f * stagger + 6f * fall);
        pose.Rotate(DinoBone.Head, -6f * stagger + 8f * fall, 8f * stagger * MathF.Sin(t * 20f));
        pose.Rotate(DinoBone.Jaw, 12f * stagger + 16f * fall);
        for (int side = 0; side < 2; side++)
        {
            var thigh = side == 0 ? DinoBone.ThighL : DinoBone.ThighR;
            pose.Rotate(thigh, -14f * fall);
            pose.Rotate(thigh + 1, 18f * fall);
            pose.Rotate(thigh + 2, -6f * fall);
            var arm = side == 0 ? DinoBone.UpperArmL : DinoBone.UpperArmR;
            pose.Rotate(arm, (sp.quadruped ? -18f : 10f) * fall);
            pose.Rotate(arm + 1, 10f * fall);
        }
        // Once on its side, the neck and tail sag down to the ground (towards the body's own left).
        // Just enough that the side of the head comes to rest on the ground.
        float drop = MathF.Max(0f, halfWidth - sp.headWidth * 0.55f);
        // The angle at which a neck of this length lowers the head by drop: 0.28 over a reach of
        // 1.4 gives about 11.5°. A head wide enough needs no sag. The limits avoid a zero divisor
        // and keep the angle below about 64°.
        float neckSag = MathF.Asin(Math.Clamp(drop / MathF.Max(0.1f, sp.neckLength + sp.headLength * 0.5f), 0f, 0.9f)) * Mathf.Rad2Deg * fall;
        for (int k = 0; k < 3; k++)
        {
            float a = (sp.neckPitch + k * sp.neckCurve) * Mathf.Deg2Rad;
            // The neck's shares of 0.5, 0.25 and 0.25 add up to the whole angle. The direction
            // follows each bone's rest pitch, which the curve changes step by step.
            Sag(pose, DinoBone.Neck1 + k, new Vector3(0f, MathF.Sin(a), MathF.Cos(a)), neckSag * (k == 0 ? 0.5f : 0.25f));
        }
        float tailSag = MathF.Atan2(halfWidth, MathF.Max(0.1f, sp.tailLength)) * Mathf.Rad2Deg * 1.4f * fall;
        for (int k = 0; k < DinoBones.TailCount; k++)
        {
            float a = (sp.tailPitch + k * sp.tailCurve) * Mathf.Deg2Rad;
            // The tail points backwards, hence the negative z. Its first bone takes the largest
            // share of the bend.
            Sag(pose, DinoBones.Tail(k), new Vector3(0f, MathF.Sin(a), -MathF.Cos(a)), tailSag * (k == 0 ? 0.45f : 0.14f));
        }
    }

    /// <summary>Turns a bone whose rest direction is <paramref name="dir"/> towards the body's left side.</summary>
    private static void Sag(DinoPose pose, DinoBone bone, Vector3 dir, float degrees)
    {
        // An axis at right angles to both directions turns the bone straight towards the left. If
        // the bone already lies along that line the axis vanishes and no turn is defined, so the
        // pose is left as it is. The turn builds on the bone's current rotation, so call this
        // after the clip's Rotate calls.
        var axis = Vector3.Cross(dir, Rotations.Left);
        if (axis.LengthSquared() < 1e-8f) return;
        pose[bone] = pose[bone] * Rotations.AngleAxis(degrees, axis);
    }
}
