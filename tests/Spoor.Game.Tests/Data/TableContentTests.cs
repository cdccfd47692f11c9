/*
 * Checks the game's data tables, both their contents and the rules their readers follow. Most
 * tests load a table from the shipped content folder and compare chosen rows, or relations between
 * columns, with what the game depends on. Where a rule needs unusual rows, the test feeds a few
 * lines of CSV to LoadText instead. Tables refer to one another by id, text key or sprite name, so
 * several tests load two tables and follow the link. Random draws are seeded, and sprite tests
 * register a small atlas before asking for a sprite.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class TableContentTests
{
    private static readonly string Root = ShippedContent.Root;

    [Fact]
    public void Guns_group_by_type_digit_in_table_order()
    {
        var guns = GunData.LoadFrom(Root);
        Assert.Equal([11, 12, 13, 14], guns.GetGunIDList(GunType.Sniper));
        Assert.Equal([21, 22, 23, 24], guns.GetGunIDList(GunType.Shotgun));
        // The numeric overload takes the same value as the enum; 3 selects the guns numbered 31 to
        // 34.
        Assert.Equal([31, 32, 33, 34], guns.GetGunIDList(3));
        Assert.Equal(3, guns.GetGunTypeCount());
        // Id 0 means an empty equipment slot, so it answers with a placeholder sprite name rather
        // than a missing row.
        Assert.Equal(GunData.EmptySlotSprite, guns.GetSpriteName(0));
        Assert.Equal("qiang-21", guns.GetSpriteName(21));
        // The tens digit of a gun id is its type, so 21 / 10 = 2 must equal the Shotgun value. A
        // new gun needs an id that keeps to this.
        foreach (int id in guns.GetAllIds()) Assert.Equal(id / 10, (int)guns.GetGunType(id));
    }

    [Fact]
    public void Gun_record_carries_every_column()
    {
        var guns = GunData.LoadFrom(Root);
        var p = guns.GetGunDataParam(21);
        Assert.Equal(GunType.Shotgun, p.gunType);
        Assert.Equal(guns.GetDamage(21), p.damage);
        Assert.Equal(guns.GetBulletNum(21), p.bulletNum);
        // The shotgun fires several pellets per shot, so a count of one here would mean the wrong
        // column or row was read.
        Assert.True(p.bulletNum > 1);
        Assert.Equal(guns.GetClipCapacity(21), p.cartridgeClipCapacity);
        Assert.Equal(guns.GetCoolTime(21), p.shotCoolTime);
        // Each upgradable figure must start no higher than its maximum, or an upgrade range would
        // run backwards.
        Assert.True(p.maxDamage >= p.damage && p.maxRecoil >= p.recoil && p.maxWaistShotPrecision >= p.waistShotPrecision);
        Assert.True(p.bulletTime > 0 && p.bulletPenetrate > 0 && p.allClipNum > 0 && p.reloadBulletSpeed > 0);
        // a copy: changing it leaves the next one alone
        p.damage = -1;
        Assert.NotEqual(-1, guns.GetGunDataParam(21).damage);
    }

    [Fact]
    public void Guns_differ_where_it_matters()
    {
        var guns = GunData.LoadFrom(Root);
        Assert.Equal(0, guns.GetGunPrice(11)); // the starter gun is owned from the start
        Assert.True(guns.GetIsPullPlug(11));
        Assert.False(guns.GetIsPullPlug(13));
        // Guns are not all sold for the same currency, so the price alone does not say what is
        // charged.
        Assert.Equal(GamePayType.Jewel, guns.GetPayType(14));
        Assert.Equal(GamePayType.Coin, guns.GetPayType(31));
        // the sniper reaches much farther than the shotgun; the shotgun fires pellets
        Assert.True(guns.GetGunDataParam(11).bulletTime > 2 * guns.GetGunDataParam(21).bulletTime);
        Assert.Equal(1, guns.GetBulletNum(11));
    }

    [Fact]
    public void Levels_index_their_numbers_and_name_their_scenes()
    {
        var levels = LevelData.LoadFrom(Root);
        Assert.Equal(24, levels.GetDataRow());
        // Row ids run on across chapters while level numbers restart: eight levels in chapter 1
        // take ids 1 to 8, so 201 gets id 9.
        Assert.Equal(1, levels.GetId(101));
        Assert.Equal(101, levels.GetLevelId(1));
        Assert.Equal(9, levels.GetId(201));
        Assert.Equal("Forest", levels.GetSceneName(108));
        Assert.Equal("Desert", levels.GetSceneName(203));
        Assert.Equal("Swamp", levels.GetSceneName(308));
        Assert.True(levels.GetCanReborn(108));
        Assert.False(levels.GetCanReborn(101));
        // An unknown level number gives 0, which is no row's id, so callers can use it to detect a
        // miss.
        Assert.Equal(0, levels.GetId(109));
        Assert.Equal("", levels.GetSceneName(999));
        Assert.False(levels.GetCanReborn(999));
    }

    [Fact]
    public void Level_menu_rows_give_targets_next_levels_rewards_and_chapters()
    {
        var ui = LevelUIData.LoadFrom(Root);
        var chapter1 = ui.GetChapterIDList(1);
        Assert.Equal([101, 102, 103, 104, 105, 106, 107, 108], chapter1);
        // The same list instance is handed out again, so a caller that changes it would change the
        // cached chapter too.
        Assert.Same(chapter1, ui.GetChapterIDList(1));
        Assert.Equal(8, ui.GetChapterIDList(3).Count);

        var targets = ui.GetTargetAnimalParam(102);
        Assert.Equal(2, targets.Count);
        // The kill counter starts at zero; the table supplies only the required number.
        Assert.All(targets, t => Assert.True(t.targetAnimalCount > 0 && t.curKillAnimalCount == 0));
        // A level without kill targets gives an empty list, not null, so callers can loop over it
        // directly.
        Assert.Empty(ui.GetTargetAnimalParam(108));
        // Finishing 107 opens two levels, the last of its chapter and the first of the next one;
        // 308 ends the chain.
        Assert.Equal([108, 201], ui.GetLevelNextID(107));
        Assert.Empty(ui.GetLevelNextID(308));

        var first = ui.GetFirstRewardParam(101);
        var replay = ui.GetReplayRewardParam(101);
        // A first win must pay more than a replay in both coins and experience, yet a replay still
        // pays some coins.
        Assert.True(first.coinReward > replay.coinReward && first.expReward > replay.expReward && replay.coinReward > 0);
        Assert.True(ui.GetFirstRewardParam(307).coinReward > first.coinReward);
        Assert.Equal("1-1", ui.GetLevelNote(101));
    }

    [Fact]
    public void Chapters_and_gun_types_match_by_leading_text()
    {
        var ui = new LevelUIData();
        ui.LoadText("LevelUIData", "Id,LevelNote\r\n101,a\r\n12,b\r\n201,c\r\n1001,d\r\n");
        // Chapter 1 takes ids whose text begins with 1, so 12 and 1001 join 101, in table order
        // and not sorted.
        Assert.Equal([101, 12, 1001], ui.GetChapterIDList(1));
        Assert.Equal([201], ui.GetChapterIDList(2));
        // This empty answer may be cached as well, which is why the reload below must clear the
        // cache before 301 can appear.
        Assert.Empty(ui.GetChapterIDList(3));
        ui.LoadText("LevelUIData", "Id,LevelNote\r\n301,a\r\n");
        Assert.Equal([301], ui.GetChapterIDList(3)); // a reload starts the cache afresh

        var guns = new GunData();
        guns.LoadText("GunData", "Id,GunType\r\n11,Sniper\r\n110,Sniper\r\n21,Shotgun\r\n");
        // Gun 110 counts as a sniper because its text begins with 1; dividing by ten would give 11
        // and miss it.
        Assert.Equal([11, 110], guns.GetGunIDList(GunType.Sniper));
        Assert.Equal([11, 110, 21], guns.GetAllIds());
    }

    [Fact]
    public void Dinosaurs_are_twelve_distinct_species_with_their_hit_zones()
    {
        var animals = EnemyAnimalData.LoadFrom(Root);
        var zones = AnimalHitPartData.LoadFrom(Root);
        Assert.Equal(12, animals.GetDataRow());
        // The sets drop repeats, so reaching twelve entries from twelve rows proves that no two
        // rows share a species or a prefab.
        var types = new HashSet<AnimalType>();
        var prefabs = new HashSet<string>();
        foreach (var id in animals.GetIDList())
        {
            types.Add(animals.GetAnimalType(id));
            prefabs.Add(animals.GetPrefabName(id));
            Assert.True(animals.GetHp(id) > 0 && animals.GetMaxLevel(id) > 0 && animals.GetRunSpeed(id) > animals.GetWalkSpeed(id));
            // A crippled animal must be slower than its own running speed, or a leg wound would
            // bring no advantage.
            Assert.True(animals.GetCrippleSpeed(id) < animals.GetRunSpeed(id));
            Assert.True(zones.GetHitPercent(id, HitPartType.Brain) > zones.GetHitPercent(id, HitPartType.Tail));
        }
        Assert.Equal(12, types.Count);
        Assert.Equal(12, prefabs.Count);

        // Looks a row up by prefab name and returns the id as text. An unknown name falls back to
        // "1" rather than null, so a misspelt prefab behaves as the first species.
        Assert.Equal("9", animals.GetEnemyAnimalId("TRex"));
        Assert.Equal("1", animals.GetEnemyAnimalId("NoSuchModel"));
        Assert.Equal(AnimalType.bawanglong, animals.GetAnimalType(9));
        Assert.Equal(EnemyAnimalType.Aggressive, animals.GetEnemyAnimalType(9));
        Assert.Equal(FootprintType.Big, animals.GetFootprintType(9));
        // the kind with the shortest level range is the rarest; the small wary herbivore runs fastest
        Assert.Equal(4, animals.GetMaxLevel(8));
        Assert.Equal(EnemyAnimalType.Careful, animals.GetEnemyAnimalType(10));
        Assert.True(animals.GetRunSpeed(10) > animals.GetRunSpeed(7));
        Assert.True(animals.GetHp(7) > animals.GetHp(10) * 10);
        Assert.Equal(0.8f, zones.GetHitPercent("11", HitPartType.Head)); // the dome-headed one shrugs off head shots
    }

    // First level of each kind's top rarity band ("罕见") in the grading rules.
    [Theory]
    [InlineData(1, 18)]
    [InlineData(2, 18)]
    [InlineData(10, 18)]
    [InlineData(11, 18)]
    [InlineData(3, 9)]
    [InlineData(4, 9)]
    [InlineData(5, 7)]
    [InlineData(9, 7)]
    [InlineData(6, 5)]
    [InlineData(7, 5)]
    [InlineData(8, 3)]
    [InlineData(12, 11)]
    public void Every_kind_can_spawn_at_its_rarest_level(int kind, int rarestFrom)
    {
        // Respawning levels draw a dinosaur's level from the placement's level up to MaxLevel - 1.
        int maxDrawn = EnemyAnimalData.LoadFrom(Root).GetMaxLevel(kind) - 1;
        // The bound is tight for some kinds: kind 8 has a maximum level of 4, so it draws at most
        // 3, exactly where its top band starts. Lowering that maximum by one would make its rarest
        // grade unreachable.
        Assert.True(maxDrawn >= rarestFrom, $"kind {kind} draws at most level {maxDrawn}, the rarest band starts at {rarestFrom}");
    }

    [Fact]
    public void Skills_are_keyed_by_their_effect_and_chain_to_existing_skills()
    {
        var skills = PlayerSkillData.LoadFrom(Root);
        Assert.Equal(17, skills.GetDataRow());
        // The enum value doubles as the row id, so adding an effect without a matching row fails
        // here.
        foreach (var e in Enum.GetValues<SkillEffectType>())
        {
            Assert.Equal(e, skills.GetSkillEffectType((int)e));
            int last = skills.GetLastSkillID((int)e);
            // Zero marks a skill with no predecessor; another value must name an existing row, or
            // the skill could never be unlocked through its chain.
            Assert.True(last == 0 || skills.HasRow(last));
            Assert.InRange(skills.GetMaxLevel((int)e), 1, 5);
        }
        Assert.Equal("Blue", skills.GetIconColor(11));
        Assert.Equal(0, skills.GetLastSkillID("11"));
        Assert.Equal(33, skills.GetLastSkillID(41));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 120)]
    [InlineData(25, 5180)]
    [InlineData(26, PlayerExpData.CapNeedExp)]
    [InlineData(40, PlayerExpData.CapNeedExp)]
    public void Player_levels_need_growing_experience_up_to_the_cap(int level, int need)
    {
        // The table answers up to level 25; from 26 on, the cap constant is returned, so levels
        // beyond the cap still get a defined figure.
        Assert.Equal(need, PlayerExpData.LoadFrom(Root).GetLevelNeedExp(level));
    }

    [Fact]
    public void Texts_answer_in_both_languages()
    {
        var texts = LocalizationData.LoadFrom(Root);
        Assert.Equal("游侠R1", texts.GetText("GunName_11", LanguageType.CN));
        Assert.Equal("Ranger R1", texts.GetText("GunName_11", LanguageType.EN));
        Assert.Equal("完美", texts.GetText("完美", LanguageType.CN)); // a Chinese key resolves to itself
        Assert.Equal("Perfect", texts.GetText("完美", LanguageType.EN));
        // The placeholder must survive translation, because the level number is formatted into it.
        Assert.Contains("{0}", texts.GetText("任务xx级解锁", LanguageType.EN));
        // An unknown key and an undefined language value both give an empty string, not null and
        // not the key itself.
        Assert.Equal("", texts.GetText("no such key", LanguageType.EN));
        Assert.Equal("", texts.GetText("GunName_11", (LanguageType)7));
    }

    [Fact]
    public void Loading_tips_draw_every_tip_text()
    {
        var tips = LoadingTipData.LoadFrom(Root);
        Assert.True(tips.GetDataRow() >= 20);
        var asked = new HashSet<string>();
        // Replaces the text lookup with one that records the keys requested, so the test sees
        // which tips were drawn without depending on their wording.
        GameText.Lookup = key => { asked.Add(key); return "text of " + key; };
        // A fixed seed keeps the run repeatable, and 2000 draws leave ample room for each tip to
        // come up.
        Random.InitState(5);
        for (int i = 0; i < 2000; i++) Assert.StartsWith("text of Tips_", tips.GetRandomDesc());
        var expected = Enumerable.Range(1, tips.GetDataRow()).Select(n => "Tips_" + n).ToHashSet();
        // Set equality catches errors at both ends: a last tip that is never drawn, and a key such
        // as Tips_0 that has no text.
        Assert.Equal(expected, asked);
    }

    [Fact]
    public void Bounty_missions_draw_an_eligible_mission_other_than_the_current_one()
    {
        var missions = RewardMissionData.LoadFrom(Root);
        // The argument is the level reached; missions whose limit level lies above it are left
        // out, so 308 offers more than 101.
        var open = missions.GetLimitLevelParams(101);
        Assert.True(open.Count >= 2);
        Assert.All(open, m => Assert.True(m.limitLevel <= 101));
        Assert.True(missions.GetLimitLevelParams(308).Count > open.Count);

        Random.InitState(11);
        var current = open[0];
        for (int i = 0; i < 200; i++)
        {
            var next = missions.GetCurRandomMissionParam(current, 101)!;
            Assert.NotEqual(current.missionID, next.missionID);
            Assert.True(next.limitLevel <= 101);
            // Feeding each result back in checks the no-repeat rule from many different current
            // missions, not just the first.
            current = next;
        }
        // No mission is open at 100, so the draw gives null and callers must be ready for it.
        Assert.Null(missions.GetCurRandomMissionParam(null, 100));

        var m1 = missions.GetMissionParam(1);
        // Rewards keep the order of the table, coins first and experience second, and callers may
        // index them that way.
        Assert.Equal(PropData.CoinPropId, m1.rewardPropParams[0].propID);
        Assert.Equal(PropData.ExpPropId, m1.rewardPropParams[1].propID);
        Assert.NotEqual("", m1.missionName);
        Assert.NotEqual("", m1.desc);
        Assert.StartsWith("long-", m1.dinosaurIconName);
        // records are fresh: scaling one leaves the next alone
        m1.rewardPropParams[0].propCount *= 10;
        Assert.NotEqual(m1.rewardPropParams[0].propCount, missions.GetMissionParam(1).rewardPropParams[0].propCount);
    }

    [Fact]
    public void The_only_eligible_mission_is_drawn_again_rather_than_looping()
    {
        var t = new RewardMissionData();
        t.LoadText("RewardMissionData",
            "Id,TargetDinosaurID,TargetDinosaurCount,LimitLevel,MissionType,IconName,RewardPropID,RewardPropCount\r\n" +
            "5,0,3,101,Kill_AllParts,long-renyi,1001,100\r\n");
        var only = t.GetMissionParam(5);
        // With one eligible row, excluding the current mission would leave nothing to draw, so
        // mission 5 is returned again.
        Assert.Equal(5, t.GetCurRandomMissionParam(only, 101)!.missionID);
    }

    [Fact]
    public void Level_missions_and_gun_statistics_read_their_columns()
    {
        var lm = LevelMissionData.LoadFrom(Root);
        var animals = EnemyAnimalData.LoadFrom(Root);
        foreach (var id in lm.GetIDList())
        {
            int n = int.Parse(id);
            Assert.True(animals.HasRow(lm.GetTargetDinosaurID(n)));
            var rewards = lm.GetRewardPropParam(n);
            // Each level mission pays coins and then experience, in that order, with a positive
            // count for both.
            Assert.Equal([PropData.CoinPropId, PropData.ExpPropId], rewards.Select(r => r.propID));
            Assert.All(rewards, r => Assert.True(r.propCount > 0));
        }
        var info = GunInfoData.LoadFrom(Root);
        var texts = LocalizationData.LoadFrom(Root);
        // The enum value is the row id here too, and the name found is a text key that must have
        // an English entry.
        foreach (var t in Enum.GetValues<GunInfoType>())
            Assert.NotEqual("", texts.GetText(info.GetName((int)t), LanguageType.EN));
    }

    [Fact]
    public void Mismatched_reward_lists_pair_what_they_can_and_say_so()
    {
        var lm = new LevelMissionData();
        var logged = new List<string>();
        // Keeps warnings and errors only, so routine log lines cannot satisfy the check below.
        void Grab(LogLevel l, string m) { if (l >= LogLevel.Warning) logged.Add(m); }
        Log.Written += Grab;
        // Two prop ids meet one count: 1001 pairs with 300, and 1002 is dropped for lack of a
        // partner. The warning names the table, the row and both totals so the bad cell can be
        // found.
        lm.LoadText("LevelMissionData", "Id,Name,TargetDinosaurID,RewardPropID,RewardPropCount\r\n4,x,1,1001|1002,300\r\n");
        var r = Assert.Single(lm.GetRewardPropParam(4));
        Assert.Equal((1001, 300), (r.propID, r.propCount));
        Assert.Contains(logged, m => m.Contains("LevelMissionData") && m.Contains("'4'") && m.Contains("2 reward props but 1"));
    }

    [Fact]
    public void Props_map_icons_and_guide_read_their_columns()
    {
        var props = PropData.LoadFrom(Root);
        Assert.Equal("icon-jinbi", props.GetSpriteName(PropData.CoinPropId));
        Assert.Equal("经验值", props.GetName(PropData.ExpPropId));

        var icons = EnemyAnimalMapIconData.LoadFrom(Root);
        Assert.Equal(MapIconType.Dinosaur, icons.GetMapIconType(9));
        Assert.Equal("TRex", icons.GetPrefabName(9));
        // Ids in this table are not limited to species; 27 is the marker for a dead animal.
        Assert.Equal(MapIconType.Dead, icons.GetMapIconType(27));
        Assert.Equal("long-siwang", icons.GetIconName(27));
        Assert.True(icons.GetIsRotate(9));
        Assert.False(icons.GetIsBlinking(9));

        var guide = new GuideTextData();
        // Row 1 leaves five display columns empty to show their defaults, and row 2 fills them to
        // show the parsed values.
        guide.LoadText("GuideTextData", "Id,GuideText,ShowType,MaskType,DialogDir,FingerType,RoleDir,ClickType,IsShowBG,NextID\r\n" +
                                        "1,hi,,,,,,Button,1,2\r\n2,yo,Clone,Rect,Top,Normal,Left,FullScreen,0,0\r\n");
        // Tells an empty cell apart from a filled one, which the None value alone does not
        // explain.
        Assert.False(guide.HaveShowType(1));
        Assert.Equal(ShowType.None, guide.GetShowType(1));
        // The dialog is the exception among the defaults: an empty cell places it in the middle
        // rather than giving None.
        Assert.Equal(DialogDir.Mid, guide.GetDialogDir(1));
        Assert.Equal(FingerType.None, guide.GetFingerType(1));
        Assert.Equal(RoleDir.None, guide.GetRoleDir(1));
        Assert.Equal(ClickType.Button, guide.GetClickType(1));
        Assert.True(guide.GetIsShowBG(1));
        Assert.Equal(2, guide.GetNextID(1));
        Assert.True(guide.HaveShowType(2));
        Assert.Equal(MaskType.Rect, guide.GetMaskType(2));
        Assert.False(guide.GetIsShowBG(2));
    }

    [Fact]
    public void Sprite_columns_resolve_through_the_interface_atlas()
    {
        // Start from a fresh world before registering the atlas, so the sprites come from this
        // test's registration.
        TestWorld.Fresh();
        var atlas = new SpriteAtlas("UIAtlas");
        var tex = new Texture2D(8, 8);
        // Holds just the names asked for below; gun 12 is left out on purpose to exercise the
        // missing-sprite case.
        foreach (var name in new[] { "qiang-11", GunData.EmptySlotSprite, "jineng-24", "icon-jinbi", "long-bawanglong", "guanqia-tansuo" })
            atlas.Add(new Sprite(name, tex, new Rect(0, 0, 8, 8)));
        Spoor.Engine.Resources.Register(AtlasManager.UIAtlasPath, () => atlas);
        Assert.Equal("qiang-11", GunData.LoadFrom(Root).GetSprite(11)?.name);
        Assert.Equal(GunData.EmptySlotSprite, GunData.LoadFrom(Root).GetSprite(0)?.name);
        Assert.Equal("jineng-24", PlayerSkillData.LoadFrom(Root).GetSprite(24)?.name);
        Assert.Equal("icon-jinbi", PropData.LoadFrom(Root).GetSprite(PropData.CoinPropId)?.name);
        Assert.Equal("long-bawanglong", RewardMissionData.LoadFrom(Root).GetDinosaurIcon(10)?.name);
        // The mission record carries the same icon that the direct lookup gives, so both routes
        // must resolve through the atlas.
        Assert.Equal("long-bawanglong", RewardMissionData.LoadFrom(Root).GetMissionParam(10).dinosaurIcon?.name);
        Assert.Equal("guanqia-tansuo", LevelUIData.LoadFrom(Root).GetLevelSprite(108)?.name);
        Assert.Null(GunData.LoadFrom(Root).GetSprite(12)); // not in this atlas: none, and a log line
    }
}
