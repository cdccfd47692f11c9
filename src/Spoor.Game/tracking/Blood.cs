namespace Spoor.Game;

/// <summary>One blood-stain effect on the ground.</summary>
public sealed class Blood : TraceMark
{
    /// <summary>Game time at which it was laid.</summary>
    public float bloodTime;

    public override float LaidTime { get => bloodTime; set => bloodTime = value; }
}
