using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The keys page the pause and settings screens share: one entry per hunt action showing its key. A
/// click on an entry waits for the new key: the next key (or a mouse button pressed on that entry) is bound;
/// Esc or a click elsewhere cancels; a key that another action holds is refused with a message naming it, and
/// nothing changes. "Restore defaults" puts every key back.</summary>
public sealed class KeyBindingControls
{
    public const float EntryWidth = 320f, EntryHeight = 40f, RowStep = 44f, ColumnStep = 344f;
    private const float KeyWidth = 150f;
    public static readonly Color PromptInk = new(0.96f, 0.76f, 0.34f);
    public static readonly Color RefusalInk = new(1f, 0.47f, 0.4f);

    public readonly Button?[] keyButtons = new Button?[KeyBindings.Actions.Length];
    public readonly Text?[] keyTexts = new Text?[KeyBindings.Actions.Length];
    public readonly Text?[] actionTexts = new Text?[KeyBindings.Actions.Length];
    public Button? restoreBtn;
    public Text? restoreBtnText;
    public Text? message;

    private HuntAction? listening;
    private HuntAction? clickTaken;
    private int listenFrame = -1;
    private bool bound;

    /// <summary>The action waiting for its new key, if any.</summary>
    public HuntAction? Listening => listening;

    private static KeyBindings Keys => SettingData.Instance.Keys;

    public void Bind()
    {
        if (bound) return;
        bound = true;
        foreach (var a in KeyBindings.Actions)
        {
            var b = keyButtons[(int)a];
            if (b == null) continue;
            b.onClick.AddListener(() => EntryClick(a));
            b.gameObject.AddComponent<PointerDownRelay>().pressed = () => EntryPointerDown(a);
        }
        restoreBtn?.onClick.AddListener(RestoreDefaults);
    }

    /// <summary>Shows every action's name and key; the one waiting shows the prompt mark instead of its key.</summary>
    public void Refresh()
    {
        foreach (var a in KeyBindings.Actions)
        {
            PanelKit.Set(actionTexts[(int)a], ActionName(a));
            PanelKit.Set(keyTexts[(int)a], listening == a ? "..." : KeyName(Keys.KeyOf(a)));
            if (keyButtons[(int)a]?.targetGraphic is Image img) img.sprite = UISprites.Get(listening == a ? "tab-on" : "tab-off");
        }
        PanelKit.Set(restoreBtnText, UIText.Get("恢复默认"));
    }

    public void EntryClick(HuntAction action)
    {
        // The press that bound the left button ends in this click: it is not a new wait.
        if (clickTaken == action) { clickTaken = null; return; }
        listening = action;
        listenFrame = Time.frameCount;
        KeyCapture.Begin();
        Say(string.Format(UIText.Get("KeyPrompt"), ActionName(action)), PromptInk);
        Refresh();
    }

    private void EntryPointerDown(HuntAction action)
    {
        if (listening != action || Time.frameCount == listenFrame) return;
        clickTaken = action;
        Offer(action, KeyCode.Mouse0);
    }

    /// <summary>Stops waiting, leaving the key as it was.</summary>
    public void Cancel()
    {
        if (listening == null) return;
        listening = null;
        KeyCapture.End();
        Say("", PromptInk);
        Refresh();
    }

    /// <summary>Called every frame by the screen: the key the waiting entry takes.</summary>
    public void Poll()
    {
        if (listening is not { } action || Time.frameCount == listenFrame) return;
        if (!Input.TryGetAnyKeyDown(out var key)) return;
        if (key == KeyCode.Escape)
        {
            Input.UseKey(key);
            Cancel();
            return;
        }
        if (key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)
        {
            // The left button on the entry arrives through the entry's own press; elsewhere any button cancels.
            bool onEntry = keyButtons[(int)action] is { } b && b.gameObject.GetComponent<RectTransform>() is { } rt
                && RectTransformUtility.RectangleContainsScreenPoint(rt, Input.mousePosition);
            if (!onEntry) Cancel();
            else if (key != KeyCode.Mouse0) Offer(action, key);
            return;
        }
        Offer(action, key);
    }

    /// <summary>Gives <paramref name="action"/> the key pressed for it: bound, or refused with the reason shown.
    /// Either way the wait is over.</summary>
    public void Offer(HuntAction action, KeyCode key)
    {
        Input.UseKey(key);
        listening = null;
        KeyCapture.End();
        switch (Keys.TryRebind(action, key, out var holder))
        {
            case KeyBindings.RebindResult.Conflict:
                Say(string.Format(UIText.Get("KeyConflict"), KeyName(key), ActionName(holder)), RefusalInk);
                UISound.Refuse();
                break;
            case KeyBindings.RebindResult.NotAllowed:
                Say(string.Format(UIText.Get("KeyNotAllowed"), KeyName(key), ActionName(action)), RefusalInk);
                UISound.Refuse();
                break;
            default:
                Say("", PromptInk);
                break;
        }
        Refresh();
    }

    public void RestoreDefaults()
    {
        Cancel();
        Keys.RestoreDefaults();
        Say(UIText.Get("KeyDefaultsRestored"), PromptInk);
        Refresh();
    }

    private void Say(string text, Color ink)
    {
        if (message == null) return;
        message.text = text;
        message.color = ink;
    }

    public static string ActionName(HuntAction a) => UIText.Get("KeyAction_" + a);

    /// <summary>A key as a player reads it on the keyboard; the mouse buttons and the space bar in the language in force.</summary>
    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 or KeyCode.Space => UIText.Get("KeyName_" + k),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + (int)(k - KeyCode.Keypad0),
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftAlt => "L-Alt",
        KeyCode.RightAlt => "R-Alt",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.Backspace => "Backspace",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.BackQuote => "`",
        KeyCode.PageUp => "PgUp",
        KeyCode.PageDown => "PgDn",
        KeyCode.KeypadPlus => "Num +",
        KeyCode.KeypadMinus => "Num -",
        KeyCode.KeypadMultiply => "Num *",
        KeyCode.KeypadDivide => "Num /",
        KeyCode.KeypadPeriod => "Num .",
        KeyCode.KeypadEnter => "Num Enter",
        KeyCode.None => "-",
        _ => k.ToString(),
    };

    // ---- template ---------------------------------------------------------------------------

    /// <summary>Builds the entries in two columns under <paramref name="parent"/>, the first row centred at
    /// <paramref name="topY"/>, then the message line and the restore button.</summary>
    public static KeyBindingControls Build(Transform parent, float topY)
    {
        var c = new KeyBindingControls();
        int perColumn = (KeyBindings.Actions.Length + 1) / 2;
        foreach (var a in KeyBindings.Actions)
        {
            int i = (int)a, column = i / perColumn, row = i % perColumn;
            var pos = new Vector2((column - 0.5f) * ColumnStep, topY - row * RowStep);
            var entry = UIFactory.Node(a + "Entry", parent, new Vector2(EntryWidth, EntryHeight), pos);
            var name = PanelKit.Label("Name", entry.transform, 22, new Vector2(EntryWidth - KeyWidth - 16f, EntryHeight),
                new Vector2(-EntryWidth * 0.5f + (EntryWidth - KeyWidth - 16f) * 0.5f, 0), TextAnchor.MiddleLeft);
            PanelKit.Fit(name, 14);
            c.actionTexts[i] = name;
            c.keyButtons[i] = PanelKit.Button("KeyBtn", entry.transform, "tab-off", new Vector2(KeyWidth, EntryHeight),
                new Vector2(EntryWidth * 0.5f - KeyWidth * 0.5f, 0), out var key, 20);
            c.keyTexts[i] = key;
        }
        float below = topY - perColumn * RowStep;
        var msg = PanelKit.Label("Message", parent, 20, new Vector2(2 * EntryWidth, 30), new Vector2(0, below + 6f), TextAnchor.MiddleCenter, PromptInk);
        PanelKit.Fit(msg, 14);
        c.message = msg;
        c.restoreBtn = PanelKit.Button("RestoreBtn", parent, "btn-hui", new Vector2(230, 52), new Vector2(0, below - 40f), out var restore, 22);
        c.restoreBtnText = restore;
        return c;
    }
}
