using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Receives the host's settings messages (on the object "PlatformSetting", between frames) and calls
/// the host to exit or open its pages. Every argument is checked: one that does not parse changes nothing
/// and is logged, so the host may simply send it again.</summary>
public sealed class PlatformSetting : MonoSingletonBase<PlatformSetting>
{
    public const string ObjectName = "PlatformSetting";

    public static string channelID = "";
    public static string sign = "";
    public static string imsi = "";
    public static string hotfixAssetServer = "";
    public static bool isOpenUpdateAssets;

    static PlatformSetting() => World.OnReset("PlatformSetting statics", static () =>
    {
        channelID = sign = imsi = hotfixAssetServer = "";
        isOpenUpdateAssets = false;
    });

    public bool showMoreGame;
    public bool showAboutInfo;

    private Action<float>? backKeyCheck;
    private EngineLoop? backKeyLoop;

    protected override void Awake()
    {
        var go = gameObject;
        go.RegisterMessage(this, nameof(SetLanguage), SetLanguage);
        go.RegisterMessage(this, nameof(SetIsShowAds), SetIsShowAds);
        go.RegisterMessage(this, nameof(SetIsShowAdsIcon), SetIsShowAdsIcon);
        go.RegisterMessage(this, nameof(SetIsHaveGuide), SetIsHaveGuide);
        go.RegisterMessage(this, nameof(SetIsShowCopyright), SetIsShowCopyright);
        go.RegisterMessage(this, nameof(SetGiftLimitTimes), SetGiftLimitTimes);
        go.RegisterMessage(this, nameof(SetIMSI), SetIMSI);
        go.RegisterMessage(this, nameof(SetChannelID), SetChannelID);
        go.RegisterMessage(this, nameof(SetSign), SetSign);
        go.RegisterMessage(this, nameof(SetShowMoreGame), SetShowMoreGame);
        go.RegisterMessage(this, nameof(SetShowAboutInfo), SetShowAboutInfo);
        go.RegisterMessage(this, nameof(SetChannelType), SetChannelType);
    }

    /// <summary>Makes the receiver persistent and addressable as "PlatformSetting", and starts watching the back key.</summary>
    public override void Init()
    {
        gameObject.name = ObjectName;
        DontDestroyOnLoad(gameObject);
        if (backKeyCheck != null) return;
        // The back key is checked in every scene, also where no game loop runs, so it hooks the frame itself.
        backKeyLoop = EngineLoop.Current;
        // The top panel's close or back button takes the key first; only with none does it mean exit.
        backKeyCheck = _ =>
        {
            if (!this.IsAlive() || !Input.GetKeyDown(KeyCode.Escape) || GameUIPanel.TakesBackKey) return;
            if (UIManager.HasInstance && UIManager.Instance.PressBackButton()) return;
            ExitGame();
        };
        backKeyLoop.AddStage(FrameStage.Input, backKeyCheck);
    }

    protected override void OnDestroy()
    {
        if (backKeyCheck != null) backKeyLoop?.RemoveStage(FrameStage.Input, backKeyCheck);
        backKeyCheck = null;
    }

    // ---- messages from the host -----------------------------------------------------------
    public void SetLanguage(string? arg)
    {
        if (!EnumNames.TryParse(arg, out LanguageType lang)) { Refuse(nameof(SetLanguage), arg, "a language name (CN, EN)"); return; }
        BuildSetting.Instance.language = lang;
        Log.Info("SetLanguage:" + Log.Quote(arg));
    }

    public void SetIsShowAds(string? arg)
    {
        if (!TryBool(nameof(SetIsShowAds), arg, out bool v)) return;
        BuildSetting.Instance.IsShowAds = v;
        Log.Info("SetIsShowAds:" + Log.Quote(arg));
    }

    public void SetIsShowAdsIcon(string? arg)
    {
        if (!TryBool(nameof(SetIsShowAdsIcon), arg, out bool v)) return;
        BuildSetting.Instance.IsShowAdsIcon = v;
        Log.Info("IsShowAdsIcon:" + Log.Quote(arg));
    }

    public void SetIsHaveGuide(string? arg)
    {
        if (!TryBool(nameof(SetIsHaveGuide), arg, out bool v)) return;
        BuildSetting.Instance.IsHaveGuide = v;
        Log.Info("SetIsHaveGuide:" + Log.Quote(arg));
    }

    public void SetIsShowCopyright(string? arg)
    {
        if (!TryBool(nameof(SetIsShowCopyright), arg, out bool v)) return;
        BuildSetting.Instance.IsShowCopyright = v;
        Log.Info("SetIsShowCopyright:" + Log.Quote(arg));
    }

    /// <summary>"CoinGift|n": the daily limit of that gift's ads.</summary>
    public void SetGiftLimitTimes(string? arg)
    {
        int bar = arg?.IndexOf('|') ?? -1;
        if (arg == null || bar < 0) { Refuse(nameof(SetGiftLimitTimes), arg, "a gift name, \"|\" and a whole number"); return; }
        string name = arg[..bar];
        string number = arg[(bar + 1)..];
        if (!EnumNames.TryParse(name, out ADGiftType gift)) { Refuse(nameof(SetGiftLimitTimes), arg, "a known gift name before \"|\""); return; }
        if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int times)) { Refuse(nameof(SetGiftLimitTimes), arg, "a whole number after \"|\""); return; }
        BuildSetting.Instance.giftShowTimeLimitDict[gift] = times;
        Log.Info("SetGiftLimitTimes:" + Log.Quote(name) + " = " + times.ToString(CultureInfo.InvariantCulture));
    }

    public void SetIMSI(string? arg)
    {
        imsi = arg ?? "";
        // A subscriber identity is personal data: the log shows only that one arrived.
        Log.Info("SetIMSI:" + Masked(imsi));
    }

    public void SetChannelID(string? arg)
    {
        channelID = arg ?? "";
        Log.Info("SetChannelID:" + Log.Quote(channelID));
    }

    public void SetSign(string? arg) => Log.Info("Not use any more. SetSign:" + Masked(arg ?? ""));

    public void SetShowMoreGame(string? arg)
    {
        if (!TryBool(nameof(SetShowMoreGame), arg, out bool v)) return;
        Log.Info("ShowMoreGame: " + v);
    }

    public void SetShowAboutInfo(string? arg)
    {
        if (!TryBool(nameof(SetShowAboutInfo), arg, out bool v)) return;
        Log.Info("ShowAboutInfo: " + v);
    }

    public void SetChannelType(string? arg)
    {
        if (!int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || !Enum.IsDefined(typeof(ChannelType), n))
        {
            Refuse(nameof(SetChannelType), arg, "a channel number (0 or 1)");
            return;
        }
        Log.Info("ChannelType: " + (ChannelType)n);
    }

    // ---- calls to the host ------------------------------------------------------------------
    public void ExitGame()
    {
        Log.Info("ExitGame");
        CallHost("OnExitGame");
    }

    public void MoreGame()
    {
        Log.Info("MoreGame");
        CallHost("OnMoreGame");
    }

    public void AboutInfo()
    {
        Log.Info("AboutInfo");
        CallHost("OnAboutInfo");
    }

    private static void CallHost(string method)
    {
        var host = HostBridge.Current;
        if (host == null) { Log.Error($"{method}: no host application"); return; }
        try { host.Call(method); }
        catch (Exception e) { Log.Error($"{method}: {e.Message}"); }
    }

    // ---- argument checks ----------------------------------------------------------------------
    private static bool TryBool(string message, string? arg, out bool value)
    {
        if (bool.TryParse(arg, out value)) return true;
        Refuse(message, arg, "True or False");
        return false;
    }

    // The refused text is quoted bounded and escaped: a host message is outside input and may hold line
    // breaks (a forged log line) or hundreds of kilobytes. A personal one is not shown at all.
    private static void Refuse(string message, string? arg, string expected) =>
        Log.Warn($"{message}: \"{Log.Quote(arg)}\" is not {expected}; ignored");

    /// <summary>What the log shows of a personal or secret text: only whether one came and its length.</summary>
    private static string Masked(string s) => s.Length == 0 ? "(empty)" : $"({s.Length} characters)";
}
