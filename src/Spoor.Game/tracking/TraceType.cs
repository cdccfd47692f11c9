namespace Spoor.Game;

/// <summary>Kind of mark a trace marker stands over.</summary>
public enum TraceType
{
    FootMark = 0,
    BloodStain = 1,
}
