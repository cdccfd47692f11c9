/*
 * Exercises scene loads with a preparation in two halves: a main-thread function returns a second
 * function, whose result goes to the scene's builder. An asynchronous load runs the second half on
 * a worker while the host steps frames; a synchronous one runs it in place. RegisterPrepared
 * registers such a scene and returns a Probe that records threads and the builder's argument and
 * can hold the work at a gate. Gate and work must be set before the load starts, since the worker
 * may run at once. A failed or overdue preparation still ends in a built scene, with null for the
 * result.
 */
namespace Spoor.Engine.Tests;

public class ScenePreparationTests
{
    /// <summary>What a test scene's preparation and builder saw.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// Taken where the Probe is constructed, which is the test's own thread, the one that also
        /// steps the host.
        /// </summary>
        public int mainThread = Environment.CurrentManagedThreadId;
        public int? prepareThread, workThread;
        /// <summary>
        /// Written by the worker and read by the test thread without a lock, hence volatile.
        /// </summary>
        public volatile bool workDone;
        /// <summary>
        /// The starting text tells a builder that never ran from one that ran and was given null.
        /// </summary>
        public object? built = "not built";
        /// <summary>
        /// Starts open, so the work runs straight through; a test calls Reset before loading to
        /// hold the worker.
        /// </summary>
        public readonly ManualResetEventSlim gate = new(true);
        /// <summary>
        /// Looked up only when the second half runs, so a test may replace it after registering the
        /// scene.
        /// </summary>
        public Func<object?> work = () => "prepared";
    }

    private static Probe RegisterPrepared(string name = "Prepared")
    {
        var p = new Probe();
        // The outer function is the main-thread half and the function it returns is the worker
        // half. Each notes the thread it ran on, so the tests can tell where the load put them.
        SceneManager.Register(name, () =>
        {
            p.prepareThread = Environment.CurrentManagedThreadId;
            return () =>
            {
                p.workThread = Environment.CurrentManagedThreadId;
                p.gate.Wait();
                // The finally sets workDone even when the work throws, so the flag means that it
                // ended, not that it succeeded.
                try { return p.work(); }
                finally { p.workDone = true; }
            };
        }, (_, prepared) =>
        {
            p.built = prepared;
            // A root that GameObject.Find can look up proves the builder ran to its end.
            new GameObject("prepared-root");
        });
        return p;
    }

    /// <summary>
    /// Call it before the load: only lines logged after the subscription are caught. The returned
    /// list goes on filling as errors arrive.
    /// </summary>
    private static List<string> Errors()
    {
        var errors = new List<string>();
        Log.Written += (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        return errors;
    }

    [Fact]
    public void An_asynchronous_load_prepares_on_a_worker_and_hands_the_result_to_the_builder()
    {
        var host = TestWorld.Fresh();
        var p = RegisterPrepared();
        var op = SceneManager.LoadSceneAsync("Prepared")!;
        Assert.Equal(p.mainThread, p.prepareThread); // the main-thread half runs at once, where tables may be read
        // AsyncLoadFrames steps bring the progress to 0.9, and one more leaves room for the
        // activation.
        host.Steps(SceneManager.AsyncLoadFrames + 1);
        Assert.True(op.isDone);
        Assert.NotNull(p.workThread);
        Assert.NotEqual(p.mainThread, p.workThread);
        Assert.Equal("prepared", p.built);
        Assert.NotNull(GameObject.Find("prepared-root"));
    }

    [Fact]
    public void A_synchronous_load_prepares_in_place_with_the_same_result()
    {
        TestWorld.Fresh();
        var p = RegisterPrepared();
        SceneManager.LoadScene("Prepared");
        // No host frame is stepped here: LoadScene runs the work on the calling thread and returns
        // with the scene already built.
        Assert.Equal(p.mainThread, p.workThread);
        Assert.Equal("prepared", p.built);
        Assert.Equal("Prepared", SceneManager.activeSceneName);
    }

    [Fact]
    public void Progress_stays_below_loaded_until_the_preparation_is_over_and_takes_at_least_the_load_frames()
    {
        var host = TestWorld.Fresh();
        var p = RegisterPrepared();
        // Must come before the load, or the worker could pass the open gate and finish at once.
        p.gate.Reset();
        var op = SceneManager.LoadSceneAsync("Prepared")!;
        op.allowSceneActivation = false;
        // Held back: the frames before the last run on and never reach 0.9.
        float last = 0f;
        for (int i = 0; i < SceneManager.AsyncLoadFrames - 1; i++)
        {
            host.Step();
            // The lower bound is the previous reading, so this also checks that the progress never
            // falls.
            Assert.InRange(op.progress, last, 0.89f);
            last = op.progress;
        }
        Assert.False(p.workDone);
        // The headless world waits for it in the frame that would reach 0.9, so a load takes the same frames
        // however the threads run; the preparation ends meanwhile on a timer.
        using var release = new Timer(_ => p.gate.Set(), null, 150, Timeout.Infinite);
        // Blocks this thread until the timer opens the gate, about 150 ms after it was set. The
        // timer fires on another thread, so the blocked step cannot hold up its own release.
        host.Step();
        Assert.True(p.workDone);
        Assert.Equal(0.9f, op.progress, 4);
        // At 0.9 the scene is ready but not active: with allowSceneActivation false the old one
        // stays until the flag is set and another frame is stepped.
        Assert.Equal("Untitled", SceneManager.activeSceneName);
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("prepared", p.built);

        // A preparation done at once still takes the load's frames.
        var quick = RegisterPrepared("Quick");
        var op2 = SceneManager.LoadSceneAsync("Quick")!;
        for (int i = 0; i < SceneManager.AsyncLoadFrames - 1; i++)
        {
            host.Step();
            Assert.True(op2.progress < 0.9f, $"frame {i}: {op2.progress}");
        }
        host.Steps(2);
        Assert.True(op2.isDone);
        Assert.Equal("prepared", quick.built);

        // With nothing left to work out, the frames before the last stand at all but loaded: a loading bar that
        // climbs with the progress and then runs on a step a frame runs on from 89 %, not from a third.
        SceneManager.Register("Plain", _ => new GameObject("plain-root"));
        // Registered with a builder alone, so there is no worker to wait for and the progress
        // stands at 0.89 from the first frame.
        var op3 = SceneManager.LoadSceneAsync("Plain")!;
        op3.allowSceneActivation = false;
        for (int i = 0; i < SceneManager.AsyncLoadFrames - 1; i++)
        {
            host.Step();
            Assert.Equal(0.89f, op3.progress);
        }
        host.Step();
        Assert.Equal(0.9f, op3.progress, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failing_preparation_is_logged_and_the_builder_builds_in_place(bool asynchronous)
    {
        var host = TestWorld.Fresh();
        var errors = Errors();
        var p = RegisterPrepared();
        // Thrown inside the second half: on the worker for the asynchronous row, on the calling
        // thread for the other. Both must end alike.
        p.work = () => throw new InvalidOperationException("no ground today");
        if (asynchronous)
        {
            var op = SceneManager.LoadSceneAsync("Prepared")!;
            host.Steps(SceneManager.AsyncLoadFrames + 1);
            Assert.True(op.isDone);
        }
        else SceneManager.LoadScene("Prepared");
        // Null and not "not built", so the builder did run, only without a prepared result.
        Assert.Null(p.built);
        Assert.Equal("Prepared", SceneManager.activeSceneName);
        Assert.NotNull(GameObject.Find("prepared-root"));
        var line = Assert.Single(errors);
        Assert.Contains("'Prepared' preparation failed", line);
        Assert.Contains("no ground today", line);
    }

    [Fact]
    public void A_failing_main_thread_half_is_logged_and_the_builder_builds_in_place()
    {
        var host = TestWorld.Fresh();
        var errors = Errors();
        object? built = "not built";
        // The first half throws before it returns a second one, so there is never any work for a
        // thread to run; the load must still finish and call the builder with null.
        SceneManager.Register("Broken", () => throw new FormatException("bad table row"), (_, prepared) => built = prepared);
        var op = SceneManager.LoadSceneAsync("Broken")!;
        host.Steps(SceneManager.AsyncLoadFrames + 1);
        Assert.True(op.isDone);
        Assert.Null(built);
        Assert.Contains("bad table row", Assert.Single(errors));
    }

    [Fact]
    public void A_preparation_that_never_ends_is_given_up_after_the_timeout()
    {
        var host = TestWorld.Fresh();
        var errors = Errors();
        var p = RegisterPrepared();
        // Nothing opens the gate before the finally block, so only the timeout can end the wait.
        p.gate.Reset();
        var old = SceneManager.PreparationTimeout;
        SceneManager.PreparationTimeout = TimeSpan.FromMilliseconds(100);
        try
        {
            var op = SceneManager.LoadSceneAsync("Prepared")!;
            host.Steps(SceneManager.AsyncLoadFrames + 1);
            Assert.True(op.isDone);
            Assert.Null(p.built);
            Assert.Contains("'Prepared' preparation took over", Assert.Single(errors));
        }
        finally
        {
            // The timeout is static and would carry over into later tests. Opening the gate
            // afterwards lets the abandoned worker finish instead of waiting for good.
            SceneManager.PreparationTimeout = old;
            p.gate.Set();
        }
    }

    /// <summary>A prepared result that says what it will draw, or fails to.</summary>
    private sealed class Drawables(bool fail) : IRenderPreloadSource
    {
        public readonly Mesh mesh = Triangle();
        private static Mesh Triangle()
        {
            var m = new Mesh("tri");
            m.Set([System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitY], [0, 1, 2]);
            return m;
        }
        public int asked;
        public void ListRenderWork(RenderPreload into)
        {
            // Counted before the throw, so a failed listing also shows as one request.
            asked++;
            if (fail) throw new InvalidOperationException("no list today");
            into.Mesh(mesh, null);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_a_preparation_will_draw_reaches_the_renderer_once_before_the_scene_activates(bool listingFails)
    {
        var host = TestWorld.Fresh();
        var p = RegisterPrepared();
        var result = new Drawables(listingFails);
        p.work = () => result;
        var offered = new List<(RenderPreload work, bool builtYet)>();
        // The second value is true once the builder has replaced the starting text, which tells
        // whether the offer came before or after the build.
        void Listen(RenderPreload w) => offered.Add((w, p.built is not "not built"));
        // The event is static, so the finally must take the listener off again; left on, it would
        // break the test below that needs nobody listening.
        RenderPreload.Offered += Listen;
        try
        {
            var op = SceneManager.LoadSceneAsync("Prepared")!;
            op.allowSceneActivation = false;
            // Two frames more than the load needs, with activation held back, so a listing
            // repeated in each waiting frame would push asked above 1.
            host.Steps(SceneManager.AsyncLoadFrames + 2);
            Assert.Equal(0.9f, op.progress);
            Assert.Equal(1, result.asked);
            if (listingFails) Assert.Empty(offered); // only the head start is lost
            else
            {
                var (work, builtYet) = Assert.Single(offered);
                Assert.False(builtYet);
                Assert.Same(result.mesh, Assert.Single(work.Items).mesh);
            }
            op.allowSceneActivation = true;
            host.Steps(2);
            Assert.Same(result, p.built); // built from the preparation either way
            // Checked again after activation, which must not offer the same work a second time.
            Assert.True(offered.Count <= 1);
        }
        finally { RenderPreload.Offered -= Listen; }
    }

    [Fact]
    public void Without_a_renderer_listening_a_preparation_is_not_asked_what_it_draws()
    {
        var host = TestWorld.Fresh();
        var p = RegisterPrepared();
        var result = new Drawables(false);
        p.work = () => result;
        SceneManager.LoadSceneAsync("Prepared");
        host.Steps(SceneManager.AsyncLoadFrames + 2);
        Assert.Same(result, p.built);
        // Listing costs time and serves only a listener, so with none it is skipped, while the
        // builder still gets the result.
        Assert.Equal(0, result.asked);
    }
}
