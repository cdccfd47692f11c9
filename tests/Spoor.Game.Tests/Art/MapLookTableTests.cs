/*
 * Checks the per-map look table that gives each map its fog, sky and sun. The tests read the
 * shipped rows and compare them with fixed numbers, build a map and compare the shared
 * RenderSettings and the Sun object with its row, look up a map that has no row, and run the
 * content checker over a damaged copy of the table. Scenes are registered before one is loaded by
 * name, and the damaged table lives in a temporary folder, so the shipped one stays as it was.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class MapLookTableTests
{
    /// <summary>The fog of each map as the map code set it before the look moved into the table.</summary>
    public static TheoryData<string, FogMode, float, float, float, float, float> Fogs => new()
    {
        { "Forest", FogMode.Linear, 25f, 230f, 0.56f, 0.68f, 1.05f },
        { "Desert", FogMode.Linear, 70f, 460f, 0.88f, 0.77f, 1.25f },
        { "Swamp", FogMode.ExponentialSquared, 30f, 300f, 0.6f, 0.66f, 0.95f },
    };

    [Theory]
    [MemberData(nameof(Fogs))]
    public void Each_map_row_holds_the_look_the_map_code_had(string scene, FogMode mode, float start, float end, float fogR, float fogG, float sun)
    {
        var look = MapLookData.LoadFrom(ShippedContent.Root).GetRow(scene)!;
        Assert.True(look.fog);
        Assert.Equal(mode, look.fogMode);
        Assert.Equal(start, look.fogStartDistance);
        Assert.Equal(end, look.fogEndDistance);
        Assert.Equal(fogR, look.fogColor.r);
        Assert.Equal(fogG, look.fogColor.g);
        Assert.Equal(sun, look.sunIntensity);
    }

    [Fact]
    public void A_built_map_takes_its_fog_sky_and_sun_from_its_row()
    {
        var host = TestContent.Host();
        MapScenes.RegisterAll();
        SceneManager.LoadScene("Swamp");
        // One frame runs between the load and the checks, so the settings are read from a running
        // scene.
        host.Step();
        var look = MapLookData.LoadFrom(ShippedContent.Root).GetRow("Swamp")!;
        Assert.True(RenderSettings.fog);
        Assert.Equal(FogMode.ExponentialSquared, RenderSettings.fogMode);
        // Written out as a number rather than read from the row, so a changed density in the table
        // fails here.
        Assert.Equal(0.0095f, RenderSettings.fogDensity);
        Assert.Equal(look.fogColor, RenderSettings.fogColor);
        Assert.Equal(look.skyTopColor, RenderSettings.skyTopColor);
        Assert.Equal(look.skyHorizonColor, RenderSettings.skyHorizonColor);
        Assert.Equal(look.skyGroundColor, RenderSettings.skyGroundColor);
        Assert.Equal(look.ambientLight, RenderSettings.ambientLight);
        var sun = GameObject.Find("Sun")!;
        var light = sun.GetComponent<Light>()!;
        Assert.Equal(0.95f, light.intensity);
        Assert.Equal(look.sunColor, light.color);
        Assert.Equal(38f, sun.transform.eulerAngles.X, 3);
    }

    [Fact]
    public void A_map_without_a_row_gets_the_default_look_and_a_log_line()
    {
        var t = new MapLookData();
        // Forest is left out on purpose, and Swamp names only two look columns, so the table
        // parses with most columns absent.
        t.LoadText("MapLookData", "Id,fogMode,fogDensity\r\nSwamp,Exponential,0.02\r\n");
        var errors = new List<string>();
        void Grab(LogLevel l, string m) { if (l >= LogLevel.Error) errors.Add(m); }
        // Log.Written outlives this test, so the handler comes off in the finally block even when
        // the lookup throws.
        Log.Written += Grab;
        MapLook forest;
        try { forest = t.GetLook("Forest"); }
        finally { Log.Written -= Grab; }
        Assert.Contains(errors, e => e.Contains("MapLookData") && e.Contains("Forest"));
        Assert.Equal(new MapLook().fogEndDistance, forest.fogEndDistance);
        Assert.Equal(FogMode.Exponential, t.GetLook("Swamp").fogMode);
        Assert.Equal(0.02f, t.GetLook("Swamp").fogDensity);
    }

    [Fact]
    public void The_content_check_reports_fog_that_ends_before_it_starts_and_a_missing_map()
    {
        string dir = ShippedContent.CopyToTemp();
        try
        {
            string file = Path.Combine(dir, "Data", "CSV", "MapLookData.csv");
            string text = File.ReadAllText(file);
            // Single throws unless exactly one Desert row exists, and the split relies on the
            // file's CRLF line ends.
            string desert = text.Split("\r\n").Single(l => l.StartsWith("Desert,", StringComparison.Ordinal));
            // Turns a fog range of 70 to 460 into 70 to 40. If the shipped numbers change, nothing
            // is replaced and the first Contains below fails.
            text = text.Replace(desert, desert.Replace(",70,460,", ",70,40,"));
            text = string.Join("\r\n", text.Split("\r\n").Where(l => !l.StartsWith("Swamp,", StringComparison.Ordinal)));
            File.WriteAllText(file, text);
            var faults = new ContentChecker(dir).CheckTables();
            // The line is asked of the edited copy, because removing the Swamp row can move the
            // rows after it.
            int line = MapLookData.LoadFrom(dir).GetLine("Desert");
            Assert.Contains(faults, f => f.File == "Data/CSV/MapLookData.csv" && f.Line == line && f.Message.Contains("70 m to 40 m"));
            Assert.Contains(faults, f => f.File == "Data/CSV/MapLookData.csv" && f.Line == 0 && f.Message.Contains("Swamp has no row"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
