/*
 * Checks the bounty panel: three slots that open by player level, count kills, pay a reward and
 * then rest before drawing another mission. The state lives in the profile's slot records, which
 * the fixture fills through Give and Resting; a RewardMissionSlot reads and changes its record,
 * and RewardMissionCheckManager adds kills to it. Building a slot alters nothing, so tests arrange
 * the record first and then call Init, which opens, draws or resumes. Most tests pass in a small
 * table of their own to make draws and targets predictable, and BountyFixture.Saved shows what
 * reached the disk.
 */
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

public sealed class RewardMissionTests : IDisposable
{
    private readonly BountyFixture f = new();

    public void Dispose() => f.Dispose();

    // Any dinosaur; a head-shot mission that names the oviraptor; the oviraptor, whole-body; all at level 101.
    private static RewardMissionData Table() => BountyFixture.Table(
        "1,any,Kill_AllParts,0,2,101,long-renyi,1001|1002,500|100,x",
        "2,head,Kill_Head,10,1,101,long-qiedanlong,1001|1002,333|70,x",
        "3,ovi,Kill_AllParts,10,3,101,long-qiedanlong,1001|1002,700|140,x");

    /// <summary>
    /// Stands for opening the panel: Init on the three slots does the unlocking and drawing.
    /// Without a table the slots draw from the game's own data.
    /// </summary>
    private static RewardMissionSlot[] OpenPanel(RewardMissionData? table = null)
    {
        var slots = new[] { new RewardMissionSlot(1, table), new RewardMissionSlot(2, table), new RewardMissionSlot(3, table) };
        foreach (var s in slots) s.Init();
        return slots;
    }

    private static string Faces(RewardMissionSlot[] slots) => string.Join(" ", slots.Select(s => s.Face));

    /// <summary>
    /// Levels 3, 7 and 15 are the exact thresholds, so the cases show that reaching the level is
    /// enough; level 2 is one short.
    /// </summary>
    [Theory]
    [InlineData(2, "Locked Locked Locked")]
    [InlineData(3, "Active Locked Locked")]
    [InlineData(7, "Active Active Locked")]
    [InlineData(15, "Active Active Active")]
    public void Slots_open_at_levels_3_7_and_15_when_the_panel_opens(int level, string faces)
    {
        f.Profile.playerData.playerInfo.playerLevel = level;
        var closed = new[] { new RewardMissionSlot(1), new RewardMissionSlot(2), new RewardMissionSlot(3) };
        Assert.Equal("Locked Locked Locked", Faces(closed));   // reaching the level opens nothing by itself
        var slots = OpenPanel();
        Assert.Equal(faces, Faces(slots));
        foreach (var s in slots.Where(s => s.Face == RewardMissionFace.Active))
        {
            Assert.True(RewardMissionData.Instance.HasMission(s.infoParam.missionID));
            Assert.Equal(0, s.infoParam.curKillCount);
            // The stored id and the mission loaded for display must agree, or the panel would show
            // one bounty and count another.
            Assert.Equal(s.infoParam.missionID, s.rewardMissionParam!.missionID);
        }
        Assert.Equal("等级达到15级解锁", slots[2].LockText);
        // There is no fourth slot, and asking for its level gives 0.
        Assert.Equal([3, 7, 15, 0], new[] { 1, 2, 3, 4 }.Select(RewardMissionSlot.GetItemUnlockLevel));
    }

    [Fact]
    public void A_slot_that_reached_its_level_counts_nothing_until_the_panel_opens()
    {
        f.Profile.playerData.playerInfo.playerLevel = 15;
        RewardMissionCheckManager.Instance.MissionCheck(MissionType.Kill_AllParts, 10, 1);
        // Kills made before the panel opens are lost, not credited later: the record is still
        // locked with a count of 0.
        Assert.All(new[] { 1, 2, 3 }, i => Assert.Equal((MissionState.Lock, 0), (f.Slot(i).missionState, f.Slot(i).curKillCount)));
    }

    [Theory]
    // mission, kinds killed (whole-body kills, as deaths report them) → count, claimable
    [InlineData(1, "10 2 7", 3, true)]      // any dinosaur: every kill counts, past the target
    [InlineData(2, "10 10 10", 0, false)]   // a head-shot mission with a target never advances
    [InlineData(3, "10 1 10", 2, false)]
    [InlineData(3, "10 10 10 10 10", 5, true)] // 5 of 3: shown as 5, still claimable
    public void Kills_count_into_the_open_slots_and_each_count_is_saved_at_once(int mission, string kinds, int count, bool claimable)
    {
        // The same table must reach the manager and the slot, because the mission ids are looked
        // up in it by both.
        var table = Table();
        f.Give(1, mission);
        f.Resting(2, 300);                  // a resting slot loses its kills
        var manager = RewardMissionCheckManager.Instance;
        foreach (var k in kinds.Split(' '))
        {
            manager.MissionCheck(MissionType.Kill_AllParts, int.Parse(k), 1, table);
            // Checked after each kill, not at the end, since a game closed in mid-hunt must keep
            // what was counted. Slot numbers start at 1 and the saved array at 0.
            Assert.Equal(f.Slot(1).curKillCount, BountyFixture.Saved().rewardMissionInfo.rewardMissionInfoParams[0].curKillCount);
        }
        Assert.Equal(count, f.Slot(1).curKillCount);
        Assert.Equal((MissionState.CountDown, 0), (f.Slot(2).missionState, f.Slot(2).curKillCount));
        Assert.Equal(MissionState.Lock, f.Slot(3).missionState);
        // Built after the kills so that Init picks up the final count from the record.
        var slot = new RewardMissionSlot(1, table);
        slot.Init();
        Assert.Equal(claimable, slot.CanClaim);
        // The count is not capped at the target, so five kills of three read as 5/3.
        Assert.Equal($"<color=yellow>{count}</color><size=30>/{table.GetTargetDinosaurCount(mission)}</size>", slot.TargetNumText);
    }

    [Fact]
    public void A_head_shot_report_counts_for_a_head_shot_mission_of_its_kind()
    {
        var table = Table();
        f.Give(1, 2);
        RewardMissionCheckManager.Instance.MissionCheck(MissionType.Kill_Head, 10, 1, table);
        // Kind 3 is not the mission's kind 10, so this report must leave the count at 1.
        RewardMissionCheckManager.Instance.MissionCheck(MissionType.Kill_Head, 3, 1, table);
        Assert.Equal(1, f.Slot(1).curKillCount);
    }

    /// <summary>A hunt scene of level 101 (two oviraptors, a stegosaurus), started and one frame in.</summary>
    private HeadlessHost Hunt()
    {
        TestWorld.StartBareHunt(101);
        f.Host.Step();
        return f.Host;
    }

    [Fact]
    public void Deaths_in_every_hunt_count_through_the_dinosaurs_death_and_are_on_the_device_at_once()
    {
        // These ids belong to the game's own table, not to Table() above, where mission 1 is the
        // one for any dinosaur.
        f.Give(1, 1);   // the oviraptor egg thief: kind 10
        f.Give(2, 3);   // any dinosaur
        f.Profile.SaveData();
        // The second hunt proves that deaths are still reported after a new scene has replaced the
        // first.
        for (int hunt = 1; hunt <= 2; hunt++)
        {
            Hunt();
            // ToList takes a snapshot, so a death cannot alter the list between the two shots.
            var herd = AnimalMgr.Instance.GetEnemyAnimalList().Where(a => a.isActive).ToList();
            // The stegosaurus first: the second hunt's oviraptor wins the level, and hits after a win do nothing.
            Assert.True(herd.First(a => a.id_int == 2).BeAttack(Bullet(100000), Zone(1)));
            Assert.True(herd.First(a => a.id_int == 10).BeAttack(Bullet(100000), Zone(1)));
            var saved = BountyFixture.Saved().rewardMissionInfo.rewardMissionInfoParams;
            // Slot 1 gains one kill per hunt and slot 2 gains both, so the pairs are (1, 2) and
            // then (2, 4).
            Assert.Equal((hunt, 2 * hunt), (saved[0].curKillCount, saved[1].curKillCount));
        }
    }

    /// <summary>
    /// 333 coins at level 1 come to 366.3 and pay 366; level 0 pays the plain amount.
    /// </summary>
    [Theory]
    [InlineData(500, 3, 650)]
    [InlineData(333, 1, 366)]
    [InlineData(700, 3, 910)]
    [InlineData(1400, 3, 1820)]
    [InlineData(2600, 3, 3380)]
    [InlineData(2800, 3, 3640)]
    [InlineData(500, 0, 500)]
    public void Coin_rewards_grow_a_tenth_per_skill_level_in_whole_numbers(int coins, int level, int paid)
    {
        f.SetSkill(SkillEffectType.Survival_AddMissionAward, level);
        var mission = new RewardMissionParam { rewardPropParams = [new(PlayerData.CoinPropId, coins), new(PlayerData.ExpPropId, coins)] };
        // Works in place on the mission passed in, so the amounts are read from the same object
        // afterwards.
        RewardMissionSlot.ScaleRewards(mission);
        Assert.Equal(paid, mission.rewardPropParams[0].propCount);
        Assert.Equal(coins, mission.rewardPropParams[1].propCount); // experience is not scaled
    }

    [Fact]
    public void Claiming_pays_the_scaled_reward_reports_it_and_rests_ten_minutes()
    {
        var table = Table();
        f.SetSkill(SkillEffectType.Survival_AddMissionAward, 3);
        // Four kills against a target of three, so the claim is also tried past the target.
        f.Give(1, 3, kills: 4);
        var slot = new RewardMissionSlot(1, table);
        slot.Init();
        // Init has already scaled the 700 coins by 1.3, so the panel shows the amount that Claim
        // will pay.
        Assert.Equal(910, slot.rewardMissionParam!.rewardPropParams[0].propCount);
        Assert.Equal(GameText.Get("RewardMissionName_3"), slot.TitleText);
        int coins = f.Profile.Coin, exp = f.Profile.Exp, level = f.Profile.PlayerLevel;

        Assert.True(slot.Claim());
        Assert.Equal(coins + 910, f.Profile.Coin);
        // The 140 experience may complete a level, after which Exp holds only the remainder; then
        // the higher level is the proof.
        Assert.True(f.Profile.Exp == exp + 140 || f.Profile.PlayerLevel > level);
        Assert.Equal(RewardMissionFace.Resting, slot.Face);
        // A resting slot holds no mission, which is what a later kill or claim finds.
        Assert.Equal((0, 0), (f.Slot(1).missionID, f.Slot(1).curKillCount));
        Assert.Equal("刷新倒计时:  10:0", slot.CountDownText);
        Assert.Equal(("任务", "任务1已完成"), (slot.TitleText, slot.DoneTitleText));
        // Time stamps count whole seconds, so one may pass between the claim and this check.
        Assert.InRange(TimeUtil.ParseTimeStamp(f.Slot(1).countDownTimeStamp) - TimeUtil.GetTimeStampNow(), 599, 600);
        Assert.Equal([new KeyValuePair<string, string>("state", "3")], f.LastEvent("Complete_Mission"));
        Assert.Equal([new KeyValuePair<string, string>("第1天", "3")], f.LastEvent(nameof(CollectEventType.Complete_Mission_Date)));
        Assert.Equal(MissionState.CountDown, BountyFixture.Saved().rewardMissionInfo.rewardMissionInfoParams[0].missionState);

        // The slot is resting now, so neither coins nor a second event may follow.
        Assert.False(slot.Claim());   // a second press pays nothing
        Assert.Equal(coins + 910, f.Profile.Coin);
        Assert.Equal(1, f.EventCount("Complete_Mission"));
    }

    [Fact]
    public void An_unfinished_mission_cannot_be_claimed()
    {
        var table = Table();
        f.Give(1, 3, kills: 2);
        var slot = new RewardMissionSlot(1, table);
        slot.Init();
        int coins = f.Profile.Coin;
        Assert.False(slot.Claim());
        Assert.Equal((coins, MissionState.UnderWay, 2), (f.Profile.Coin, f.Slot(1).missionState, f.Slot(1).curKillCount));
    }

    /// <summary>
    /// 545,000 ms is 545 s, or 9 minutes and 5 seconds. Part seconds are dropped, so 59,400 shows
    /// 59, and a time already past shows zero.
    /// </summary>
    [Theory]
    [InlineData(545_000, "刷新倒计时:  9:5")]
    [InlineData(600_000, "刷新倒计时:  10:0")]
    [InlineData(59_400, "刷新倒计时:  0:59")]
    [InlineData(0, "刷新倒计时:  0:0")]
    [InlineData(-3000, "刷新倒计时:  0:0")]
    public void The_count_down_shows_minutes_and_seconds_without_leading_zeros(double ms, string text) =>
        Assert.Equal(text, RewardMissionSlot.FormatCountDown(ms));

    [Fact]
    public void A_rest_that_ended_while_the_panel_was_closed_draws_at_once()
    {
        // A negative value sets the end five seconds in the past, so Init draws a mission instead
        // of resuming the rest.
        f.Resting(1, -5);
        var slot = new RewardMissionSlot(1);
        slot.Init();
        Assert.Equal(RewardMissionFace.Active, slot.Face);
        // The cleared time stamp keeps the finished rest from being read again.
        Assert.Equal((0, "0"), (f.Slot(1).curKillCount, f.Slot(1).countDownTimeStamp));
        Assert.True(RewardMissionData.Instance.HasMission(f.Slot(1).missionID));
    }

    [Fact]
    public void The_count_down_runs_out_into_a_mission_other_than_the_one_claimed()
    {
        // With only two missions, leaving out the claimed one fixes the draw on the other.
        var table = BountyFixture.Table(
            "1,a,Kill_AllParts,0,1,101,long-renyi,1001,100,x",
            "2,b,Kill_AllParts,0,1,101,long-renyi,1001,100,x");
        // A draw that ignored the claimed mission would pick the other by luck half the time; six
        // rounds, starting from either mission in turn, make that unlikely to pass.
        for (int round = 0; round < 6; round++)
        {
            f.Give(1, 1 + round % 2, kills: 1);
            var slot = new RewardMissionSlot(1, table);
            slot.Init();
            // Read before the claim, which sets the id in the record to 0.
            int claimed = f.Slot(1).missionID;
            Assert.True(slot.Claim());
            // Set by hand to avoid waiting: 1500 ms lasts through one refresh and runs out on the
            // second.
            slot.countDownMilliseconds = 1500;
            Assert.False(slot.RefreshCountDown());
            Assert.Equal(RewardMissionFace.Resting, slot.Face);
            Assert.True(slot.RefreshCountDown());
            Assert.Equal(RewardMissionFace.Active, slot.Face);
            Assert.NotEqual(claimed, f.Slot(1).missionID);
        }
    }

    [Theory]
    [InlineData(300, 300)]
    [InlineData(600, 600)]
    [InlineData(601, 600)]
    [InlineData(3600, 600)]                 // the clock was set back an hour
    [InlineData(10L * 365 * 86400, 600)]
    public void A_rest_never_lasts_more_than_ten_minutes(long secondsAhead, long shown)
    {
        // An end far ahead arises when the clock moves back. Init cuts it to 600 seconds, so 601
        // and ten years both show ten minutes.
        f.Resting(1, secondsAhead);
        var slot = new RewardMissionSlot(1);
        slot.Init();
        Assert.Equal(RewardMissionFace.Resting, slot.Face);
        // Allows one second less, because the stored end has whole seconds only.
        Assert.InRange(slot.countDownMilliseconds, (shown - 1) * 1000d, shown * 1000d);
        // The cut is kept: opening again later does not start the ten minutes afresh.
        Assert.InRange(TimeUtil.ParseTimeStamp(f.Slot(1).countDownTimeStamp) - TimeUtil.GetTimeStampNow(), shown - 1, shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_buttons_show_only_in_a_build_with_ads(bool ads)
    {
        BuildSetting.Instance.IsShowAds = ads;
        var table = Table();
        // One slot in each state: 1 of 3 kills, all 3 kills, and resting.
        f.Give(1, 3, kills: 1);
        f.Give(2, 3, kills: 3);
        f.Resting(3, 200);
        var slots = OpenPanel(table);
        Assert.Equal((ads, false), (slots[0].CanRefresh, slots[0].CanClaim));
        Assert.Equal((false, true), (slots[1].CanRefresh, slots[1].CanClaim)); // done: claim, no refresh
        Assert.Equal(ads, slots[2].CanSkipRest);
        Assert.False(slots[0].CanSkipRest);
    }

    [Fact]
    public void A_slot_whose_mission_left_the_table_pays_nothing_counts_nothing_and_draws_anew()
    {
        var table = Table();
        f.Give(1, 999, kills: 0);
        // Not initialised on purpose: Init would draw a new mission and hide how a slot treats the
        // unknown id 999.
        var before = new RewardMissionSlot(1, table);
        Assert.False(before.CanClaim);
        Assert.False(before.Claim());
        RewardMissionCheckManager.Instance.MissionCheck(MissionType.Kill_AllParts, 10, 1, table);
        Assert.Equal(0, f.Slot(1).curKillCount);

        // Starts before Init, which logs the warning naming the lost id.
        using var log = new LogCapture();
        var slot = new RewardMissionSlot(1, table);
        slot.Init();
        Assert.Contains(f.Slot(1).missionID, new[] { 1, 2, 3 });
        Assert.Equal((MissionState.UnderWay, 0), (f.Slot(1).missionState, f.Slot(1).curKillCount));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("999"));
    }

    [Fact]
    public void With_nothing_to_draw_every_slot_stays_as_it_was()
    {
        // The only mission belongs to level 900, which is out of the player's reach, so no draw
        // can succeed.
        var table = BountyFixture.Table("1,late,Kill_AllParts,0,1,900,long-renyi,1001,100,x");
        // High enough for all three slots, so slot 1 stays locked only for want of a mission.
        f.Profile.playerData.playerInfo.playerLevel = 15;
        f.Give(2, 999, kills: 4);
        f.Resting(3, -10);
        // The text of the whole record shows that a failed draw leaves no half-made change, such
        // as a cleared count or time stamp.
        string before = JsonDocs.Serialize(f.Profile.playerData.rewardMissionInfo);
        using var log = new LogCapture();
        var slots = OpenPanel(table);
        Assert.Equal(before, JsonDocs.Serialize(f.Profile.playerData.rewardMissionInfo));
        Assert.Equal("Locked Active Resting", Faces(slots));
        Assert.False(slots[1].CanClaim);
        // One message for each slot: the one to open, the one with an unknown mission and the one
        // whose rest is over.
        Assert.Equal(3, log.Lines.Count(l => l.text.Contains("no mission to draw")));
        Assert.Null(table.GetCurRandomMissionParam(null, 101));
    }

    [Fact]
    public void A_refresh_and_a_skip_paid_directly_draw_another_mission()
    {
        var table = BountyFixture.Table(
            "1,a,Kill_AllParts,0,5,101,long-renyi,1001,100,x",
            "2,b,Kill_AllParts,0,5,101,long-renyi,1001,100,x");
        f.Give(1, 1, kills: 2);
        var slot = new RewardMissionSlot(1, table);
        slot.Init();
        // The current mission is left out of the draw, so mission 2 is the only possible result,
        // and the two kills are dropped.
        Assert.True(slot.Refresh());
        Assert.Equal((2, 0), (f.Slot(1).missionID, f.Slot(1).curKillCount));
        Assert.False(slot.SkipRest());   // not resting: nothing to skip

        f.Give(1, 2, kills: 5);
        // The record was changed behind the slot's back, so Init is called again to load it.
        slot.Init();
        Assert.True(slot.Claim());
        Assert.False(slot.Refresh());    // resting: nothing to replace
        // The draw after a rest leaves out the mission just claimed, here 2, so it must return 1.
        Assert.True(slot.SkipRest());
        Assert.Equal((RewardMissionFace.Active, 1), (slot.Face, f.Slot(1).missionID));
        Assert.Equal(1, f.EventCount("AD_GetMission"));
    }
}
