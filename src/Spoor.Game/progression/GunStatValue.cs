namespace Spoor.Game;

/// <summary>One statistic row of the weapons panel: the value text (null: leave the text as it is), the bar's
/// target fill, and whether the bar moves there at all.</summary>
public readonly record struct GunStatValue(string? valueText, float target, bool tween);
