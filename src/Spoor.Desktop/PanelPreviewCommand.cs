/*
 * Opens a window over a sample profile, loads the menu scene or launches a hunt, and runs one
 * table entry's opener in it. Run finds the entry by name, gives the remaining arguments to
 * DesktopOptions, and installs the host, renderer and art before a scene starts. The opener waits
 * for an AfterFrame call that finds UIManager initialised, because it works through that manager
 * and the panels' singletons. Openers change the shared PlayerData before they show the panel that
 * displays it. Bad arguments return 2; a completed run returns the host's code.
 */
using System.Globalization;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Opens one panel in its scene over a sample profile, to look at it (and at its English) without
/// playing up to it: --panel NAME [--lang CN|EN] [--window WxH] [--screenshot FILE]; a hunt screen also takes
/// [--level N] [--guns A,B].</summary>
public static class PanelPreviewCommand
{
    /// <summary>
    /// Menu chooses the menu scene over a hunt, and Open is kept as a delegate because the UI does
    /// not exist yet when the table is built. What is the text printed in the list of panels.
    /// </summary>
    private sealed record Preview(string Name, bool Menu, Action Open, string What, int Level = 101);

    /// <summary>
    /// A suffix after the dot marks another state of the same panel. Names are matched exactly,
    /// case included, and the first match wins, so each must be unique. They also become part of
    /// the gallery's file names, so keep to characters a file name can hold.
    /// </summary>
    private static readonly Preview[] Previews =
    {
        new("TipsPanel", true, OpenBox, "the message box with coins, experience, cancel and confirm"),
        new("TipsPanel.Notice", true, OpenNotice, "the message box with a confirm button only"),
        new("TipsPanel.Ads", true, OpenAdOffer, "the message box offering a reward for an ad"),
        new("PopUpTip", true, OpenPopUps, "two reward pop-ups queued together"),
        new("WaitPanel", true, () => UIManager.Instance.ShowWaitPanel(), "the wait overlay shown while an answer is pending"),
        new("WeaponPanel", true, () => OpenWeapons(1), "the weapons panel on its sniper page"),
        new("WeaponPanel.Shotgun", true, () => OpenWeapons(2), "the weapons panel on its shotgun page"),
        new("WeaponPanel.Handgun", true, () => OpenWeapons(3), "the weapons panel on its handgun page"),
        new("WeaponPanel.Tooltip", true, OpenGunTooltip, "the weapons panel with a gun's description held open"),
        new("EquipWeaponPanel", true, OpenEquip, "the slot chooser over the weapons panel, equipping a shotgun"),
        new("HunterPanel", true, OpenHunter, "the hunter skills at level 9 with points to spend, a learnt and a locked skill"),
        new("HunterPanel.Upgrade", true, OpenHunterUpgrade, "the hunter skills just after an upgrade, with its burst (try --frames 24)"),
        new("RewardMissionPanel", true, OpenMissions, "the bounties at level 9: one claimable, one resting, one locked"),
        new("RewardMissionPanel.Claim", true, OpenMissionsClaimed, "the bounties just after the first one was claimed, its rewards rising (try --frames 30)"),
        new("StartGamePanel", false, () => UIManager.Instance.ShowPanel(PanelType.StartGamePanel), "the ready screen over a forest hunt"),
        new("PausePanel", false, () => UIManager.Instance.ShowPanel(PanelType.PausePanel), "the pause screen of a forest hunt (continue, main menu)"),
        new("PausePanel.Free", false, () => UIManager.Instance.ShowPanel(PanelType.PausePanel), "the pause screen of a free hunt (continue, results)", 108),
        new("SettingPanel", true, () => UIManager.Instance.ShowPanel(PanelType.SettingPanel), "the menu's settings screen"),
        new("SettingPanel.Keys", true, () => OpenKeys(PanelType.SettingPanel, null, KeyCode.None), "the settings screen's keys, one waiting for its new key", 101),
        new("SettingPanel.KeyConflict", true, () => OpenKeys(PanelType.SettingPanel, HuntAction.Reload, KeyCode.W), "the keys refusing a key another action holds"),
        new("PausePanel.Keys", false, () => OpenKeys(PanelType.PausePanel, null, KeyCode.None), "the pause screen's keys, one waiting for its new key"),
        new("TrophyPanel", false, OpenTrophy, "the trophy screen of a head-shot kill, its badge stamped after 1.5 s"),
        new("LevelConclusionPanel", false, OpenResults, "the results of a first win with seven kills"),
        new("LevelEndPanel", false, () => UIManager.Instance.ShowPanel(PanelType.LevelEndPanel), "the failure screen after the hunter was killed"),
        new("GameUIPanel", false, () => UIManager.Instance.ShowPanel(PanelType.GameUIPanel), "the hunt HUD in a forest hunt"),
        new("GameUIPanel.BigMap", false, () => GameUIPanel.Instance?.OpenBigMap(), "the hunt HUD with the big map open"),
        new("GameUIPanel.Scope", false, () => GameUIPanel.Instance?.ZoomPress(), "the hunt HUD looking through the rifle's scope"),
        new("GameUIPanel.WindDown", false, () => GameUIPanel.Instance?.StartLevelEndCountDown(), "the hunt HUD counting down to the results"),
        new("GameUIPanel.Guide", false, () => GameUIPanel.Instance?.SetGuideState(true), "the hunt HUD with the tutorial's highlights"),
        new("MainUIPanel", true, OpenMainMenu, "the main menu with its top bar, marks and the new coin gift"),
        new("MainUIPanel.Plain", true, OpenMainMenuPlainGift, "the main menu with the plain coin-gift button and its ad mark"),
        new("InfoPanel", true, OpenTopBarMaxLevel, "the top bar of a player past the top level, with its back button"),
        new("SelectLevelPanel", true, () => OpenLevelSelect(0), "level select on the chapter of the highest open level (the desert)"),
        new("SelectLevelPanel.Forest", true, () => OpenLevelSelect(1), "level select on the finished forest chapter, the free level marked"),
        new("SelectLevelPanel.Swamp", true, () => OpenLevelSelect(3), "level select on the locked swamp chapter"),
        new("LevelInfoPanel", true, () => OpenBriefing(102, false), "the briefing of a two-target level with its reward and guns"),
        new("LevelInfoPanel.Guns", true, () => OpenBriefing(102, true), "the briefing with the owned guns' list slid in"),
        new("LevelInfoPanel.Free", true, () => OpenBriefing(108, false), "the briefing of a free level: no reward, text moved down"),
        new("GuidePanel.Circle", true, () => GuideStep(101), "tutorial step 101: a circle hole on the level-select button"),
        new("GuidePanel.Rect", true, () => GuideStep(102), "tutorial step 102: a rectangle hole on the first level"),
        new("GuidePanel.Clone", true, () => GuideStep(201), "tutorial step 201: a copy of the weapons button over the dark"),
        new("GuidePanel.Dialog", true, () => GuideStep(103), "tutorial step 103: the guide's dialogue alone"),
        new("GuidePanel.Hunt", false, () => GuideStep(105), "tutorial step 105: the names of the hunt's controls"),
        new("DinosaurTraceGuidePanel", false, () => UIManager.Instance.ShowPanel(PanelType.DinosaurTraceGuidePanel), "how to find dinosaurs, over a forest hunt"),
        new("DinosaurTrophyGuidePanel", false, () => UIManager.Instance.ShowPanel(PanelType.DinosaurTrophyGuidePanel), "how to collect trophies, over a forest hunt"),
    };

    /// <summary>
    /// The gallery runs through these names, so an entry added to the table gets its pictures
    /// without further work.
    /// </summary>
    public static IEnumerable<string> Names => Previews.Select(p => p.Name);

    [DesktopCommand("--panel", "open a panel over a sample profile: --panel NAME [--lang CN|EN] [--window WxH] [--screenshot FILE] (a bad NAME lists the panels)")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--panel");
        // A following switch does not count as the name, so "--panel --lang EN" reports a missing
        // name and lists the panels.
        string? name = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : null;
        var preview = Previews.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.Ordinal));
        if (preview == null)
        {
            Console.Error.WriteLine(name == null ? "--panel needs a panel name." : $"no panel preview named '{name}'.");
            Console.Error.WriteLine("Panels:");
            foreach (var p in Previews) Console.Error.WriteLine($"  {p.Name,-18} {p.What}");
            return 2;
        }
        // Arguments are dropped by position, not by text, so another argument that happens to
        // equal the panel's name still reaches DesktopOptions.
        var skip = new HashSet<int> { at, at + 1 };
        var rest = args.Where((_, i) => !skip.Contains(i)).ToArray();
        if (!DesktopOptions.TryParse(rest, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        int width = options.WindowWidth, height = options.WindowHeight;
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "spoor-panel-preview");
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(dataDir);
        Application.persistentDataPath = dataDir;
        using var host = new RaylibHost(dataDir, width, height, "Spoor — " + preview.Name);
        // After the host: its fresh world would drop the language and the host stand-in set before it.
        if (options.Language != null && EnumNames.TryParse(options.Language, out LanguageType lang)) LocalizationManager.languageOverride = lang;
        DesktopHost.Install(options, dataDir);
        RaylibUiRenderer.Install();
        try
        {
            // Art and guide panels are registered before a scene loads, so they are in place when
            // its UI is built.
            UIAtlasArt.Register();
            GuidePreviewPanels.Register();
            // The profile is filled before the scene starts, and an opener may change it further
            // once the UI is up.
            SampleProfile();
            if (preview.Menu)
            {
                // Registered here only if nothing has done so yet. The loader merely touches
                // UIManager.Instance, which is enough for the AfterFrame check below to find the
                // manager.
                if (!SceneManager.IsRegistered(UIManager.MenuSceneName))
                    SceneManager.Register(UIManager.MenuSceneName, static _ => { var ui = UIManager.Instance; });
                SceneManager.LoadScene(UIManager.MenuSceneName);
            }
            else
            {
                HuntLauncher.Start("Forest", preview.Level);
                // A hunt screen previews level 101 unless --level names another (--guns picks what is carried).
                GunHanddle.SessionGuns = options.Guns;
                if (options.Level is not int level || !HuntLauncher.StartLevel(level)) HuntLauncher.Start("Forest", 101);
            }
            bool opened = false;
            host.AfterFrame = _ =>
            {
                // Before isInit the panels can't be relied on, so this is tested after each frame;
                // the flag keeps the opener from running again and resetting the panel.
                if (!opened && UIManager.HasInstance && UIManager.Instance.isInit)
                {
                    opened = true;
                    preview.Open();
                }
                // The callback doesn't end the run; its length comes from the frame count given to
                // host.Run.
                return true;
            };
            // An explicit --frames wins, then 45 for a screenshot, else 0. A short animation needs
            // a smaller number than 45, such as 24 for the burst in HunterPanel.Upgrade.
            int frames = options.Frames ?? (options.Screenshot != null ? 45 : 0);
            int code = host.Run(frames, options.Screenshot);
            host.EndSession();
            return code;
        }
        finally
        {
            // Runs on an exception too, and before the host is disposed, since its using scope is
            // the whole method.
            RaylibUiRenderer.Uninstall();
            DesktopHost.Uninstall();
            Log.CloseFile();
        }
    }

    /// <summary>The keys page of a settings screen; with a key, that key offered to <paramref name="action"/>, else
    /// the reload entry waiting.</summary>
    private static void OpenKeys(PanelType type, HuntAction? action, KeyCode key)
    {
        UIManager.Instance.ShowPanel(type);
        if (UIManager.Instance.panelDict.GetValueOrDefault(type) is not { } panel) return;
        // Only these two panels carry the key controls; another type would fail the cast.
        var controls = panel is SettingPanel s ? s.controls : ((PausePanel)panel).controls;
        controls.ShowPage(1);
        // The entry is clicked first so that it is waiting when a key is offered. With null the
        // click on Reload is all that happens; with Reload and W the offer follows, and W is
        // refused because another action holds it.
        controls.keys.EntryClick(action ?? HuntAction.Reload);
        if (action is { } a) controls.keys.Offer(a, key);
    }

    /// <summary>
    /// Gives the menu and hunt previews a common start. PrepareProfile comes first, as the lines
    /// after it change the profile it makes ready; guns 12 and 22, bought here, are used again by
    /// the tooltip and slot chooser previews.
    /// </summary>
    private static void SampleProfile()
    {
        var p = PlayerData.Instance;
        p.PrepareProfile();
        p.Coin = 12580;
        p.SetGuideActive(false); // a player past the tutorial: no step opens over the panel looked at
        // A few guns bought and two of them equipped, so every tag and button look shows.
        foreach (int gun in new[] { 12, 21, 22, 31 }) p.BuyGun(gun);
        p.EquipGun(21, 2);
    }

    /// <summary>
    /// The panel is shown before its tab is changed. Pages are 1 for sniper rifles, 2 for shotguns
    /// and 3 for handguns, and without a panel instance the tab change is skipped.
    /// </summary>
    private static void OpenWeapons(int page)
    {
        UIManager.Instance.ShowPanel(PanelType.WeaponPanel);
        WeaponPanel.Instance?.ChangeTab(page);
    }

    private static void OpenGunTooltip()
    {
        OpenWeapons(1);
        var panel = WeaponPanel.Instance;
        if (panel == null) return;
        // As a finger would find it: after the blocks have slid in.
        panel.leftPart?.DOComplete();
        // Gun 12 is one that SampleProfile bought; if the page has no item for it, no description
        // opens.
        panel.GetGunItem(12)?.ShowDescription();
    }

    private static void OpenEquip()
    {
        // The order matters: the shotgun page is opened, gun 22 is selected on it, and EquipClick
        // then acts on that selection.
        OpenWeapons(2);
        WeaponPanel.Instance?.SelectGun(22);
        WeaponPanel.Instance?.EquipClick();
    }

    private static void OpenHunter()
    {
        var p = PlayerData.Instance;
        // Math.Max raises a low level to 9 but leaves a higher one alone.
        p.PlayerLevel = Math.Max(p.PlayerLevel, 9);
        // The reset comes before the three skills are added, so the list shows these and not ones
        // learnt earlier. They go straight into the list instead of through an upgrade.
        p.ResetAllSkill();
        p.playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam(11, 1));
        p.playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam(12, 2));
        p.playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam(14, 3));
        UIManager.Instance.ShowPanel(PanelType.HunterPanel);
        HunterPanel.Instance?.ShowSkillInfo(12);
    }

    private static void OpenHunterUpgrade()
    {
        // OpenHunter ends with skill 12 shown, and that is the skill the click upgrades.
        OpenHunter();
        HunterPanel.Instance?.UpgradeSkillBtnClick();
    }

    private static void OpenMissions()
    {
        var p = PlayerData.Instance;
        p.PlayerLevel = Math.Max(p.PlayerLevel, 9);
        var active = p.GetNewRewardMission(1, 1);
        // Three kills make the first bounty claimable, which OpenMissionsClaimed relies on.
        active.curKillCount = 3;
        // The second bounty rests for 9 * 60 + 5 = 545 seconds from now, so its clock starts near
        // 9:05. The stamp is stored as text, hence the invariant culture.
        p.SetRewardMissionCountDown(2).countDownTimeStamp =
            (TimeUtil.GetTimeStampNow() + 9 * 60 + 5).ToString(CultureInfo.InvariantCulture);
        UIManager.Instance.ShowPanel(PanelType.RewardMissionPanel);
    }

    private static void OpenMissionsClaimed()
    {
        // Claims the bounty OpenMissions has just completed; the panel must already be showing,
        // because the click goes to its item.
        OpenMissions();
        RewardMissionPanel.Instance?.Item(1)?.GetRewardBtnClick();
    }

    /// <summary>A player well into the game: the desert's third level open, guns bought, points to spend.</summary>
    private static void MenuProfile()
    {
        var p = PlayerData.Instance;
        // The hundreds give the chapter: 102 to 108 are forest levels and 201 to 203 desert ones.
        // Level 203 is the highest unlocked here, which is why level select opens on the desert by
        // default.
        foreach (int level in new[] { 102, 103, 104, 105, 106, 107, 108, 201, 202, 203 }) p.UnlockLevel(level);
        p.SetIsFirstChallenge(101);
        foreach (int gun in new[] { 21, 31, 12 }) p.BuyGun(gun);
        p.EquipGun(21, 2);
        p.PlayerLevel = 7;
        p.Exp = 130;
    }

    private static void OpenMainMenu()
    {
        MenuProfile();
        BuildSetting.Instance.IsShowAds = true;
        BuildSetting.Instance.isShowNewCoinGiftBtn = true;
        // The flags are set first and the panel is then hidden and shown again, so a main menu the
        // scene already opened is redrawn with them.
        UIManager.Instance.HidePanel();
        UIManager.Instance.ShowPanel(PanelType.MainUIPanel);
    }

    private static void OpenMainMenuPlainGift()
    {
        MenuProfile();
        BuildSetting.Instance.IsShowAds = true;
        // Differs from OpenMainMenu in the plain gift button and the ad icon; both flags are set
        // before the menu is shown again.
        BuildSetting.Instance.isShowNewCoinGiftBtn = false;
        BuildSetting.Instance.IsShowAdsIcon = true;
        UIManager.Instance.HidePanel();
        UIManager.Instance.ShowPanel(PanelType.MainUIPanel);
    }

    private static void OpenTopBarMaxLevel()
    {
        MenuProfile();
        // Written after MenuProfile, which would otherwise put the level back to 7. It sets the
        // stored field directly, not the PlayerLevel property, and 25 lies past the top level.
        PlayerData.Instance.playerData.playerInfo.playerLevel = 25;
        UIManager.Instance.ShowPanel(PanelType.SelectLevelPanel);
    }

    private static void OpenLevelSelect(int chapter)
    {
        MenuProfile();
        // Level select reads the page to open from here, so it is set before the panel is shown: 0
        // lets it pick the chapter of the highest open level, 1 is the forest and 3 the swamp.
        PublicSceneObj.Instance.levelOldPageID = chapter;
        UIManager.Instance.ShowPanel(PanelType.SelectLevelPanel);
    }

    private static void OpenBriefing(int level, bool gunList)
    {
        MenuProfile();
        // Level select is shown first and the briefing over it, with the level's data set in
        // between, so the briefing opens already filled.
        UIManager.Instance.ShowPanel(PanelType.SelectLevelPanel);
        LevelInfoPanel.Instance!.SetData(level);
        UIManager.Instance.ShowPanel(PanelType.LevelInfoPanel);
        // Opens the gun list for the first equipped gun, index 0, in slot 1; this needs the
        // briefing on screen.
        if (gunList) LevelInfoPanel.Instance.ChangeGunBtnClick(PlayerData.Instance.GetCurEquippedGun()[0], 1);
    }

    private static void GuideStep(int step) => GuideStepPlan.For(step).Open(step);

    /// <summary>
    /// Stands behind the message boxes' buttons: a press leaves a line in the log and grants or
    /// spends nothing.
    /// </summary>
    private static void Said(string what) => Log.Info("panel preview: " + what);

    private static void OpenBox()
    {
        // The last two numbers are the coins and experience shown, 1200 and 35; with both
        // callbacks given, the box has a cancel and a confirm button.
        TipsPanel.Instance!.SetData("重置技能点", "重置成功", () => Said("confirmed"), () => Said("cancelled"), 1200, 35);
        UIManager.Instance.ShowPanel(PanelType.TipsPanel);
    }

    private static void OpenNotice()
    {
        // A null cancel callback leaves the confirm button alone, and the zeros leave out the coin
        // and experience rewards.
        TipsPanel.Instance!.SetData("提示", "CoinGiftTip", () => Said("confirmed"), null, 0, 0);
        UIManager.Instance.ShowPanel(PanelType.TipsPanel);
    }

    private static void OpenAdOffer()
    {
        TipsPanel.Instance!.SetAdsData("金币礼包", "观看广告获得2000金币", () => Said("ad asked for"), () => Said("offer turned down"));
        UIManager.Instance.ShowPanel(PanelType.TipsPanel);
    }

    /// <summary>Seven kills of different kinds and grades, as a level's list holds them.</summary>
    private static List<KillAnimalRecord> SampleKills()
    {
        // The first entry has to stay the head shot, since OpenTrophy takes index 0 for its badge.
        // The others vary in kind, grade, hit part and cause of death, so the results list shows
        // different rows.
        var table = EnemyAnimalData.Instance;
        (int kind, int lv, float integrity, float quick, DeadType dead, HitPartType part)[] kills =
        {
            (1, 18, 100, 100, DeadType.KillByBullet, HitPartType.Head),
            (10, 3, 82, 96, DeadType.KillByBullet, HitPartType.Heart),
            (3, 6, 64, 70, DeadType.KillByBullet, HitPartType.Body),
            (2, 9, 95, 40, DeadType.KillByBleed, HitPartType.Leg),
            (5, 2, 30, 50, DeadType.KillByBullet, HitPartType.Tail),
            (9, 7, 88, 85, DeadType.KillByBullet, HitPartType.Brain),
            (12, 5, 72, 100, DeadType.KillByBullet, HitPartType.Neck),
        };
        return kills.Select(k => new KillAnimalRecord
        {
            animalId = k.kind, animalLv = k.lv, IntegrityRungs = k.integrity, quickHuntGrade = k.quick,
            deadType = k.dead, hitPartType = k.part,
            coinReward = table.GetCoinReward(k.kind),
            expReward = table.GetExpReward(k.kind),
        }).ToList();
    }

    private static void OpenTrophy()
    {
        // The kill is set before the panel is shown; this one has both grades at 100.
        TrophyPanel.Instance!.SetData(SampleKills()[0]);
        UIManager.Instance.ShowPanel(PanelType.TrophyPanel);
    }

    private static void OpenResults()
    {
        var panel = (LevelConclusionPanel)UIManager.Instance.GetPanel(PanelType.LevelConclusionPanel)!;
        // 754 seconds is 12 minutes 34 seconds. The time is set before SetData, so it is there
        // when the panel is filled.
        panel.missionUsedTimeSeconds = 754;
        panel.SetData(SampleKills());
        UIManager.Instance.ShowPanel(PanelType.LevelConclusionPanel);
    }

    private static void OpenPopUps()
    {
        var pops = PopUpManager.Instance;
        // Both are asked for in the same frame, to show how the manager queues them; their heights
        // of 20 and -40 keep them 60 apart.
        pops.ShowPopUpTipAt(PopUpType.Coin, "1200", new System.Numerics.Vector2(0, 20));
        pops.ShowPopUpTipAt(PopUpType.Exp, "35", new System.Numerics.Vector2(0, -40));
    }
}
