/*
 * Pins how a kill is graded: rarity from kind and level, integrity, hunting speed, the total out
 * of 1000 and the badge it earns. Further tests cover the kill list, pop-up panels, bounty claims
 * and the weapon dot. xUnit creates a new instance for each test case, so the constructor installs
 * the Chinese words and a log listener every time and Dispose takes them away. Many checks read
 * that log, because bad data gives a harmless value plus a message.
 */
using System.Numerics;
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

public sealed class GradingTests : IDisposable
{
    /// <summary>
    /// The lookup is static and shared with the rest of the game, so the previous one is kept here
    /// to be put back.
    /// </summary>
    private readonly Func<string, string> oldLookup = GameText.Lookup;
    private readonly List<(LogLevel, string)> log = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> listen;

    public GradingTests()
    {
        GameText.Lookup = GameText.Chinese; // the words are their own Chinese keys
        listen = (l, m) => log.Add((l, m));
        Log.Written += listen;
    }

    public void Dispose()
    {
        Log.Written -= listen;
        GameText.Lookup = oldLookup;
    }

    /// <summary>
    /// Kinds 1, 2, 10 and 11 agree in these rows, while others change word at much lower levels:
    /// kind 3 becomes common at 2, kind 12 at 3. Level 0 differs by kind: kind 1 gives the lowest
    /// word, kinds 4, 7 and 8 the highest.
    /// </summary>
    [Theory]
    // kind, level, word: each range's first and last level
    [InlineData(1, 0, "瑕疵")]
    [InlineData(1, 3, "瑕疵")]
    [InlineData(1, 4, "普通")]
    [InlineData(1, 11, "普通")]
    [InlineData(1, 12, "稀有")]
    [InlineData(1, 17, "稀有")]
    [InlineData(1, 18, "罕见")]
    [InlineData(1, 40, "罕见")]
    [InlineData(2, 3, "瑕疵")]
    [InlineData(10, 4, "普通")]
    [InlineData(11, 17, "稀有")]
    [InlineData(11, 18, "罕见")]
    [InlineData(3, 1, "瑕疵")]
    [InlineData(3, 2, "普通")]
    [InlineData(3, 5, "普通")]
    [InlineData(3, 6, "稀有")]
    [InlineData(3, 8, "稀有")]
    [InlineData(3, 9, "罕见")]
    [InlineData(4, 0, "罕见")]
    [InlineData(4, 6, "稀有")]
    [InlineData(5, 1, "瑕疵")]
    [InlineData(5, 2, "普通")]
    [InlineData(5, 4, "普通")]
    [InlineData(5, 5, "稀有")]
    [InlineData(5, 6, "稀有")]
    [InlineData(5, 7, "罕见")]
    [InlineData(9, 1, "瑕疵")]
    [InlineData(9, 7, "罕见")]
    [InlineData(6, 1, "普通")]
    [InlineData(6, 2, "普通")]
    [InlineData(6, 3, "稀有")]
    [InlineData(6, 4, "稀有")]
    [InlineData(6, 5, "罕见")]
    [InlineData(7, 0, "罕见")]
    [InlineData(7, 1, "普通")]
    [InlineData(8, 1, "普通")]
    [InlineData(8, 2, "稀有")]
    [InlineData(8, 3, "罕见")]
    [InlineData(8, 0, "罕见")]
    [InlineData(12, 2, "瑕疵")]
    [InlineData(12, 3, "普通")]
    [InlineData(12, 7, "普通")]
    [InlineData(12, 8, "稀有")]
    [InlineData(12, 10, "稀有")]
    [InlineData(12, 11, "罕见")]
    public void Rarity_word_by_kind_and_level(int kind, int level, string word)
    {
        Assert.Equal(word, DataManager.GetDinosaurRarityText(kind, level));
        // A known kind must find its word without the error that unknown kinds log.
        Assert.DoesNotContain(log, e => e.Item1 == LogLevel.Error);
    }

    /// <summary>
    /// 0 and 13 lie just outside the known kinds 1 to 12.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    public void An_unknown_kind_has_no_rarity_word_and_says_so(int kind)
    {
        Assert.Equal("", DataManager.GetDinosaurRarityText(kind, 5));
        // The message is compared whole, so it must name both the kind and the level.
        Assert.Contains(log, e => e.Item1 == LogLevel.Error && e.Item2 == $"id为{kind}，等级5的恐龙数据有错误");
    }

    [Fact]
    public void Words_follow_the_language()
    {
        // This replaces the constructor's Chinese lookup for one test; Dispose still restores the
        // one from before.
        GameText.Lookup = key => LocalizationData.Instance.GetText(key, LanguageType.EN);
        Assert.Equal("Legendary", DataManager.GetDinosaurRarityText(1, 18));
        Assert.Equal("Perfect", DataManager.GetDinosauriIntegrityText(120));
        Assert.Equal("Instant", DataManager.GetQuickHuntGradeText(100));
        Assert.Equal("Gold", DataManager.GetBadgeText(BadgeType.Gold));
    }

    /// <summary>
    /// The score is 500 × level / MaxLevel. Level 18 of 20 gives 450 and level 7 of 10 gives 350.
    /// Negative levels stop at 0, but level 30 of 20 gives 750, because the cap is applied only to
    /// the total.
    /// </summary>
    [Theory]
    // kind (its table MaxLevel), level, score
    [InlineData(1, 18, 450)]   // MaxLevel 20
    [InlineData(1, 20, 500)]
    [InlineData(1, 1, 25)]
    [InlineData(3, 7, 350)]    // MaxLevel 10
    [InlineData(3, 3, 150)]
    [InlineData(1, 0, 0)]
    [InlineData(1, -4, 0)]     // never negative
    [InlineData(1, 30, 750)]   // above the highest level is not capped here
    public void Rarity_score_is_the_level_against_the_kinds_highest_out_of_500(int kind, int level, int score)
    {
        Assert.Equal(score, DataManager.GetDinosaurRarityGrade(kind, level));
    }

    [Fact]
    public void A_kind_without_a_highest_level_scores_0_and_says_so()
    {
        // A highest level of 0 cannot be divided by, so the score is 0 and a warning names the
        // kind.
        Assert.Equal(0, DataManager.GetDinosaurRarityGrade(99, 5)); // no row: MaxLevel reads 0
        Assert.Contains(log, e => e.Item1 == LogLevel.Warning && e.Item2.Contains("kind 99"));
        Assert.Equal(500, DataManager.GetTotalScore(5, 0, 100, 100)); // only the other two parts count
        Assert.Equal(250, DataManager.GetTotalScore(5, -3, 50, 50));
        Assert.Contains(log, e => e.Item2.Contains("highest level 0"));
    }

    /// <summary>
    /// The score is held between 0 and 100 and loses its fraction, so 89.9 scores 89 and also
    /// misses the top word. The words change at 90, 70 and 40, each bound belonging to the better
    /// word.
    /// </summary>
    [Theory]
    // raw integrity, score, word
    [InlineData(150f, 100, "完美")]   // raised by the skill: capped score, still perfect
    [InlineData(100.5f, 100, "完美")]
    [InlineData(100f, 100, "完美")]
    [InlineData(90f, 90, "完美")]
    [InlineData(89.9f, 89, "优秀")]
    [InlineData(70f, 70, "优秀")]
    [InlineData(69.99f, 69, "普通")]
    [InlineData(40f, 40, "普通")]
    [InlineData(39.9f, 39, "残缺")]
    [InlineData(0f, 0, "残缺")]
    [InlineData(-0.5f, 0, "残缺")]
    [InlineData(-20f, 0, "残缺")]
    public void Integrity_score_and_word(float raw, int score, string word)
    {
        Assert.Equal(score, DataManager.GetDinosaurIntegrityGrade(raw));
        Assert.Equal(word, DataManager.GetDinosauriIntegrityText(raw));
    }

    /// <summary>
    /// Fractions are dropped here too: 94.9 scores 94 and gets the second word. The words change at
    /// 95, 80 and 60.
    /// </summary>
    [Theory]
    [InlineData(100f, 100, "瞬间")]
    [InlineData(95f, 95, "瞬间")]
    [InlineData(94.9f, 94, "迅速")]
    [InlineData(80f, 80, "迅速")]
    [InlineData(79.9f, 79, "普通")]
    [InlineData(60f, 60, "普通")]
    [InlineData(59.9f, 59, "较差")]
    [InlineData(0f, 0, "较差")]
    public void Quick_hunt_score_and_word(float raw, int score, string word)
    {
        Assert.Equal(score, DataManager.GetQuickHuntGrade(raw));
        Assert.Equal(word, DataManager.GetQuickHuntGradeText(raw));
    }

    /// <summary>
    /// The total is 500 × level / highest + 2.5 × quick hunt + 2.5 × integrity, rounded down and
    /// held to 1000. Level 10 of 20 with 40 and 40 gives 250 + 100 + 100 = 450.
    /// </summary>
    [Theory]
    // level, highest level, quick hunt, integrity, total
    [InlineData(20, 20, 100, 100, 1000)]
    [InlineData(18, 20, 100, 100, 950)]
    [InlineData(25, 20, 100, 100, 1000)]  // at most 1000
    [InlineData(10, 20, 40, 40, 450)]
    [InlineData(7, 10, 33, 0, 432)]       // 350 + 82.5
    [InlineData(1, 3, 0, 0, 166)]         // 166.67 rounds down
    [InlineData(0, 20, 0, 0, 0)]
    public void Total_score(int level, int max, int quick, int integrity, int total)
    {
        Assert.Equal(total, DataManager.GetTotalScore(level, max, quick, integrity));
    }

    /// <summary>
    /// Each bound still belongs to the lower badge: 400 earns none, and anything above it, even
    /// 400.5, earns bronze.
    /// </summary>
    [Theory]
    [InlineData(0f, BadgeType.None)]
    [InlineData(400f, BadgeType.None)]
    [InlineData(400.5f, BadgeType.Bronze)]
    [InlineData(401f, BadgeType.Bronze)]
    [InlineData(600f, BadgeType.Bronze)]
    [InlineData(601f, BadgeType.Sliver)]
    [InlineData(800f, BadgeType.Sliver)]
    [InlineData(801f, BadgeType.Gold)]
    [InlineData(950f, BadgeType.Gold)]
    [InlineData(951f, BadgeType.Diamond)]
    [InlineData(1000f, BadgeType.Diamond)]
    public void Badge_from_the_total(float total, BadgeType badge)
    {
        Assert.Equal(badge, DataManager.GetBadgeType(total));
    }

    [Theory]
    [InlineData(BadgeType.None, "wuduanwei", "无")]
    [InlineData(BadgeType.Bronze, "duanwei-qingtong", "青铜")]
    [InlineData(BadgeType.Sliver, "duanwei-baiyin", "白银")]
    [InlineData(BadgeType.Gold, "duanwei-huangjin", "黄金")]
    [InlineData(BadgeType.Diamond, "duanwei-zuanshi", "钻石")]
    public void Badge_sprite_and_text(BadgeType badge, string sprite, string text)
    {
        Assert.Equal(sprite, DataManager.GetBadgeSpriteName(badge));
        Assert.Equal(text, DataManager.GetBadgeText(badge));
    }

    [Fact]
    public void A_top_level_dinosaur_killed_whole_and_at_once_is_a_diamond()
    {
        // Integrity 130 counts as 100, so the total is 500 + 250 + 250 = 1000.
        var record = new KillAnimalRecord { animalId = 1, animalLv = 20, IntegrityRungs = 130f, quickHuntGrade = 100f };
        Assert.Equal(1000, DataManager.GetTotalScore(record));
        Assert.Equal(BadgeType.Diamond, DataManager.GetBadgeType(DataManager.GetTotalScore(record)));
        // Without a table row there is no highest level, so the rarity half is lost and 500
        // remains.
        record.animalId = 99; // no row: only integrity and quick hunt count
        Assert.Equal(500, DataManager.GetTotalScore(record));
    }

    [Fact]
    public void A_kill_within_4_s_of_the_first_hit_keeps_the_instant_grade()
    {
        var f = new DinoFixture();
        var a = f.Dino(Careful, new Vector3(100, 0, 100));
        a.curHp = 10;
        // The bleed damage of 20 exceeds the 10 health left, so the dinosaur can die of the wound
        // after the hit itself. The grade depends on the time since that first hit.
        a.BeAttack(Bullet(0.001f, bleedTime: 4, bleedDamage: 20), Zone(1));
        Late(a, 3f, 0.25f);
        Assert.True(a.isDead);
        // New records go to the end of the list, so the last one belongs to this kill.
        var r = GameData.Instance.killAnimalList[^1];
        Assert.Equal(100, DataManager.GetQuickHuntGrade(r.quickHuntGrade));
        Assert.Equal("瞬间", DataManager.GetQuickHuntGradeText(r.quickHuntGrade));
    }

    [Fact]
    public void The_eighth_kill_of_a_level_pushes_the_first_out_of_the_kill_list()
    {
        var f = new DinoFixture();
        var dinos = new List<EnemyAnimal>();
        for (int i = 0; i < 8; i++)
        {
            var a = f.Dino(Careful, new Vector3(100 + 10 * i, 0, 100));
            // 5 health is less than the bleed damage of 10, so each dinosaur is dead within its 2
            // s.
            a.curHp = 5;
            a.BeAttack(Bullet(0.001f, bleedTime: 2, bleedDamage: 10), Zone(1));
            Late(a, 2f, 0.25f);
            Assert.True(a.isDead);
            dinos.Add(a);
        }
        var list = GameData.Instance.killAnimalList;
        Assert.Equal(GameData.MaxKillRecords, list.Count);
        Assert.DoesNotContain(dinos[0].killAnimalRecord, list);
        // Same compares references: the list holds the dinosaurs' own record objects, and the
        // second kill has moved up to first place.
        Assert.Same(dinos[1].killAnimalRecord, list[0]);
        Assert.Same(dinos[7].killAnimalRecord, list[^1]);
    }

    [Theory]
    [InlineData(PanelType.LevelInfoPanel, true)]
    [InlineData(PanelType.SelectLevelPanel, true)]
    [InlineData(PanelType.WeaponPanel, true)]
    [InlineData(PanelType.LevelConclusionPanel, true)]
    [InlineData(PanelType.MainUIPanel, false)]
    [InlineData(PanelType.TrophyPanel, false)]
    [InlineData(PanelType.None, false)]
    public void Pop_ups_resume_the_panels_under_them(PanelType panel, bool resumes)
    {
        Assert.Equal(resumes, DataManager.IsPopUpResumePanel(panel));
    }

    [Fact]
    public void A_bounty_is_claimable_once_an_open_slot_has_its_kills()
    {
        TestContent.Host();
        var p = PlayerData.Reload();
        // With the slots still locked, there is nothing to claim.
        Assert.False(DataManager.GetIsHaveRewardMissionCanGetAward()); // three locked slots
        var slot = p.GetNewRewardMission(2, 1); // mission 1 wants 3 kills
        // Two kills are one short of the three that mission 1 wants.
        slot.curKillCount = 2;
        Assert.False(DataManager.GetIsHaveRewardMissionCanGetAward());
        slot.curKillCount = 3;
        Assert.True(DataManager.GetIsHaveRewardMissionCanGetAward());
        // A slot that is counting down cannot be claimed, even with its kills complete.
        slot.missionState = MissionState.CountDown;
        Assert.False(DataManager.GetIsHaveRewardMissionCanGetAward());
        // The first slot is still counting down, so a true result could only come from this one,
        // whatever its kill count.
        var bad = p.GetNewRewardMission(3, 999); // no such mission: never claimable
        bad.curKillCount = 50;
        Assert.False(DataManager.GetIsHaveRewardMissionCanGetAward());
    }

    [Fact]
    public void The_weapon_dot_shows_when_a_gun_became_affordable_since_the_flags_were_set()
    {
        TestContent.Host();
        var p = PlayerData.Reload();
        p.PrepareProfile();
        var guns = p.playerData.WeaponInfo.allGunList;
        // With the dearest gun, one coin less than its price still buys the cheaper ones. Their
        // flags are set beforehand and cannot light the dot.
        var priciest = guns.OrderByDescending(g => GunData.Instance.GetGunPrice(g.gunID)).First();
        int price = GunData.Instance.GetGunPrice(priciest.gunID);
        // A price of 0 would make the balance below -1 and the test meaningless.
        Assert.True(price > 0);
        p.Coin = price - 1;
        DataManager.SetGunRedPointState(p.Coin);
        Assert.False(priciest.isShowRedPoint);
        // The dot compares what is affordable now with the stored flags. They were stored for this
        // very balance, so it stays off.
        Assert.False(DataManager.GetWeaponRedPointState());
        p.Coin = price;
        // One more coin makes the gun affordable while its flag is still false, and that
        // difference lights the dot.
        Assert.True(DataManager.GetWeaponRedPointState());
        // Storing the flags again takes in the new gun, which puts the dot out.
        DataManager.SetGunRedPointState(p.Coin);
        Assert.True(priciest.isShowRedPoint);
        Assert.False(DataManager.GetWeaponRedPointState());
    }
}
