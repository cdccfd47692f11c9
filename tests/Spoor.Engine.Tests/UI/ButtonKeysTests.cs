/*
 * Checks that keys bound to buttons press them as a click would. The test binds two buttons that
 * write their names to a shared log, then drives the keys through the host's input and calls
 * PressKeysDown after a Step, since a press is seen only in the frame it happens. Later it calls
 * Press directly, which needs no key state.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public sealed class ButtonKeysTests
{
    private static Button MakeButton(Transform parent, string name, List<string> log)
    {
        var b = UIFactory.Button(name, parent, null, name, new Vector2(100, 40));
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    [Fact]
    public void A_pressed_key_presses_its_button_once_as_a_click_would_and_only_when_the_button_could_be_clicked()
    {
        using var screen = new UITestScreen();
        var canvas = UIFactory.Canvas();
        var log = new List<string>();
        var ok = MakeButton(canvas.transform, "ok", log);
        var close = MakeButton(canvas.transform, "close", log);
        var keys = new ButtonKeys();
        keys.Bind(KeyCode.Return, ok);
        keys.Bind(KeyCode.Escape, close);

        screen.host.Input.SetKey(KeyCode.Return, true);
        screen.host.Step();
        Assert.True(keys.PressKeysDown());
        Assert.False(keys.PressKeysDown(skip: KeyCode.Return));   // held, not pressed again, and skipped anyway
        screen.host.Step();
        Assert.False(keys.PressKeysDown());                       // still held: not a new press
        screen.host.Input.SetKey(KeyCode.Return, false);
        screen.host.Input.SetKey(KeyCode.Escape, true);
        screen.host.Step();
        Assert.False(keys.PressKeysDown(skip: KeyCode.Escape));   // another owner answers Esc
        Assert.Equal(new[] { "ok" }, log);

        // Three things make Press return false without a click: the button's own flag, a
        // CanvasGroup above it and an inactive object. Each is undone before Return is pressed
        // again.
        ok.interactable = false;
        Assert.False(keys.Press(KeyCode.Return));
        ok.interactable = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Assert.False(keys.Press(KeyCode.Return));
        group.interactable = true;
        close.gameObject.SetActive(false);
        Assert.False(keys.Press(KeyCode.Escape));
        Assert.True(keys.Press(KeyCode.Return));
        Assert.Equal(new[] { "ok", "ok" }, log);

        keys.Bind(KeyCode.Return, close);                         // a new binding replaces the old
        close.gameObject.SetActive(true);
        keys.Press(KeyCode.Return);
        // Binding null removes the key. Return was bound again rather than added, so one binding
        // is left.
        keys.Bind(KeyCode.Escape, null);
        Assert.Null(keys.ButtonFor(KeyCode.Escape));
        Assert.Equal(new[] { "ok", "ok", "close" }, log);
        Assert.Equal(1, keys.Count);
    }
}
