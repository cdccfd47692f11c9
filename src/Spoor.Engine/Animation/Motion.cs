namespace Spoor.Engine;

/// <summary>What a state plays: a single clip or a blend of clips. Parameter-driven motions read
/// the animator's parameter values by slot, resolved when the controller is bound.</summary>
public abstract class Motion
{
    public abstract bool isLooping { get; }

    /// <summary>Seconds one cycle lasts with the given parameter values.</summary>
    internal abstract float Length(float[] values);

    /// <summary>Writes the motion at <paramref name="normalizedTime"/> into <paramref name="into"/>;
    /// <paramref name="scratch"/> is a second pose the motion may use.</summary>
    internal abstract void Sample(Pose into, Pose scratch, float normalizedTime, float[] values);

    /// <summary>The clip whose events fire (the heaviest one in a blend).</summary>
    internal abstract AnimationClip? EventClip(float[] values);

    internal virtual void Resolve(AnimatorController controller) { }
}
