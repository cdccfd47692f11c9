namespace Spoor.Game;

/// <summary>A timer task's due callback.</summary>
public delegate void TimeTaskDelegate();
