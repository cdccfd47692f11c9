/*
 * Checks the guide during a hunt, where the introduction (steps 105 and 106) and the two dinosaur
 * hints each hold the game in Pause while they are open. The holds add up: the state returns to
 * Live only when the last one is released. Hunt() builds the scene, the tests raise the checks
 * themselves, and the private State property reads the outcome from GameMgr.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class GuideHuntTests
{
    /// <summary>
    /// The level gives nothing but a player position, so nothing else in its data bears on the
    /// hunt's state.
    /// </summary>
    private static readonly int EmptyLevel = TestContent.Level(9690, """{"playerPos":{"x":60,"y":1,"z":40}}""");

    /// <summary>
    /// The game objects are made inside the prepare callback, so they exist before the panels load.
    /// A test's own prepare runs after the level is chosen and before GameMgr is added, so it can
    /// still replace the level.
    /// </summary>
    private static GuideFixture Hunt(Action<PlayerData>? prepare = null, LanguageType lang = LanguageType.CN) => new(p =>
    {
        p.CurSelectLevelId = EmptyLevel;
        prepare?.Invoke(p);
        new GameObject("GameMgr").AddComponent<GameMgr>();
        new GameObject("GamePSPool").AddComponent<GamePSPool>();
        new GameObject("Player").AddComponent<FPSController>();
    }, menu: false, lang: lang);

    private static GameMgr.State State => GameMgr.Instance!.gameState;

    [Fact]
    public void The_hunt_introduction_names_the_controls_and_holds_the_hunt_until_it_is_read()
    {
        using var f = Hunt();
        Assert.Equal(GameMgr.State.Live, State);
        GuideEvent.CheckGameSceneGuide();
        Assert.Equal(105, f.Step);
        f.Wait();                                       // the start event comes 0.1 s after the step shows
        Assert.True(f.Guide.hudGuide!.activeSelf);
        Assert.Equal(GameMgr.State.Pause, State);
        Assert.Equal("105", f.GuideIdOf("Guide_Operating_Open"));
        // The length check matters because an empty translation would otherwise match an empty
        // label and pass.
        foreach (var (text, _, _, _, _) in GuideHudOverlay.Controls)
            Assert.Contains(f.Guide.hudGuide.GetComponentsInChildren<Text>(), t => t.text == UIText.Get(text) && t.text.Length > 0);

        f.Key(KeyCode.Return);
        Assert.Equal(106, f.Step);
        // Moving from 105 to 106 must not release the hold; only the end of the chain does.
        Assert.Equal(GameMgr.State.Pause, State);
        f.Key(KeyCode.Return);
        Assert.Equal(0, f.Step);
        Assert.False(f.Guide.hudGuide.activeSelf);
        Assert.Equal(GameMgr.State.Live, State);
        // The event name is compared exactly as it is logged, spelling included.
        Assert.Contains("Guide_Operating_Clsoe", f.EventNames);
        Assert.False(f.Flags.firstEnterGame);          // only a won hunt ends the first-hunt guide

        GuideEvent.Instance.BattleGuideOver();
        Assert.True(f.Flags.firstEnterGame);
        // A second win must change nothing, so the completion event is still found just once.
        GuideEvent.Instance.BattleGuideOver();
        Assert.Single(f.EventNames, n => n == "Complete_GuideMission");
        GuideEvent.CheckGameSceneGuide();
        Assert.Equal(0, f.Step);
    }

    [Fact]
    public void Hiding_the_introduction_however_its_chain_ends_lets_the_hunt_go_on_but_keeps_other_holds()
    {
        using var f = Hunt();
        GuideEvent.CheckGameSceneGuide();
        f.Wait();
        Assert.Equal(GameMgr.State.Pause, State);
        // There are now two holds. Hiding the guide drops one and leaves Pause; closing the box
        // drops the other and brings back Live.
        f.UI.ShowPanel(PanelType.TipsPanel);           // a message box holds the hunt too
        f.UI.HideGuidePanel();                          // the chain ends without its closing step
        Assert.False(f.Guide.hudGuide!.activeSelf);
        Assert.Equal(GameMgr.State.Pause, State);      // the box still holds it
        f.UI.HidePanel();
        Assert.Equal(GameMgr.State.Live, State);
    }

    /// <summary>
    /// True runs the footprint and sound hint, false the trophy hint, both through the same
    /// sequence of open, close, raise again and reload.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_hint_opens_once_holds_the_hunt_while_open_and_its_flag_survives_a_reload(bool trace)
    {
        using var f = Hunt();
        var type = trace ? PanelType.DinosaurTraceGuidePanel : PanelType.DinosaurTrophyGuidePanel;
        // The trophy hint through the hunt's own announcement; the trace one as the dinosaur's notice calls it.
        void Raise() { if (trace) GuideEvent.Instance.FirstTraceGuideCheck(); else HuntEvents.RaiseFirstTrophyGuideCheck(); }
        Raise();
        Assert.True(f.UI.IsShowing(type));
        Assert.Equal(GameMgr.State.Pause, State);
        Assert.Contains("Complete_PopupGuide", f.EventNames);
        Assert.Contains(trace ? "Guide_FindDino_Open" : "Guide_UIPrey_Open", f.EventNames);
        var panel = f.UI.panelDict[type];
        var close = trace ? ((DinosaurTraceGuidePanel)panel).closeBtn : ((DinosaurTrophyGuidePanel)panel).closeBtn;
        // Press must return true, so a button that can't be pressed fails here and not at a later
        // assertion.
        Assert.True(close.Press());
        Assert.False(f.UI.IsShowing(type));
        Assert.Equal(GameMgr.State.Live, State);
        Assert.Contains(trace ? "Guide_FindDino_Close" : "Guide_UIPrey_Close", f.EventNames);
        Assert.Contains(trace ? "CompleteGuide_FindDino_Date" : "CompleteGuide_GetAward_Date", f.EventNames);

        // The first showing has set the flag, so raising the hint again neither opens the panel
        // nor pauses the hunt.
        Raise();
        Assert.False(f.UI.IsShowing(type));
        Assert.Equal(GameMgr.State.Live, State);

        // The save has to succeed first, because the reload below reads the profile back from what
        // was stored.
        Assert.True(PlayerData.Instance.SaveData());
        var back = PlayerData.Reload().playerData.guideInfo;
        // Just the raised hint's flag may be set, so the two flags must come back as opposites.
        Assert.Equal(trace, back.firstShowTraceGuide);
        Assert.Equal(!trace, back.firstShowTrophyGuide);
    }

    [Fact]
    public void A_hint_closing_releases_only_its_own_hold()
    {
        using var f = Hunt();
        GuideEvent.CheckGameSceneGuide();
        f.Wait();                                        // the introduction holds the hunt
        HuntEvents.RaiseFirstTrophyGuideCheck();
        ((DinosaurTrophyGuidePanel)f.UI.panelDict[PanelType.DinosaurTrophyGuidePanel]).CloseBtnClick();
        Assert.Equal(GameMgr.State.Pause, State);       // still held by the introduction
        // Two presses are needed, one for 105 and one for 106, before the introduction lets go.
        f.Key(KeyCode.Return);
        f.Key(KeyCode.Return);
        Assert.Equal(GameMgr.State.Live, State);
    }

    [Theory]
    [InlineData(LanguageType.CN, "如何发现恐龙", "知道了")]
    [InlineData(LanguageType.EN, "How to Find Dinosaurs", "Got it")]
    public void The_hints_show_their_texts_in_the_language_in_force(LanguageType lang, string title, string close)
    {
        using var f = Hunt(lang: lang);
        f.UI.ShowPanel(PanelType.DinosaurTraceGuidePanel);
        var p = (DinosaurTraceGuidePanel)f.UI.panelDict[PanelType.DinosaurTraceGuidePanel];
        Assert.Equal(title, p.title!.text);
        Assert.Equal(close, p.closeBtn!.GetComponentInChildren<Text>()!.text);
        foreach (var t in new[] { p.soundTraceTitle, p.soundTraceDesc, p.footTraceTitle, p.footTraceDesc }) Assert.False(string.IsNullOrEmpty(t!.text));
        // This warning is logged for a text id that the translation table lacks, so its absence
        // shows that each id was found.
        Assert.False(f.log.Has(LogLevel.Warning, "请在翻译csv中添加此id"));
    }
}
