using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Owns every panel of the current scene: loads the scene's list one panel per frame behind the
/// loading screen, places each on its layer, keeps the stack of open panels, drives the background and the
/// top bar, and gives every loaded panel its frame tick.</summary>
public sealed class UIManager : MonoSingletonBase<UIManager>
{
    public const string MenuSceneName = "UIScene";
    public const string LoadingPanelTag = "LoadingPanel";

    /// <summary>Panels that refresh themselves when a pop panel over them closes.</summary>
    private static readonly PanelType[] ResumedAfterPop =
        { PanelType.LevelInfoPanel, PanelType.SelectLevelPanel, PanelType.WeaponPanel, PanelType.LevelConclusionPanel };

    /// <summary>Panels shown with the top bar.</summary>
    private static readonly PanelType[] WithInfoPanel =
    {
        PanelType.MainUIPanel, PanelType.EquipWeaponPanel, PanelType.SelectLevelPanel, PanelType.WeaponPanel,
        PanelType.HunterPanel, PanelType.RewardMissionPanel,
    };

    public ILoadingScreen? loadingPanel;
    public PanelType curUIPanelType = PanelType.None;
    public PanelType curStackPeekUIPanelType = PanelType.None;
    public Transform[] layerList = Array.Empty<Transform>();
    public readonly Dictionary<PanelType, BasePanel> panelDict = new();
    public readonly Dictionary<PanelType, PanelLayerType> panelLayerDict = new();
    public readonly Stack<BasePanel> panelStack = new();
    public readonly List<BasePanel> panelList = new();
    public int loadingPanelIndex;
    public int loadingPanelCount;
    public BasePanel? infoPanel;
    public bool isInit;
    public GameObject? waitPanel;
    public float minsCD = OnlineMinuteCounter.Period;
    public float curSeconds;
    public int enterDay;

    /// <summary>The 3D model behind some panels, when the scene has one.</summary>
    public IPanelModelView? modelView;

    private readonly OnlineMinuteCounter minuteCounter = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly HashSet<PanelType> failedTypes = new();
    private List<UIPanelStruct> loadRows = new();
    private bool initStarted;
    private bool loading;
    private int loadStepFrame = -1;

    /// <summary>Stands in for the active scene's name (tests, a developer preview) when set.</summary>
    internal static string? sceneNameOverride;

    static UIManager() => World.OnReset("UIManager statics", static () => sceneNameOverride = null);

    public static string SceneName => sceneNameOverride ?? SceneManager.activeSceneName;
    public static bool IsMenuScene => SceneName == MenuSceneName;

    // ---- start-up -------------------------------------------------------------------------

    protected override void Start()
    {
        DayCounter.OnStart(PlayerData.Instance.playerData.playerInfo, DateTime.Now);
        enterDay = PlayerData.Instance.playerData.playerInfo.enterDays;
        if (IsMenuScene) Init();
    }

    /// <summary>Sets the scene up and starts loading its panels. Runs once per scene; a second call is ignored.</summary>
    public override void Init()
    {
        if (initStarted) return;
        initStarted = true;
        UICanvasBuilder.Ensure();
        FindLayers();

        GameObject.Find(UICanvasBuilder.CanvasName + "/ToolTips")?.GetComponent<ToolTipsUI>()?.Init();
        waitPanel = GameObject.FindWithTag(UICanvasBuilder.WaitPanelTag);
        waitPanel?.SetActive(false);

        PlayerData.Instance.SetGuideActive(BuildSetting.Instance.IsHaveGuide);
        if (DailyReset(PlayerData.Instance.playerData, DateTime.Now)) PlayerData.Instance.MarkDirty();

        PanelTemplates.RegisterAll();
        UIPSPool.Instance.Init();
        ResourcesManager.Instance.Init();
        AtlasManager.Instance.Init();
        var models = UIModelController.Instance;
        models.Init();
        modelView ??= models;
        UIBackGroundController.Instance.Init();
        PublicSceneObj.PlayerDataInit();

        if (IsMenuScene)
        {
            var loadingObj = GameObject.FindWithTag(LoadingPanelTag);
            loadingPanel = loadingObj?.GetComponents<Component>().OfType<ILoadingScreen>().FirstOrDefault();
            loadingPanel?.Init();
            loadingPanel?.StartLoadUISceneProgress();
        }
        StartLoadPanels();
    }

    private void FindLayers()
    {
        var canvas = GameObject.Find(UICanvasBuilder.CanvasName);
        var found = new List<Transform>();
        if (canvas != null)
            for (int i = 0; i < canvas.transform.childCount; i++)
            {
                var child = canvas.transform.GetChild(i);
                if (Enum.IsDefined(typeof(PanelLayerType), child.gameObject.name)) found.Add(child);
            }
        layerList = found.ToArray();
    }

    /// <summary>A new day (or a last-login text that cannot be read) restarts the day's coin-gift count. The date
    /// is kept as invariant round-trip text so it reads back the same under any culture.</summary>
    public static bool DailyReset(PlayerDataParam profile, DateTime now)
    {
        var info = profile.playerInfo;
        bool newDay;
        if (string.IsNullOrEmpty(info.lastLoginDateTime)) newDay = true;
        else if (DateTime.TryParse(info.lastLoginDateTime, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var last))
            newDay = !Util.IsSameDay(last, now);
        else
        {
            Log.Warn($"last login date {Log.Quote(info.lastLoginDateTime)} cannot be read; taken as a new day");
            newDay = true;
        }
        if (!newDay) return false;
        info.lastLoginDateTime = now.ToString("o", CultureInfo.InvariantCulture);
        profile.adInfo.todayCoinGiftTime = 0;
        return true;
    }

    // ---- panel loading --------------------------------------------------------------------

    /// <summary>The rows of the active scene: the menu list in the menu scene, the hunting list elsewhere.</summary>
    public static List<UIPanelStruct> SceneRows() =>
        IsMenuScene ? UIPanelData.Instance.MainSceneUIList : UIPanelData.Instance.GameSceneUIList;

    private void StartLoadPanels()
    {
        loadRows = SceneRows();
        loadingPanelIndex = 0;
        loadingPanelCount = loadRows.Count;
        loading = true;
        if (loadingPanelCount == 0)
        {
            FinishLoad();
            return;
        }
        LoadRowAt(0);
        loadStepFrame = Time.frameCount;
    }

    /// <summary>One frame of the loading routine: the next row, or the scene's finish step after the last.</summary>
    private void StepLoad()
    {
        if (loadStepFrame == Time.frameCount) return;
        loadStepFrame = Time.frameCount;
        loadingPanelIndex++;
        if (loadingPanelIndex < loadingPanelCount) LoadRowAt(loadingPanelIndex);
        else FinishLoad();
    }

    private void LoadRowAt(int index)
    {
        var row = loadRows[index];
        if (!panelDict.ContainsKey(row.panelType)) LoadAndInitPanel(row); // asked for early, already in
    }

    private void FinishLoad()
    {
        loading = false;
        isInit = true;
        if (IsMenuScene)
        {
            ShowPanel(PanelType.MainUIPanel);
            var keeper = PublicSceneObj.Instance;
            Log.Info("返回界面 - " + keeper.ReturnShowPanel);
            if (keeper.ReturnShowPanel != PanelType.None)
            {
                var back = keeper.ReturnShowPanel;
                keeper.ReturnShowPanel = PanelType.None;
                ShowPanel(back);
            }
            AudioManager.Instance.PlayMusic("Music_Main");
        }
        else
        {
            ShowPanel(PanelType.GameUIPanel);
            var scene = SceneName;
            if (Array.IndexOf(MapScenes.Names, scene) >= 0) AudioManager.Instance.PlayMusic(scene);
        }
    }

    /// <summary>Builds the row's panel, puts it on its layer and starts it. Null when the template is missing.</summary>
    public BasePanel? LoadAndInitPanel(UIPanelStruct row)
    {
        using var timed = StartupTimeline.Measure("panels built");
        if (failedTypes.Contains(row.panelType)) return null; // told once already
        var go = ResourcesManager.Instance.LoadUIPanel(row.panelType.ToString());
        var panel = go?.GetComponent<BasePanel>();
        if (go == null || panel == null)
        {
            if (go != null)
            {
                Log.Warn($"UI/Panel/{row.panelType} has no panel component; skipped");
                Destroy(go);
            }
            failedTypes.Add(row.panelType);
            return null;
        }
        Transform? layer = null;
        foreach (var l in layerList)
            if (l.IsAlive() && l.gameObject.name == row.layerType.ToString()) layer = l;
        if (layer != null) go.transform.SetParent(layer, false);
        else if (reported.Add("layer:" + row.layerType)) Log.Warn($"no layer container '{row.layerType}' in the scene; {row.panelType} has no parent");
        if (go.GetComponent<RectTransform>() is RectTransform rt)
        {
            rt.anchorMin = System.Numerics.Vector2.Zero;
            rt.anchorMax = System.Numerics.Vector2.One;
            rt.offsetMin = System.Numerics.Vector2.Zero;
            rt.offsetMax = System.Numerics.Vector2.Zero;
        }
        go.transform.localPosition = System.Numerics.Vector3.Zero;
        go.transform.localRotation = System.Numerics.Quaternion.Identity;
        go.transform.localScale = System.Numerics.Vector3.One;

        panel.selfPanelType = row.panelType;
        panel.selfPanelLayerType = row.layerType;
        RegisterGuideAnchors(panel);
        panel.Init();
        RegisterGuideAnchors(panel); // elements the panel builds in its start (list entries)

        panelDict[row.panelType] = panel;
        panelLayerDict[row.panelType] = row.layerType;
        if (row.panelType == PanelType.InfoPanel) infoPanel = panel;
        go.SetActive(false);
        panelList.Add(panel);

        if (PlayerData.Instance.playerData.guideInfo.guideId == 0 && HostBridge.Current != null)
            TovakSdkUtil.LogEvent("FirstPlayGameAndLoadAllUIPanel", new Dictionary<string, string> { ["panelType"] = row.panelType.ToString() });
        return panel;
    }

    /// <summary>Marks the elements the tutorial points at inside the panel and registers them.</summary>
    private static void RegisterGuideAnchors(BasePanel panel)
    {
        GuideAnchors.Attach(panel);
        GuideAnchors.Collect(panel);
    }

    /// <summary>The loaded panel. A panel of the scene's list not loaded yet is loaded now; any other is built
    /// bare (no layer, no start), which is why only listed panels may be shown.</summary>
    public BasePanel? GetPanel(PanelType t)
    {
        if (panelDict.TryGetValue(t, out var p) && p.IsAlive()) return p;
        var row = SceneRows().Find(r => r.panelType == t);
        if (row != null) return LoadAndInitPanel(row);
        var go = ResourcesManager.Instance.LoadUIPanel(t.ToString());
        var bare = go?.GetComponent<BasePanel>();
        if (bare != null) panelDict[t] = bare;
        return bare;
    }

    // ---- the stack ------------------------------------------------------------------------

    public void ShowPanel(PanelType t)
    {
        if (panelStack.Count > 0 && panelStack.Peek().selfPanelType == t) return;
        if (t == PanelType.None) return;
        Log.Info("ShowPanel - " + t);
        if (t == PanelType.GuidePanel)
        {
            ShowGuidePanel();
            return;
        }
        var p = GetPanel(t);
        if (p == null || !panelLayerDict.ContainsKey(t))
        {
            // Not in this scene's list (or its template is missing): it would open without its start and layer.
            if (reported.Add("show:" + t)) Log.Error($"ShowPanel - {t} is not a panel of scene '{SceneName}'; refused");
            return;
        }
        if (panelStack.Count > 0 && p.selfPanelLayerType != PanelLayerType.Pop) panelStack.Peek().Hide();
        panelStack.Push(p);
        curUIPanelType = t;
        modelView?.Show(t);
        UIBackGroundController.Instance.Show(t);
        SetInfoPanelState(t);
        p.Show();
    }

    /// <summary>Closes the top panel and brings back the one below.</summary>
    public void HidePanel()
    {
        if (panelStack.Count == 0) return;
        var q = panelStack.Pop();
        q.Hide();
        modelView?.Hide();
        UIBackGroundController.Instance.Hide();
        if (panelStack.Count == 0) return;
        var top = panelStack.Peek();
        var type = top.selfPanelType;
        UIBackGroundController.Instance.Show(type);
        modelView?.Show(type);
        if (q.selfPanelLayerType != PanelLayerType.Pop || Array.IndexOf(ResumedAfterPop, type) >= 0) top.OnResume();
        curUIPanelType = type;
        SetInfoPanelState(type);
        Log.Info("HidePanel - " + q.selfPanelType);
    }

    /// <summary>Closes panel <paramref name="t"/> wherever it is in the stack (a screen covered by a pop-up
    /// still closes, and whatever it pays on closing is paid); the top is closed as <see cref="HidePanel()"/>.</summary>
    public void HidePanel(PanelType t)
    {
        if (panelStack.Count == 0) return;
        if (panelStack.Peek().selfPanelType == t)
        {
            HidePanel();
            return;
        }
        if (!panelStack.Any(p => p.selfPanelType == t)) return;
        var kept = panelStack.Where(p => p.selfPanelType != t).Reverse().ToList();
        var gone = panelStack.Where(p => p.selfPanelType == t).ToList();
        panelStack.Clear();
        foreach (var p in kept) panelStack.Push(p);
        foreach (var p in gone) p.Hide();
        Log.Info("HidePanel - " + t);
    }

    /// <summary>The top panel of the stack, or null.</summary>
    public BasePanel? TopPanel => panelStack.Count > 0 ? panelStack.Peek() : null;

    /// <summary>Types of the stack's panels that are shown, bottom to top.</summary>
    public IReadOnlyList<PanelType> OpenPanels
    {
        get
        {
            var list = new List<PanelType>(panelStack.Count);
            foreach (var p in panelStack.Reverse())
                if (p.IsAlive() && p.gameObject.activeSelf) list.Add(p.selfPanelType);
            return list;
        }
    }

    /// <summary>Whether that panel is open and shown (the guide counts when shown).</summary>
    public bool IsShowing(PanelType type)
    {
        if (type == PanelType.GuidePanel) return GetGuidePanelState();
        foreach (var p in panelStack)
            if (p.selfPanelType == type && p.IsAlive() && p.gameObject.activeSelf) return true;
        return false;
    }

    public void ShowGuidePanel()
    {
        if (panelDict.TryGetValue(PanelType.GuidePanel, out var g) && g.IsAlive()) g.Show();
    }

    public void HideGuidePanel()
    {
        if (panelDict.TryGetValue(PanelType.GuidePanel, out var g) && g.IsAlive()) g.Hide();
    }

    public bool GetGuidePanelState() =>
        panelDict.TryGetValue(PanelType.GuidePanel, out var g) && g.IsAlive() && g.gameObject.activeSelf;

    public bool GetInfoPanelState(PanelType t) => Array.IndexOf(WithInfoPanel, t) >= 0;

    public void SetInfoPanelState(PanelType t)
    {
        if (!infoPanel.IsAlive() || !IsMenuScene) return;
        if (GetInfoPanelState(t)) infoPanel!.Show();
        else infoPanel!.Hide();
    }

    public void ShowWaitPanel()
    {
        if (!waitPanel.IsAlive()) return;
        var text = waitPanel!.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (text != null) text.text = UIText.Get("请稍候");
        waitPanel.SetActive(true);
    }

    public void HideWaitPanel() { if (waitPanel.IsAlive()) waitPanel!.SetActive(false); }

    public void SetGuideActive(int _) { }

    // ---- keys -----------------------------------------------------------------------------

    /// <summary>Presses the default button (Enter) of the top panel, as a click would.</summary>
    public bool PressDefaultButton() => TopPanel?.keys.Press(KeyCode.Return) ?? false;

    /// <summary>Presses the close or back button (Esc) of the top panel; false when it has none to press. While a
    /// tutorial step is up the key is taken and does nothing, so no panel closes under the step.</summary>
    public bool PressBackButton()
    {
        if (GetGuidePanelState()) return true;
        return isInit && (TopPanel?.keys.Press(KeyCode.Escape) ?? false);
    }

    // ---- frame tick -----------------------------------------------------------------------

    // Panels tick in every scene and state, menus and a paused hunt included, where the game loop sends
    // nothing; so the manager takes its frame itself.
    protected override void Update() => UpdateFrame(Time.deltaTime);

    public void UpdateFrame(float dt)
    {
        if (float.IsFinite(dt) && dt > 0f)
        {
            minuteCounter.UpdateFrame(dt);
            curSeconds += dt;
            if (curSeconds >= minsCD)
            {
                curSeconds = 0f;
                enterDay = PlayerData.Instance.playerData.playerInfo.enterDays;
            }
        }
        if (loading) StepLoad();
        if (!isInit) return;
        // Esc belongs to the back key's owner, which asks PressBackButton first.
        // A step takes the keys, and so does a key entry waiting for its new key.
        if (!GetGuidePanelState() && !KeyCapture.TakesKeys) TopPanel?.keys.PressKeysDown(skip: KeyCode.Escape);
        for (int i = 0; i < panelList.Count; i++)
        {
            var p = panelList[i];
            if (p.IsAlive()) p.PanelUpdate(dt);
        }
        if (waitPanel.IsAlive() && waitPanel!.activeSelf) SpinWait(dt);
    }

    private void SpinWait(float dt)
    {
        var ring = waitPanel!.transform.Find("Ring");
        if (ring != null) ring.localEulerAngles = new System.Numerics.Vector3(0, 0, ring.localEulerAngles.Z - 240f * dt);
    }

    // ---- saving ---------------------------------------------------------------------------

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    private static void Save()
    {
        PlayerData.Instance.SaveData();
        SettingData.Instance.SaveData();
    }
}
