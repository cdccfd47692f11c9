/*
 * Translates raylib's polled device state into the engine's InputState. A static table pairs
 * engine keys with window key codes, and Poll walks it to report held keys, then adds short taps,
 * mouse buttons, pointer and wheel. Raylib refreshes its state when a drawing frame ends, so Poll
 * sees what was gathered by then.
 */
using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Keyboard and mouse from the window into the engine's input state. Raylib's pointer has
/// its origin at the top-left with y down; the engine's at the bottom-left with y up.</summary>
internal sealed class RaylibInput : IInputBackend
{
    // GLFW key codes, in the order of the engine's KeyCode after None.
    private static readonly (KeyCode key, int code)[] map = BuildMap();

    /// <summary>
    /// Each pair carries its own key, so the order of entries does not affect Poll. The loops rely
    /// on KeyCode keeping its letters, digits, function keys and keypad digits consecutive.
    /// </summary>
    private static (KeyCode, int)[] BuildMap()
    {
        var list = new List<(KeyCode, int)>();
        // 65 is A, so the last step, 65 + 25 = 90, is Z.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, 65 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, 48 + i));
        list.Add((KeyCode.Space, 32)); list.Add((KeyCode.Escape, 256)); list.Add((KeyCode.Return, 257));
        list.Add((KeyCode.Tab, 258)); list.Add((KeyCode.Backspace, 259)); list.Add((KeyCode.Delete, 261));
        list.Add((KeyCode.RightArrow, 262)); list.Add((KeyCode.LeftArrow, 263));
        list.Add((KeyCode.DownArrow, 264)); list.Add((KeyCode.UpArrow, 265));
        // F1 is 290 and F12 is 301.
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, 290 + i));
        list.Add((KeyCode.LeftShift, 340)); list.Add((KeyCode.LeftControl, 341)); list.Add((KeyCode.LeftAlt, 342));
        list.Add((KeyCode.Minus, 45)); list.Add((KeyCode.Equals, 61)); list.Add((KeyCode.KeypadMinus, 333)); list.Add((KeyCode.KeypadPlus, 334));
        list.Add((KeyCode.RightShift, 344)); list.Add((KeyCode.RightControl, 345)); list.Add((KeyCode.RightAlt, 346));
        list.Add((KeyCode.Comma, 44)); list.Add((KeyCode.Period, 46)); list.Add((KeyCode.Slash, 47));
        list.Add((KeyCode.Semicolon, 59)); list.Add((KeyCode.Quote, 39)); list.Add((KeyCode.LeftBracket, 91));
        list.Add((KeyCode.Backslash, 92)); list.Add((KeyCode.RightBracket, 93)); list.Add((KeyCode.BackQuote, 96));
        list.Add((KeyCode.CapsLock, 280)); list.Add((KeyCode.Insert, 260)); list.Add((KeyCode.PageUp, 266));
        list.Add((KeyCode.PageDown, 267)); list.Add((KeyCode.Home, 268)); list.Add((KeyCode.End, 269));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, 320 + i));
        list.Add((KeyCode.KeypadPeriod, 330)); list.Add((KeyCode.KeypadDivide, 331));
        list.Add((KeyCode.KeypadMultiply, 332)); list.Add((KeyCode.KeypadEnter, 335));
        return list.ToArray();
    }

    public void Poll(InputState state)
    {
        // Held state comes first; the queue is then drained until it returns 0, and keys still
        // down are skipped there because this pass has already reported them.
        foreach (var (key, code) in map) state.SetDeviceKey(key, Raylib.IsKeyDown((KeyboardKey)code));
        // A key pressed and released between two polls is up by now; the window's queue of presses still has it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            foreach (var (key, c) in map)
                if (c == code && !Raylib.IsKeyDown((KeyboardKey)code)) state.TapKey(key);
        state.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var p = Raylib.GetMousePosition();
        // Flips y against the current window height: at height 720, a pointer 700 down from the
        // top becomes 20 up from the bottom.
        state.mousePosition = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        var d = Raylib.GetMouseDelta();
        // A movement has no origin, so only the sign of y changes.
        state.mouseDelta = new Vector2(d.X, -d.Y);
        state.scroll = Raylib.GetMouseWheelMove();
    }

    /// <summary>
    /// Disabling the cursor hides it and holds it to the window while mouse movement is still
    /// reported; enabling it shows and frees it.
    /// </summary>
    public void SetCursorLock(bool locked)
    {
        if (locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }
}
