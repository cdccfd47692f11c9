using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The menu scene with the main panel (a stand-in), one real screen over it and the real message
/// box; a fresh profile, a recording host and the day events on day 1. The profile is set up first, then
/// <see cref="Open"/> loads the panels and shows the screen.</summary>
public sealed class MenuScreenFixture : IDisposable
{
    public readonly PanelTestScene scene;
    public readonly PlayerData Profile;
    public readonly RecordingHostBridge Bridge = new();
    private readonly PanelType screen;
    private readonly bool oldShowAds = BuildSetting.Instance.IsShowAds;
    private readonly bool oldShowAdsIcon = BuildSetting.Instance.IsShowAdsIcon;

    public MenuScreenFixture(PanelType screen, LanguageType lang = LanguageType.CN)
    {
        this.screen = screen;
        scene = new PanelTestScene(menu: true, new[]
            {
                (PanelType.MainUIPanel, PanelLayerType.Dialog),
                (screen, PanelLayerType.Dialog),
                (PanelType.TipsPanel, PanelLayerType.Pop),
            },
            template: t => t switch
            {
                PanelType.HunterPanel => HunterPanel.Build,
                PanelType.RewardMissionPanel => RewardMissionPanel.Build,
                _ => null,
            },
            lang: lang);
        Profile = PlayerData.Reload();
        HostBridge.Current = Bridge;
        CollectInfoEvent.BindDays(() => 1, () => { });
    }

    public HeadlessHost Host => scene.host;
    public UIManager UI => scene.UI;

    /// <summary>Loads the scene's panels and opens the screen over the main panel.</summary>
    public UIManager Open()
    {
        var ui = scene.Loaded();
        ui.ShowPanel(screen);
        return ui;
    }

    public int EventCount(string name) => Bridge.CallsTo("vexaLogEvent").Count(c => (string)c.args[0]! == name);

    /// <summary>Ad positions asked for, in order.</summary>
    public List<string> AdsAsked() => Bridge.CallsTo("vexaShowAd").Select(c => (string)c.args[0]!).ToList();

    public void AnswerAd(string message) => TovakSdkUtil.GetInstance().OnAdCallback(message);

    /// <summary>Every text under <paramref name="root"/> that is shown and does not fit its box.</summary>
    public static List<string> ClippedTexts(Transform root)
    {
        var bad = new List<string>();
        foreach (var t in root.gameObject.GetComponentsInChildren<Text>(false))
        {
            if (!t.gameObject.activeInHierarchy || t.text.Length == 0) continue;
            var layout = t.layout;
            var size = t.rectTransform.rect;
            if (layout.truncated || layout.width > size.width + 1f || layout.height > size.height + 1f)
                bad.Add($"{t.gameObject.name} '{t.text}' ({layout.width:0}x{layout.height:0} in {size.width:0}x{size.height:0})");
        }
        return bad;
    }

    public void Dispose()
    {
        HostBridge.Current = null;
        CollectInfoEvent.UnbindDays();
        BuildSetting.Instance.IsShowAds = oldShowAds;
        BuildSetting.Instance.IsShowAdsIcon = oldShowAdsIcon;
        scene.Dispose();
    }
}
