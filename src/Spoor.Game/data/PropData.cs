using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Reward props: 1001 coins, 1002 experience.</summary>
public sealed class PropData : ICSVRowData<PropData, PropRow>
{
    public const int CoinPropId = 1001;
    public const int ExpPropId = 1002;

    public PropData() => InitData("PropData");

    public string GetName(int id) => GetRow(id)?.Name ?? "";
    /// <summary>Sprite name of the prop's icon in the UI atlas.</summary>
    public string GetSpriteName(int id) => GetRow(id)?.IconName ?? "";
    public Sprite? GetSprite(int id) => UISprite(GetSpriteName(id));
    public string GetPropDesc(int id) => GetRow(id)?.PropDesc ?? "";
}
