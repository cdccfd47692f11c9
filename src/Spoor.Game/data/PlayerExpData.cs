namespace Spoor.Game;

/// <summary>Experience each player level needs (row id = player level).</summary>
public sealed class PlayerExpData : ICSVData<PlayerExpData>
{
    /// <summary>Level from which no level-up is possible.</summary>
    public const int LevelCap = 26;
    public const int CapNeedExp = 99999999;

    public PlayerExpData() => InitData("PlayerExpData");

    public override IReadOnlyList<TableColumn> Columns { get; } = [TableColumn.Int("NeedExp")];

    public int GetLevelNeedExp(int playerLevel) =>
        playerLevel < LevelCap ? GetPropertyToInt("NeedExp", playerLevel) : CapNeedExp;
}
