using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The tutorial's side of the game: the anchors registered by the panels, the checks that start each
/// chain, and the step methods the guide table names in its "Event" and "ClickAction" columns. The methods
/// are a table of names (<see cref="Methods"/>), so a row can only name what is listed here.</summary>
public sealed class GuideEvent : MonoSingletonBase<GuideEvent>
{
    public const string ObjectName = "GuideEvent";

    public readonly Dictionary<int, GuideInfo> guideInfoDict = new();

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private bool hooked;

    /// <summary>What holds the hunt paused while the hunt introduction is up.</summary>
    public static readonly object HuntGuideHold = new();

    /// <summary>Every step method by the name a table row uses.</summary>
    public static readonly IReadOnlyDictionary<string, Action<GuideEvent>> Methods = new Dictionary<string, Action<GuideEvent>>(StringComparer.Ordinal)
    {
        [nameof(EnterSelectLevelPanel)] = static g => g.EnterSelectLevelPanel(),
        [nameof(EnterLevel1By1)] = static g => g.EnterLevel1By1(),
        [nameof(StartGameBtnClick)] = static g => g.StartGameBtnClick(),
        [nameof(ShowGameSceneGuide)] = static g => g.ShowGameSceneGuide(),
        [nameof(HideGameSceneGuide)] = static g => g.HideGameSceneGuide(),
        [nameof(BattleGuideOver)] = static g => g.BattleGuideOver(),
        [nameof(WeaponPanelBtnClick)] = static g => g.WeaponPanelBtnClick(),
        [nameof(ChangeToHandGunPage)] = static g => g.ChangeToHandGunPage(),
        [nameof(SelectFirstHandGun)] = static g => g.SelectFirstHandGun(),
        [nameof(BuyTheHandGun)] = static g => g.BuyTheHandGun(),
        [nameof(EquipTheHandGun)] = static g => g.EquipTheHandGun(),
        [nameof(EquipTheHandGunTo2Container)] = static g => g.EquipTheHandGunTo2Container(),
        [nameof(HidePanel)] = static g => g.HidePanel(),
        [nameof(HunterPanelGuideOver)] = static g => g.HunterPanelGuideOver(),
        [nameof(EnterRewardMissionPanel)] = static g => g.EnterRewardMissionPanel(),
        [nameof(MissionGuideOver)] = static g => g.MissionGuideOver(),
    };

    public override void Init()
    {
        gameObject.name = ObjectName;
        if (hooked) return;
        hooked = true;
        HuntEvents.FirstTraceGuideCheck += FirstTraceGuideCheck;
        HuntEvents.FirstTrophyGuideCheck += FirstTrophyGuideCheck;
    }

    protected override void OnDestroy()
    {
        HuntEvents.FirstTraceGuideCheck -= FirstTraceGuideCheck;
        HuntEvents.FirstTrophyGuideCheck -= FirstTrophyGuideCheck;
    }

    private static GuideDataParam Flags => PlayerData.Instance.playerData.guideInfo;

    /// <summary>Set by tests that play screens for something else: the chains' starts ask nothing. Off in the
    /// game and after every world reset.</summary>
    internal static bool chainChecksOff;

    static GuideEvent() => World.OnReset("GuideEvent chain checks", static () => chainChecksOff = false);

    // ---- anchors --------------------------------------------------------------------------

    public bool IsHaveGuideInfo(int id) => guideInfoDict.ContainsKey(id);

    public void AddGuideInfoDict(int id, GuideInfo info, Transform? trans)
    {
        if (guideInfoDict.TryAdd(id, info)) return;
        string obj = trans?.gameObject.name ?? "";
        string parent = trans?.parent?.gameObject.name ?? "";
        Log.Error(string.Format("{0}的guideID-{1}重复,物体位于{2}", obj, id, parent));
    }

    /// <summary>The step as shown: the registered anchor's record, or a record without a target.</summary>
    public GuideInfo GetGuideInfo(int id)
    {
        if (id == 0)
        {
            Log.Error("没有这个教程 - " + id);
            return new GuideInfo(id, null);
        }
        if (guideInfoDict.TryGetValue(id, out var info))
        {
            Log.Info("有这个教程 - " + id);
            // The table may have been reloaded since the anchor registered; the target is the anchor's.
            var fresh = new GuideInfo(id, info.trans);
            return fresh;
        }
        return new GuideInfo(id, null);
    }

    // ---- running step methods -------------------------------------------------------------

    /// <summary>Runs the step method a table cell names; an empty cell does nothing, an unknown name is logged.</summary>
    public void RunMethod(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!Methods.TryGetValue(name, out var method))
        {
            if (reported.Add("method:" + name)) Log.Error($"SendMessage {name} has no receiver ({ObjectName})");
            return;
        }
        try { method(this); }
        catch (Exception e)
        {
            Log.Error($"guide step method {name} failed: {e}");
            EndChain();
        }
    }

    // ---- chain starts ---------------------------------------------------------------------

    /// <summary>The main menu was shown: the first-visit, weapons and bounty checks, in that order.</summary>
    public static void CheckMainMenuGuide()
    {
        if (chainChecksOff) return;
        var g = Instance;
        g.FirstEnterUISceneCheck();
        g.FirstEnterWeaponPanelCheck();
        g.FirstRewardMissionCheck();
    }

    /// <summary>The hunter skills panel was shown.</summary>
    public static void CheckHunterPanelGuide()
    {
        if (chainChecksOff) return;
        var g = Instance;
        g.FirstEnterHunterPanelCheck();
    }

    /// <summary>The hunt HUD was shown.</summary>
    public static void CheckGameSceneGuide()
    {
        if (chainChecksOff) return;
        var g = Instance;
        g.FirstEnterGameSceneCheck();
    }

    /// <summary>The checks a panel's showing triggers, so panels need no tutorial code of their own.</summary>
    public static void PanelShown(PanelType type)
    {
        switch (type)
        {
            case PanelType.MainUIPanel: CheckMainMenuGuide(); break;
            case PanelType.HunterPanel: CheckHunterPanelGuide(); break;
            case PanelType.GameUIPanel: CheckGameSceneGuide(); break;
        }
    }

    public void FirstEnterUISceneCheck()
    {
        if (!Flags.firstEnterGame) Show(101);
    }

    public void FirstEnterWeaponPanelCheck()
    {
        if (Flags.firstEnterGame && !Flags.firstEnterWeaponPanel) Show(201);
    }

    public void FirstRewardMissionCheck()
    {
        if (PlayerData.Instance.PlayerLevel > 2 && !Flags.firstEnterRewardMissionPanel) Show(401);
    }

    public void FirstEnterHunterPanelCheck()
    {
        if (!Flags.firstEnterHunterPanel) Show(301);
    }

    public void FirstEnterGameSceneCheck()
    {
        if (!Flags.firstEnterGame) Show(105);
    }

    private static void Show(int id)
    {
        var panel = GuidePanel.Instance;
        if (panel == null)
        {
            Log.Warn($"guide step {id}: no guide panel in this scene");
            return;
        }
        panel.ShowGuideById(id);
    }

    // ---- one-time explanation panels --------------------------------------------------------

    public void FirstTraceGuideCheck()
    {
        if (Flags.firstShowTraceGuide) return;
        if (!OpenExplanation(PanelType.DinosaurTraceGuidePanel)) return;
        Flags.firstShowTraceGuide = true;
        PlayerData.Instance.MarkDirty();
        Send("Complete_PopupGuide");
    }

    public void FirstTrophyGuideCheck()
    {
        if (Flags.firstShowTrophyGuide) return;
        if (!OpenExplanation(PanelType.DinosaurTrophyGuidePanel)) return;
        Flags.firstShowTrophyGuide = true;
        PlayerData.Instance.MarkDirty();
        Send("Complete_PopupGuide");
    }

    /// <summary>Opens the panel; false (flag left unset, so it opens another time) when this scene has none.</summary>
    private static bool OpenExplanation(PanelType type)
    {
        var ui = UIManager.Instance;
        if (!ui.panelLayerDict.ContainsKey(type))
        {
            Log.Warn($"{type} is not a panel of this scene; the hint waits for another hunt");
            return false;
        }
        ui.ShowPanel(type);
        return true;
    }

    // ---- step methods -----------------------------------------------------------------------

    public void EnterSelectLevelPanel()
    {
        Send("Guide_Select");
        Press(PanelType.MainUIPanel, GuideTargets.SelectLevelBtn, nameof(EnterSelectLevelPanel));
    }

    public void EnterLevel1By1()
    {
        Send("Guide_101");
        Press(PanelType.SelectLevelPanel, GuideTargets.FirstLevelItem, nameof(EnterLevel1By1));
    }

    public void StartGameBtnClick()
    {
        Send("Guide_101Enter");
        Press(PanelType.LevelInfoPanel, GuideTargets.StartBtn, nameof(StartGameBtnClick));
    }

    public void ShowGameSceneGuide()
    {
        Send("Guide_Operating_Open");
        UIBackGroundController.Instance.SetBackGround("bg-hei-80Percent");
        GuidePanel.Instance?.SetHudGuideState(true);
        GameMgr.Instance?.GamePause(HuntGuideHold);
    }

    public void HideGameSceneGuide()
    {
        Send("Guide_Operating_Clsoe");
        GuidePanel.Instance?.SetHudGuideState(false);
        UIBackGroundController.Instance.SetBgImageState(false);
        GameMgr.Instance?.GameResume(HuntGuideHold);
    }

    /// <summary>The first hunt was won (the results screen calls this).</summary>
    public void BattleGuideOver()
    {
        if (Flags.firstEnterGame) return;
        Flags.firstEnterGame = true;
        PlayerData.Instance.MarkDirty();
        Send("Complete_GuideMission");
    }

    public void WeaponPanelBtnClick() => Press(PanelType.MainUIPanel, GuideTargets.WeaponBtn, nameof(WeaponPanelBtnClick));

    public void ChangeToHandGunPage()
    {
        if (OpenPanel(PanelType.WeaponPanel, nameof(ChangeToHandGunPage)) is BasePanel p) p.ChangeTab((int)GunType.Handgun);
    }

    public void SelectFirstHandGun() => Press(PanelType.WeaponPanel, GuideTargets.HandGunItem, nameof(SelectFirstHandGun));

    /// <summary>Buys the guide's gun. The chain goes on only when the gun is owned afterwards: a gun owned
    /// already is not paid again, and a purchase the shop refused (too few coins) ends the chain with the
    /// shop's message up and the flag unset, so the chain runs again on a later visit.</summary>
    public void BuyTheHandGun()
    {
        var profile = PlayerData.Instance;
        if (!profile.GetGunIsBuy(GuideTargets.GuideGunId))
        {
            if (!Press(PanelType.WeaponPanel, GuideTargets.BuyBtn, nameof(BuyTheHandGun))) return;
            if (!profile.GetGunIsBuy(GuideTargets.GuideGunId))
            {
                Log.Info($"guide: gun {GuideTargets.GuideGunId} was not bought; the weapons chain stops here");
                EndChain();
                return;
            }
        }
        Flags.firstEnterWeaponPanel = true;
        profile.MarkDirty();
        Send("Complete_GuideMission");
    }

    public void EquipTheHandGun()
    {
        if (!PlayerData.Instance.GetGunIsBuy(GuideTargets.GuideGunId))
        {
            Log.Warn($"guide: gun {GuideTargets.GuideGunId} is not owned; not equipped");
            EndChain();
            return;
        }
        Press(PanelType.WeaponPanel, GuideTargets.BuyBtn, nameof(EquipTheHandGun));
    }

    public void EquipTheHandGunTo2Container()
    {
        if (!PlayerData.Instance.GetGunIsBuy(GuideTargets.GuideGunId))
        {
            Log.Warn($"guide: gun {GuideTargets.GuideGunId} is not owned; not put into slot {GuideTargets.GuideSlot}");
            EndChain();
            return;
        }
        Press(PanelType.EquipWeaponPanel, GuideTargets.SecondSlot, nameof(EquipTheHandGunTo2Container));
    }

    public void HidePanel() => UIManager.Instance.HidePanel();

    public void HunterPanelGuideOver()
    {
        Flags.firstEnterHunterPanel = true;
        PlayerData.Instance.MarkDirty();
        Send("Complete_Mission");
        SendDayValue(CollectEventType.Complete_Mission_Date);
    }

    public void EnterRewardMissionPanel() => Press(PanelType.MainUIPanel, GuideTargets.MissionBtn, nameof(EnterRewardMissionPanel));

    public void MissionGuideOver()
    {
        Flags.firstEnterRewardMissionPanel = true;
        PlayerData.Instance.MarkDirty();
        Send("Complete_Mission");
        SendDayValue(CollectEventType.Complete_Mission_Date);
    }

    // ---- helpers ----------------------------------------------------------------------------

    /// <summary>The panel when it is open and shown; otherwise logged, and the chain ends.</summary>
    private BasePanel? OpenPanel(PanelType type, string method)
    {
        var ui = UIManager.Instance;
        if (ui.panelDict.TryGetValue(type, out var p) && p.IsAlive() && p.gameObject.activeInHierarchy) return p;
        Log.Warn($"guide {method}: {type} is not open; the chain ends");
        EndChain();
        return null;
    }

    /// <summary>Presses a panel's element as a click would (its button, or its list entry); false, logged and
    /// the chain ended when the panel is not open or the element is not there.</summary>
    private bool Press(PanelType type, string target, string method)
    {
        var p = OpenPanel(type, method);
        if (p == null) return false;
        var rt = GuideTargets.Find(p, target);
        if (rt == null)
        {
            Log.Warn($"guide {method}: {type} has no {target}; the chain ends");
            EndChain();
            return false;
        }
        var button = rt.gameObject.GetComponent<Button>();
        if (button != null)
        {
            if (button.Press()) return true;
            Log.Warn($"guide {method}: {type}'s {target} cannot be pressed now; the chain ends");
            EndChain();
            return false;
        }
        if (rt.gameObject.GetComponent<BaseItem>() is BaseItem item)
        {
            item.OnItemClick();
            return true;
        }
        if (rt.gameObject.GetComponentInChildren<Button>() is Button inner && inner.Press()) return true;
        Log.Warn($"guide {method}: {type}'s {target} has nothing to press; the chain ends");
        EndChain();
        return false;
    }

    private static void EndChain()
    {
        if (UIManager.HasInstance) UIManager.Instance.HideGuidePanel();
    }

    private static int GuideId => Flags.guideId;

    /// <summary>An analytics event carrying the tutorial's place; nothing without a host application.</summary>
    public static void Send(string name)
    {
        if (HostBridge.Current == null) return;
        TovakSdkUtil.LogEvent(name, new Dictionary<string, string> { ["guideID"] = GuideId.ToString(CultureInfo.InvariantCulture) });
    }

    public static void SendDay(CollectEventType type)
    {
        if (HostBridge.Current == null) return;
        CollectInfoEvent.SendEvent_Day(type);
    }

    private static void SendDayValue(CollectEventType type)
    {
        if (HostBridge.Current == null) return;
        CollectInfoEvent.SendEvent_Day_Value(type, GuideId.ToString(CultureInfo.InvariantCulture));
    }
}
