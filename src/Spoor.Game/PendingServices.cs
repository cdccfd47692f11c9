// TEMPORARY, never committed to main: stand-ins until the helpers' branches land.
using Spoor.Engine;
namespace Spoor.Game;
/// <summary>
/// Holds no state: the chained calls return the same value, so they can follow one another in any
/// order.
/// </summary>
public readonly struct Tween { public void Kill(bool c = false) { } public Tween SetRelative(bool b = true) => this; public Tween OnComplete(Action? a) => this; public Tween SetEase(Ease e) => this; }
public enum Ease { Linear, OutBounce }
public enum RotateMode { Fast, LocalAxisAdd }
public static class DOTween { public static Tween To(Func<float> g, Action<float> s, float end, float d) => new(); }
/// <summary>
/// These leave the component or transform untouched; DOKill returns 0, and the other two return an
/// empty Tween that accepts chained calls.
/// </summary>
public static class TweenExt { public static int DOKill(this Component t, bool c = false) => 0; public static Tween DOMove(this Transform t, System.Numerics.Vector3 v, float d) => new(); public static Tween DOLocalRotate(this Transform t, System.Numerics.Vector3 v, float d, RotateMode m) => new(); }
