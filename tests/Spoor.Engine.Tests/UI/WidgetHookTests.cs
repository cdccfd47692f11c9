/*
 * Checks when the static events of Button and Toggle fire, in what order relative to a widget's
 * own listeners, and what silences them. Tests subscribe, click through UITestScreen or call
 * Press, and compare what was recorded. Because the events are static they outlive a test's scope;
 * opening the next UITestScreen is what clears them, so a test must subscribe after creating its
 * screen.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

/// <summary>The shared hooks every button press and toggle switch passes through (the game's interface sounds).</summary>
public class WidgetHookTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Puts the button at the canvas centre, where Centre hits it. Its listener writes to the
    /// caller's log, so a hook writing to the same list reveals the order of the two.
    /// </summary>
    private static Button MakeButton(Canvas canvas, List<string> log)
    {
        var b = UIFactory.Button("b", canvas.transform, null, "", new Vector2(200, 80));
        b.onClick.AddListener(() => log.Add("onClick"));
        return b;
    }

    [Fact]
    public void A_press_raises_the_hook_once_before_the_listeners_and_an_opted_out_button_not_at_all()
    {
        using var s = new UITestScreen();
        var log = new List<string>();
        var b = MakeButton(UIFactory.Canvas(), log);
        // Comparing with b makes a call for the wrong button show up as a different entry.
        Button.anyClicked += pressed => log.Add(pressed == b ? "hook" : "hook:other");
        s.host.Step();

        s.Click(Centre);
        Assert.Equal(new[] { "hook", "onClick" }, log);

        log.Clear();
        Assert.True(b.Press());   // a key or the tutorial presses the same way
        Assert.Equal(new[] { "hook", "onClick" }, log);

        log.Clear();
        b.ownFeedback = true;
        s.Click(Centre);
        b.Press();
        // Opting out silences only the shared hook; both the click and the direct press still
        // reach the listener.
        Assert.Equal(new[] { "onClick", "onClick" }, log);

        log.Clear();
        b.ownFeedback = false;
        b.interactable = false;
        s.Click(Centre);
        // A button that is not interactable refuses the press, says so by returning false, and
        // raises neither hook nor listener.
        Assert.False(b.Press());
        Assert.Empty(log);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_press_still_happens()
    {
        using var s = new UITestScreen();
        var log = new List<string>();
        var errors = new List<string>();
        Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var b = MakeButton(UIFactory.Canvas(), log);
        Button.anyClicked += _ => throw new InvalidOperationException("boom");
        s.host.Step();
        s.Click(Centre);
        // The hook runs before the listeners, so its exception has to be caught there for onClick
        // to be reached at all.
        Assert.Equal(new[] { "onClick" }, log);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void The_toggle_hook_hears_presses_that_switch_and_not_code_or_refused_presses()
    {
        using var s = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var group = UIFactory.Node("group", canvas.transform).gameObject.AddComponent<ToggleGroup>();
        // The state is set without notification and before the toggle joins the group, so the
        // setup itself raises nothing.
        Toggle Make(float x, bool on)
        {
            var bg = UIFactory.Image("t" + x, canvas.transform, null, new Vector2(80, 80), new Vector2(x, 0));
            var t = bg.gameObject.AddComponent<Toggle>();
            t.SetIsOnWithoutNotify(on);
            t.group = group;
            return t;
        }
        var left = Make(-200, true);
        var middle = Make(0, false);
        var heard = new List<Toggle>();
        Toggle.anyToggled += heard.Add;
        s.host.Step();

        s.Click(Centre);                       // the middle tab switches on (the left one goes off by the group)
        // Two toggles changed state, but only the pressed one is reported.
        Assert.Equal(new[] { middle }, heard);
        s.Click(Centre);                       // the only one on refuses to go off: nothing switched
        Assert.Single(heard);
        // This also turns the middle toggle off through the group, which lets the last click
        // switch it on again.
        left.isOn = true;                      // code, not a press
        Assert.Single(heard);
        middle.ownFeedback = true;
        s.Click(Centre);
        Assert.True(middle.isOn);
        // The press did switch the toggle, so the silence comes from ownFeedback and not from a
        // refusal.
        Assert.Single(heard);
    }

    [Fact]
    public void A_world_reset_drops_the_hooks()
    {
        using (new UITestScreen())
        {
            Button.anyClicked += _ => throw new InvalidOperationException("a hook of the last world");
            Toggle.anyToggled += _ => throw new InvalidOperationException("a hook of the last world");
        }
        // Creating the second screen makes the fresh world; leaving the first scope does nothing
        // by itself.
        using var s = new UITestScreen();
        var errors = new List<string>();
        Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var log = new List<string>();
        MakeButton(UIFactory.Canvas(), log);
        s.host.Step();
        s.Click(Centre);
        Assert.Equal(new[] { "onClick" }, log);
        // A surviving button hook would be caught and logged while onClick still ran, so the empty
        // error list is what proves that it is gone.
        Assert.Empty(errors);
    }
}
