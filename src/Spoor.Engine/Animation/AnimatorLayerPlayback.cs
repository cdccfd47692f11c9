namespace Spoor.Engine;

/// <summary>One layer's playback inside an animator: the current state, the state a cross-fade heads to, and the layer's weight.</summary>
internal sealed class AnimatorLayerPlayback
{
    public readonly AnimatorControllerLayer def;
    public float weight;
    public StatePlayback cur, next;
    public bool inTransition;
    public float fadeElapsed, fadeDuration;
    /// <summary>Bones this layer drives, by rig index; null for all.</summary>
    public bool[]? mask;

    public AnimatorLayerPlayback(AnimatorControllerLayer def) => this.def = def;

    public float fadeWeight => fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
}
