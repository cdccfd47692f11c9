/*
 * Builds tweens for transforms and cameras by filling in a TweenCore and returning a handle to it.
 * DOTween.Make supplies the core with its target set, and the helpers Vec, Axis and Rot add the
 * goal plus an axis mask or rotation mode. Nothing is read from or written to the component here:
 * the start value is taken when the tween first advances or finishes, or at once if From is
 * chained, so settings chained straight after the call still count.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>Tweens of transforms and cameras. Each tween's target is the component it drives, so
/// <c>component.DOKill()</c> stops them all.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// These bits must match the ones TweenCore tests in axisMask.
    /// </summary>
    private const byte X = 1, Y = 2, Z = 4;

    // ---- move ---------------------------------------------------------------------------------------
    public static Tween DOMove(this Transform t, Vector3 endValue, float duration) => Vec(t, TweenKind.Position, endValue, duration);
    /// <summary>
    /// Y and Z are left to whatever else moves them, so DOMoveX and DOMoveY can run together on one
    /// transform.
    /// </summary>
    public static Tween DOMoveX(this Transform t, float endValue, float duration) => Axis(t, TweenKind.Position, X, endValue, duration);
    public static Tween DOMoveY(this Transform t, float endValue, float duration) => Axis(t, TweenKind.Position, Y, endValue, duration);
    public static Tween DOMoveZ(this Transform t, float endValue, float duration) => Axis(t, TweenKind.Position, Z, endValue, duration);

    /// <summary>
    /// Drives localPosition, so the goal is measured in the parent's space and the object still
    /// follows a moving parent.
    /// </summary>
    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration) => Vec(t, TweenKind.LocalPosition, endValue, duration);
    public static Tween DOLocalMoveX(this Transform t, float endValue, float duration) => Axis(t, TweenKind.LocalPosition, X, endValue, duration);
    public static Tween DOLocalMoveY(this Transform t, float endValue, float duration) => Axis(t, TweenKind.LocalPosition, Y, endValue, duration);
    public static Tween DOLocalMoveZ(this Transform t, float endValue, float duration) => Axis(t, TweenKind.LocalPosition, Z, endValue, duration);

    // ---- scale --------------------------------------------------------------------------------------
    public static Tween DOScale(this Transform t, Vector3 endValue, float duration) => Vec(t, TweenKind.LocalScale, endValue, duration);
    /// <summary>
    /// Spreads one number over the three axes: 2 gives a goal of (2, 2, 2), whatever the
    /// proportions were before.
    /// </summary>
    public static Tween DOScale(this Transform t, float endValue, float duration) => Vec(t, TweenKind.LocalScale, new Vector3(endValue), duration);
    public static Tween DOScaleX(this Transform t, float endValue, float duration) => Axis(t, TweenKind.LocalScale, X, endValue, duration);
    public static Tween DOScaleY(this Transform t, float endValue, float duration) => Axis(t, TweenKind.LocalScale, Y, endValue, duration);
    public static Tween DOScaleZ(this Transform t, float endValue, float duration) => Axis(t, TweenKind.LocalScale, Z, endValue, duration);

    // ---- rotate -------------------------------------------------------------------------------------
    /// <summary>Rotates to world euler angles <paramref name="endValue"/> (degrees). With
    /// <see cref="RotateMode.FastBeyond360"/> the angles are tweened as numbers, so 720 turns twice.</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rot(t, TweenKind.Rotation, endValue, duration, mode);

    /// <summary>
    /// Drives localRotation, so with WorldAxisAdd the turn is about the parent's axes rather than
    /// the world's.
    /// </summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rot(t, TweenKind.LocalRotation, endValue, duration, mode);

    // ---- camera -------------------------------------------------------------------------------------
    public static Tween DOFieldOfView(this Camera camera, float endValue, float duration)
    {
        var c = DOTween.Make(TweenKind.FieldOfView, camera, duration);
        // Only X is read back for this kind; the other three numbers are padding.
        c.endGiven = new Vector4(endValue, 0, 0, 0);
        return new Tween(c);
    }

    // ---- stopping -----------------------------------------------------------------------------------
    /// <summary>Kills every tween whose target (or id) is this component; gives how many.</summary>
    public static int DOKill(this Component target, bool complete = false) => DOTween.Kill(target, complete);

    /// <summary>
    /// Finds tweens by target or id, so one made with DOTween.To is reached only after SetTarget or
    /// SetId has tied it to this component.
    /// </summary>
    public static int DOComplete(this Component target) => DOTween.Complete(target);

    // ---- helpers ------------------------------------------------------------------------------------
    private static Tween Vec(Transform t, TweenKind kind, Vector3 endValue, float duration)
    {
        // Leaves axisMask alone and relies on its default of all axes, so the whole vector is
        // driven.
        var c = DOTween.Make(kind, t, duration);
        c.endGiven = new Vector4(endValue, 0);
        return new Tween(c);
    }

    private static Tween Axis(Transform t, TweenKind kind, byte axis, float endValue, float duration)
    {
        var c = DOTween.Make(kind, t, duration);
        c.axisMask = axis;
        // The zeros are not goals, since the mask discards them. DOMoveX to 5 from (1, 2, 3) ends
        // at (5, 2, 3), and at (6, 2, 3) when relative.
        c.endGiven = new Vector4(axis == X ? endValue : 0, axis == Y ? endValue : 0, axis == Z ? endValue : 0, 0);
        return new Tween(c);
    }

    private static Tween Rot(Transform t, TweenKind kind, Vector3 endValue, float duration, RotateMode mode)
    {
        var c = DOTween.Make(kind, t, duration);
        // Has to be set before the start value is captured, because the mode decides whether
        // rotations are held as quaternions or euler angles.
        c.rotateMode = mode;
        c.endGiven = new Vector4(endValue, 0);
        return new Tween(c);
    }
}
