namespace Spoor.Engine.Tests;

public class InputTests
{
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
        Assert.Equal([(false, false, false), (true, true, false), (true, false, false), (false, false, true), (false, false, false)], probe.frames);
    }

    [Fact]
    public void Every_reader_of_a_frame_sees_that_frame_s_devices_even_an_input_stage_added_by_the_game()
    {
        bool seenInStage = false;
        var host = TestWorld.Fresh();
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
        host.Input.TapKey(KeyCode.Space);
        host.Steps(3);
        Assert.Equal([(false, false, false), (true, true, false), (false, false, true), (false, false, false)], probe.frames);
    }

    private sealed class Keyboard : IInputBackend
    {
        public bool w;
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
            Input.BeginFrame();
            Assert.Equal(held, Input.GetKey(KeyCode.W));
        }
        device.w = false;
        Input.State.SetKey(KeyCode.W, false);
        Input.BeginFrame();
        Assert.False(Input.GetKey(KeyCode.W));
    }
}
