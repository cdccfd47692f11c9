namespace Spoor.Game;

/// <summary>One footprint effect on the ground.</summary>
public sealed class Footprint : TraceMark
{
    /// <summary>Game time at which it was laid.</summary>
    public float footprintTime;

    public override float LaidTime { get => footprintTime; set => footprintTime = value; }
}
