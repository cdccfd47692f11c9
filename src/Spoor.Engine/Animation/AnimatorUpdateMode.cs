namespace Spoor.Engine;

/// <summary>Which clock drives an animator: game time (slows with the time scale) or real time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
