/*
 * Checks that scanning footprints and blood stains allocates nothing after a warm-up, and that a
 * print's ground decal fades and then leaves the active list. The first test drives both managers
 * by hand, scan and then late update, while the second lets the fixture's clock run.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class TrailSteadyStateTests
{
    [Fact]
    public void Scans_over_many_marks_allocate_nothing_once_warm()
    {
        var f = new TrailFixture();
        f.Hunter(new Vector3(0f, FootprintMgr.GroundLift.Y, 0f));
        var a = f.Dino(TrailMarkerTests.Small, new Vector3(200f, 0f, 200f));
        a.curHp = a.maxHp * 0.5f;
        var rng = new System.Random(5);
        for (int i = 0; i < 200; i++)
        {
            float ang = (float)(rng.NextDouble() * Math.Tau), r = 1f + (float)rng.NextDouble() * 20f;
            f.PrintAt(a, new Vector3(MathF.Sin(ang) * r, 0f, MathF.Cos(ang) * r));
            f.StainAt(a, new Vector3(MathF.Cos(ang) * r, 0f, MathF.Sin(ang) * r));
        }
        void Turn(int k)
        {
            // Turning changes the best mark, so markers are handed back and out again.
            f.Dinos.Player.transform.rotation = Rotations.Euler(new Vector3(0f, k * 11f % 360f, 0f));
            TrailFixture.Prints.CheckFootprintPos();
            TrailFixture.Stains.CheckBlood();
            TrailFixture.Prints.LateUpdateFrame(1f / 30f);
            TrailFixture.Stains.LateUpdateFrame(1f / 30f);
        }
        // The warm-up must come before the first reading, so that one-time growth of lists and
        // pools is not counted.
        for (int k = 0; k < 200; k++) Turn(k);
        // The counter covers this thread alone. Turn is called directly, never through a delegate,
        // so capturing f costs no heap closure in the measured loop.
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 400; k++) Turn(k);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - b0);
        Assert.Equal(200, TrailFixture.Prints.Count);
        Assert.Equal(2, TraceUIManager.Instance.uiItemPool!.BuiltCount(TraceUIManager.TemplateName)); // one each for prints and blood
    }

    [Fact]
    public void A_marks_ground_picture_fades_over_its_last_seconds_with_the_pools_clock()
    {
        var f = new TrailFixture();
        f.Hunter(new Vector3(300f, 0f, 300f));
        var a = f.Dino(TrailMarkerTests.Big, new Vector3(200f, 0f, 200f));
        var print = f.PrintAt(a, new Vector3(10f, 0f, 10f));
        var decal = print.decal!;
        Assert.Equal(FootprintArt.Size(FootprintType.Big), decal.size);
        Assert.NotNull(decal.texture);
        f.Run(30f);
        Assert.Equal(1f, decal.fade, 3);
        // With the 30 seconds already run, the print's age becomes 60 minus half the fade, so its
        // picture should be about half gone.
        f.Run(60f - TrailMarkTemplates.FadeSeconds * 0.5f - 30f);
        Assert.InRange(decal.fade, 0.4f, 0.6f);
        Assert.Contains(decal, GroundDecal.Active);
        // Another whole fade carries the age half a fade past 60 seconds.
        f.Run(TrailMarkTemplates.FadeSeconds);
        Assert.DoesNotContain(decal, GroundDecal.Active); // parked by the pool: nothing left to draw
    }
}
