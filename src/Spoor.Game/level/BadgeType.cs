namespace Spoor.Game;

/// <summary>The badge a kill's total score earns. <c>Sliver</c> is spelled as the save files and texts know it.</summary>
public enum BadgeType { None = 0, Bronze = 1, Sliver = 2, Gold = 3, Diamond = 4 }
