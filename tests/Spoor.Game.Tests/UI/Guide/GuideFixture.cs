using System.Numerics;
using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A menu (or hunt) scene with the guide panel and simple screens carrying the elements the tutorial
/// points at, under the names it looks for; a recording host for the analytics, day 1 for the day events.
/// The profile is a new player's unless <c>prepare</c> changes it before the panels load.</summary>
public sealed class GuideFixture : IDisposable
{
    public static readonly (PanelType, PanelLayerType)[] MenuRows =
    {
        (PanelType.MainUIPanel, PanelLayerType.Dialog),
        (PanelType.SelectLevelPanel, PanelLayerType.Dialog),
        (PanelType.WeaponPanel, PanelLayerType.Dialog),
        (PanelType.HunterPanel, PanelLayerType.Dialog),
        (PanelType.RewardMissionPanel, PanelLayerType.Dialog),
        (PanelType.LevelInfoPanel, PanelLayerType.Pop),
        (PanelType.EquipWeaponPanel, PanelLayerType.Pop),
        (PanelType.TipsPanel, PanelLayerType.Pop),
        (PanelType.GuidePanel, PanelLayerType.Guide),
    };

    public static readonly (PanelType, PanelLayerType)[] HuntRows =
    {
        (PanelType.GameUIPanel, PanelLayerType.Dialog),
        (PanelType.DinosaurTraceGuidePanel, PanelLayerType.Pop),
        (PanelType.DinosaurTrophyGuidePanel, PanelLayerType.Pop),
        (PanelType.TipsPanel, PanelLayerType.Pop),
        (PanelType.GuidePanel, PanelLayerType.Guide),
    };

    public readonly PanelTestScene scene;
    public readonly RecordingHostBridge bridge = new();

    public GuideFixture(Action<PlayerData>? prepare = null, (PanelType, PanelLayerType)[]? rows = null, bool menu = true,
        LanguageType lang = LanguageType.CN, Func<PanelType, Func<GameObject>?>? own = null)
    {
        scene = new PanelTestScene(menu, rows ?? (menu ? MenuRows : HuntRows), t => own?.Invoke(t) ?? Template(t), lang: lang);
        GuideEvent.chainChecksOff = false;
        HostBridge.Current = bridge;
        CollectInfoEvent.BindDays(() => 1, () => { });
        prepare?.Invoke(PlayerData.Instance);
        scene.Loaded();
    }

    private static Func<GameObject>? Template(PanelType t) => t switch
    {
        PanelType.GuidePanel => GuidePanel.Build,
        PanelType.DinosaurTraceGuidePanel => DinosaurTraceGuidePanel.Build,
        PanelType.DinosaurTrophyGuidePanel => DinosaurTrophyGuidePanel.Build,
        PanelType.TipsPanel => null,
        PanelType.GameUIPanel => null,
        _ => () => GuidePreviewPanels.Build(t),
    };

    public HeadlessHost host => scene.host;
    public UIManager UI => scene.UI;
    public GuidePanel Guide => GuidePanel.Instance!;
    public GuideDataParam Flags => PlayerData.Instance.playerData.guideInfo;
    public LogCapture log => scene.log;

    /// <summary>The step on screen, or 0 when the guide is hidden.</summary>
    public int Step => UI.GetGuidePanelState() ? Guide.curGuideId : 0;

    public RectTransform Target(PanelType panel, string target) =>
        GuideTargets.Find(panel, target) ?? throw new InvalidOperationException($"{panel} has no {target}");

    /// <summary>A mouse click at a world (screen) point, through the pointer as a player's.</summary>
    public void ClickAt(Vector2 p)
    {
        host.Input.mousePosition = p;
        host.Step();
        host.Input.SetButton(0, true);
        host.Step();
        host.Input.SetButton(0, false);
        host.Step();
    }

    public void Click(RectTransform rt) => ClickAt(Centre(rt));

    public static Vector2 Centre(RectTransform rt)
    {
        EventSystem.current.UpdateLayout();
        return rt.GetWorldBounds().center;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> (the start event waits 0.1 s).</summary>
    public void Wait(float seconds = 0.2f)
    {
        for (float t = 0; t < seconds; t += 1f / 30f) host.Step(1f / 30f);
    }

    public void Key(KeyCode k)
    {
        host.Input.SetKey(k, true);
        host.Step();
        host.Input.SetKey(k, false);
        host.Step();
    }

    public IEnumerable<string> EventNames => bridge.CallsTo("vexaLogEvent").Select(c => (string)c.args[0]!);

    /// <summary>The parameters of the last event of that name.</summary>
    public List<KeyValuePair<string, string>> Params(string name) =>
        ((RecordingHostBridge.RecordingMap)bridge.CallsTo("vexaLogEvent").Last(c => (string)c.args[0]! == name).args[1]!).entries;

    public string GuideIdOf(string name) => Params(name).Single(kv => kv.Key == "guideID").Value;

    public void Dispose()
    {
        HostBridge.Current = null;
        CollectInfoEvent.UnbindDays();
        scene.Dispose();
    }
}
