using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Reward props: 1001 coins, 1002 experience.</summary>
public sealed class PropData : ICSVData<PropData>
{
    public const int CoinPropId = 1001;
    public const int ExpPropId = 1002;

    public PropData() => InitData("PropData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
        [TableColumn.Text("Name"), TableColumn.Text("IconName"), TableColumn.Text("PropDesc", required: false)];

    public string GetName(int id) => GetProperty("Name", id);
    /// <summary>Sprite name of the prop's icon in the UI atlas.</summary>
    public string GetSpriteName(int id) => GetProperty("IconName", id);
    public Sprite? GetSprite(int id) => UISprite(GetSpriteName(id));
    public string GetPropDesc(int id) => GetProperty("PropDesc", id);
}
