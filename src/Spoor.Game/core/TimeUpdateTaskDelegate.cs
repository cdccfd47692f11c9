namespace Spoor.Game;

/// <summary>Told every tick how many seconds remain until the task is due (0 or less in the frame it falls due).</summary>
public delegate void TimeUpdateTaskDelegate(float susTime);
