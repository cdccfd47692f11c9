using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunt HUD, shown for the whole of a hunt: the move stick with its sprint lock, the look pad,
/// the fire, reload and scope buttons, the two gun slots with their clips, the cool-down rings, the crosshair
/// and the scope picture, the kill targets and the time left, the wind-down label, both maps, the trophy and
/// pause buttons and the roar cue. The buttons call the hunter and his weapon holder exactly as touch input
/// would; the desktop's keys (<see cref="DesktopHuntInput"/>) press the same buttons. One per game scene.</summary>
public sealed class GameUIPanel : BasePanel
{
    public static GameUIPanel? Instance => instance.IsAlive() ? instance : null;
    private static GameUIPanel? instance;

    /// <summary>Whether the kill camera is showing a shot; the kill camera sets this when it exists.</summary>
    public static Func<bool> IsActionCameraShowing = KillCameraShowing;
    private static bool KillCameraShowing() => BX_ActionCamera.IsShowing;

    /// <summary>The HUD showed (every show): the tutorial's first-hunt check listens.</summary>
    public static event Action<GameUIPanel>? Shown;

    static GameUIPanel() => World.OnReset("GameUIPanel statics", static () =>
    {
        IsActionCameraShowing = KillCameraShowing;
        Shown = null;
        instance = null;
    });

    public const string MissionSeparator = "，";
    public const string MissionTitleKey = "任务目标", CountDownTitleKey = "关卡剩余时间", NoMissionKey = "无";
    /// <summary>The scope picture slides in from here to its rest while the scope opens.</summary>
    public static readonly Vector2 ZoomImageFrom = new(513f, -75f), ZoomImageTo = new(0f, -75f);

    // ---- widgets (set by the template) ----
    public Joystick? joystick;
    public JoystickExtension? joystickExtension;
    public TouchPad? touchPad;
    public Button? reloadBtn, shootBtn, leftShootBtn, zoomBtn;
    public AutoRunButton? autoRunBtn;
    public Button? checkTrophyBtn, pauseBtn;
    public RectTransform? gunContainer;
    public GameUIMaps? maps;
    public MiniMapSystem? miniMapSystem;
    public BigMapSystem? bigMapSystem;
    public readonly List<GunCTItem> gunCTItems = new();
    public int miniMapUpdateRate = MapManager.MiniMapUpdateRate;
    public int bigMapUpdateRate = MapManager.BigMapUpdateRate;
    public Image? zoomImage, sightBeadImage;
    public Text? missionTitle, countDownTitle, gameCountDownText, levelEndCountDownText;
    public readonly List<Text> missionDescList = new();
    public GameObject? missionObj;
    public RectTransform? timeGroup, missionSheet;
    public Image? reloadCDImage, zoomCDImage;
    public Text? reloadCDText, zoomCDText;
    public GameObject? guideObj;
    public HudLevelTitle? levelTitle;
    /// <summary>Where the roar cues are drawn: over the controls, under the big map.</summary>
    public RectTransform? cueLayer;

    // ---- state ----
    public FPSController? fPSController;
    public GunHanddle? gunHanddle;
    public bool isAutoRun, isDragThumb;
    public double gameCountDownSeconds, gameStartSeconds, levelEndCountDownSeconds;
    public int gameEndTimeID, levelEndTimeID;
    public bool isFirstShow = true;
    public int curGunID;

    public readonly HudCoolDown reloadCD = new(), zoomCD = new();

    /// <summary>Look units per reference pixel of drag (one unit turns the look by its sensitivity).</summary>
    public const float LookUnitsPerPixel = 0.012f;
    /// <summary>The stick counts as pushed to its upper edge from here: the same push that runs.</summary>
    public const float AutoRunShowAxis = 0.9f;

    private LevelMissionCheckManager? missions;
    private LevelClock? clock;
    private Action? refreshMissions, refreshTime, refreshLevelEnd, switchEnd;
    private Action<bool, float>? zoomListener;
    private Action<EnemyAnimal?>? carcassListener;
    private Action<int, int>? reloadFinished;
    private readonly List<Gun> listenedGuns = new();
    private string shownTime = "";

    // ---- lifecycle ----------------------------------------------------------------------

    public override void Init()
    {
        if (!instance.IsAlive()) instance = this;
        fPSController = GameObject.FindWithTag("Player")?.GetComponent<FPSController>() ?? FPSController.Instance;
        gunHanddle = fPSController?.gunHanddle ?? GunHanddle.Instance;
        BindControls();
        CreateGunSlots();
        maps?.Init();
        if (GamePSPool.Instance is { } effects && (cueLayer ?? GetComponent<RectTransform>()) is { } rt) effects.uiPanel = rt;
        // The first gun is in the hands from the start; showing the HUD selects it again (a no-op then).
        SwitchGun(FirstEquippedGun());
        ListenToHunt();
        SetCheckTrophyBtnState(false);
        SetGuideState(false);
        if (levelEndCountDownText != null) levelEndCountDownText.gameObject.SetActive(false);
        if (HasHost) TovakSdkUtil.LogEvent("Level_Start", new[] { new KeyValuePair<string, string>("levelID", Text(PlayerData.Instance.CurSelectLevelId)) });
    }

    public override void Show()
    {
        base.Show();
        LocalizationManager.Instance.Init(); // the host's start-up messages may have changed the language
        SwitchGun(FirstEquippedGun());
        if (missionTitle != null) missionTitle.text = GameText.Get(MissionTitleKey);
        if (countDownTitle != null) countDownTitle.text = GameText.Get(CountDownTitleKey);
        if (isFirstShow)
        {
            isFirstShow = false;
            clock = LevelClock.Instance;
            ListenToClock();
            // Starting the clock makes the mission record this level's, so the lines are filled after it.
            clock.StartLevelTime();
            levelTitle?.Show(clock.LevelId);
            HudEntrance.Play(this);
        }
        RefreshMissionDesc();
        RefreshCountDownTime();
        RefreshLevelEndCountDown();
        Ad(AdType.open_battle_page);
        missionObj?.SetActive(!(clock?.IsFreeLevel ?? DataManager.GetIsFreeLevel(PlayerData.Instance.CurSelectLevelId)));
        Shown?.Invoke(this);
        GuideEvent.CheckGameSceneGuide();
    }

    public override void Hide()
    {
        base.Hide();
        // Another screen wants the pointer; a click on the look pad captures it again.
        if (!Application.isHeadless) Input.cursorLock = CursorLockMode.None;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        // The mission manager outlives the scene: a destroyed HUD must leave its event.
        if (missions is not null && refreshMissions != null) missions.levelMissionAccomplishEvent -= refreshMissions;
        if (clock is not null)
        {
            if (refreshTime != null) clock!.CountDownChanged -= refreshTime;
            if (refreshLevelEnd != null) clock!.LevelEndCountDownChanged -= refreshLevelEnd;
        }
        if (zoomListener != null) CameraController.ZoomStateChanged -= zoomListener;
        if (carcassListener != null) FPSController.CarcassInReachChanged -= carcassListener;
        // Unhooked even when already destroyed: a holder or gun kept alive elsewhere must not keep this scene's HUD.
        if (gunHanddle is not null && switchEnd != null) gunHanddle.SwitchGunEndAction -= switchEnd;
        foreach (var g in listenedGuns)
            if (reloadFinished != null) g.reloadFinishEvent -= reloadFinished;
        listenedGuns.Clear();
        gunCTItems.Clear();
        reloadCD.Stop();
        zoomCD.Stop();
    }

    /// <summary>The maps follow the hunt in the game loop (<see cref="MapManager.UpdateFrame"/>); here only the
    /// clip texts catch up with shots that did not come through the buttons.</summary>
    public override void PanelUpdate(float dt)
    {
        foreach (var item in gunCTItems) item.RefreshBulletCount(item.curGunID);
    }

    private void ListenToHunt()
    {
        missions = LevelMissionCheckManager.Instance;
        refreshMissions ??= RefreshMissionDesc;
        missions.levelMissionAccomplishEvent -= refreshMissions;
        missions.levelMissionAccomplishEvent += refreshMissions;
        zoomListener ??= SetZoomState;
        CameraController.ZoomStateChanged -= zoomListener;
        CameraController.ZoomStateChanged += zoomListener;
        carcassListener ??= c => SetCheckTrophyBtnState(c != null);
        FPSController.CarcassInReachChanged -= carcassListener;
        FPSController.CarcassInReachChanged += carcassListener;
    }

    private void ListenToClock()
    {
        if (clock == null) return;
        refreshTime ??= RefreshCountDownTime;
        refreshLevelEnd ??= RefreshLevelEndCountDown;
        clock.CountDownChanged -= refreshTime;
        clock.CountDownChanged += refreshTime;
        clock.LevelEndCountDownChanged -= refreshLevelEnd;
        clock.LevelEndCountDownChanged += refreshLevelEnd;
    }

    // ---- controls -----------------------------------------------------------------------

    /// <summary>The controls answer only in a live hunt with no kill camera on screen and the hunter alive.</summary>
    public static bool Accepting => GameMgr.IsLive && !IsActionCameraShowing() && FPSController.Instance is { isDead: false };

    private FPSController? Fps => fPSController.IsAlive() ? fPSController : fPSController = FPSController.Instance;
    private GunHanddle? Holder => gunHanddle.IsAlive() ? gunHanddle : gunHanddle = GunHanddle.Instance;

    private void BindControls()
    {
        if (joystick != null)
        {
            joystick.onMoveStart.AddListener(() =>
            {
                // The keys start the stick without a touch; they end the lock just the same.
                if (isAutoRun) ShowLatch(false);
                Fps?.OnMoveStart();
            });
            joystick.onMove.AddListener(v => Fps?.Move(v));
            joystick.onMoveEnd.AddListener(() => Fps?.OnMoveEnd());
            BindSprintLock();
        }
        if (touchPad != null)
        {
            touchPad.unitsPerPixel = LookUnitsPerPixel;
            touchPad.onTouch.AddListener(v => { if (GameMgr.IsLive) Fps?.Aim(v); });
            // In a window a click on the look pad captures the mouse, which then looks without a button held.
            touchPad.onTouchStart.AddListener(() => { if (!Application.isHeadless) Input.cursorLock = CursorLockMode.Locked; });
        }
        // Fire on the press, not the release.
        if (shootBtn != null) shootBtn.gameObject.AddComponent<PointerDownRelay>().pressed = ShootPress;
        if (leftShootBtn != null) leftShootBtn.gameObject.AddComponent<PointerDownRelay>().pressed = ShootPress;
        reloadBtn?.onClick.AddListener(ReloadPress);
        zoomBtn?.onClick.AddListener(ZoomPress);
        checkTrophyBtn?.onClick.AddListener(CheckTrophyClick);
        pauseBtn?.onClick.AddListener(PauseClick);
        reloadCD.ring = reloadCDImage;
        reloadCD.text = reloadCDText;
        reloadCD.button = reloadBtn;
        zoomCD.ring = zoomCDImage;
        zoomCD.text = zoomCDText;
        zoomCD.button = zoomBtn;
        reloadCD.End();
        zoomCD.End();
    }

    public void ShootPress()
    {
        if (!Accepting) return;
        Holder?.Shoot();
        ShootBtnClick();
    }

    public void ShootBtnClick() => RefreshBulletCounts();

    public void ReloadPress()
    {
        if (!Accepting || reloadCD.Running) return;
        Holder?.Reload();
        ReloadBtnClick();
    }

    /// <summary>After the reload press: a full clip starts nothing; a reload under way shows its ring.</summary>
    public void ReloadBtnClick()
    {
        var gun = Holder?.CurrentGun;
        if (gun == null) return;
        var param = GunData.Instance.GetGunDataParam(gun.gunId);
        if (param.cartridgeClipCapacity == gun.curClip) return;
        // A press the gun refused (no reserve, mid-switch) must not lock the button.
        if (gun.AllClipNum > 0 && gun.gunState == Gun.GunState.Reload) reloadCD.Start(param.reloadBulletSpeed);
        RefreshBulletCounts();
    }

    /// <summary>The scope, as its button offers it: rifles only, and only while the controls answer.</summary>
    public static void ScopeIfRifle()
    {
        if (Instance is { } hud) hud.ZoomPress();
        else if (Accepting && GunHanddle.Instance?.CurrentGun is { gunDataParam.gunType: GunType.Sniper }) GunHanddle.Instance.Zoom();
    }

    public void ZoomPress()
    {
        if (!Accepting || zoomCD.Running) return;
        var holder = Holder;
        if (holder?.CurrentGun is not { gunDataParam.gunType: GunType.Sniper }) return;
        holder.Zoom();
        ZoomBtnClick();
    }

    public void ZoomBtnClick()
    {
        var gun = Holder?.CurrentGun;
        if (gun == null) return;
        zoomCD.Start(GunData.Instance.GetGunDataParam(gun.gunId).raiseGunTime);
    }

    // ---- sprint lock: push the stick up, slide onto the button, lift: the hunter runs on alone ----

    private void BindSprintLock()
    {
        joystick!.onTouchDown.AddListener(() =>
        {
            isDragThumb = true;
            EndAutoRun();
            ShowAutoRunButton(false);
        });
        joystick.onMove.AddListener(v => { if (isDragThumb && v.Y >= AutoRunShowAxis) ShowAutoRunButton(true); });
        joystick.onTouchUp.AddListener(Lifted);
        // A stick switched off under the finger lets go without a lift.
        joystick.onMoveEnd.AddListener(() => { if (isDragThumb) Lifted(); });
        if (autoRunBtn == null) return;
        autoRunBtn.onPointerEnter.AddListener(() => { if (isDragThumb && !isAutoRun) StartAutoRun(); });
        autoRunBtn.onPointerExit.AddListener(() => { if (isDragThumb && isAutoRun) EndAutoRun(); });
    }

    private void Lifted()
    {
        isDragThumb = false;
        ShowAutoRunButton(isAutoRun);
    }

    /// <summary>Flips the same lock the button sets (the desktop's Shift).</summary>
    public void ToggleAutoRun()
    {
        if (isAutoRun) EndAutoRun();
        else
        {
            StartAutoRun();
            ShowAutoRunButton(true);
            // Latched from a standstill nothing was walking yet, so nothing was stepping either.
            if (joystick is not { isHeld: true }) AudioManager.Instance.PlaySound(SoundBank.Footsteps);
        }
    }

    public void StartAutoRun()
    {
        ShowLatch(true);
        Fps?.AutoRunStart();
    }

    public void EndAutoRun()
    {
        ShowLatch(false);
        Fps?.AutoRunEnd();
        // Ending the run silences the steps; a stick still held walks on and should be heard.
        if (joystick is { isHeld: true }) AudioManager.Instance.PlaySound(SoundBank.Footsteps);
    }

    private void ShowLatch(bool on)
    {
        isAutoRun = on;
        autoRunBtn?.SetSprite(on);
        if (!on && !isDragThumb) ShowAutoRunButton(false);
    }

    private void ShowAutoRunButton(bool visible)
    {
        if (autoRunBtn != null && autoRunBtn.gameObject.activeSelf != visible) autoRunBtn.gameObject.SetActive(visible);
    }

    // ---- gun slots ----------------------------------------------------------------------

    private void CreateGunSlots()
    {
        gunCTItems.Clear();
        if (gunContainer != null)
            for (int i = gunContainer.transform.childCount - 1; i >= 0; i--) Destroy(gunContainer.transform.GetChild(i).gameObject);
        var ids = GunHanddle.EquippedGuns();
        var holder = Holder;
        reloadFinished ??= (_, _) => RefreshBulletCounts();
        for (int i = 0; i < 2; i++)
        {
            int id = i < ids.Length ? ids[i] : 0;
            var go = ResourcesManager.Instance.LoadUIItem(GunCTItem.TemplateName);
            var item = go?.GetComponent<GunCTItem>();
            if (item == null) continue;
            var t = go!.transform;
            if (gunContainer != null) t.SetParent(gunContainer.transform, false);
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            if (go.GetComponent<RectTransform>() is { } rt)
                rt.anchoredPosition = new Vector2((i == 0 ? -1 : 1) * GameUIPanelLayout.SlotSpacing * 0.5f, 0f);
            go.name = "GunSlot" + (i + 1);
            item.Init(id);
            gunCTItems.Add(item);
            if (item.gun != null && !listenedGuns.Contains(item.gun))
            {
                item.gun.reloadFinishEvent += reloadFinished;
                listenedGuns.Add(item.gun);
            }
        }
        if (holder != null)
        {
            switchEnd ??= () =>
            {
                foreach (var s in gunCTItems)
                    if (s.button != null) s.button.interactable = s.isEquip;
            };
            holder.SwitchGunEndAction -= switchEnd;
            holder.SwitchGunEndAction += switchEnd;
        }
    }

    /// <summary>The gun of the first slot that has one: after an exchange the first slot may be empty.</summary>
    public int FirstEquippedGun()
    {
        foreach (var s in gunCTItems)
            if (s.isEquip) return s.curGunID;
        return 0;
    }

    /// <summary>A tapped slot: an empty one, or the one of the gun in the hands, is ignored; otherwise its button
    /// waits for the switch to end and the holder switches.</summary>
    public void TapSlot(GunCTItem item)
    {
        if (!Accepting || !item.isEquip) return;
        var holder = Holder;
        if (holder == null || holder.switching || item.curGunID == holder.curGunId) return;
        if (item.button != null) item.button.interactable = false;
        SwitchGun(item.curGunID);
    }

    public void TapSlot(int index)
    {
        if (index >= 0 && index < gunCTItems.Count) TapSlot(gunCTItems[index]);
    }

    /// <summary>Selects gun <paramref name="gunID"/>: the holder switches, the slots, the crosshair and the scope
    /// button follow its type.</summary>
    public void SwitchGun(int gunID)
    {
        if (gunID <= 0) return;
        var holder = Holder;
        if (holder == null || holder.GetGun(gunID) == null) return;
        curGunID = gunID;
        if (holder.curGunId != gunID) holder.SwitchGun(gunID);
        foreach (var s in gunCTItems) s.SetSelected(s.isEquip && s.curGunID == gunID);
        var type = GunData.Instance.GetGunType(gunID);
        if (sightBeadImage != null) sightBeadImage.sprite = UISprites.Get(CrosshairSprite(type));
        zoomBtn?.gameObject.SetActive(type == GunType.Sniper);
    }

    public static string CrosshairSprite(GunType type) => type == GunType.Shotgun ? "zhongxin-2" : "zhongxin";

    public void RefreshBulletCounts()
    {
        foreach (var item in gunCTItems) item.RefreshBulletCount(item.curGunID);
    }

    // ---- scope picture ------------------------------------------------------------------

    /// <summary>Opening: the picture slides in over the raise time and the dot hides; closing: back to the dot.</summary>
    public void SetZoomState(bool isZoom, float time)
    {
        if (zoomImage == null) return;
        var rt = zoomImage.rectTransform;
        rt.DOKill();
        if (isZoom)
        {
            rt.anchoredPosition = ZoomImageFrom;
            zoomImage.gameObject.SetActive(true);
            if (time > 0f) rt.DOAnchorPos(ZoomImageTo, time);
            else rt.anchoredPosition = ZoomImageTo;
            sightBeadImage?.gameObject.SetActive(false);
        }
        else
        {
            zoomImage.gameObject.SetActive(false);
            if (maps is not { IsBigMapOpen: true }) sightBeadImage?.gameObject.SetActive(true);
        }
    }

    // ---- targets and time ---------------------------------------------------------------

    /// <summary>One line per target: its piece of the level's target text, then the count (red until reached,
    /// then green) against the target. A free level shows a single "none" line.</summary>
    public void RefreshMissionDesc()
    {
        if (!this.IsAlive()) return;
        foreach (var line in missionDescList) line.gameObject.SetActive(false);
        int level = clock?.LevelId ?? PlayerData.Instance.CurSelectLevelId;
        // A level of no table (a test's, a tool's) has no target text to look up.
        string desc = LevelData.Instance.HasLevel(level) ? GameText.Get("LevelMissionDesc_" + Text(level)) : "";
        var lines = MissionLines(level, desc,
            PlayerData.Instance.playerData.levelMissionInfo.targetAnimalParams, missionDescList.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i] == null) continue;
            missionDescList[i].text = lines[i]!;
            missionDescList[i].gameObject.SetActive(true);
        }
        GameUIPanelLayout.FitMissionBox(this, lines.Count);
    }

    /// <summary>The texts of the target lines, one per line widget; null where a line stays hidden.</summary>
    public static List<string?> MissionLines(int level, string desc, IReadOnlyList<LevelMissionTargetAnimalParam?> targets, int lineCount)
    {
        var lines = new List<string?>();
        if (lineCount <= 0) return lines;
        if (DataManager.GetIsFreeLevel(level))
        {
            lines.Add(GameText.Get(NoMissionKey));
            return lines;
        }
        var pieces = desc.Split(MissionSeparator);
        // The texts end with the separator: the last piece is not a target.
        for (int i = 0; i < pieces.Length - 1 && i < lineCount; i++)
            lines.Add(i < targets.Count && targets[i] is { } t ? MissionLine(pieces[i], t) : null);
        return lines;
    }

    public static string MissionLine(string piece, LevelMissionTargetAnimalParam target)
    {
        string colour = target.curKillAnimalCount < target.targetAnimalCount ? "red" : "green";
        return string.Format(CultureInfo.InvariantCulture, "{0} (<color={3}>{1}</color>/<color=green>{2}</color>)",
            piece, target.curKillAnimalCount, target.targetAnimalCount, colour);
    }

    /// <summary>The time left as "m:s" (or "∞" in a free level); rewritten only when it changes.</summary>
    public void RefreshCountDownTime()
    {
        var c = clock ?? (LevelClock.HasInstance ? LevelClock.Instance : null);
        if (gameCountDownText == null || c == null || !c.IsStarted) return;
        gameCountDownSeconds = c.gameCountDownSeconds;
        gameStartSeconds = c.gameStartSeconds;
        gameEndTimeID = c.gameEndTimeID;
        string text = c.GetCountDownText();
        if (text == shownTime) return;
        shownTime = text;
        gameCountDownText.text = text;
    }

    /// <summary>The targets are met: the clock starts the wind-down, which this label shows.</summary>
    public void StartLevelEndCountDown()
    {
        var c = clock ?? LevelClock.Instance;
        c.StartLevelEndCountDown();
        RefreshLevelEndCountDown();
    }

    public void RefreshLevelEndCountDown()
    {
        var c = clock ?? (LevelClock.HasInstance ? LevelClock.Instance : null);
        if (levelEndCountDownText == null || c == null) return;
        levelEndCountDownSeconds = c.levelEndCountDownSeconds;
        levelEndTimeID = c.levelEndTimeID;
        bool show = c.IsLevelEndCountDownShowing;
        levelEndCountDownText.gameObject.SetActive(show);
        if (show) levelEndCountDownText.text = c.GetLevelEndCountDownText();
    }

    // ---- maps, trophy, pause, roar cue, guide -------------------------------------------

    public void OpenBigMap()
    {
        if (maps == null || maps.IsBigMapOpen) return;
        maps.OpenBigMap();
        Ad(AdType.click_minimap);
        if (!HasHost) return;
        TovakSdkUtil.LogEvent("Ui_Map", new[] { new KeyValuePair<string, string>("state", "1") });
        CollectInfoEvent.SendEvent_Day(CollectEventType.Ui_Map_Date);
    }

    public void CloseBigMap()
    {
        if (maps == null || !maps.IsBigMapOpen) return;
        maps.CloseBigMap();
        Ad(AdType.BigMap_Hide);
    }

    public void ToggleBigMap()
    {
        if (maps is { IsBigMapOpen: true }) CloseBigMap();
        else OpenBigMap();
    }


    public void SetCheckTrophyBtnState(bool show)
    {
        if (checkTrophyBtn != null && checkTrophyBtn.gameObject.activeSelf != show) checkTrophyBtn.gameObject.SetActive(show);
    }

    /// <summary>The trophy screen opens only for a carcass still in reach (dead, not yet gone); a button left lit
    /// for one that is gone just goes out.</summary>
    public void CheckTrophyClick()
    {
        var carcass = Fps?.carcassInReach;
        if (!Accepting || carcass == null || !carcass.IsAlive() || !carcass.isDead || carcass.isWaitForReborn)
        {
            if (carcass == null || !carcass.IsAlive() || !carcass.isDead || carcass.isWaitForReborn) SetCheckTrophyBtnState(false);
            return;
        }
        // The carcass in reach now is the one to grade, whatever the screen last heard.
        TrophyPanel.Instance?.SetData(carcass);
        UIManager.Instance.ShowPanel(PanelType.TrophyPanel);
    }

    public void PauseClick()
    {
        if (!GameMgr.IsLive) return;
        UIManager.Instance.ShowPanel(PanelType.PausePanel);
    }

    /// <summary>A dinosaur noticed the hunter: its roar, the direction cue over this panel and, with the skill,
    /// a sound wave on the mini map (the effect pool and the map manager draw them).</summary>
    public void ShowAnimalSoundTrace(EnemyAnimal animal, Transform playerTrans) => HuntEvents.RaiseSoundTrace(animal, playerTrans);

    public void SetGuideState(bool on) => guideObj?.SetActive(on);

    /// <summary>Ads and analytics go to the host application; a run without one (tests, tools) asks nothing.</summary>
    private static bool HasHost => HostBridge.Current != null;

    private static void Ad(AdType type)
    {
        if (HasHost) AdManager.Instance.PlayerAD(type);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
