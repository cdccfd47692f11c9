using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Build switches read by the whole game ("Config/BuildSetting"), loaded once on first use; host
/// messages change them during the run and nothing of them is saved.</summary>
public sealed class BuildSetting
{
    public const string AssetName = "BuildSetting";
    public const int DefaultCoinGiftLimit = 5;

    private static BuildSetting? instance;

    public BuildSetting() => World.OnReset(typeof(BuildSetting), static () => instance = null);

    public static BuildSetting Instance => instance ??= Load(ConfigAsset.Load(AssetName));

    /// <summary>Reads the asset again (a test, or the content checker, wants a fresh copy).</summary>
    public static BuildSetting Reload(string? contentRoot = null) => instance = Load(ConfigAsset.Load(AssetName, contentRoot));

    public bool isShowNewCoinGiftBtn = true;
    public bool IsShowAds = true;
    public bool IsShowAdsIcon = true;
    public bool IsHaveGuide = true;
    public LanguageType language = LanguageType.CN;
    public Dictionary<ADGiftType, bool> giftEnableDict = new() { [ADGiftType.CoinGift] = false };
    public Dictionary<ADGiftType, int> giftShowTimeLimitDict = new() { [ADGiftType.CoinGift] = DefaultCoinGiftLimit };
    public bool IsShowCopyright = true;

    /// <summary>Daily limit of coin-gift ads; 5 unless the asset or the host says otherwise.</summary>
    public int CoinGiftLimit => giftShowTimeLimitDict.TryGetValue(ADGiftType.CoinGift, out int n) ? n : DefaultCoinGiftLimit;

    private static BuildSetting Load(ConfigAsset a)
    {
        var s = new BuildSetting();
        s.isShowNewCoinGiftBtn = a.Bool(nameof(isShowNewCoinGiftBtn), s.isShowNewCoinGiftBtn);
        s.IsShowAds = a.Bool(nameof(IsShowAds), s.IsShowAds);
        s.IsShowAdsIcon = a.Bool(nameof(IsShowAdsIcon), s.IsShowAdsIcon);
        s.IsHaveGuide = a.Bool(nameof(IsHaveGuide), s.IsHaveGuide);
        s.language = a.Enum(nameof(language), s.language);
        s.giftEnableDict = a.Map(nameof(giftEnableDict), s.giftEnableDict,
            v => v.ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False ? v.GetBoolean() : null);
        s.giftShowTimeLimitDict = a.Map(nameof(giftShowTimeLimitDict), s.giftShowTimeLimitDict,
            v => v.ValueKind == System.Text.Json.JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null);
        s.IsShowCopyright = a.Bool(nameof(IsShowCopyright), s.IsShowCopyright);
        return s;
    }
}
