/*
 * Drives the movement stick, the sprint button and Shift in a bare hunt, and checks that panel,
 * motor, button picture and footstep sound agree about the run lock. Each test builds its own
 * Hunt, which sets the screen, starts the level and waits for the controls; its helpers write
 * pointer or key state to the host's input and then step frames, so the game sees each change
 * before the asserts read it. The last test does without a hunt and calls the handlers of a stick
 * and its surrounding area directly, with a log of the stick's events.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The sprint lock on the movement stick, driven through the pointer (and Shift) as a player would.</summary>
public class SprintLockTests
{
    private static readonly int Open = TestContent.Level(9005, """{"playerPos":{"x":100,"y":0,"z":100}}""");

    private static readonly Vector2 Stick = GameUIPanelLayout.StickCentre;
    private static readonly Vector2 OnButton = GameUIPanelLayout.AutoRunButtonCentre;

    private sealed class Hunt
    {
        public readonly HeadlessHost host;
        public readonly GameUIPanel controls;
        public readonly FPSController fps;
        public CharacterMotor Motor => fps.motor!;
        public GameObject Button => controls.autoRunBtn!.gameObject;
        public Sprite? ButtonSprite => controls.autoRunBtn!.image!.sprite;
        /// <summary>
        /// Counts the footstep sounds playing now: 1 means a single loop, so a second one started
        /// over the first would show as 2, and 0 means silence.
        /// </summary>
        public int Footsteps => AudioSystem.Current.CountPlaying(SoundBank.Footsteps);

        public Hunt()
        {
            // The size is set before the panel is built, because the pointer positions used below
            // are pixels on this screen.
            Screen.width = 1280;
            Screen.height = 720;
            host = TestContent.Host();
            TestWorld.StartBareHunt(Open);
            controls = TestWorld.UntilHud(host);
            host.Run(1.2f); // the stick has grown to its size
            fps = FPSController.Instance!;
        }

        public void Press(Vector2 p) => Pointer(p, true);
        public void Release(Vector2 p) => Pointer(p, false);

        /// <summary>
        /// Leaves the button as it was, so this is a drag while the finger is down; the frames let
        /// the panel and then the motor take up the new position.
        /// </summary>
        public void MoveTo(Vector2 p, int frames = 2)
        {
            host.Input.mousePosition = p;
            host.Steps(frames);
        }

        /// <summary>
        /// Steps one frame per change, so that a press and the release after it fall in different
        /// frames; without the step the release would overwrite the press before the game saw it.
        /// </summary>
        private void Pointer(Vector2 p, bool down)
        {
            host.Input.mousePosition = p;
            host.Input.SetButton(0, down);
            host.Step();
        }

        /// <summary>
        /// Gives the key one frame down and one frame up, so that a later call counts as a new
        /// press and not as a key still held.
        /// </summary>
        public void Key(KeyCode key)
        {
            host.Input.SetKey(key, true);
            host.Step();
            host.Input.SetKey(key, false);
            host.Step();
        }

        /// <summary>Press the stick, push it up to its rim, slide onto the button and lift the finger there.</summary>
        public void LatchByFinger()
        {
            // The order matters: the button is offered only after the stick has reached its rim,
            // so a slide straight from the centre would not show the same path.
            Press(Stick);
            MoveTo(Stick + new Vector2(0, 90));
            MoveTo(OnButton);
            Release(OnButton);
        }

        /// <summary>
        /// Divides the net horizontal distance by the time and leaves height out. It gives the true
        /// speed only for a straight, steady run, since a turn would shorten the distance between
        /// start and end.
        /// </summary>
        public float GroundSpeedOver(float seconds)
        {
            var from = fps.transform.position;
            host.Run(seconds);
            var d = fps.transform.position - from;
            return new Vector2(d.X, d.Z).Length() / seconds;
        }
    }

    /// <summary>
    /// Full deflection is 80 pixels, as 70 is 0.875 of the way. So 40 gives 0.5, 75 gives about
    /// 0.94 and 125 is past the rim; the change from walk to run lies somewhere between 0.875 and
    /// 0.94.
    /// </summary>
    [Theory]
    [InlineData(40f, false)] // half way: walks, no button
    [InlineData(70f, false)] // 0.875 of the way: still a walk
    [InlineData(75f, true)]  // near the rim: runs, and the lock is offered
    [InlineData(125f, true)] // past the rim, short of the button
    public void Only_a_stick_pushed_up_to_its_rim_runs_and_offers_the_lock(float up, bool rim)
    {
        var h = new Hunt();
        h.Press(Stick);
        h.MoveTo(Stick + new Vector2(0, up), 3);
        // Speed, button and lock are checked separately: running at the rim only offers the lock,
        // and neither the panel nor the motor may be latched yet.
        Assert.Equal(rim ? h.Motor.runSpeed : h.Motor.walkSpeed, h.Motor.speed);
        Assert.Equal(rim, h.Button.activeSelf);
        Assert.False(h.controls.isAutoRun);
        Assert.False(h.Motor.isAutoRun);
        if (rim) Assert.Same(h.controls.autoRunBtn!.notrun, h.ButtonSprite);
        h.Release(Stick + new Vector2(0, up));
        Assert.False(h.Button.activeSelf); // lifted without latching: the offer goes away
        Assert.Equal(Vector2.Zero, h.Motor.moveSpeed);
    }

    [Fact]
    public void Sliding_onto_the_button_latches_and_the_hunter_runs_on_with_no_finger_down()
    {
        var h = new Hunt();
        h.Press(Stick);
        h.MoveTo(Stick + new Vector2(0, 90));
        // The finger stays down, so entering the button is enough to latch; the lift comes later
        // and must not undo it.
        h.MoveTo(OnButton);
        Assert.True(h.controls.isAutoRun);
        Assert.True(h.Motor.isAutoRun);
        Assert.Same(h.controls.autoRunBtn!.run, h.ButtonSprite);

        h.Release(OnButton);
        Assert.True(h.controls.isAutoRun);
        Assert.False(h.controls.isDragThumb);
        Assert.True(h.Button.activeSelf);
        Assert.False(h.controls.joystick!.isHeld);
        // The stick is no longer held, so this full forward push comes from the lock and not from
        // the finger.
        Assert.Equal(new Vector2(0, 1), h.Motor.moveSpeed);
        Assert.Equal(h.Motor.runSpeed, h.GroundSpeedOver(1f), 1);
        Assert.Equal(1, h.Footsteps); // the steps go on with the run
    }

    [Fact]
    public void Sliding_back_off_the_button_unlatches_and_the_stick_walks_again()
    {
        var h = new Hunt();
        h.Press(Stick);
        h.MoveTo(Stick + new Vector2(0, 90));
        h.MoveTo(OnButton);
        Assert.True(h.controls.isAutoRun);

        // 40 of 80 pixels is half a push, below the running range, so leaving the button has to
        // bring back the walking speed as well as clear both lock flags.
        h.MoveTo(Stick + new Vector2(0, 40)); // pulled back down to half a push
        Assert.False(h.controls.isAutoRun);
        Assert.False(h.Motor.isAutoRun);
        Assert.Same(h.controls.autoRunBtn!.notrun, h.ButtonSprite);
        Assert.True(h.Button.activeSelf); // still offered while the finger is down
        Assert.Equal(h.Motor.walkSpeed, h.Motor.speed);
        Assert.Equal(1, h.Footsteps); // still walking, still heard

        h.Release(Stick + new Vector2(0, 40));
        Assert.False(h.Button.activeSelf);
        // Over half a second the hunter must stay in place to two decimals, which also catches a
        // motor that keeps moving after its flags are cleared.
        Assert.Equal(0f, h.GroundSpeedOver(0.5f), 2);
        Assert.Equal(0, h.Footsteps);
    }

    [Fact]
    public void A_stick_switched_off_under_the_finger_cannot_latch_afterwards()
    {
        var h = new Hunt();
        h.Press(Stick);
        h.MoveTo(Stick + new Vector2(0, 90));
        Assert.True(h.Button.activeSelf);
        // No frame is stepped between this and the asserts, so switching the stick off has to end
        // the drag and hide the button at once.
        h.controls.joystick!.enabled = false;
        Assert.False(h.controls.isDragThumb);
        Assert.False(h.Button.activeSelf);
        // The event is handed to the button directly, since a hidden button would not get it from
        // the pointer. With no drag under way it must be ignored.
        h.controls.autoRunBtn!.OnPointerEnter(new PointerEventData());
        Assert.False(h.controls.isAutoRun);
        Assert.False(h.Motor.isAutoRun);
    }

    [Fact]
    public void Touching_the_stick_again_ends_a_latched_run()
    {
        var h = new Hunt();
        h.LatchByFinger();
        Assert.True(h.Motor.isAutoRun);

        // The press lands on the centre of the stick, so it is the touch itself that ends the run,
        // not a push in some direction.
        h.Press(Stick);
        Assert.False(h.controls.isAutoRun);
        Assert.False(h.Motor.isAutoRun);
        Assert.False(h.Button.activeSelf);
        Assert.Equal(1, h.Footsteps); // stopped for the run, started again for the new walk
        h.Release(Stick);
        Assert.Equal(0f, h.GroundSpeedOver(0.5f), 2);
        Assert.Equal(0, h.Footsteps);
    }

    [Fact]
    public void Shift_flips_the_same_lock_the_button_sets()
    {
        var h = new Hunt();
        // No finger is down and the stick has not been near its rim, yet the button has to appear,
        // already showing its running picture.
        h.Key(KeyCode.LeftShift);
        Assert.True(h.controls.isAutoRun);
        Assert.True(h.Motor.isAutoRun);
        Assert.True(h.Button.activeSelf);
        Assert.Same(h.controls.autoRunBtn!.run, h.ButtonSprite);
        Assert.Equal(1, h.Footsteps);
        Assert.Equal(h.Motor.runSpeed, h.GroundSpeedOver(1f), 1);

        // The other Shift key releases what the left one latched, so both act on one lock; with
        // nothing held, the hunter stops and falls silent.
        h.Key(KeyCode.RightShift);
        Assert.False(h.controls.isAutoRun);
        Assert.False(h.Motor.isAutoRun);
        Assert.False(h.Button.activeSelf);
        Assert.Equal(0, h.Footsteps);
        Assert.Equal(0f, h.GroundSpeedOver(0.5f), 2);

        // A finger-latched run is the same lock: Shift releases it.
        h.LatchByFinger();
        Assert.True(h.Motor.isAutoRun);
        h.Key(KeyCode.LeftShift);
        Assert.False(h.controls.isAutoRun);
        Assert.False(h.Motor.isAutoRun);
        Assert.False(h.Button.activeSelf);
    }

    [Theory]
    [InlineData("touch")]
    [InlineData("keys")]
    public void A_Shift_latched_run_ends_when_the_stick_is_taken(string how)
    {
        var h = new Hunt();
        h.Key(KeyCode.LeftShift);
        Assert.True(h.Motor.isAutoRun);
        if (how == "touch") h.Press(Stick);
        else
        {
            // The key stays down for both frames, so the stick is still being steered when the
            // asserts run, and the sideways push replaces the forward one of the lock.
            h.host.Input.SetKey(KeyCode.A, true);
            h.host.Steps(2);
        }
        Assert.False(h.controls.isAutoRun);
        Assert.False(h.Motor.isAutoRun);
        Assert.Same(h.controls.autoRunBtn!.notrun, h.ButtonSprite);
        Assert.Equal(1, h.Footsteps);
        if (how == "keys")
        {
            Assert.False(h.Button.activeSelf);
            Assert.Equal(new Vector2(-1, 0), h.Motor.moveSpeed);
        }
    }

    [Fact]
    public void Shift_while_walking_latches_and_letting_go_keeps_the_run()
    {
        var h = new Hunt();
        h.host.Input.SetKey(KeyCode.A, true);
        h.host.Steps(2);
        // A is still held here. Only a stick newly taken ends the run, so the key already down
        // must not cancel the lock that Shift sets.
        h.Key(KeyCode.LeftShift);
        Assert.True(h.Motor.isAutoRun);
        h.host.Input.SetKey(KeyCode.A, false);
        h.host.Steps(2);
        Assert.True(h.Motor.isAutoRun);
        // Forward, not the (-1, 0) of the released key: the lock supplies the direction by itself.
        Assert.Equal(new Vector2(0, 1), h.Motor.moveSpeed);
        Assert.Equal(1, h.Footsteps);
        // Released again with a key still down: the walk goes on and is heard.
        h.host.Input.SetKey(KeyCode.D, true);
        h.host.Steps(2); // taking the stick by key ends the run
        Assert.False(h.Motor.isAutoRun);
        Assert.Equal(new Vector2(1, 0), h.Motor.moveSpeed);
        Assert.Equal(1, h.Footsteps);
    }

    /// <summary>
    /// The last row expects both axes at full, so each axis is limited by itself and a diagonal is
    /// not shortened to length 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 170f, 1f, 0f)] // right of the stick's picture
    [InlineData(190f, 20f, 0f, -1f)] // below it
    [InlineData(20f, 300f, -1f, 1f)] // far up-left corner of the area
    public void The_area_around_the_stick_takes_and_steers_it(float x, float y, float sx, float sy)
    {
        var h = new Hunt();
        var stick = h.controls.joystick!;
        h.Press(new Vector2(x, y));
        Assert.True(stick.isHeld);
        Assert.True(h.controls.isDragThumb);
        // The held flags are set by the press itself, while the motor's direction is read only
        // after one more frame.
        h.host.Step();
        Assert.Equal(new Vector2(sx, sy), h.Motor.moveSpeed);
        // A drag that starts in the area keeps steering the stick.
        h.MoveTo(Stick + new Vector2(0, 120), 3);
        Assert.Equal(new Vector2(0, 1), h.Motor.moveSpeed);
        Assert.Equal(h.Motor.runSpeed, h.Motor.speed);
        Assert.True(h.Button.activeSelf);
        h.Release(Stick + new Vector2(0, 120));
        Assert.False(stick.isHeld);
        Assert.Equal(Vector2.Zero, h.Motor.moveSpeed);
    }

    [Fact]
    public void The_area_forwards_to_its_stick_only_and_ignores_the_drag_start()
    {
        Screen.width = 1280;
        Screen.height = 720;
        var host = TestContent.Host();
        var canvas = UIFactory.Canvas();
        var pic = UIFactory.Image("stick", canvas.transform, null, new Vector2(200, 200));
        var stick = pic.gameObject.AddComponent<Joystick>();
        // With the keyboard off, the axis and the logged events come from the pointer calls alone.
        stick.useKeyboard = false;
        var area = UIFactory.Image("area", canvas.transform, null, new Vector2(600, 600)).gameObject.AddComponent<JoystickExtension>();
        var log = new List<string>();
        stick.onMoveStart.AddListener(() => log.Add("start"));
        stick.onMoveEnd.AddListener(() => log.Add("end"));
        stick.onTouchDown.AddListener(() => log.Add("down"));
        stick.onTouchUp.AddListener(() => log.Add("up"));
        host.Step(); // lay the canvas out on the screen
        // The canvas centre is (640, 360) and the picture is 200 wide, so 100 pixels to the right
        // is a full push of 1 and 50 pixels up is 0.5.
        var e = new PointerEventData { position = new Vector2(640 + 100, 360) };

        area.OnPointerDown(e); // no stick set yet: nothing to forward to
        Assert.Empty(log);

        area.joystick = stick;
        area.OnPointerEnter(e);
        area.OnPointerDown(e);
        Assert.Equal(new Vector2(1, 0), stick.axis);
        area.OnBeginDrag(e);
        e.position = new Vector2(640, 360 + 50);
        area.OnDrag(e);
        Assert.Equal(new Vector2(0, 0.5f), stick.axis);
        area.OnPointerUp(e);
        Assert.Equal(Vector2.Zero, stick.axis);
        // Entering the area and starting the drag leave no entry, and the touch is logged before
        // the move at both ends.
        Assert.Equal(new[] { "down", "start", "up", "end" }, log);

        stick.enabled = false; // a switched-off stick is not taken through its area
        area.OnPointerDown(e);
        Assert.False(stick.isHeld);
    }
}
