/*
 * Checks how the footprint and blood managers pick the mark that gets a sign, and how they drop
 * marks that are dead or expired. Tests lay marks directly through the fixture, then call Run,
 * which ticks the effect pool before the managers; a scan at the end of a countdown measures the
 * marks, cleans the lists and chooses the sign. Run(2.05f) passes the first scan and Run(0.55f)
 * passes the next one after a half-second wait. Raising the scope holds scans back, which the
 * tests use to keep stale entries alive.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class TrailMarkerTests
{
    /// <summary>Dinosaur kinds by foot size, from the real table.</summary>
    public const int Small = 10, Mid = 1, Big = 2;

    /// <summary>Hunter at the origin looking north (+z); his feet on the marks' plane.</summary>
    private static TrailFixture Scene(bool clear = false, bool icons = false)
    {
        var f = new TrailFixture(clear, icons);
        // Marks are laid slightly above the dinosaur's feet. Lifting the hunter by the same amount
        // leaves no height difference, so the measured distance equals the metres given to Ahead.
        f.Hunter(new Vector3(0f, FootprintMgr.GroundLift.Y, 0f));
        return f;
    }

    /// <summary>
    /// Degrees run clockwise from north as seen from above: Ahead(30, 90) is 30 m east, at (30, 0,
    /// 0).
    /// </summary>
    private static Vector3 Ahead(float metres, float degrees) =>
        new(metres * MathF.Sin(degrees * Mathf.Deg2Rad), 0f, metres * MathF.Cos(degrees * Mathf.Deg2Rad));

    /// <summary>
    /// Pairs of rows sit just inside and just outside each limit, on both sides of the view
    /// direction, so a shifted bound or a lost sign in the angle fails here.
    /// </summary>
    [Theory]
    // distance (m), degrees off the view direction, marker shown
    [InlineData(6f, 0f, true)]
    [InlineData(2.01f, 0f, true)]
    [InlineData(1.99f, 0f, false)]
    [InlineData(12.99f, 0f, true)]
    [InlineData(13.01f, 0f, false)]
    [InlineData(6f, 29.5f, true)]
    [InlineData(6f, -29.5f, true)]
    [InlineData(6f, 30.5f, false)]
    [InlineData(6f, -30.5f, false)]
    [InlineData(6f, 180f, false)]
    [InlineData(6f, 120f, false)]
    public void A_marker_only_within_two_to_thirteen_metres_and_thirty_degrees(float metres, float degrees, bool shown)
    {
        var f = Scene();
        var a = f.Dino(Small, new Vector3(200f, 0f, 200f));
        var print = f.PrintAt(a, Ahead(metres, degrees));
        f.Run(2.05f);
        Assert.Equal(shown, TrailFixture.Prints.curShowTraceUI != null);
        Assert.Equal(shown ? print : null, TrailFixture.Prints.curShowFootprint);
        // dis holds the squared distance, 36 for 6 m, and is filled in even for a mark that gets
        // no sign.
        Assert.Equal(metres * metres, print.dis, 1);
    }

    [Fact]
    public void The_nearest_candidate_wins_and_the_later_laid_one_wins_a_tie()
    {
        var f = Scene();
        var a = f.Dino(Small, new Vector3(200f, 0f, 200f));
        var far = f.PrintAt(a, Ahead(9f, 0f));
        var near = f.PrintAt(a, Ahead(5f, 10f));
        // Mirrored across the view line at the same 5 m, so both squared distances are 25 and the
        // order of laying decides.
        var twin = f.PrintAt(a, Ahead(5f, -10f));
        f.Run(2.05f);
        Assert.Same(twin, TrailFixture.Prints.curShowFootprint);
        Assert.NotSame(near, far);
        var ui = TrailFixture.Prints.curShowTraceUI!;
        Assert.Same(twin.transform, ui.transform.parent);
        // The offset is local to the mark, so the sign sits straight above it.
        Assert.Equal(new Vector3(0f, TraceUI.Height, 0f), ui.transform.localPosition);
        Assert.Equal(TraceUI.WorldScale, ui.transform.localScale.X, 5);
    }

    [Fact]
    public void Scans_run_every_half_second_without_a_marker_and_every_two_with_one()
    {
        var f = Scene();
        var a = f.Dino(Small, new Vector3(200f, 0f, 200f));
        f.Run(2.05f);                  // the first scan, two seconds after start, finds nothing
        // The scan may fall up to one tick before Run ends, so 0.4 to 0.5 s of the new half-second
        // wait is left.
        Assert.InRange(TrailFixture.Prints.checkTime, 0.39f, 0.5f);
        f.PrintAt(a, Ahead(6f, 0f));
        f.Run(0.5f);
        // The wait is chosen before the scan: the scan that puts the marker up still waits half a second.
        Assert.NotNull(TrailFixture.Prints.curShowTraceUI);
        Assert.InRange(TrailFixture.Prints.checkTime, 0.39f, 0.5f);
        f.Run(0.55f);
        // This scan began with a marker already up and so chose the two-second wait, of which at
        // least about 1.8 s remains.
        Assert.InRange(TrailFixture.Prints.checkTime, 1.79f, 2f);
    }

    [Fact]
    public void The_scope_removes_the_marker_and_stops_the_clean_up_until_it_is_lowered()
    {
        var f = Scene();
        var a = f.Dino(Small, new Vector3(200f, 0f, 200f));
        var print = f.PrintAt(a, Ahead(6f, 0f));
        f.Run(2.05f);
        var ui = TrailFixture.Prints.curShowTraceUI;
        Assert.NotNull(ui);
        f.Scope(true);
        a.isDead = true;
        // Long enough for several scans at the half-second pace, so the print surviving below
        // shows that none cleaned the list while the scope was up.
        f.Run(2.05f);
        Assert.Null(TrailFixture.Prints.curShowTraceUI);
        Assert.False(ui!.gameObject.activeSelf);
        Assert.Same(print, Assert.Single(TrailFixture.Prints.footprintList)); // a dead dinosaur's print, kept while scoped
        Assert.True(print.gameObject.activeSelf);
        f.Scope(false);
        f.Run(0.55f);
        Assert.Empty(TrailFixture.Prints.footprintList);
        Assert.False(print.gameObject.activeSelf);
    }

    /// <summary>
    /// The two managers each keep their own current sign, so the nearer stain at 5 m does not
    /// displace the print at 6 m.
    /// </summary>
    [Fact]
    public void A_print_marker_and_a_blood_marker_show_at_once()
    {
        var f = Scene();
        var a = f.Dino(Small, new Vector3(200f, 0f, 200f));
        a.curHp = a.maxHp * 0.5f;
        var print = f.PrintAt(a, Ahead(6f, 5f));
        var stain = f.StainAt(a, Ahead(5f, -5f));
        f.Run(2.05f);
        var p = TrailFixture.Prints.curShowTraceUI!;
        var b = TrailFixture.Stains.curShowTraceUI!;
        Assert.NotSame(p, b);
        Assert.Same(print.transform, p.transform.parent);
        Assert.Same(stain.transform, b.transform.parent);
        Assert.Equal(TraceType.FootMark, p.curTraceType);
        Assert.Equal(TraceType.BloodStain, b.curTraceType);
        Assert.Equal("zuji", p.bg!.sprite!.name);
        Assert.Equal("xueji", b.bg!.sprite!.name);
    }

    [Fact]
    public void A_dead_dinosaurs_marks_go_at_the_next_scan_with_their_effects_and_icons()
    {
        var f = Scene();
        var dead = f.Dino(Small, new Vector3(200f, 0f, 200f));
        var alive = f.Dino(Mid, new Vector3(220f, 0f, 200f));
        dead.curHp = dead.maxHp * 0.3f;
        // Covers a print that carries the sign, a print at 40 m that is out of sign range, and a
        // stain: clean-up must not depend on a mark being near or shown.
        var gone = new List<TraceMark> { f.PrintAt(dead, Ahead(6f, 0f)), f.PrintAt(dead, Ahead(40f, 0f)), f.StainAt(dead, Ahead(7f, 0f)) };
        var kept = f.PrintAt(alive, Ahead(30f, 90f));
        f.Run(2.05f);
        Assert.NotNull(TrailFixture.Prints.curShowTraceUI);
        // Counted while all the marks are alive, so the drop of three below stands for the two
        // prints and the stain, and the living dinosaur's print keeps its effect.
        int live = f.Pool.PSList.Count;
        dead.isDead = true;
        f.Run(0.55f);
        Assert.Same(kept, Assert.Single(TrailFixture.Prints.footprintList));
        Assert.Empty(TrailFixture.Stains.bloodList);
        Assert.All(gone, m => Assert.False(m.gameObject.activeSelf));
        // A dropped mark has its distance reset to -1, so no old measurement stays on the pooled
        // object.
        Assert.All(gone, m => Assert.Equal(-1f, m.dis));
        Assert.Equal(live - 3, f.Pool.PSList.Count);
        Assert.Null(TrailFixture.Prints.curShowTraceUI);
        Assert.Null(TrailFixture.Stains.curShowTraceUI);
        // The stain is the mark to check, because without the trace-icon skill the prints get no
        // map icon.
        var stainIcon = gone[2].mapIcon!;
        Assert.Contains(stainIcon, f.IconsRecycled);
        Assert.Equal(MapIconState.Dead, stainIcon.mapIconParam.state);
    }

    /// <summary>
    /// The two skills act separately: clear prints add 02 to the effect name, and trace icons
    /// decide whether a print gets a map icon. The kind of dinosaur picks the shape.
    /// </summary>
    [Theory]
    // clear-print skill, trace-icon skill, dinosaur kind, print effect
    [InlineData(false, false, Small, "TX_min_footprint")]
    [InlineData(false, false, Mid, "TX_roundness_footprint")]
    [InlineData(false, false, Big, "TX_claw_footprint")]
    [InlineData(true, false, Small, "TX_min_footprint02")]
    [InlineData(true, true, Mid, "TX_roundness_footprint02")]
    [InlineData(false, true, Big, "TX_claw_footprint")]
    public void Skills_choose_the_print_and_its_map_icon(bool clear, bool icons, int kind, string effect)
    {
        // The fixture adds the skill points before it starts the managers.
        var f = Scene(clear, icons);
        Assert.Equal(clear, TrailFixture.Prints.isClearPs);
        Assert.Equal(icons, TrailFixture.Prints.isShowMiniMap);
        var a = f.Dino(kind, new Vector3(200f, 0f, 200f));
        a.curHp = a.maxHp * 0.9f;
        var print = f.PrintAt(a, Ahead(30f, 0f));
        var stain = f.StainAt(a, Ahead(31f, 0f));
        Assert.Equal(effect, print.ps!.psName);
        Assert.NotNull(print.decal);
        Assert.Equal(icons, print.mapIcon != null);
        // Without the skill mapIcon is null, and the row then also proves that no null icon was
        // announced.
        Assert.Equal(icons, f.IconsShown.Contains(print.mapIcon!));
        // Blood always shows on the mini map.
        var icon = stain.mapIcon!;
        Assert.Contains(icon, f.IconsShown);
        Assert.Equal((MapIconType.Trace, true, 0.2f), (icon.mapIconParam.category, icon.mapIconParam.isBlinking, icon.mapIconParam.iconScale));
        Assert.Equal("icon-jiaoyin", icon.mapIconParam.textureIcon!.name);
    }

    [Fact]
    public void A_mark_whose_effect_cannot_be_spawned_is_not_listed()
    {
        var f = Scene();
        var a = f.Dino(Small, new Vector3(200f, 0f, 200f));
        // An empty pool with the shared templates turned off has nothing to build the effect from,
        // so both spawns fail.
        f.Pool.gamePSPool = new GameObject("EmptyPool").AddComponent<SpawnPool>();
        f.Pool.gamePSPool.useGlobalTemplates = false;
        var lines = new List<string>();
        void Sink(LogLevel _, string m) => lines.Add(m);
        Log.Written += Sink;
        try
        {
            TrailFixture.Prints.SetFootprint(a);
            TrailFixture.Stains.SetBlood(a);
        }
        finally { Log.Written -= Sink; }
        // Laying must stop before the list is touched; an entry without an effect would be met by
        // later scans.
        Assert.Empty(TrailFixture.Prints.footprintList);
        Assert.Empty(TrailFixture.Stains.bloodList);
        Assert.Contains(lines, l => l.Contains("No this PS : TX_min_footprint"));
        f.Run(2.05f); // a scan over nothing is fine
    }

    [Fact]
    public void A_pooled_mark_reused_while_its_stale_entry_remains_is_listed_once()
    {
        var f = Scene(icons: true);
        var a = f.Dino(Small, new Vector3(200f, 0f, 200f));
        var first = f.PrintAt(a, Ahead(6f, 0f));
        f.Run(2.05f);
        Assert.Same(first, TrailFixture.Prints.curShowFootprint);
        f.Scope(true);
        // Outlasts the 60 s life of the effect, so the pool frees the object while the raised
        // scope leaves its entry in the list.
        f.Run(61f);                              // the pool took it back; no scan ran to drop the entry
        Assert.False(first.gameObject.activeSelf);
        Assert.Single(TrailFixture.Prints.footprintList);
        // The pool hands out the same object, whose old entry is still listed. Adding it again
        // without a check would list one mark twice, and adding another MapIcon would leave two on
        // it.
        var again = f.PrintAt(a, Ahead(8f, 0f));
        Assert.Same(first, again);               // the same pooled object, laid anew
        Assert.Same(again, Assert.Single(TrailFixture.Prints.footprintList));
        Assert.Single(again.gameObject.GetComponents<MapIcon>());
        f.Scope(false);
        f.Run(2.05f);
        Assert.Same(again, Assert.Single(TrailFixture.Prints.footprintList));
        Assert.Same(again, TrailFixture.Prints.curShowFootprint);
        // 64 is 8 m squared, so the scan measured the new place and not the old one at 6 m.
        Assert.Equal(64f, again.dis, 1);
        // The time is stamped anew as well; the first laying was more than a minute earlier.
        Assert.Equal(GameData.Instance.gameTime - 2.05f, again.footprintTime, 1);
    }
}
