/*
 * Checks how key and button changes made between frames turn into held, pressed and released
 * states inside a frame. Tests feed state through host.Input or a bound device, run a frame, and
 * read the static Input either from a component or stage during the frame or from the test after
 * it. An idle first step often comes before the change, so that the frame with the press can be
 * told from one without it. Presses can also be used up, which hides them from later readers in
 * the same frame.
 */
namespace Spoor.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// Samples the three states once per Update, so the list index is the frame and a whole press
    /// can be compared as one sequence.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<(bool held, bool down, bool up)> frames = new();
        protected internal override void Update() =>
            frames.Add((Input.GetKey(KeyCode.Space), Input.GetKeyDown(KeyCode.Space), Input.GetKeyUp(KeyCode.Space)));
    }

    [Fact]
    public void A_key_set_between_frames_is_pressed_in_the_next_frame_held_after_and_released_once()
    {
        var host = TestWorld.Fresh();
        var probe = new GameObject("probe").AddComponent<Probe>();
        host.Step();
        host.Input.SetKey(KeyCode.Space, true);
        host.Steps(2);
        host.Input.SetKey(KeyCode.Space, false);
        host.Steps(2);
        // Down shows in the first frame of the hold and up in the first frame after it; held is
        // already false in the frame that reports up.
        Assert.Equal([(false, false, false), (true, true, false), (true, false, false), (false, false, true), (false, false, false)], probe.frames);
    }

    [Fact]
    public void Every_reader_of_a_frame_sees_that_frame_s_devices_even_an_input_stage_added_by_the_game()
    {
        bool seenInStage = false;
        var host = TestWorld.Fresh();
        // Accumulates over frames, because the stage runs in the idle frame as well as in the one
        // with the click.
        host.Loop.AddStage(FrameStage.Input, _ => seenInStage |= Input.GetMouseButtonDown(0));
        host.Step();
        host.Input.SetButton(0, true);
        host.Step();
        Assert.True(seenInStage);
    }

    [Fact]
    public void A_key_tapped_between_frames_is_pressed_in_the_next_frame_and_released_in_the_one_after()
    {
        var host = TestWorld.Fresh();
        var probe = new GameObject("probe").AddComponent<Probe>();
        host.Step();
        // Press and release both happen before a frame has run. They are spread over two frames,
        // so a reader that looks once per frame still sees the tap.
        host.Input.TapKey(KeyCode.Space);
        host.Steps(3);
        Assert.Equal([(false, false, false), (true, true, false), (false, false, true), (false, false, false)], probe.frames);
    }

    private sealed class Keyboard : IInputBackend
    {
        public bool w;
        /// <summary>
        /// Writes the device's side of the key, which is kept apart from what SetKey writes. If
        /// both shared one value, polling a released keyboard would let go of a key held by a
        /// script.
        /// </summary>
        public void Poll(InputState state) => state.SetDeviceKey(KeyCode.W, w);
        public void SetCursorLock(bool locked) { }
    }

    [Theory]
    // the keyboard, a script → the key read
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]    // a script's key survives the keyboard being read every frame
    [InlineData(true, true, true)]
    public void A_key_held_by_code_and_the_keyboard_s_own_state_both_count(bool keyboard, bool script, bool held)
    {
        TestWorld.Fresh();
        var device = new Keyboard { w = keyboard };
        Input.Bind(device);
        Input.State.SetKey(KeyCode.W, script);
        for (int frame = 0; frame < 3; frame++)
        {
            // Frames are begun by hand here, which takes in the bound device's state without
            // running the whole loop.
            Input.BeginFrame();
            Assert.Equal(held, Input.GetKey(KeyCode.W));
        }
        // Both sources have to let go before the key reads as released, since either one alone
        // holds it.
        device.w = false;
        Input.State.SetKey(KeyCode.W, false);
        Input.BeginFrame();
        Assert.False(Input.GetKey(KeyCode.W));
    }

    [Fact]
    public void A_used_press_reads_as_not_pressed_for_the_rest_of_its_frame_only()
    {
        var host = TestWorld.Fresh();
        var seen = new List<(bool first, bool second)>();
        host.Loop.AddStage(FrameStage.Input, _ =>
        {
            bool first = Input.GetKeyDown(KeyCode.Return);
            // Reads the press, uses it, then reads again: the second value in each pair shows what
            // a later reader in the same frame would get.
            if (first) Input.UseKey(KeyCode.Return);
            seen.Add((first, Input.GetKeyDown(KeyCode.Return)));
        });
        host.Step();
        host.Input.SetKey(KeyCode.Return, true);
        host.Step();
        Assert.True(Input.GetKey(KeyCode.Return));   // still held: only the press is used
        // The key must go up before it can count as pressed again, so the third frame is a release
        // and the fourth a new press that the earlier use does not affect.
        host.Input.SetKey(KeyCode.Return, false);
        host.Step();
        host.Input.SetKey(KeyCode.Return, true);
        host.Step();
        Assert.Equal([(false, false), (true, false), (false, false), (true, false)], seen);
    }

    [Theory]
    [InlineData(0, KeyCode.Mouse0)]
    [InlineData(1, KeyCode.Mouse1)]
    [InlineData(2, KeyCode.Mouse2)]
    public void A_mouse_button_reads_as_its_key_code_and_is_found_among_the_presses(int button, KeyCode code)
    {
        var host = TestWorld.Fresh();
        host.Step();
        host.Input.SetButton(button, true);
        host.Step();
        Assert.True(Input.GetKeyDown(code));
        Assert.True(Input.TryGetAnyKeyDown(out var found));
        Assert.Equal(code, found);
        // Using the key code also hides the press from the mouse button reader, so both refer to
        // the same press.
        Input.UseKey(code);
        Assert.False(Input.GetMouseButtonDown(button));
        host.Step();
        Assert.True(Input.GetKey(code));
        Assert.False(Input.GetKeyDown(code));
        Assert.False(Input.TryGetAnyKeyDown(out _));
        host.Input.SetButton(button, false);
        host.Step();
        Assert.True(Input.GetKeyUp(code));
    }

    [Fact]
    public void The_first_key_down_is_found_and_none_when_nothing_went_down()
    {
        var host = TestWorld.Fresh();
        host.Step();
        Assert.False(Input.TryGetAnyKeyDown(out var none));
        // With nothing pressed the out value is None, not a leftover key.
        Assert.Equal(KeyCode.None, none);
        host.Input.SetKey(KeyCode.PageDown, true);
        host.Step();
        Assert.True(Input.TryGetAnyKeyDown(out var key));
        Assert.Equal(KeyCode.PageDown, key);
    }

    [Theory]
    // keys down this frame → whether the window switches, and whether Enter is left for a screen
    [InlineData(new[] { KeyCode.F11 }, true, false)]
    [InlineData(new[] { KeyCode.LeftAlt, KeyCode.Return }, true, false)]
    [InlineData(new[] { KeyCode.RightAlt, KeyCode.KeypadEnter }, true, false)]
    [InlineData(new[] { KeyCode.Return }, false, true)]
    [InlineData(new[] { KeyCode.LeftAlt }, false, false)]
    public void F11_and_Alt_Enter_switch_full_screen_and_take_the_Enter(KeyCode[] keys, bool toggles, bool enterLeft)
    {
        var host = TestWorld.Fresh();
        bool toggled = false, enter = false;
        host.Loop.AddStage(FrameStage.Input, _ =>
        {
            // The toggle check has to run before Enter is read. With Alt held it uses up the Enter
            // press, so a screen reading later in the frame does not confirm something by
            // accident; Enter alone is left untouched.
            toggled = Spoor.Engine.RaylibBackend.RaylibWindowMode.TakeToggleKeys();
            enter = Input.GetKeyDown(KeyCode.Return);
        });
        host.Step();
        foreach (var k in keys) host.Input.SetKey(k, true);
        host.Step();
        Assert.Equal(toggles, toggled);
        Assert.Equal(enterLeft, enter);
    }
}
