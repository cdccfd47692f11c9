/*
 * Tests the hunter screen, where skill points are spent, reset and explained, and then its layout
 * at several screen sizes. Tests that need a player level or learnt skills put them into the
 * fixture's profile first and open the panel afterwards, so that it shows that state. Free points
 * come out as the player level minus the sum of the learnt levels. Results are read from the
 * panel, from HunterSkillRules and from the events and ad requests the fixture records.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class HunterPanelTests : IDisposable
{
    private readonly MenuScreenFixture f = new(PanelType.HunterPanel);

    public void Dispose() => f.Dispose();

    private HunterPanel Panel => HunterPanel.Instance!;

    /// <summary>
    /// Writes straight into the profile, past the upgrade rules: nothing checks prerequisites or
    /// free points, so the caller's numbers must add up. It appends, so naming a skill twice would
    /// leave two entries.
    /// </summary>
    private void Learn(params (int skill, int level)[] skills)
    {
        foreach (var (skill, level) in skills) f.Profile.playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam(skill, level));
    }

    /// <summary>
    /// Single also fails the test if the tree holds no entry or two entries for the skill.
    /// </summary>
    private static SkillItem Entry(int skill) => HunterPanel.Instance!.skillItems.Single(i => i.skillID == skill);

    private static string UpgradeSprite() => ((Image)HunterPanel.Instance!.upgradeBtn!.targetGraphic!).sprite?.name ?? "";

    [Theory]
    // player level, learnt skills ("id:level,…"), the skill looked at → its icon, level text (empty: hidden),
    // whether it can take a point, the free points
    [InlineData(5, "", 11, "jineng-11", "0/1", true, 5)]
    [InlineData(5, "11:1", 11, "jineng-11", "1/1", false, 4)]            // at its maximum
    [InlineData(5, "", 21, "jineng-1-suo", "", false, 5)]                // blue, prerequisite 11 not learnt
    [InlineData(5, "", 24, "jineng-2-suo", "", false, 5)]                // orange, prerequisite 14 not learnt
    [InlineData(5, "14:2", 24, "jineng-2-suo", "", false, 3)]            // prerequisite learnt but below its maximum of 3
    [InlineData(5, "11:1", 21, "jineng-21", "0/5", true, 4)]             // prerequisite at its maximum
    [InlineData(2, "12:2", 12, "jineng-12", "2/5", false, 0)]            // no free points
    [InlineData(11, "14:3,24:3,33:5", 41, "jineng-41", "0/5", false, 0)] // a third-tier prerequisite maxed, every point spent
    [InlineData(12, "14:3,24:3,33:5", 41, "jineng-41", "0/5", true, 1)]
    public void Each_entry_shows_its_state_and_the_upgrade_button_follows_the_rules(int level, string learnt, int skill, string icon, string levelText, bool upgradable, int free)
    {
        f.Profile.playerData.playerInfo.playerLevel = level;
        // For "14:3,24:3,33:5" this learns three skills costing 3 + 3 + 5 = 11 points, which
        // leaves 0 free at player level 11 and 1 at level 12.
        foreach (var part in learnt.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var bits = part.Split(':');
            Learn((int.Parse(bits[0]), int.Parse(bits[1])));
        }
        f.Open();
        Panel.ShowSkillInfo(skill);
        var entry = Entry(skill);
        Assert.Equal(icon, entry.skillIcon!.sprite?.name);
        // Level text and lock icon take turns: one is active exactly when the other is not.
        Assert.Equal(levelText.Length > 0, entry.levelText!.gameObject.activeSelf);
        Assert.Equal(levelText.Length == 0, entry.lockIcon!.gameObject.activeSelf);
        if (levelText.Length > 0) Assert.Equal(levelText, entry.levelText.text);
        Assert.Equal(upgradable, Panel.upgradeBtn!.interactable);
        Assert.Equal(upgradable ? "btn-lv" : "btn-hui", UpgradeSprite());
        Assert.Equal(free, Panel.surplusSkillPoint);
        Assert.Equal($"剩余技能点:{free}", Panel.hadSkillPointText!.text);
        Assert.Equal("升级需要1个技能点", Panel.needSkillPointText!.text);   // the cost
        Assert.Equal(PlayerSkillData.Instance.GetName(skill), Panel.skillName!.text);
        Assert.Equal(LocalizationData.Instance.GetText("SkillDesc_" + skill, LanguageType.CN), Panel.skillDesc!.text);
        // The selection frame sits on the chosen entry.
        Assert.Same(entry.transform, Panel.selectImage!.transform.parent);
        Assert.True(Panel.selectImage.gameObject.activeSelf);
    }

    [Fact]
    public void The_tree_holds_every_skill_of_the_table_in_its_column()
    {
        f.Open();
        var ids = HunterPanel.SkillIds();
        Assert.Equal(17, ids.Count);
        Assert.Equal(ids, Panel.skillItems.Select(i => i.skillID));
        Assert.Equal("生存专家", Panel.skilltitle1!.text);
        Assert.Equal("枪械大师", Panel.skilltitle2!.text);
        var pos = HunterPanel.TreePositions();
        foreach (int id in ids)
        {
            // Blue skills belong left of the centre line, at negative X, and others right of it; X
            // = 0 fails for both.
            bool survival = PlayerSkillData.Instance.GetIconColor(id) == "Blue";
            Assert.True(survival ? pos[id].X < 0 : pos[id].X > 0, $"skill {id} is in the wrong column");
        }
        // No two entries on one spot, and a skill sits below the one it needs.
        Assert.Equal(ids.Count, pos.Values.Distinct().Count());
        foreach (int id in ids)
        {
            // An id of 0 means the skill needs no other. Y grows upwards, so a smaller Y lies
            // lower.
            int pre = PlayerSkillData.Instance.GetLastSkillID(id);
            if (pre != 0) Assert.True(pos[id].Y < pos[pre].Y, $"skill {id} is not below {pre}");
        }
    }

    [Fact]
    public void Upgrading_spends_one_point_plays_the_burst_and_stops_at_the_maximum()
    {
        f.Profile.playerData.playerInfo.playerLevel = 5;
        f.Open();
        Panel.ShowSkillInfo(11);   // maximum 1
        // Skill 11 takes its only level here: 5 points become 4, and one burst and one event
        // follow.
        Assert.True(Panel.upgradeBtn.Press());
        Assert.Equal(1, HunterSkillRules.Level(11));
        Assert.Equal(4, HunterSkillRules.FreePoints);
        Assert.Equal("1/1", Entry(11).levelText!.text);
        Assert.Equal("剩余技能点:4", Panel.hadSkillPointText!.text);
        Assert.Equal(1, f.EventCount("Upgrade_Skill"));
        var burst = Assert.Single(UIPSPool.Instance.PSList);
        Assert.Equal("TX_UI_Up_blue", burst.psName);

        // At its maximum: the button is grey and neither a press nor a direct call spends a point.
        Assert.False(Panel.upgradeBtn.Press());
        // A disabled button blocks only the press, so the handler is called directly to show that
        // it checks the maximum itself.
        Panel.UpgradeSkillBtnClick();
        Assert.Equal((1, 4), (HunterSkillRules.Level(11), HunterSkillRules.FreePoints));
        Assert.Equal(1, f.EventCount("Upgrade_Skill"));

        // Its dependant opened; an orange skill bursts orange; Enter presses the upgrade.
        Assert.Equal("jineng-21", Entry(21).skillIcon!.sprite?.name);
        Panel.ShowSkillInfo(14);
        // The key is held for one step and released in the next, so the press counts once.
        f.Host.Input.SetKey(KeyCode.Return, true);
        f.Host.Step();
        f.Host.Input.SetKey(KeyCode.Return, false);
        f.Host.Step();
        Assert.Equal(1, HunterSkillRules.Level(14));
        Assert.Contains(UIPSPool.Instance.PSList, p => p.psName == "TX_UI_Up_orange");

        // The bursts are recycled two seconds after they start (the pool's count starts at −1).
        f.Host.Run(1.5f, 0.05f);
        // The 1.5 seconds fall short of the recycling time; the next second carries both bursts
        // past it, to about 2.5.
        Assert.NotEmpty(UIPSPool.Instance.PSList);
        f.Host.Run(1f, 0.05f);
        Assert.Empty(UIPSPool.Instance.PSList);
    }

    [Fact]
    public void With_no_free_points_the_upgrade_spends_nothing()
    {
        // Level 1 minus the one learnt level of skill 12 leaves 0 points, while 12 itself is still
        // below its maximum of 5, so only the missing point can stop the upgrade.
        f.Profile.playerData.playerInfo.playerLevel = 1;
        Learn((12, 1));
        f.Open();
        Panel.ShowSkillInfo(12);
        Panel.UpgradeSkillBtnClick();
        Assert.Equal(1, HunterSkillRules.Level(12));
        Assert.Equal(0, f.EventCount("Upgrade_Skill"));
        // No burst may mean no pool was ever created, so HasInstance is asked before Instance is
        // touched.
        Assert.Empty(UIPSPool.HasInstance ? UIPSPool.Instance.PSList : new List<UIPSParam>());
    }

    /// <summary>
    /// The answer is the request's name with an optional result: |0 or no suffix counts as a
    /// finished ad, |1 does not.
    /// </summary>
    [Theory]
    [InlineData("click_hunter_reset|1", false)]
    [InlineData("click_hunter_reset|0", true)]
    [InlineData("click_hunter_reset", true)]
    public void Reset_frees_every_point_only_after_a_finished_ad_and_says_so(string answer, bool reset)
    {
        // Level 6 minus 1 + 3 learnt levels leaves 2 free points; a reset brings back all 6.
        f.Profile.playerData.playerInfo.playerLevel = 6;
        Learn((11, 1), (12, 3));
        var ui = f.Open();
        Assert.True(Panel.resetBtn.Press());
        Assert.Equal(1, f.EventCount("AD_ResetSkill"));   // sent before the answer
        Assert.Equal("click_hunter_reset", f.AdsAsked().Last());
        Assert.Equal(2, HunterSkillRules.FreePoints);       // nothing yet

        f.AnswerAd(answer);
        if (!reset)
        {
            Panel.ResetSkillCB(false);   // a failed answer handed on directly changes nothing either
            Assert.Equal(2, f.Profile.playerData.skillinfo.unlockSkillList.Count);
        }
        Assert.Equal(reset ? 6 : 2, HunterSkillRules.FreePoints);
        Assert.Equal(reset ? "剩余技能点:6" : "剩余技能点:2", Panel.hadSkillPointText!.text);
        Assert.Equal(reset, ui.IsShowing(PanelType.TipsPanel));
        if (reset)
        {
            Assert.Equal("重置技能点", TipsPanel.Instance!.titleText!.text);
            Assert.Equal("重置成功", TipsPanel.Instance.tipsText!.text);
            Assert.Equal("jineng-1-suo", Entry(21).skillIcon!.sprite?.name);   // 11 is gone, so 21 locks again
            // Looks at what BountyFixture.Saved() returns rather than at f.Profile, so the reset
            // has to reach the save as well.
            Assert.Empty(BountyFixture.Saved().skillinfo.unlockSkillList);
            // A second answer for the same request pays nothing more.
            Learn((11, 1));
            // Skill 11 is learnt again first, so a repeated reset would show as an empty list.
            f.AnswerAd("click_hunter_reset|0");
            Assert.Single(f.Profile.playerData.skillinfo.unlockSkillList);
        }
        Assert.Equal(1, f.EventCount("AD_ResetSkill"));
    }

    /// <summary>
    /// The two flags work apart: ads decides the button, icon the mark in it. Without the mark the
    /// caption sits at x = 0, otherwise at ResetCaptionX.
    /// </summary>
    [Theory]
    [InlineData(true, true, HunterPanel.ResetCaptionX)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, HunterPanel.ResetCaptionX)]
    public void The_reset_button_shows_only_with_ads_and_its_mark_only_with_the_ad_icon(bool ads, bool icon, float captionX)
    {
        BuildSetting.Instance.IsShowAds = ads;
        BuildSetting.Instance.IsShowAdsIcon = icon;
        f.Open();
        var reset = Panel.resetBtn!;
        Assert.Equal(ads, reset.gameObject.activeSelf);
        // activeSelf ignores parents, so the mark can be checked even in the row where the button
        // is hidden.
        Assert.Equal(icon, reset.transform.Find("Image")!.gameObject.activeSelf);
        Assert.Equal(captionX, reset.transform.Find("Text")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition.X, 3);
        Assert.Equal("重置", Panel.resetBtnText!.text);
    }

    [Fact]
    public void Showing_and_hiding_report_the_screen_and_Esc_closes_it()
    {
        var ui = f.Open();
        Assert.Equal(1, f.EventCount("Ui_Role"));
        Assert.Equal(1, f.EventCount("Ui_Role_Date"));
        Assert.Equal("open_hunter_page", f.AdsAsked().Last());
        Assert.True(ui.PressBackButton());
        Assert.False(ui.IsShowing(PanelType.HunterPanel));
        Assert.Equal(new[] { PanelType.MainUIPanel }, ui.OpenPanels);
        Assert.Equal("HunterPanel_Hide", f.AdsAsked().Last());
    }

    [Fact]
    public void Clicking_an_entry_shows_its_details_and_holding_it_shows_its_tooltip()
    {
        f.Profile.playerData.playerInfo.playerLevel = 5;
        Learn((12, 2));
        f.Open();
        // Bounds are valid only after layout has run, and the mouse position below depends on
        // them.
        EventSystem.current.UpdateLayout();
        var entry = Entry(12);
        var r = entry.GetComponent<RectTransform>()!.GetWorldBounds();
        var centre = new Vector2((r.xMin + r.xMax) * 0.5f, (r.yMin + r.yMax) * 0.5f);
        var tips = ToolTipsUI.Instance!;

        // The pointer rests on the entry for a step before the button goes down, so the press
        // lands on it.
        f.Host.Input.mousePosition = centre;
        f.Host.Step();
        f.Host.Input.SetButton(0, true);
        f.Host.Step(0.05f);
        Assert.True(tips.gameObject.activeSelf);
        Assert.Equal("轻声潜行  2/5", tips.contentText!.text);
        // Releasing over the same entry completes a click, which selects skill 12 for the details.
        f.Host.Input.SetButton(0, false);
        f.Host.Step(0.05f);
        Assert.Equal(12, Panel.curSkillID);
        Assert.Same(entry.transform, Panel.selectImage!.transform.parent);
        Assert.Equal("轻声潜行", Panel.skillName!.text);

        // A locked skill's tooltip is its name alone.
        Assert.Equal(PlayerSkillData.Instance.GetName(22), Entry(22).TooltipText());
        // Closing the screen takes a hovering tooltip with it.
        tips.Show();
        // The tooltip was shown by hand just before, so closing the panel is what has to hide it.
        f.UI.HidePanel();
        Assert.False(tips.gameObject.activeSelf);
    }
}

/// <summary>
/// Measures the open panel in screen pixels at four sizes, and needs a finished slide-in and a
/// fresh layout before the bounds and texts are checked.
/// </summary>
public sealed class HunterPanelLayoutTests
{
    [Theory]
    [InlineData(1280, 720, LanguageType.EN)]
    [InlineData(1024, 768, LanguageType.EN)]
    [InlineData(1920, 1080, LanguageType.CN)]
    [InlineData(2560, 1080, LanguageType.EN)]
    public void Every_button_and_entry_is_on_screen_and_no_text_is_clipped(int width, int height, LanguageType lang)
    {
        using var en = new MenuScreenFixture(PanelType.HunterPanel, lang);
        Screen.width = width;
        Screen.height = height;
        en.Profile.playerData.playerInfo.playerLevel = 9;
        en.Profile.playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam(11, 1));
        en.Open();
        en.Host.Run(1.2f, 0.05f);   // the details' slide-in
        var panel = HunterPanel.Instance!;
        // Descriptions differ in length, so each skill is shown in turn and laid out again before
        // looking for clipped text.
        foreach (int id in HunterPanel.SkillIds())
        {
            panel.ShowSkillInfo(id);
            EventSystem.current.UpdateLayout();
            Assert.Empty(MenuScreenFixture.ClippedTexts(panel.transform));
        }
        var hits = new List<Rect>();
        foreach (var b in new[] { panel.upgradeBtn!, panel.resetBtn!, panel.closeBtn! }.Concat(panel.skillItems.Select(i => i.button!)))
        {
            var r = b.GetComponent<RectTransform>()!.GetWorldBounds();
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{b.gameObject.name} {r} off a {width}x{height} screen");
            hits.Add(r);
        }
        // With j starting at i + 1, each pair is compared once and no rectangle with itself.
        for (int i = 0; i < hits.Count; i++)
            for (int j = i + 1; j < hits.Count; j++)
                Assert.False(hits[i].Overlaps(hits[j]), $"{hits[i]} overlaps {hits[j]}");
    }
}
