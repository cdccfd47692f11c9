using System.Numerics;

namespace Spoor.Engine.Tests;

/// <summary>A fresh world on a screen of the given size; drives the mouse.</summary>
internal sealed class UITestScreen : IDisposable
{
    public readonly HeadlessHost host;

    public UITestScreen(int width = 1280, int height = 720)
    {
        host = TestWorld.Fresh();
        Screen.width = width;
        Screen.height = height;
    }

    public void Layout() => EventSystem.current.UpdateLayout();

    public void MoveTo(Vector2 p)
    {
        host.Input.mousePosition = p;
        host.Step();
    }

    public void Press(Vector2 p)
    {
        host.Input.mousePosition = p;
        host.Input.SetButton(0, true);
        host.Step();
    }

    public void Release(Vector2 p)
    {
        host.Input.mousePosition = p;
        host.Input.SetButton(0, false);
        host.Step();
    }

    public void Click(Vector2 p)
    {
        MoveTo(p);
        Press(p);
        Release(p);
    }

    /// <summary>Press at <paramref name="from"/>, move in steps to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        MoveTo(from);
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            host.Input.mousePosition = Vector2.Lerp(from, to, i / (float)steps);
            host.Step();
        }
        Release(to);
    }

    // Kept so the tests read as scopes; the next test's fresh world puts the screen back.
    public void Dispose() { }
}
