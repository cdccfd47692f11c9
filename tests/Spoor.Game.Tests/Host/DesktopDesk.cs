using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A fresh world under the real desktop host (asking before it exits), on the menu or in a plain hunt,
/// with its panels loaded; keys and mouse buttons pressed and released a frame each, as a player does.</summary>
internal sealed class DesktopDesk
{
    public HeadlessHost host = null!;
    public DesktopHost desktop = null!;
    public UIManager ui = null!;
    /// <summary>How many times the game has asked the host to exit.</summary>
    public int exits;

    /// <param name="beforeHunt">Runs just before the hunt starts (a test's own panel templates).</param>
    public static DesktopDesk Start(bool menu, Action? beforeHunt = null)
    {
        var d = new DesktopDesk { host = TestWorld.Fresh() };
        d.desktop = new DesktopHost(Application.persistentDataPath, new()) { ConfirmExit = true };
        d.desktop.Attach(d.host.Loop);
        HostBridge.Current = d.desktop;
        PlatformSetting.Instance.Init();
        Log.Written += (_, m) => { if (m == "ExitGame") d.exits++; };
        if (menu)
        {
            UIManager.sceneNameOverride = UIManager.MenuSceneName;
            UIManager.Instance.Init();
        }
        else
        {
            beforeHunt?.Invoke();
            TestWorld.StartBareHunt(PauseAndSettingsTests.PlainLevel);
        }
        d.ui = UIManager.Instance;
        for (int i = 0; i < 60 && !d.ui.isInit; i++) d.host.Step();
        Assert.True(d.ui.isInit);
        return d;
    }

    public void Tap(KeyCode key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    public void Escape() => Tap(KeyCode.Escape);

    public void Button(int b, System.Numerics.Vector2 at)
    {
        host.Input.mousePosition = at;
        host.Input.SetButton(b, true);
        host.Step();
        host.Input.SetButton(b, false);
        host.Step();
    }
}
