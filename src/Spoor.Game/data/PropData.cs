using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Reward props: 1001 coins, 1002 experience.</summary>
public sealed class PropData : ICSVData<PropData>
{
    public const int CoinPropId = 1001;
    public const int ExpPropId = 1002;

    public PropData() => InitData("PropData");

    private readonly CsvRows<PropRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<PropRow>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public PropRow? GetRow(string id) => rows.Get(id);
    public PropRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<PropRow> Rows => rows.All;

    public string GetName(int id) => GetRow(id)?.Name ?? "";
    /// <summary>Sprite name of the prop's icon in the UI atlas.</summary>
    public string GetSpriteName(int id) => GetRow(id)?.IconName ?? "";
    public Sprite? GetSprite(int id) => UISprite(GetSpriteName(id));
    public string GetPropDesc(int id) => GetRow(id)?.PropDesc ?? "";
}
