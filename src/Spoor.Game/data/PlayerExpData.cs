namespace Spoor.Game;

/// <summary>Experience each player level needs (row id = player level).</summary>
public sealed class PlayerExpData : ICSVData<PlayerExpData>
{
    /// <summary>Level from which no level-up is possible.</summary>
    public const int LevelCap = 26;
    public const int CapNeedExp = 99999999;

    public PlayerExpData() => InitData("PlayerExpData");

    private readonly CsvRows<PlayerExpRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<PlayerExpRow>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public PlayerExpRow? GetRow(string id) => rows.Get(id);
    public PlayerExpRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<PlayerExpRow> Rows => rows.All;

    public int GetLevelNeedExp(int playerLevel) =>
        playerLevel < LevelCap ? GetRow(playerLevel)?.NeedExp ?? 0 : CapNeedExp;
}
