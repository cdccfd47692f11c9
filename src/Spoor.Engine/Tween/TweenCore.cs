/*
 * Holds the state of one tween and carries it from start value to end value. Time comes in through
 * Advance, which waits out the delay, captures the start value once, then turns position into
 * progress, eases it in ValueAt and hands the result to Write. The end of the last loop goes
 * through Finish, which an early completion also uses, and both natural and forced endings stop in
 * Die. Values of every kind travel as a Vector4, so only Read, Write and the rotation helpers need
 * to know what is driven. User callbacks may kill the tween, so alive is tested again after them.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    /// <summary>
    /// These kinds go through getter and setter, whose delegate types must match the kind: Float
    /// casts to Func&lt;float&gt; and Action&lt;float&gt;.
    /// </summary>
    Float, Int, Vector2, Vector3, Color,
    /// <summary>
    /// From here on the kinds cast target to a component and leave getter and setter unused.
    /// </summary>
    Position, LocalPosition, LocalScale, Rotation, LocalRotation,
    FieldOfView,
    GraphicColor, CanvasGroupAlpha, AnchorPos, SizeDelta, FillAmount,
}

/// <summary>The state of one tween. Pooled by the runner and reused; the <see cref="version"/>
/// changes whenever it dies, so an old <see cref="Tween"/> handle can no longer reach it.</summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Raised in Die and left alone by Reset, so the count carries on across reuse and an old
    /// handle's number stays out of date.
    /// </summary>
    internal int version;
    internal bool alive;
    internal TweenKind kind;

    internal object? target;
    internal object? id;
    internal Delegate? getter, setter;

    // Values as 4-vectors: floats use X, 2-vectors XY, 3-vectors XYZ, colours XYZW,
    // quaternion rotations XYZW. 'endGiven' is what the caller asked for.
    internal Vector4 start, end, endGiven;
    /// <summary>
    /// Bit 1 is X, 2 is Y and 4 is Z; an axis whose bit is off keeps the value it has at each
    /// write.
    /// </summary>
    internal byte axisMask = AllAxes;
    internal RotateMode rotateMode;
    /// <summary>
    /// from means start and end were already set by ApplyFrom, so the first Advance or Finish must
    /// not capture them again.
    /// </summary>
    internal bool relative, from, fromRelative, alphaOnly;

    /// <summary>
    /// All in seconds. position counts within the current loop, not over the whole tween.
    /// </summary>
    internal float duration, delay, delayElapsed, position;
    /// <summary>
    /// A negative loops repeats for ever; completedLoops also gives the direction of a yoyo by
    /// being odd or even.
    /// </summary>
    internal int loops = 1, completedLoops;
    internal LoopType loopType;
    internal Ease ease;
    internal bool unscaled, started, paused, completed, autoKill = true;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    internal const byte AllAxes = 0b111;

    internal void Reset()
    {
        alive = false;
        target = id = null;
        getter = setter = null;
        start = end = endGiven = default;
        axisMask = AllAxes;
        rotateMode = RotateMode.Fast;
        relative = from = fromRelative = alphaOnly = false;
        duration = delay = delayElapsed = position = 0f;
        loops = 1;
        completedLoops = 0;
        loopType = LoopType.Restart;
        ease = Ease.Unset;
        unscaled = started = paused = completed = false;
        autoKill = true;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
    }

    private bool IsRotation => kind is TweenKind.Rotation or TweenKind.LocalRotation;
    /// <summary>
    /// True when start and end hold quaternions; FastBeyond360 holds euler angles in XYZ instead,
    /// which can be added and scaled as plain numbers.
    /// </summary>
    private bool UsesQuaternion => IsRotation && rotateMode != RotateMode.FastBeyond360;

    // ---- reading and writing the driven value ------------------------------------------------
    private bool TargetGone => target is EngineObject eo && !eo.IsAlive();

    private Vector4 Read()
    {
        switch (kind)
        {
            case TweenKind.Float: return new Vector4(((Func<float>)getter!)(), 0, 0, 0);
            case TweenKind.Int: return new Vector4(((Func<int>)getter!)(), 0, 0, 0);
            case TweenKind.Vector2: { var v = ((Func<Vector2>)getter!)(); return new Vector4(v.X, v.Y, 0, 0); }
            case TweenKind.Vector3: return new Vector4(((Func<Vector3>)getter!)(), 0);
            case TweenKind.Color: { var c = ((Func<Color>)getter!)(); return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenKind.Position: return new Vector4(((Transform)target!).position, 0);
            case TweenKind.LocalPosition: return new Vector4(((Transform)target!).localPosition, 0);
            case TweenKind.LocalScale: return new Vector4(((Transform)target!).localScale, 0);
            case TweenKind.Rotation: return ReadRotation(((Transform)target!).rotation);
            case TweenKind.LocalRotation: return ReadRotation(((Transform)target!).localRotation);
            case TweenKind.FieldOfView: return new Vector4(((Camera)target!).fieldOfView, 0, 0, 0);
            case TweenKind.GraphicColor: { var c = ((Graphic)target!).color; return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenKind.CanvasGroupAlpha: return new Vector4(((CanvasGroup)target!).alpha, 0, 0, 0);
            case TweenKind.AnchorPos: { var v = ((RectTransform)target!).anchoredPosition; return new Vector4(v.X, v.Y, 0, 0); }
            case TweenKind.SizeDelta: { var v = ((RectTransform)target!).sizeDelta; return new Vector4(v.X, v.Y, 0, 0); }
            case TweenKind.FillAmount: return new Vector4(((Image)target!).fillAmount, 0, 0, 0);
            default: return default;
        }
    }

    /// <summary>
    /// Must use the same form as Target, ValueAt and ToQuaternion, so rotateMode has to be settled
    /// before the start value is read.
    /// </summary>
    private Vector4 ReadRotation(Quaternion q) =>
        rotateMode == RotateMode.FastBeyond360 ? new Vector4(Rotations.ToEuler(q), 0) : new Vector4(q.X, q.Y, q.Z, q.W);

    private void Write(Vector4 v)
    {
        switch (kind)
        {
            case TweenKind.Float: ((Action<float>)setter!)(v.X); break;
            // MathF.Round takes halves to the even number, so 2.5 is written as 2 and 3.5 as 4.
            case TweenKind.Int: ((Action<int>)setter!)((int)MathF.Round(v.X)); break;
            // The getter runs on each write even with all axes on, because the current value is
            // passed to Masked as an argument.
            case TweenKind.Vector2: ((Action<Vector2>)setter!)(Masked(new Vector2(v.X, v.Y), ((Func<Vector2>)getter!)())); break;
            case TweenKind.Vector3: ((Action<Vector3>)setter!)(Masked(Xyz(v), ((Func<Vector3>)getter!)())); break;
            case TweenKind.Color:
                // Reads the colour afresh and replaces only alpha, so changes made elsewhere to
                // red, green and blue during the tween survive.
                if (alphaOnly) { var c = ((Func<Color>)getter!)(); c.a = v.W; ((Action<Color>)setter!)(c); }
                else ((Action<Color>)setter!)(new Color(v.X, v.Y, v.Z, v.W));
                break;
            // Masking against the position of this moment lets an X tween and a Y tween run on one
            // transform together without undoing each other.
            case TweenKind.Position: { var t = (Transform)target!; t.position = Masked(Xyz(v), t.position); break; }
            case TweenKind.LocalPosition: { var t = (Transform)target!; t.localPosition = Masked(Xyz(v), t.localPosition); break; }
            case TweenKind.LocalScale: { var t = (Transform)target!; t.localScale = Masked(Xyz(v), t.localScale); break; }
            case TweenKind.Rotation: ((Transform)target!).rotation = ToQuaternion(v); break;
            case TweenKind.LocalRotation: ((Transform)target!).localRotation = ToQuaternion(v); break;
            case TweenKind.FieldOfView: ((Camera)target!).fieldOfView = v.X; break;
            case TweenKind.GraphicColor:
            {
                var g = (Graphic)target!;
                if (alphaOnly) { var c = g.color; c.a = v.W; g.color = c; }
                else g.color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            }
            case TweenKind.CanvasGroupAlpha: ((CanvasGroup)target!).alpha = v.X; break;
            case TweenKind.AnchorPos: { var r = (RectTransform)target!; r.anchoredPosition = Masked(new Vector2(v.X, v.Y), r.anchoredPosition); break; }
            case TweenKind.SizeDelta: { var r = (RectTransform)target!; r.sizeDelta = Masked(new Vector2(v.X, v.Y), r.sizeDelta); break; }
            case TweenKind.FillAmount: ((Image)target!).fillAmount = v.X; break;
        }
    }

    private Quaternion ToQuaternion(Vector4 v) =>
        rotateMode == RotateMode.FastBeyond360 ? Rotations.Euler(Xyz(v)) : Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private Vector3 Masked(Vector3 v, Vector3 current) => axisMask == AllAxes ? v : new Vector3(
        (axisMask & 1) != 0 ? v.X : current.X,
        (axisMask & 2) != 0 ? v.Y : current.Y,
        (axisMask & 4) != 0 ? v.Z : current.Z);

    private Vector2 Masked(Vector2 v, Vector2 current) => axisMask == AllAxes ? v : new Vector2(
        (axisMask & 1) != 0 ? v.X : current.X,
        (axisMask & 2) != 0 ? v.Y : current.Y);

    // ---- start and end values ------------------------------------------------------------------
    /// <summary>Start = the value now; end = the asked value, or now + it for a relative tween.</summary>
    internal void CaptureStart()
    {
        // Runs after the delay, so the tween leaves from where the value is then, not from where
        // it was when the tween was made.
        var now = Read();
        start = now;
        end = Target(now, endGiven, relative);
    }

    /// <summary>A "from" tween runs from the asked value (or now + it) to the value now, and jumps to its start at once.</summary>
    internal void ApplyFrom()
    {
        // The present value must be read before Write(start) below overwrites it, since it becomes
        // the end.
        var now = Read();
        end = now;
        start = Target(now, endGiven, fromRelative);
        from = true;
        Write(start);
    }

    private Vector4 Target(Vector4 now, Vector4 given, bool isRelative)
    {
        if (!IsRotation)
        {
            if (alphaOnly) return new Vector4(now.X, now.Y, now.Z, isRelative ? now.W + given.W : given.W);
            // With only X on, a goal of 5 and a present value of (1, 2, 3), the end is (5, 2, 3).
            if (!isRelative) return axisMask == AllAxes ? given : MaskedVector4(given, now);
            // Axes that are off add zero, so with X on and an offset of 5, (1, 2, 3) becomes (6,
            // 2, 3).
            return now + MaskedVector4(given, Vector4.Zero);
        }
        var euler = Xyz(given);
        switch (rotateMode)
        {
            case RotateMode.FastBeyond360:
                // Angles stay plain numbers and are not wrapped: from 30 degrees, a relative 720
                // ends at 750 and makes two full turns.
                return isRelative ? now + new Vector4(euler, 0) : new Vector4(euler, 0);
            case RotateMode.WorldAxisAdd:
                // The change is multiplied on the left, so it turns about the outer axes. Both add
                // modes build on the present rotation whatever isRelative says.
                return Quat(Rotations.Euler(euler) * Quat(now));
            case RotateMode.LocalAxisAdd:
                // Multiplied on the right, the change turns about the object's own axes.
                return Quat(Quat(now) * Rotations.Euler(euler));
            default:
            {
                var q = isRelative ? Quat(now) * Rotations.Euler(euler) : Rotations.Euler(euler);
                // The short way round: flip to the hemisphere of the start.
                if (Quaternion.Dot(Quat(now), q) < 0f) q = Quaternion.Negate(q);
                return Quat(q);
            }
        }
    }

    private Vector4 MaskedVector4(Vector4 v, Vector4 rest) => new(
        (axisMask & 1) != 0 ? v.X : rest.X,
        (axisMask & 2) != 0 ? v.Y : rest.Y,
        (axisMask & 4) != 0 ? v.Z : rest.Z,
        v.W);

    private static Quaternion Quat(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector4 Quat(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private Vector4 ValueAt(float eased)
    {
        if (IsRotation && rotateMode != RotateMode.FastBeyond360)
        {
            // A from tween already has the added turn in its start, so it blends back to end;
            // adding endGiven again would lead away from it.
            if (rotateMode == RotateMode.Fast || from) return Quat(Quaternion.Slerp(Quat(start), Quat(end), eased));
            // Axis-add: turn by the eased share of the change, about the chosen axes.
            var euler = Xyz(endGiven) * eased;
            // Scaling the angles keeps large turns: 720 degrees at an eased 0.25 is 180, whereas a
            // slerp between the two end rotations would see no difference to cross.
            var s = Quat(start);
            return Quat(rotateMode == RotateMode.LocalAxisAdd ? s * Rotations.Euler(euler) : Rotations.Euler(euler) * s);
        }
        return start + (end - start) * eased;
    }

    // ---- time --------------------------------------------------------------------------------
    /// <summary>Advances by <paramref name="dt"/> seconds. Gives false when the tween has died.</summary>
    internal bool Advance(float dt)
    {
        if (paused || completed) return alive;
        // Checked before anything reads or writes the target. This ending calls onKill but not
        // onComplete.
        if (TargetGone) { Die(); return false; }
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return true;
            // Only the time beyond the delay moves the tween: with a delay of 0.5, 0.45 waited and
            // a dt of 0.1, 0.05 seconds are passed on.
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        if (!started)
        {
            // Set before onStart runs, so a call to From inside that callback does nothing.
            started = true;
            if (!from) CaptureStart();
            Call(onStart);
            if (!alive) return false;
        }
        position += dt;
        if (duration > 0f && position < duration)
        {
            Write(ValueAt(EaseCurves.Evaluate(ease, Progress(position))));
            Call(onUpdate);
            return alive;
        }
        // A loop ended (at most one per frame: no catching up after a hitch).
        bool last = loops >= 0 && completedLoops + 1 >= loops;
        if (!last)
        {
            completedLoops++;
            // Carries the overshoot into the next loop: a duration of 1 reached at 1.05 goes on
            // from 0.05. The cap holds a long frame to the end of that loop, and a zero duration
            // restarts at 0.
            position = duration > 0f ? MathF.Min(position - duration, duration) : 0f;
            if (loopType == LoopType.Incremental && !UsesQuaternion)
            {
                // Moves the range on by its own length, so 0 to 10 becomes 10 to 20. Quaternions
                // are left out because adding their components does not add turns.
                var change = end - start;
                start = end;
                end += change;
            }
            Write(ValueAt(EaseCurves.Evaluate(ease, Progress(position))));
            Call(onUpdate);
            if (!alive) return false;
            Call(onStepComplete);
            return alive;
        }
        Finish();
        return alive;
    }

    /// <summary>Progress through the current loop, run backwards on the odd loops of a yoyo.</summary>
    private float Progress(float pos)
    {
        float p = duration > 0f ? pos / duration : 1f;
        // Mirrors progress before easing, so the way back retraces the same curve: 0.25 becomes
        // 0.75.
        if (loopType == LoopType.Yoyo && (completedLoops & 1) == 1) p = 1f - p;
        return p;
    }

    /// <summary>Jumps to where the last loop ends, tells the listeners and (unless kept) dies.</summary>
    internal void Finish()
    {
        if (!started)
        {
            started = true;
            if (!from) CaptureStart();
            Call(onStart);
            if (!alive) return;
        }
        // Progress must see the index of the last loop: a yoyo of 2 loops gets 1, which is odd,
        // and so ends at its start value. The full count is stored after the write.
        if (loops > 0) completedLoops = loops - 1;
        position = duration;
        Write(ValueAt(EaseCurves.Evaluate(ease, Progress(duration))));
        if (loops > 0) completedLoops = loops;
        Call(onUpdate);
        if (!alive) return;
        Call(onStepComplete);
        if (!alive) return;
        // Set before onComplete, so the handle already reports completion inside that callback.
        completed = true;
        Call(onComplete);
        if (alive && autoKill) Die();
    }

    internal void Restart()
    {
        if (!alive) return;
        // started stays true, so the captured start is used again and onStart does not fire a
        // second time, though the delay is waited out anew.
        if (started) Write(start);
        completed = false;
        paused = false;
        position = 0f;
        completedLoops = 0;
        delayElapsed = 0f;
    }

    internal void Die()
    {
        if (!alive) return;
        // The tween is dead and its handles are stale before onKill runs, so a Kill from inside
        // that callback returns at once and onKill fires once.
        alive = false;
        version++;
        var k = onKill;
        onKill = null;
        Call(k);
    }

    private static void Call(Action? a)
    {
        if (a == null) return;
        // An exception from a callback is logged and swallowed, so the tween carries on with its
        // remaining steps.
        try { a(); }
        catch (Exception e) { Log.Error($"tween callback threw: {e}"); }
    }
}
