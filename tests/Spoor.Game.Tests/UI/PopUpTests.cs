/*
 * Drives the pop-up tips frame by frame in a headless host and checks their timing, text,
 * colourless state such as alpha, and path. A tip is first queued through PopUpManager, either at
 * a screen position or from a world point, and a later host step moves it from popUpTipQueue to
 * Flying. Tests therefore step once before they read a tip, then advance the clock to known
 * moments of its animation. The manager is a shared instance, so each test builds its scene before
 * fetching it.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class PopUpTests
{
    private static PanelTestScene Menu(LanguageType? lang = null) =>
        new(menu: true, new[] { (PanelType.MainUIPanel, PanelLayerType.Dialog) }, lang: lang);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a trophy's coins and experience, from the carcass, while the hunt is held paused
    public void Two_rewards_queued_together_start_a_third_of_a_second_apart_and_go_back_to_the_pool(bool inHunt)
    {
        HeadlessHost host;
        PanelTestScene? menu = null;
        if (inHunt) host = PauseAndSettingsTests.Hunt(PauseAndSettingsTests.PlainLevel).host;
        else
        {
            menu = Menu();
            menu.Loaded();
            host = menu.host;
        }
        // Null in the hunt case, where no menu scene was built; a using declaration accepts null
        // and disposes nothing.
        using var _ = menu;
        var pops = PopUpManager.Instance;
        pops.Init();
        if (inHunt)
        {
            GameMgr.Instance!.GamePause(this);
            pops.ShowPopUpTip(PopUpType.Coin, "120", new Vector3(60, 1, 45));
            pops.ShowPopUpTip(PopUpType.Exp, "45", new Vector3(60, 1, 45));
        }
        else
        {
            pops.ShowPopUpTipAt(PopUpType.Coin, "120", new Vector2(0, 0));
            pops.ShowPopUpTipAt(PopUpType.Exp, "45", new Vector2(0, 0));
        }
        var starts = new List<float>();
        float t = 0f;
        const float dt = 1f / 60f;
        // Long enough for the second tip to start after one interval and still finish its two
        // seconds in the air.
        while (t < 3.5f)
        {
            int queued = pops.popUpTipQueue.Count;
            host.Step(dt);
            t += dt;
            // A start is seen only as the queue getting shorter across one step, so its time is
            // known to the frame. That is why the range below allows two extra frames.
            if (pops.popUpTipQueue.Count < queued) starts.Add(t);
        }
        Assert.Equal(2, starts.Count);
        Assert.InRange(starts[1] - starts[0], PopUpManager.ShowInterval, PopUpManager.ShowInterval + 2 * dt);
        Assert.Empty(pops.Flying);                                   // both done after 2 s and parked
        var pool = PoolManager.Get(UICanvasBuilder.ItemPoolName)!;
        if (!inHunt) Assert.Equal(0, pool.SpawnedCount);   // a hunt's own markers come from the same pool
        Assert.Equal(2, pool.FreeCount(PopUpTip.TemplateName));
    }

    [Theory]
    [InlineData(LanguageType.CN, PopUpType.Coin, "金币+120")]
    [InlineData(LanguageType.EN, PopUpType.Coin, "Coins+120")]
    [InlineData(LanguageType.EN, PopUpType.Exp, "EXP+120")]
    [InlineData(LanguageType.EN, PopUpType.Damage, "120")]
    public void Reward_texts_name_their_currency_in_the_language_in_force(LanguageType lang, PopUpType type, string text)
    {
        using var scene = Menu(lang);
        scene.Loaded();
        var pops = PopUpManager.Instance;
        pops.ShowPopUpTipAt(type, "120", new Vector2(10, 20));
        scene.host.Step();
        var tip = Assert.Single(pops.Flying);
        Assert.Equal(text, tip.tipText!.text);
        Assert.Equal(type == PopUpType.Damage ? PopUpDir.Left : PopUpDir.Up, tip.animDir);
    }

    [Fact]
    public void A_reward_fades_in_while_rising_20_then_rises_to_50_while_fading_out()
    {
        using var scene = Menu();
        scene.Loaded();
        var pops = PopUpManager.Instance;
        pops.ShowPopUpTipAt(PopUpType.Coin, "5", new Vector2(100, 0));
        scene.host.Step(0.001f);
        var tip = Assert.Single(pops.Flying);
        var group = tip.gameObject.GetComponent<CanvasGroup>()!;
        // About 0.5 s in, halfway through the first second: alpha near 0.5 and height near 20 ×
        // 0.5 = 10.
        scene.host.Run(0.5f, 0.05f);
        Assert.InRange(group.alpha, 0.45f, 0.6f);
        Assert.InRange(tip.transform.localPosition.Y, 9f, 12f);
        // Now about 1.5 s in, halfway through the fade-out: alpha is near 0.5 again and the height
        // is 20 + 30 × 0.5 = 35.
        scene.host.Run(1f, 0.05f);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        Assert.InRange(tip.transform.localPosition.Y, 33f, 37f);
        Assert.Equal(100f, tip.transform.localPosition.X, 3);
        scene.host.Run(0.6f, 0.05f);
        Assert.Empty(pops.Flying);
    }

    [Fact]
    public void Damage_follows_its_curve_for_a_second()
    {
        using var scene = Menu();
        scene.Loaded();
        var pops = PopUpManager.Instance;
        pops.ShowPopUpTipAt(PopUpType.Damage, "88", Vector2.Zero);
        scene.host.Step(0.001f);
        var tip = Assert.Single(pops.Flying);
        // Takes off the millisecond already stepped, so the tip is read at exactly 0.5 s. From a
        // start at zero, X is 0.5 × −100 + 0.25 × −200 = −100 and Y is 0.5 × 250 + 0.25 × −300 =
        // 50.
        scene.host.Run(0.5f - 0.001f, 0.05f);
        // Halfway: 0.25·start + 0.5·(start + (−100, 250)) + 0.25·(start + (−200, −300)).
        Assert.Equal(-100f, tip.transform.localPosition.X, 0);
        Assert.Equal(50f, tip.transform.localPosition.Y, 0);
        scene.host.Run(0.6f, 0.05f);
        Assert.Empty(pops.Flying);
    }

    [Fact]
    public void A_pop_up_from_the_world_starts_where_the_main_camera_sees_that_point()
    {
        using var scene = Menu();
        scene.Loaded();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var pops = PopUpManager.Instance;
        pops.Init();
        // The point projects to the middle, (0, 0), so a start at X = 5 can come only from this
        // offset.
        pops.xOffset = 5f;
        pops.ShowPopUpTip(PopUpType.Coin, "9", new Vector3(0, 0, 10));   // straight ahead: the middle of the screen
        scene.host.Step(0.001f);
        var tip = Assert.Single(pops.Flying);
        Assert.Equal(5f, tip.startPos.X, 2);
        Assert.Equal(0f, tip.startPos.Y, 2);
    }
}
