// TEMPORARY, never committed to main: stand-ins until the helpers' branches land.
using Spoor.Engine;
namespace Spoor.Game;
public class Tweener { public void Kill() { } public Tweener SetRelative(bool b) => this; public Tweener OnComplete(Action a) => this; public Tweener SetEase(Ease e) => this; }
public enum Ease { Linear, OutBounce }
public enum RotateMode { Fast, LocalAxisAdd }
public static class DOTween { public static Tweener To(Func<float> g, Action<float> s, float end, float d) => new(); }
public static class TweenExt { public static void DOKill(this Transform t) { } public static Tweener DOMove(this Transform t, System.Numerics.Vector3 v, float d) => new(); public static Tweener DOLocalRotate(this Transform t, System.Numerics.Vector3 v, float d, RotateMode m) => new(); }
