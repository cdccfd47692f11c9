namespace Spoor.Game;

/// <summary>A message box a rule asks for: title and text ids (the box localizes them), the amounts it shows,
/// and whether its confirm button plays the rewarded ad it offers.</summary>
public readonly record struct TipsRequest(string title, string text, int coins = 0, int exp = 0, bool adOffer = false);
