namespace Spoor.Game;

/// <summary>Experience each player level needs (row id = player level).</summary>
public sealed class PlayerExpData : ICSVRowData<PlayerExpData, PlayerExpRow>
{
    /// <summary>Level from which no level-up is possible.</summary>
    public const int LevelCap = 26;
    public const int CapNeedExp = 99999999;

    public PlayerExpData() => InitData("PlayerExpData");

    public int GetLevelNeedExp(int playerLevel) =>
        playerLevel < LevelCap ? GetRow(playerLevel)?.NeedExp ?? 0 : CapNeedExp;
}
