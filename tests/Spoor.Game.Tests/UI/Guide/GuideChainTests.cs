/*
 * Plays the tutorial's step chains on a menu scene built by GuideFixture and compares the step on
 * screen with the saved flags, the current panel and the logged events. Most tests rely on the
 * main panel's first showing to open a chain, so the profile is set in the fixture's prepare
 * callback, before the panels load. Clicks and keys then move the chain from step to step, while a
 * few tests call the step methods directly by name. The last test needs no scene and walks the
 * loaded guide table row by row.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class GuideChainTests
{
    /// <summary>
    /// A profile is a list of words, each matched with Contains, while "off" must be the whole
    /// string. For example "won level3 weapons" sets firstEnterGame and firstEnterWeaponPanel and
    /// raises the level to 3, leaving only the bounty chain, 401, for the menu check to open.
    /// </summary>
    [Theory]
    // profile → the step the checks open (0: none)
    [InlineData("fresh", "menu", 101)]
    [InlineData("won", "menu", 201)]
    [InlineData("won level3", "menu", 401)]          // the bounty check runs last and replaces 201
    [InlineData("won level3 weapons", "menu", 401)]
    [InlineData("won weapons bounty", "menu", 0)]
    [InlineData("fresh", "hunter", 301)]
    [InlineData("won hunter", "hunter", 0)]
    [InlineData("fresh", "hunt", 105)]
    [InlineData("won", "hunt", 0)]
    [InlineData("off", "menu", 0)]
    [InlineData("off", "hunter", 0)]
    [InlineData("off", "hunt", 0)]
    public void Each_check_starts_its_chain_from_what_the_profile_has_done(string profile, string check, int step)
    {
        using var f = new GuideFixture(p =>
        {
            // Each flag is assigned whether its word is present or not, so the string alone
            // decides all four.
            var g = p.playerData.guideInfo;
            g.firstEnterGame = profile.Contains("won");
            g.firstEnterWeaponPanel = profile.Contains("weapons");
            g.firstEnterRewardMissionPanel = profile.Contains("bounty");
            g.firstEnterHunterPanel = profile.Contains("hunter");
            if (profile.Contains("level3")) p.PlayerLevel = 3;
            // The switch is off only while the scene loads and is on again before the check below,
            // so the 0 expected for "off" rests on what loading left behind.
            if (profile == "off") BuildSetting.Instance.IsHaveGuide = false;
        });
        BuildSetting.Instance.IsHaveGuide = true;
        f.UI.HideGuidePanel(); // the main panel's own showing asked already; ask again as the check named
        switch (check)
        {
            case "menu": GuideEvent.CheckMainMenuGuide(); break;
            case "hunter": GuideEvent.Instance.FirstEnterHunterPanelCheck(); break;
            case "hunt": GuideEvent.Instance.FirstEnterGameSceneCheck(); break;
        }
        // Step reads 0 when the guide is hidden, which is how the cases without a chain are told
        // apart.
        Assert.Equal(step, f.Step);
        // The saved id is compared only when a chain opens, since it can hold an earlier step.
        // With "won hunter" the main panel's showing has already opened 201, and hiding the guide
        // does not promise to clear that id.
        if (step != 0) Assert.Equal(step, f.Flags.guideId);
    }

    [Fact]
    public void The_menu_chain_leads_from_the_main_menu_to_the_start_button_and_ends_there()
    {
        // A new player's profile makes the main panel's showing open step 101, so the test asks
        // for no check itself.
        using var f = new GuideFixture();
        Assert.Equal(101, f.Step);
        Assert.Equal(101, f.Flags.guideId);

        // No wait is needed first: the hole is centred on this button from the start and only
        // narrows around it.
        f.Click(f.Target(PanelType.MainUIPanel, GuideTargets.SelectLevelBtn));
        Assert.Equal(102, f.Step);
        Assert.Equal(102, f.Flags.guideId);
        Assert.Equal(PanelType.SelectLevelPanel, f.UI.curUIPanelType);
        // One click logs two ids: Guide_Select carries the step now on screen,
        // CompleteGuide_Mission_Date the step just finished.
        Assert.Equal("102", f.GuideIdOf("Guide_Select"));
        Assert.Equal("101", f.GuideIdOf("CompleteGuide_Mission_Date"));

        f.Wait();
        f.Click(f.Target(PanelType.SelectLevelPanel, GuideTargets.FirstLevelItem));
        Assert.Equal(103, f.Step);
        Assert.Equal(PanelType.LevelInfoPanel, f.UI.curUIPanelType);
        Assert.Contains("Guide_101", f.EventNames);

        // A dialogue step: anywhere, or Enter, goes on; Esc changes nothing while it is up.
        f.Key(KeyCode.Escape);
        Assert.True(f.UI.IsShowing(PanelType.LevelInfoPanel));
        Assert.Equal(103, f.Step);
        f.Key(KeyCode.Return);
        Assert.Equal(104, f.Step);

        f.Wait();
        f.Click(f.Target(PanelType.LevelInfoPanel, GuideTargets.StartBtn));
        Assert.Equal(0, f.Step);                     // NextID 0 ends the chain
        // The saved id stays at the last step after the chain ends, so it can't tell whether a
        // guide is still up.
        Assert.Equal(104, f.Flags.guideId);
        Assert.Contains("Guide_101Enter", f.EventNames);
        Assert.Contains("CompleteGuide_EnterLevel_Date", f.EventNames);
        // The hunt itself doesn't load here; this log line is the proof that the start button's
        // press went through.
        Assert.True(f.log.Has(LogLevel.Info, "the hunt would start"));
        Assert.DoesNotContain(f.log.Lines, l => l.level >= LogLevel.Error);
    }

    [Fact]
    public void A_click_outside_the_hole_is_caught_and_the_step_stays()
    {
        using var f = new GuideFixture();
        Assert.Equal(101, f.Step);
        // The circle opens wide and closes over time, so an early click on another button could
        // still land inside it. A second is enough to shrink it around the right button.
        f.Wait(1f);
        f.Click(f.Target(PanelType.MainUIPanel, GuideTargets.WeaponBtn));
        Assert.Equal(101, f.Step);
        Assert.Equal(PanelType.MainUIPanel, f.UI.curUIPanelType);
        // Guide_Select is logged by the step's own action, so its absence shows that the action
        // didn't run.
        Assert.DoesNotContain("Guide_Select", f.EventNames);
    }

    /// <summary>
    /// The first case goes from 800 coins to 300, a price of 500. With 100 coins the purchase fails
    /// and the chain stops, and with the gun already owned the same press goes on without taking
    /// coins.
    /// </summary>
    [Theory]
    // coins, gun 31 owned before → owned after, in slot 2, flag set, coins left, message box up
    [InlineData(800, false, true, true, true, 300, false)]
    [InlineData(100, false, false, false, false, 100, true)]
    [InlineData(0, true, true, true, true, 0, false)]
    public void The_weapons_chain_goes_on_only_when_the_gun_is_owned(int coins, bool ownedBefore, bool owned, bool inSlot2, bool flag, int coinsAfter, bool messageBox)
    {
        using var f = new GuideFixture(p =>
        {
            // A won hunt rules out step 101 and lets the menu check open the weapons chain at 201.
            p.playerData.guideInfo.firstEnterGame = true;
            p.Coin = coins;
            // This marks the gun as owned even with 0 coins, and the count is still 0 at the end.
            if (ownedBefore) p.BuyGun(GuideTargets.GuideGunId);
        });
        Assert.Equal(201, f.Step);
        Assert.NotNull(f.Guide.curCloneGameObj);
        f.Click(f.Target(PanelType.MainUIPanel, GuideTargets.WeaponBtn)); // the copy lies over the real button
        Assert.Equal(202, f.Step);
        Assert.Equal(PanelType.WeaponPanel, f.UI.curUIPanelType);
        f.Wait(0.6f);
        f.Click(f.Target(PanelType.WeaponPanel, GuideTargets.HandGunTab));
        Assert.Equal(203, f.Step);
        f.Wait(0.6f);
        f.Click(f.Target(PanelType.WeaponPanel, GuideTargets.HandGunItem));
        Assert.Equal(204, f.Step);
        f.Wait(0.6f);
        f.Click(f.Target(PanelType.WeaponPanel, GuideTargets.BuyBtn));
        // Buying is the fork in the chain: a failed purchase hides the guide at 204 instead of
        // moving on to 205.
        if (owned)
        {
            Assert.Equal(205, f.Step);
            f.Wait(0.6f);
            // The same button is pressed twice. At 204 it buys the gun; at 205, with the gun
            // owned, it opens the equip panel.
            f.Click(f.Target(PanelType.WeaponPanel, GuideTargets.BuyBtn));
            Assert.Equal(206, f.Step);
            Assert.Equal(PanelType.EquipWeaponPanel, f.UI.curUIPanelType);
            f.Wait(0.6f);
            f.Click(f.Target(PanelType.EquipWeaponPanel, GuideTargets.SecondSlot));
            Assert.Contains("CompleteGuide_BuyGun_Date", f.EventNames);
        }
        Assert.Equal(0, f.Step);
        var profile = PlayerData.Instance;
        Assert.Equal(owned, profile.GetGunIsBuy(GuideTargets.GuideGunId));
        // The equipped guns are indexed from 0, so slot 2 is element 1.
        Assert.Equal(inSlot2, profile.GetCurEquippedGun()[1] == GuideTargets.GuideGunId);
        // After a failed purchase the flag stays unset, which leaves the profile in the state for
        // which the menu check opens 201 again.
        Assert.Equal(flag, f.Flags.firstEnterWeaponPanel);
        Assert.Equal(flag, f.EventNames.Contains("Complete_GuideMission"));
        Assert.Equal(coinsAfter, profile.Coin);
        Assert.Equal(messageBox, f.UI.IsShowing(PanelType.TipsPanel));
    }

    [Fact]
    public void The_hunter_and_bounty_chains_set_their_flags_and_report_their_ends()
    {
        // With the first hunt and the weapons chain marked done, level 3 leaves the bounty chain
        // as the one to open.
        using var f = new GuideFixture(p =>
        {
            p.playerData.guideInfo.firstEnterGame = true;
            p.playerData.guideInfo.firstEnterWeaponPanel = true;
            p.PlayerLevel = 3;
        });
        Assert.Equal(401, f.Step);
        f.Click(f.Target(PanelType.MainUIPanel, GuideTargets.MissionBtn));
        Assert.Equal(402, f.Step);
        Assert.Equal(PanelType.RewardMissionPanel, f.UI.curUIPanelType);
        f.Wait(0.6f);
        f.Click(f.Target(PanelType.RewardMissionPanel, GuideTargets.FirstMission));
        Assert.Equal(403, f.Step);
        // Space moves a dialogue step on just as Return does.
        f.Key(KeyCode.Space);
        Assert.Equal(404, f.Step);
        f.Key(KeyCode.Return);
        Assert.Equal(0, f.Step);
        Assert.True(f.Flags.firstEnterRewardMissionPanel);
        Assert.Equal("404", f.GuideIdOf("Complete_Mission"));
        Assert.Contains("CompleteGuide_RewardMission_Date", f.EventNames);
        // Single also requires that the event carries exactly one parameter.
        Assert.Equal("404", f.Params("Complete_Mission_Date").Single().Value);

        f.UI.HidePanel();
        // Showing the panel is enough to open step 301; the test never calls the hunter check.
        f.UI.ShowPanel(PanelType.HunterPanel);
        Assert.Equal(301, f.Step);
        f.Wait(0.6f);
        f.Click(f.Target(PanelType.HunterPanel, GuideTargets.SkillList));
        Assert.Equal(302, f.Step);
        f.Key(KeyCode.Return);
        Assert.Equal(0, f.Step);
        Assert.True(f.Flags.firstEnterHunterPanel);
        Assert.Contains("CompleteGuide_UpgraSkill_Date", f.EventNames);

        // Every chain but the first hunt's is done now; the first hunt's flag comes with a won hunt.
        GuideEvent.Instance.BattleGuideOver();
        GuideEvent.Instance.FirstTraceGuideCheck();   // no hunt here: the hint waits, its flag stays unset
        Assert.False(f.Flags.firstShowTraceGuide);
        // The first two flags were set in prepare; the other two come from the chains played
        // above.
        Assert.True(f.Flags.firstEnterGame && f.Flags.firstEnterWeaponPanel && f.Flags.firstEnterHunterPanel && f.Flags.firstEnterRewardMissionPanel);
    }

    [Fact]
    public void A_step_on_a_screen_that_is_not_open_is_logged_and_ends_the_chain()
    {
        using var f = new GuideFixture();
        Assert.Equal(101, f.Step);
        // Jumping straight to 103 leaves LevelInfoPanel closed, so the method called next has no
        // button to press.
        f.Guide.ShowGuideById(103);
        GuideEvent.Instance.RunMethod(nameof(GuideEvent.StartGameBtnClick)); // the briefing never opened
        Assert.Equal(0, f.Step);
        Assert.True(f.log.Has(LogLevel.Warning, "LevelInfoPanel is not open"));

        f.Guide.ShowGuideById(101);
        GuideEvent.Instance.RunMethod("NoSuchStep");
        // The repeated call proves that an unknown name is logged once, not on each call.
        GuideEvent.Instance.RunMethod("NoSuchStep");
        Assert.Single(f.log.Lines, l => l.text.Contains("NoSuchStep has no receiver"));
        Assert.Equal(101, f.Step); // an unknown name does nothing else
    }

    [Theory]
    [InlineData(nameof(GuideEvent.EnterSelectLevelPanel), PanelType.MainUIPanel, "Guide_Select", PanelType.SelectLevelPanel)]
    [InlineData(nameof(GuideEvent.EnterLevel1By1), PanelType.SelectLevelPanel, "Guide_101", PanelType.LevelInfoPanel)]
    [InlineData(nameof(GuideEvent.WeaponPanelBtnClick), PanelType.MainUIPanel, null, PanelType.WeaponPanel)]
    [InlineData(nameof(GuideEvent.EnterRewardMissionPanel), PanelType.MainUIPanel, null, PanelType.RewardMissionPanel)]
    [InlineData(nameof(GuideEvent.HidePanel), PanelType.SelectLevelPanel, null, PanelType.MainUIPanel)]
    public void Each_step_method_presses_its_element_on_its_screen(string method, PanelType on, string? evt, PanelType after)
    {
        // Turning the guide off stops the checks from opening chains, but ShowGuideById still
        // shows a step when asked.
        using var f = new GuideFixture(p => p.SetGuideActive(false));
        if (on != PanelType.MainUIPanel) f.UI.ShowPanel(on);
        // Step 101 is shown for each method, whatever step it belongs to, because RunMethod
        // doesn't advance the chain and the logged guideID must then be 101.
        f.Guide.ShowGuideById(101);
        GuideEvent.Instance.RunMethod(method);
        Assert.Equal(after, f.UI.curUIPanelType);
        if (evt != null) Assert.Equal("101", f.GuideIdOf(evt));
    }

    [Fact]
    public void Every_name_the_guide_table_uses_is_a_step_method()
    {
        var table = GuideTextData.Instance;
        Assert.NotEmpty(table.Rows);
        // Both columns hold method names that are looked up at run time, so a misspelt one would
        // only show when its step is reached. An empty name is allowed.
        foreach (var id in table.GetIDList())
            foreach (var name in new[] { table.GetProperty("Event", id), table.GetProperty("ClickAction", id) })
                Assert.True(name.Length == 0 || GuideEvent.Methods.ContainsKey(name), $"step {id} names {name}");
        foreach (var id in table.GetIDList())
        {
            // A NextID of 0 ends a chain; another value must be the id of an existing row.
            int next = table.GetNextID(int.Parse(id));
            Assert.True(next == 0 || table.GetRow(next) != null, $"step {id} goes on to {next}, which has no row");
        }
    }
}
