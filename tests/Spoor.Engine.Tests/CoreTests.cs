/*
 * Drives a headless engine frame by frame and checks timing, scene changes, object lookup and
 * destruction, and the transform and random helpers. Tests that need a world begin with
 * TestWorld.Fresh(), build objects, advance with host.Step or host.Steps, then read the results
 * from statics such as Time, SceneManager and GameObject. Those statics are shared state, so a
 * test sets time scale or registers scenes after asking for the fresh world. Much of the engine's
 * work waits for a step: delayed calls, destruction and async scene activation show their effect
 * after the frame has run, which is why the steps sit between the request and the assertion.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Engine.Tests;

public class TimingTests
{
    private sealed class Caller : Component
    {
        /// <summary>
        /// One entry per call, so a test can tell both whether the delayed call came and whether it
        /// came twice.
        /// </summary>
        public readonly List<float> firedAt = new();
        public void Fire() => firedAt.Add(Time.time);
        public void Tick() => firedAt.Add(Time.time);
    }

    private sealed class FixedCounter : Component
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    [Theory]
    [InlineData(1f, 1f, 30)]     // 1 s of scaled time at full speed
    [InlineData(0.5f, 1f, 60)]   // half speed doubles the wait in frames
    [InlineData(0.25f, 0.5f, 60)]
    public void Invoke_waits_in_scaled_time(float scale, float delay, int expectedFrame)
    {
        // Each frame adds scale / 30 seconds of scaled time, so the wait is delay * 30 / scale
        // frames. With scale 0.25 and delay 0.5 that is 0.5 * 30 / 0.25 = 60.
        var host = TestWorld.Fresh();
        var c = new GameObject("c").AddComponent<Caller>();
        Time.timeScale = scale;
        c.Invoke(nameof(Caller.Fire), delay);
        // Stays at -1 if the call has not come within 200 frames, which then fails the range check
        // below.
        int firedFrame = -1;
        for (int f = 1; f <= 200 && firedFrame < 0; f++)
        {
            host.Step(1f / 30f);
            if (c.firedAt.Count > 0) firedFrame = f;
        }
        // One extra frame is allowed because summing 1/30 as a float may land just short of the
        // delay.
        Assert.InRange(firedFrame, expectedFrame, expectedFrame + 1);
        Assert.Single(c.firedAt);
    }

    [Fact]
    public void Invoke_never_fires_while_time_is_stopped_and_cancel_drops_it()
    {
        var host = TestWorld.Fresh();
        var c = new GameObject("c").AddComponent<Caller>();
        Time.timeScale = 0f;
        c.Invoke(nameof(Caller.Fire), 0.1f);
        // With a scale of 0 these frames add nothing to scaled time, so the delay of 0.1 s cannot
        // run out and the call stays pending.
        host.Steps(100);
        Assert.Empty(c.firedAt);
        Assert.True(c.IsInvoking(nameof(Caller.Fire)));
        c.CancelInvoke(nameof(Caller.Fire));
        // Time has to run again here, or the empty list would not show that the cancel took
        // effect.
        Time.timeScale = 1f;
        host.Steps(10);
        Assert.Empty(c.firedAt);
        Assert.False(c.IsInvoking(nameof(Caller.Fire)));
    }

    [Fact]
    public void Invoke_on_a_destroyed_component_is_dropped()
    {
        var host = TestWorld.Fresh();
        var go = new GameObject("c");
        var c = go.AddComponent<Caller>();
        c.Invoke(nameof(Caller.Fire), 0.1f);
        // The component still lives until the frame ends, so the pending call has to be dropped
        // along with it rather than fire on a dead object in a later step.
        EngineObject.Destroy(go);
        host.Steps(10);
        Assert.Empty(c.firedAt);
    }

    /// <summary>
    /// Expected steps are frames * dt * scale / step, with the steps of one frame limited to 8.
    /// Half speed gives 10 * 0.1 * 0.5 / 0.02 = 25. A 1 s frame at step 0.02 owes 50 steps but runs
    /// 8, so three frames give 24.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 0.1f, 10, 50)]
    [InlineData(0.5f, 0.02f, 0.1f, 10, 25)]   // slow motion: half the steps
    [InlineData(1f, 0.05f, 0.1f, 10, 20)]     // coarser step set at run time
    [InlineData(0.1f, 0.002f, 0.1f, 10, 50)]  // bullet time with a finer step keeps physics smooth
    [InlineData(1f, 0.02f, 1f, 3, 24)]        // a long hitch is capped at 8 steps a frame
    [InlineData(0.001f, 0.00002f, 0.1f, 10, 50)] // a near-freeze keeps the real-time rate of physics
    [InlineData(1f, 0.00002f, 0.1f, 10, 80)]  // a tiny step at full speed cannot spiral: 8 a frame
    [InlineData(0f, 0.02f, 0.1f, 10, 0)]
    public void Fixed_steps_follow_scaled_time_and_current_step(float scale, float step, float dt, int frames, int expected)
    {
        var host = TestWorld.Fresh();
        // Raised above the longest frame used here, 1 s, so that the limit on a frame's delta is
        // not what holds the step count down.
        Time.maximumDeltaTime = 10f;
        var c = new GameObject("f").AddComponent<FixedCounter>();
        Time.timeScale = scale;
        Time.fixedDeltaTime = step;
        host.Steps(frames, dt);
        // One step fewer is accepted because float remainders can leave the last step just short
        // of due when the frames end.
        Assert.InRange(c.steps, expected - 1, expected);
    }

    [Fact]
    public void Time_reports_scaled_and_unscaled_delta()
    {
        var host = TestWorld.Fresh();
        Time.timeScale = 0.5f;
        host.Step(0.1f);
        Assert.Equal(0.05f, Time.deltaTime, 4);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 4);
        host.Step(0.1f);
        // Time.time adds up scaled deltas: two frames of 0.1 s at half speed make 0.1, not 0.2.
        Assert.Equal(0.1f, Time.time, 4);
        Assert.Equal(2, Time.frameCount);
    }
}

public class SceneTests
{
    private static int built;

    /// <summary>
    /// The callback builds the scene's content when the scene loads, and the root's name shows
    /// which scene was built. Starting a new host forgets registered scenes, so call this after
    /// TestWorld.Fresh().
    /// </summary>
    private static void Register()
    {
        SceneManager.Register("TestA", s => { built++; new GameObject("a-root"); });
        SceneManager.Register("TestB", s => { built++; new GameObject("b-root"); });
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var host = TestWorld.Fresh();
        Register();
        // Outside a frame the load happens at once. The objects made next therefore belong to the
        // loaded scene, and "doomed" can still be alive 20 frames later.
        SceneManager.LoadScene("TestA");
        var survivor = new GameObject("survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        var doomed = new GameObject("doomed");
        // Slow motion is set on purpose, so the end of the test can see activation put the scale
        // and the fixed step back to 1 and 0.02.
        Time.timeScale = 0.1f;
        Time.fixedDeltaTime = 0.002f;

        var op = SceneManager.LoadSceneAsync("TestB")!;
        // Has to be set before the first step, or the load could activate before the hold is in
        // place.
        op.allowSceneActivation = false;
        float last = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            Assert.True(op.progress >= last);
            last = op.progress;
        }
        Assert.Equal(0.9f, op.progress, 4);
        Assert.False(op.isDone);
        Assert.Equal("TestA", SceneManager.activeSceneName);
        Assert.True(doomed.IsAlive());

        op.allowSceneActivation = true;
        // A single frame is enough to go from the hold at 0.9 to a finished switch, including the
        // removal of the old scene's objects.
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("TestB", SceneManager.activeSceneName);
        Assert.False(doomed.IsAlive());
        Assert.True(survivor.IsAlive());
        Assert.NotNull(GameObject.Find("b-root"));
        Assert.Null(GameObject.Find("a-root"));
        // Nothing stays frozen from the scene left in slow motion.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void Unknown_scene_is_refused_and_the_current_one_stays()
    {
        var host = TestWorld.Fresh();
        Register();
        SceneManager.LoadScene("TestA");
        // The two calls refuse differently: LoadScene returns false, while LoadSceneAsync returns
        // null, so its result needs a null check before use.
        Assert.False(SceneManager.LoadScene("NoSuchScene"));
        Assert.Null(SceneManager.LoadSceneAsync("NoSuchScene"));
        // Gives a load that was wrongly queued the chance to happen before the active scene is
        // checked.
        host.Step();
        Assert.Equal("TestA", SceneManager.activeSceneName);
    }

    [Fact]
    public void Load_requested_inside_a_frame_happens_when_the_frame_ends()
    {
        var host = TestWorld.Fresh();
        Register();
        SceneManager.LoadScene("TestA");
        var go = new GameObject("loader");
        var l = go.AddComponent<LoadOnUpdate>();
        host.Step();
        Assert.Equal("TestB", SceneManager.activeSceneName);
        // Right after the call, still inside Update, the old scene was the active one; the switch
        // came later in the same step.
        Assert.Equal("TestA", l.sceneSeenAfterCall);
    }

    private sealed class LoadOnUpdate : Component
    {
        public string? sceneSeenAfterCall;
        protected internal override void Update()
        {
            // The recorded name doubles as a done flag, so the load is requested once even if
            // Update runs again.
            if (sceneSeenAfterCall != null) return;
            SceneManager.LoadScene("TestB");
            sceneSeenAfterCall = SceneManager.activeSceneName;
        }
    }
}

public class HierarchyTests
{
    /// <summary>
    /// An empty component whose private type makes lookups by type unambiguous.
    /// </summary>
    private sealed class Marker : Component { }

    [Fact]
    public void Lookups_by_path_tag_and_children_respect_activity()
    {
        var host = TestWorld.Fresh();
        var cam = new GameObject("Camera");
        var ui = new GameObject("UICamera");
        ui.transform.SetParent(cam.transform);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(cam.transform);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        ui.tag = "Player";

        Assert.Same(ui, GameObject.Find("Camera/UICamera"));
        Assert.Same(ui, GameObject.FindWithTag("Player"));
        // The marker sits on an inactive child, so the plain lookup skips it and the one with
        // includeInactive finds it.
        Assert.Null(cam.GetComponentInChildren<Marker>());
        Assert.NotNull(cam.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.NotNull(EngineObject.FindObjectOfType<Marker>(includeInactive: true));
        Assert.False(hidden.activeInHierarchy);
        // The flags are now swapped, parent off and child on. An object's own flag is not enough:
        // the parent must be active too.
        cam.SetActive(false);
        hidden.SetActive(true);
        Assert.False(hidden.activeInHierarchy); // parent still off
    }

    [Fact]
    public void All_cameras_includes_disabled_ones_only_when_asked()
    {
        var host = TestWorld.Fresh();
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        b.enabled = false;
        Assert.Single(Camera.allCameras);
        Assert.Equal(2, Camera.GetAllCameras(includeDisabled: true).Length);
    }

    [Fact]
    public void Destroyed_object_is_alive_until_the_frame_ends_then_dead_for_lookups()
    {
        var host = TestWorld.Fresh();
        var go = new GameObject("x");
        var m = go.AddComponent<Marker>();
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive());
        host.Step();
        Assert.False(go.IsAlive());
        Assert.False(m.IsAlive());
        Assert.Null(GameObject.Find("x"));
        Assert.Null(EngineObject.FindObjectOfType<Marker>(true));
        EngineObject? nothing = null;
        // Calling IsAlive on a null reference answers false instead of throwing, so callers can
        // use it without a null check.
        Assert.False(nothing.IsAlive());
    }

    [Fact]
    public void Components_can_be_added_and_removed_at_run_time()
    {
        var host = TestWorld.Fresh();
        var go = new GameObject("x");
        var m = go.AddComponent<Marker>();
        host.Step();
        // Destroying a component leaves its object alive, unlike destroying the object, which
        // takes its components with it.
        EngineObject.Destroy(m);
        host.Step();
        Assert.Null(go.GetComponent<Marker>());
        Assert.True(go.IsAlive());
    }
}

public class TransformMathTests
{
    /// <summary>
    /// Compares by distance, since rotations through sine and cosine leave small float errors in
    /// components that should be exactly 0 or 1.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Left_handed_y_up_z_forward_frame()
    {
        var host = TestWorld.Fresh();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0);           // turn right
        Near(new Vector3(1, 0, 0), t.forward);
        Near(new Vector3(0, 0, -1), t.right);
        t.eulerAngles = new Vector3(-90, 0, 0);          // negative pitch looks up
        Near(new Vector3(0, 1, 0), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(45, 270, 0)]
    public void Euler_round_trips_in_0_to_360(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        var back = Rotations.Euler(e);
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation: x, y, z equals 180 - x, y + 180, z + 180.
        Assert.True(Rotations.Angle(back, Rotations.Euler(x, y, z)) < 0.05f);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Rotations.Euler(90, 90, 0);
        // Concatenate applies its first argument first. Turning about x and then y takes forward
        // to (0, -1, 0), while y and then x would give (1, 0, 0), so the two orders cannot be
        // confused.
        var expected = Quaternion.Concatenate(Rotations.AngleAxis(90, Vector3.UnitX), Rotations.AngleAxis(90, Vector3.UnitY));
        Near(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void Parented_points_round_trip_and_look_at_faces_target()
    {
        var host = TestWorld.Fresh();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 5);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);
        // The parent's scale makes the local offset (0, 0, 2), its 90 degree yaw turns that into
        // (2, 0, 0), and its position (10, 0, 5) brings it to (12, 0, 5).
        Near(new Vector3(12, 0, 5), child.position);
        var p = new Vector3(3, 4, -7);
        Near(p, parent.TransformPoint(parent.InverseTransformPoint(p)));

        // Keeping the world position means the local one is recomputed, so detaching does not move
        // the child.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 5), child.position);
        child.LookAt(new Vector3(12, 0, 15));
        Near(Vector3.UnitZ, child.forward);
        // The child now faces +Z, so moving 2 along its own forward takes world z from 5 to 7.
        child.Translate(0, 0, 2);
        Near(new Vector3(12, 0, 7), child.position);
    }

    [Fact]
    public void Angle_and_interpolation_edges()
    {
        // A zero vector has no direction; the angle is defined as 0 here rather than NaN.
        Assert.Equal(0f, Rotations.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(90f, Rotations.Angle(Vector3.UnitZ, Vector3.UnitX), 3);
        // The factor is clamped to 0..1, so 5 gives the end point and -1 the start point.
        Near(new Vector3(1, 0, 0), Rotations.Lerp(Vector3.Zero, Vector3.UnitX, 5f));
        Near(Vector3.Zero, Rotations.Lerp(Vector3.Zero, Vector3.UnitX, -1f));
    }

    [Fact]
    public void Random_int_range_excludes_upper_float_range_includes_bounds()
    {
        Random.InitState(7);
        var ints = new HashSet<int>();
        // With 2000 draws the chance of missing one of three values is negligible, and the set
        // comparison also fails if 3 ever appears.
        for (int i = 0; i < 2000; i++) ints.Add(Random.Range(0, 3));
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        for (int i = 0; i < 2000; i++) Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);
        // An empty range gives back its lower bound instead of failing.
        Assert.Equal(5, Random.Range(5, 5));
    }
}
