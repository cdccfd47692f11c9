namespace Spoor.Game;

/// <summary>A named moment in a clip at which the animator calls the event receiver of the same name.</summary>
public readonly record struct DinoClipEvent(float time, string name);
