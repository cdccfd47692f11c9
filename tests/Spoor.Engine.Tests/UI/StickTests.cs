/*
 * Drives the on-screen joystick and the look pad with a simulated mouse and keys, and checks the
 * vectors and events they raise. Held input is sampled once per host step, so the expected number
 * of move events follows from the number of steps taken. Positions passed to the screen helper are
 * screen pixels, while thumb positions are in canvas units.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class StickTests
{
    /// <summary>
    /// Builds a stick 200 units wide, so its travel is 100 units, and records its events. Start and
    /// end share one log to show their order; the move vectors are kept apart so that they can be
    /// counted.
    /// </summary>
    private static (Joystick stick, List<string> log, List<Vector2> moves) MakeStick()
    {
        var canvas = UIFactory.Canvas();
        var bg = UIFactory.Image("stick", canvas.transform, null, new Vector2(200, 200), new Vector2(-400, -200));
        var knob = UIFactory.Image("knob", bg.transform, null, new Vector2(60, 60));
        // The knob lies over the background that carries the Joystick, so it must not catch the
        // pointer itself.
        knob.raycastTarget = false;
        var stick = bg.gameObject.AddComponent<Joystick>();
        stick.thumb = knob.rectTransform;
        var log = new List<string>();
        var moves = new List<Vector2>();
        stick.onMoveStart.AddListener(() => log.Add("start"));
        stick.onMoveEnd.AddListener(() => log.Add("end"));
        stick.onMove.AddListener(moves.Add);
        return (stick, log, moves);
    }

    [Fact]
    public void Stick_reports_its_vector_every_held_frame_and_recentres_on_release()
    {
        using var s = new UITestScreen();
        var (stick, log, moves) = MakeStick();
        // The canvas origin is the screen centre, (640, 360), and the scale is 1, so the stick's
        // centre is at (240, 160).
        var centre = new Vector2(640 - 400, 360 - 200);
        s.MoveTo(centre);
        s.Press(centre + new Vector2(50, 0));
        // 50 of the 100 units of travel gives half deflection.
        Assert.Equal(new Vector2(0.5f, 0), stick.axis);
        s.host.Input.mousePosition = centre + new Vector2(0, 300); // far past the rim
        s.host.Steps(3);
        Assert.Equal(new Vector2(0, 1), stick.axis);
        Assert.Equal(new Vector2(0, 100), stick.thumb!.anchoredPosition);
        // One move from the press step and three from the held steps.
        Assert.Equal(4, moves.Count);
        s.Release(centre);
        Assert.Equal(Vector2.Zero, stick.axis);
        Assert.Equal(Vector2.Zero, stick.thumb.anchoredPosition);
        Assert.Equal(new[] { "start", "end" }, log);
        s.host.Steps(3);
        Assert.Equal(4, moves.Count); // nothing while let go
    }

    [Fact]
    public void Keys_steer_the_stick_while_no_finger_does()
    {
        using var s = new UITestScreen();
        var (stick, log, moves) = MakeStick();
        s.host.Input.SetKey(KeyCode.W, true);
        s.host.Input.SetKey(KeyCode.D, true);
        s.host.Step();
        Assert.Equal(1f, stick.axis.Length(), 3);
        // Two keys give a unit-length diagonal of about (0.707, 0.707), not (1, 1), so diagonals
        // are no faster.
        Assert.True(stick.axis.X > 0.7f && stick.axis.Y > 0.7f);
        s.host.Input.SetKey(KeyCode.W, false);
        s.host.Input.SetKey(KeyCode.D, false);
        s.host.Step();
        Assert.Equal(Vector2.Zero, stick.axis);
        Assert.Equal(new[] { "start", "end" }, log);
        // The step with the keys down reports a move; the step that sees them released only ends
        // the gesture.
        Assert.Single(moves);
    }

    [Fact]
    public void Pad_turns_the_drag_of_each_frame_into_a_look_vector()
    {
        using var s = new UITestScreen(2560, 1440); // canvas scale 2: 200 screen px are 100 reference units
        var canvas = UIFactory.Canvas();
        var area = UIFactory.Image("pad", canvas.transform, null, new Vector2(600, 600), new Vector2(300, 0), Color.clear);
        var pad = area.gameObject.AddComponent<TouchPad>();
        var sum = Vector2.Zero;
        int calls = 0;
        pad.onTouch.AddListener(v => { sum += v; calls++; });
        var start = new Vector2(1280 + 600, 720);
        s.Drag(start, start + new Vector2(200, 0), 4);
        // The sum covers the whole 100 units of travel even if the threshold delays the first
        // call, so no movement is lost.
        Assert.Equal(100 * pad.unitsPerPixel, sum.X, 3);
        Assert.Equal(0f, sum.Y, 3);
        Assert.InRange(calls, 3, 4); // the first bit of travel goes to the drag threshold
        Assert.False(pad.isHeld);
    }
}
