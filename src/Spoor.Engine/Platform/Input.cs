using System.Numerics;

namespace Spoor.Engine;

public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Escape, Return, Tab, Backspace, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, KeypadMinus, KeypadPlus,
    Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote, CapsLock,
    Insert, Home, End, PageUp, PageDown,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadMultiply, KeypadDivide, KeypadPeriod,
    /// <summary>The mouse buttons (left, right, middle) as keys, so a key table can hold them too.</summary>
    Mouse0, Mouse1, Mouse2,
}

public enum CursorLockMode { None, Locked }

/// <summary>What a host reports about the keyboard and mouse each frame.</summary>
public interface IInputBackend
{
    /// <summary>Reads the devices for the coming frame.</summary>
    void Poll(InputState state);
    void SetCursorLock(bool locked);
}

/// <summary>One frame of device state; the headless host lets tests write it directly.</summary>
public sealed class InputState
{
    internal readonly bool[] keys = new bool[Enum.GetValues<KeyCode>().Length];
    internal readonly bool[] prevKeys = new bool[Enum.GetValues<KeyCode>().Length];
    internal readonly bool[] buttons = new bool[3];
    internal readonly bool[] prevButtons = new bool[3];
    // Presses an owner has answered this frame: nobody else reads them as pressed.
    internal readonly bool[] usedKeys = new bool[Enum.GetValues<KeyCode>().Length];
    // What the devices (or a test) report; it becomes the frame's state at the next frame start, so a
    // key set between frames reads as pressed in the frame that follows.
    private readonly bool[] stagedKeys = new bool[Enum.GetValues<KeyCode>().Length];
    // The keyboard's own state, kept apart from keys set by code (a test, the scripted hunter), so reading the
    // device each frame does not let go of a key a script holds.
    private readonly bool[] deviceKeys = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] stagedButtons = new bool[3];
    private readonly bool[] stagedTaps = new bool[Enum.GetValues<KeyCode>().Length];

    /// <summary>Pointer in screen pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 mousePosition;
    /// <summary>Pointer movement this frame in pixels, y up.</summary>
    public Vector2 mouseDelta;
    public float scroll;

    public void SetKey(KeyCode k, bool down) => stagedKeys[(int)k] = down;

    /// <summary>What the keyboard itself reports for the key (the device backend calls this each frame).</summary>
    public void SetDeviceKey(KeyCode k, bool down) => deviceKeys[(int)k] = down;

    /// <summary>A key pressed and let go again between two frames (a short tap): it reads as pressed in the
    /// next frame and released in the one after, so a tap is never lost.</summary>
    public void TapKey(KeyCode k) => stagedTaps[(int)k] = true;
    public void SetButton(int b, bool down) { if ((uint)b < 3) stagedButtons[b] = down; }

    internal void Advance()
    {
        Array.Clear(usedKeys);
        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(buttons, prevButtons, buttons.Length);
    }

    internal void Apply()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = stagedKeys[i] | deviceKeys[i];
        Array.Copy(stagedButtons, buttons, buttons.Length);
        for (int i = 0; i < stagedTaps.Length; i++)
        {
            keys[i] |= stagedTaps[i];
            stagedTaps[i] = false;
        }
    }
}

/// <summary>Keyboard and mouse, as read at the start of the frame.</summary>
public static class Input
{
    private static InputState state = new();
    private static IInputBackend? backend;
    private static CursorLockMode lockMode;

    public static InputState State => state;

    internal static void Bind(IInputBackend? b)
    {
        backend = b;
        state = new InputState();
        lockMode = CursorLockMode.None;
    }

    internal static void BeginFrame()
    {
        state.Advance();
        state.mouseDelta = Vector2.Zero;
        state.scroll = 0f;
        backend?.Poll(state);
        state.Apply();
    }

    public static bool GetKey(KeyCode k) => Held(k, state.keys, state.buttons);
    public static bool GetKeyDown(KeyCode k) =>
        Held(k, state.keys, state.buttons) && !Held(k, state.prevKeys, state.prevButtons) && !state.usedKeys[(int)k];

    /// <summary>Marks this frame's press of <paramref name="k"/> as answered: for the rest of the frame it no
    /// longer reads as pressed, so one press acts on one owner (the box on top, not the screen under it).</summary>
    public static void UseKey(KeyCode k)
    {
        if ((uint)k < (uint)state.usedKeys.Length) state.usedKeys[(int)k] = true;
    }
    public static bool GetKeyUp(KeyCode k) => !Held(k, state.keys, state.buttons) && Held(k, state.prevKeys, state.prevButtons);

    // A mouse code reads its button (or the code itself, when a script holds it like a key).
    private static bool Held(KeyCode k, bool[] keys, bool[] buttons)
    {
        if ((uint)k >= (uint)keys.Length) return false;
        int b = k - KeyCode.Mouse0;
        return keys[(int)k] || ((uint)b < 3 && buttons[b]);
    }

    /// <summary>The first key or mouse button that went down this frame (in <see cref="KeyCode"/> order); false
    /// when none did.</summary>
    public static bool TryGetAnyKeyDown(out KeyCode key)
    {
        for (int i = 1; i < state.keys.Length; i++)
        {
            if (!GetKeyDown((KeyCode)i)) continue;
            key = (KeyCode)i;
            return true;
        }
        key = KeyCode.None;
        return false;
    }
    public static bool GetMouseButton(int b) => (uint)b < 3 && state.buttons[b];
    public static bool GetMouseButtonDown(int b) => (uint)b < 3 && state.buttons[b] && !state.prevButtons[b] && !state.usedKeys[(int)KeyCode.Mouse0 + b];
    public static bool GetMouseButtonUp(int b) => (uint)b < 3 && !state.buttons[b] && state.prevButtons[b];
    public static Vector2 mousePosition => state.mousePosition;
    public static Vector2 mouseDelta => state.mouseDelta;
    public static float mouseScroll => state.scroll;

    public static CursorLockMode cursorLock
    {
        get => lockMode;
        set
        {
            lockMode = value;
            backend?.SetCursorLock(value == CursorLockMode.Locked);
        }
    }
}

/// <summary>The window's drawable size in pixels.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static float dpi { get; set; } = 96f;

    /// <summary>Whether the display may dim while playing; hosts honour it where they can.</summary>
    public static int sleepTimeout { get; set; }

    internal static void ResetDefaults()
    {
        width = 1280;
        height = 720;
        dpi = 96f;
        sleepTimeout = 0;
    }
}
