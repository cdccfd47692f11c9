namespace Spoor.Engine;

/// <summary>Easing curves. <see cref="Unset"/> takes <see cref="DOTween.defaultEaseType"/>.</summary>
public enum Ease
{
    Unset = 0,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>How a tween repeats: from the start again, back and forth, or on from where it ended.</summary>
public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>How a rotation tween reaches its end: the shortest way, through every degree of the
/// euler change (full turns allowed), or by adding the change about world or local axes.</summary>
public enum RotateMode { Fast, FastBeyond360, WorldAxisAdd, LocalAxisAdd }
