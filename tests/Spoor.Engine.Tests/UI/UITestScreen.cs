using System.Numerics;

namespace Spoor.Engine.Tests;

/// <summary>A headless host with a screen size, restored afterwards; drives the mouse.</summary>
internal sealed class UITestScreen : IDisposable
{
    private readonly int oldW = Screen.width, oldH = Screen.height;
    public readonly HeadlessHost host;

    public UITestScreen(int width = 1280, int height = 720)
    {
        Screen.width = width;
        Screen.height = height;
        host = new HeadlessHost();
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

    public void Dispose()
    {
        Screen.width = oldW;
        Screen.height = oldH;
    }
}
