using System.Numerics;

namespace Spoor.Game.Tests;

public class TrailLayingTests
{
    private static List<float> PrintTimes(TrailFixture f, EnemyAnimal a, float seconds)
    {
        var times = new List<float>();
        int seen = 0;
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f)
        {
            f.Run(0.1f, 0.1f, a);
            // The hunter stays far away, so no scan drops anything before it is counted.
            if (TrailFixture.Prints.Count > seen) { times.Add(GameData.Instance.gameTime); seen = TrailFixture.Prints.Count; }
        }
        return times;
    }

    [Theory]
    // footprintShowTime, points of the shorter-interval skill, first print at, then every
    [InlineData(7f, 0, 7f, 7f)]
    [InlineData(2f, 0, 4f, 3f)]     // the shared gap: never sooner than 4 s, then never closer than 3 s
    [InlineData(7f, 4, 7f, 5.6f)]   // the skill shortens the interval (× 0.8), not the first wait
    public void First_print_and_interval(float showTime, int skillPoints, float first, float every)
    {
        var f = new TrailFixture();
        GameScriptableObj.Instance.footprintShowTime = showTime;   // the fixture's fresh world has the shipped value
        // The first point unlocks the skill, the rest are added to it.
        if (skillPoints > 0) PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Survival_ReduceFootprintCT, 1);
        if (skillPoints > 1) PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Survival_ReduceFootprintCT, skillPoints - 1);
        f.Hunter(new Vector3(500f, 0f, 500f));
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(100f, 0f, 100f));
        var times = PrintTimes(f, a, first + 3 * every + 0.35f);
        Assert.Equal(4, times.Count);
        // Ticks of 0.1 s: a count-down ends in the tick that reaches zero, at most one tick late.
        Assert.InRange(times[0], first - 1e-3f, first + 0.101f);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], every - 1e-3f, every + 0.101f);
    }

    [Theory]
    [InlineData(StateType.Idle)]
    [InlineData(StateType.Chase)]
    [InlineData(StateType.Attack)]
    public void Idling_chasing_and_biting_lay_nothing_and_freeze_the_timers(StateType state)
    {
        var f = new TrailFixture();
        f.Hunter(new Vector3(500f, 0f, 500f));
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(100f, 0f, 100f));
        a.curHp = a.maxHp * 0.5f;
        f.Run(2f, 0.1f, a); // some of the wait runs out while it walks
        float trace = a.traceTime, print = a.footprintTime, blood = a.bloodTime;
        a.curStateType = state;
        f.Run(30f, 0.1f, a);
        Assert.Equal(0, TrailFixture.Prints.Count);
        Assert.Equal(0, TrailFixture.Stains.Count);
        Assert.Equal((trace, print, blood), (a.traceTime, a.footprintTime, a.bloodTime));
        a.curStateType = StateType.Escape;
        f.Run(print - 0.15f, 0.1f, a);
        Assert.Equal(0, TrailFixture.Prints.Count);
        f.Run(0.2f, 0.1f, a);
        Assert.Equal(1, TrailFixture.Prints.Count);
    }

    [Fact]
    public void An_unhurt_dinosaur_never_bleeds_and_its_blood_clock_stands_still()
    {
        var f = new TrailFixture();
        f.Hunter(new Vector3(500f, 0f, 500f));
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(100f, 0f, 100f));
        float blood = a.bloodTime;
        f.Run(60f, 0.1f, a);
        Assert.Equal(0, TrailFixture.Stains.Count);
        Assert.Equal(blood, a.bloodTime);
        Assert.True(TrailFixture.Prints.Count > 5);
    }

    [Theory]
    // share of health left → stain laid
    [InlineData(0.9f, "TX_min_blood")]
    [InlineData(0.41f, "TX_min_blood")]
    [InlineData(0.4f, "TX_max_blood")]
    [InlineData(0.1f, "TX_max_blood")]
    public void Blood_stain_grows_at_forty_percent(float share, string effect)
    {
        var f = new TrailFixture();
        f.Hunter(new Vector3(500f, 0f, 500f));
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(100f, 0f, 100f));
        a.curHp = a.maxHp * share;
        f.Run(9f, 0.1f, a); // the footprint first at 7 s, the stain 3 s later
        Assert.Empty(TrailFixture.Stains.bloodList);
        f.Run(1.3f, 0.1f, a);
        var stain = Assert.Single(TrailFixture.Stains.bloodList);
        Assert.Equal(effect, stain.ps!.psName);
        Assert.Equal(effect, stain.gameObject.name);
        Assert.Same(a, stain.animal);
        Assert.InRange(stain.bloodTime, 9.99f, 10.21f);
    }

    [Fact]
    public void A_print_wins_a_tie_with_a_stain_in_the_same_frame()
    {
        var f = new TrailFixture();
        f.Hunter(new Vector3(500f, 0f, 500f));
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(100f, 0f, 100f));
        a.curHp = a.maxHp * 0.5f;
        a.traceTime = a.footprintTime = a.bloodTime = 0.05f;
        f.Run(0.1f, 0.1f, a);
        Assert.Equal(1, TrailFixture.Prints.Count);
        Assert.Equal(0, TrailFixture.Stains.Count);
        Assert.Equal(3f, a.traceTime, 3);
        f.Run(2.9f, 0.1f, a);
        Assert.Equal(0, TrailFixture.Stains.Count);
        f.Run(0.2f, 0.1f, a);
        Assert.Equal(1, TrailFixture.Stains.Count); // the stain waited out the shared gap
    }

    [Fact]
    public void A_mark_lies_at_the_dinosaurs_feet_turned_its_way_and_lives_sixty_seconds()
    {
        var f = new TrailFixture();
        f.Hunter(new Vector3(500f, 0f, 500f));
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(100f, 3f, 100f), yaw: 70f);
        var print = f.PrintAt(a, new Vector3(100f, 3f, 100f));
        f.Run(0.1f);
        Assert.Equal(new Vector3(100f, 3.05f, 100f), print.transform.position);
        Assert.Equal(70f, print.transform.eulerAngles.Y, 2);
        Assert.Equal(60f, print.ps!.recycleTime);
        Assert.True(print.gameObject.activeSelf);
        f.Run(59.8f);
        Assert.True(print.gameObject.activeSelf);
        f.Run(0.3f);
        Assert.False(print.gameObject.activeSelf);   // the pool took it back
        f.Run(0.5f);
        Assert.Empty(TrailFixture.Prints.footprintList); // and the next scan dropped it
    }
}
