namespace Spoor.Game;

/// <summary>The three graphics quality steps, and "not detected yet".</summary>
public enum DevicesQualityLevel { Low = 0, Mid = 1, High = 2, UnKnow = 3 }
