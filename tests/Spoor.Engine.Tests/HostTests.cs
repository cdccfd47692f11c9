/*
 * Checks how a headless host begins, paces and ends a session. The first two tests hand control to
 * RunRealTime, which runs frames against the wall clock until the game quits or the frame limit is
 * reached; the last shows that constructing a second host replaces the static world.
 */
namespace Spoor.Engine.Tests;

public class HostTests
{
    private sealed class QuitCounter : Component
    {
        public int quits, frames;
        protected internal override void Update()
        {
            // The quit comes from inside the third frame, which is still counted.
            if (++frames == 3) Application.Quit();
        }
        protected internal override void OnApplicationQuit() => quits++;
    }

    [Fact]
    public void The_real_time_loop_runs_until_the_game_quits_and_ends_the_session_once()
    {
        var host = TestWorld.Fresh();
        Time.targetFrameRate = 200;   // keep the wall-clock wait short
        var probe = new GameObject("probe").AddComponent<QuitCounter>();
        host.RunRealTime();
        Assert.Equal(3, probe.frames);
        Assert.Equal(3, host.Frames);
        Assert.True(host.QuitAsked);
        Assert.Equal(1, probe.quits);
        // RunRealTime has already ended the session, so this second call must not notify the
        // component again.
        host.EndSession();
        Assert.Equal(1, probe.quits);
    }

    [Fact]
    public void The_real_time_loop_stops_after_the_frames_asked_for_and_measures_wall_time()
    {
        var host = TestWorld.Fresh();
        Time.targetFrameRate = 100;
        host.RecordFrameTimes = true;
        host.RunRealTime(maxFrames: 5);
        Assert.Equal(5, host.Frames);
        Assert.Equal(5, host.FrameTimes.Count);
        // Times are in seconds; the wide range tolerates timer jitter and a busy machine.
        Assert.All(host.FrameTimes, t => Assert.InRange(t, 0.005, 1.0));   // paced to about 10 ms a frame
        Assert.Equal(5, Time.frameCount);
    }

    [Fact]
    public void A_new_host_starts_an_empty_world_with_its_data_folder()
    {
        var first = TestWorld.Fresh();
        SceneManager.Register("Old", _ => { });
        new GameObject("old object");
        // The random name keeps test runs from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "spoor-host-" + Guid.NewGuid().ToString("N"));
        var second = new HeadlessHost(folder);
        Assert.NotSame(first.Loop, second.Loop);
        Assert.Same(second.Loop, EngineLoop.Current);
        Assert.False(SceneManager.IsRegistered("Old"));
        Assert.Null(GameObject.Find("old object"));
        Assert.Equal(folder, Application.persistentDataPath);
        Assert.True(Application.isHeadless);
    }
}
