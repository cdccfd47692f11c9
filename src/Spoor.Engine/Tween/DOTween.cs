using System.Numerics;

namespace Spoor.Engine;

/// <summary>Entry points of the tween facility: tweens of any value through a getter and a setter,
/// and stopping tweens by id or target. Transform, camera and UI tweens are extension methods
/// (<see cref="TweenExtensions"/>). Every tween runs in scaled time unless told otherwise.</summary>
public static class DOTween
{
    /// <summary>The ease of a tween that sets none.</summary>
    public static Ease defaultEaseType { get; set; } = Ease.OutQuad;

    /// <summary>Extra multiplier on the time of every tween (scaled and unscaled).</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0f ? value : scale;
    }

    private static float scale = 1f;

    internal static void ResetDefaults()
    {
        defaultEaseType = Ease.OutQuad;
        scale = 1f;
    }

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var c = Make(TweenKind.Float, getter, setter, duration);
        c.endGiven = new Vector4(endValue, 0, 0, 0);
        return new Tween(c);
    }

    /// <summary>A whole-number tween (count-ups): the value is rounded at every step.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        var c = Make(TweenKind.Int, getter, setter, duration);
        c.endGiven = new Vector4(endValue, 0, 0, 0);
        return new Tween(c);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var c = Make(TweenKind.Vector2, getter, setter, duration);
        c.endGiven = new Vector4(endValue.X, endValue.Y, 0, 0);
        return new Tween(c);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var c = Make(TweenKind.Vector3, getter, setter, duration);
        c.endGiven = new Vector4(endValue, 0);
        return new Tween(c);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var c = Make(TweenKind.Color, getter, setter, duration);
        c.endGiven = new Vector4(endValue.r, endValue.g, endValue.b, endValue.a);
        return new Tween(c);
    }

    /// <summary>Tweens only the alpha of a colour, leaving its red, green and blue as they are.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        var c = Make(TweenKind.Color, getter, setter, duration);
        c.alphaOnly = true;
        c.endGiven = new Vector4(0, 0, 0, endAlpha);
        return new Tween(c);
    }

    /// <summary>Kills every tween whose id or target is <paramref name="targetOrId"/>, first
    /// completing it when <paramref name="complete"/>. Gives how many were killed.</summary>
    public static int Kill(object? targetOrId, bool complete = false) =>
        Runner(out var r) ? r.Kill(targetOrId, complete) : 0;

    public static int KillAll(bool complete = false) => Runner(out var r) ? r.KillAll(complete) : 0;

    /// <summary>Jumps every tween of this id or target to its end and completes it.</summary>
    public static int Complete(object? targetOrId) => Runner(out var r) ? r.Complete(targetOrId) : 0;

    public static bool IsTweening(object? targetOrId) => Runner(out var r) && r.IsTweening(targetOrId);

    /// <summary>Tweens alive now (running, delayed, paused or kept after completing).</summary>
    public static int TotalActiveTweens() => Runner(out var r) ? r.ActiveCount : 0;

    internal static TweenCore Make(TweenKind kind, Delegate getter, Delegate setter, float duration)
    {
        var c = TweenRunner.Current.Spawn(kind, duration);
        c.getter = getter;
        c.setter = setter;
        return c;
    }

    internal static TweenCore Make(TweenKind kind, object target, float duration)
    {
        var c = TweenRunner.Current.Spawn(kind, duration);
        c.target = target;
        return c;
    }

    private static bool Runner(out TweenRunner r)
    {
        bool ok = EngineLoop.Current.TryGetService<TweenRunner>(out var found);
        r = found!;
        return ok;
    }
}
