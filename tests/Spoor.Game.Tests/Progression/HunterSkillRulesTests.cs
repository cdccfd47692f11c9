/*
 * Checks the rules behind the hunter skill screen: how many points are free, when a skill may be
 * upgraded, which button sprite shows, and how a reset works through an ad. The tests set up the
 * profile held by a BountyFixture, act through the static HunterSkillRules, then read back levels,
 * counted events and the saved file. Free points are not stored but follow from the player level
 * and the skill list, so setting those two is enough to arrange a case.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class HunterSkillRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for every test case, so event counts and the
    /// profile start afresh and Dispose ends them.
    /// </summary>
    private readonly BountyFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Free_points_are_the_level_less_the_points_spent()
    {
        f.Profile.playerData.playerInfo.playerLevel = 5;
        Assert.Equal(5, HunterSkillRules.FreePoints);
        Assert.True(HunterSkillRules.Upgrade(12));
        Assert.True(HunterSkillRules.Upgrade(12));
        Assert.Equal(3, HunterSkillRules.FreePoints);
        Assert.Equal("2/5", HunterSkillRules.LevelText(12));
        Assert.Equal(2, f.EventCount("Upgrade_Skill"));
    }

    [Fact]
    public void A_skill_whose_prerequisite_is_below_its_maximum_is_locked_even_with_free_points()
    {
        f.Profile.playerData.playerInfo.playerLevel = 10;
        int pre = PlayerSkillData.Instance.GetLastSkillID(22);
        int max = PlayerSkillData.Instance.GetMaxLevel(pre);
        // Stops one point short of the maximum. Level 10 leaves points over, so the refusals below
        // can only come from the prerequisite.
        for (int i = 0; i < max - 1; i++) Assert.True(HunterSkillRules.Upgrade(pre));
        using var log = new LogCapture();
        Assert.False(HunterSkillRules.IsAvailable(22));
        Assert.Equal("btn-hui", HunterSkillRules.UpgradeButtonSprite(22));
        Assert.False(HunterSkillRules.Upgrade(22));
        Assert.Equal(0, HunterSkillRules.Level(22));
        Assert.True(log.Has(LogLevel.Warning, "prerequisite"));
        // The last point brings the prerequisite to its maximum, which turns the button and lets
        // the same upgrade through.
        Assert.True(HunterSkillRules.Upgrade(pre));
        Assert.Equal("btn-lv", HunterSkillRules.UpgradeButtonSprite(22));
        Assert.True(HunterSkillRules.Upgrade(22));
    }

    [Theory]
    // skill, player level, points already in it → allowed
    [InlineData(11, 5, 1, false)]   // at its maximum of 1
    [InlineData(14, 5, 3, false)]   // at its maximum of 3
    [InlineData(14, 5, 2, true)]
    [InlineData(12, 2, 2, false)]   // no free points left
    [InlineData(12, 3, 2, true)]
    [InlineData(99, 5, 0, false)]   // not a skill of the table
    public void An_upgrade_follows_the_buttons_rule(int skill, int level, int points, bool allowed)
    {
        f.Profile.playerData.playerInfo.playerLevel = level;
        // The record is added directly, not through Upgrade, so it raises no event and the count
        // below is of the tested upgrade alone. With zero points no record exists, and Level must
        // still answer 0.
        if (points > 0) f.Profile.playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam(skill, points));
        // Read before the upgrade: skill 12 at level 3 with 2 points has 1 free, and afterwards 0.
        int free = HunterSkillRules.FreePoints;
        Assert.Equal(allowed, HunterSkillRules.CanUpgrade(skill));
        Assert.Equal(allowed ? "btn-lv" : "btn-hui", HunterSkillRules.UpgradeButtonSprite(skill));
        Assert.Equal(allowed, HunterSkillRules.Upgrade(skill));
        Assert.Equal(allowed ? points + 1 : points, HunterSkillRules.Level(skill));
        Assert.Equal(allowed ? free - 1 : free, HunterSkillRules.FreePoints);
        Assert.Equal(allowed ? 1 : 0, f.EventCount("Upgrade_Skill"));
    }

    [Theory]
    [InlineData("click_hunter_reset|1", false)]
    [InlineData("click_hunter_reset|0", true)]
    public void A_reset_frees_every_point_only_for_a_finished_ad_and_reports_the_offer_either_way(string answer, bool reset)
    {
        f.Profile.playerData.playerInfo.playerLevel = 5;
        HunterSkillRules.Upgrade(12);
        HunterSkillRules.Upgrade(11);
        int shown = 0;
        // Only asks for the ad. The offer is reported here, but points stay spent until the SDK's
        // answer arrives through OnAdCallback.
        HunterSkillRules.RequestReset(null, () => shown++);
        Assert.Equal(1, f.EventCount("AD_ResetSkill"));
        TovakSdkUtil.GetInstance().OnAdCallback(answer);
        // Two of five points were spent, so a refused reset leaves 3 and a granted one gives back
        // 5.
        Assert.Equal(reset ? 5 : 3, HunterSkillRules.FreePoints);
        Assert.Equal(reset ? 1 : 0, shown);
        Assert.Equal(reset ? 0 : 2, f.Profile.playerData.skillinfo.unlockSkillList.Count);
        if (reset) Assert.Empty(BountyFixture.Saved().skillinfo.unlockSkillList);   // written at once
        Assert.Equal(new TipsRequest("重置技能点", "重置成功"), HunterSkillRules.ResetDoneBox);
    }
}
