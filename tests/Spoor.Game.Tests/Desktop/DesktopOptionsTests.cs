/*
 * Checks how command-line arguments become a DesktopOptions value and how the program acts on
 * them. The parsing tests call TryParse directly and look at its result, options and error text.
 * The others go through RunProgram, which calls Program.Main in this process with the console
 * redirected, so that exit code and both streams can be checked. The test of a full run first
 * saves a player's selection in a temporary folder, then passes the same folder as --data-dir.
 */
using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        Assert.True(DesktopOptions.TryParse(
            ["--headless", "--frames", "60", "--screenshot", "a.png", "--data-dir", "/tmp/x", "--lang", "en", "--level", "203", "--scene", "Swamp", "--view", "1,0,2.5,90,-10"],
            out var o, out var error), error);
        Assert.True(o.Headless);
        Assert.Equal(60, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal("/tmp/x", o.DataDir);
        // The value was given as "en": the language is accepted in lower case and stored in upper
        // case.
        Assert.Equal("EN", o.Language);
        Assert.Equal(203, o.Level);
        Assert.Equal("Swamp", o.Scene);
        // The five numbers keep their order; the refusals further down show that the first and
        // third must lie on the map, the second is Y and the fifth is the pitch.
        Assert.Equal(new[] { 1f, 0f, 2.5f, 90f, -10f }, o.View!);
    }

    [Fact]
    public void The_showcase_view_is_an_empty_view()
    {
        Assert.True(DesktopOptions.TryParse(["--view", "showcase"], out var o, out _));
        // Showcase is stored as an empty array, not null, so code reading View must check its
        // length before indexing the five numbers.
        Assert.NotNull(o.View);
        Assert.Empty(o.View!);
    }

    [Theory]
    [InlineData("--frames")]                 // value missing
    [InlineData("--frames", "0")]            // not positive
    [InlineData("--frames", "ten")]
    [InlineData("--lang", "FR")]
    [InlineData("--level", "--headless")]    // the next flag is not a value
    [InlineData("--screenshot")]
    [InlineData("--view", "1,2,3")]
    [InlineData("--view", "1,2,3,x,5")]
    [InlineData("--nonsense")]
    public void Bad_or_unknown_options_are_refused_with_a_message(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// Null means the option is left off the command line. An explicit scene beats the level, so
    /// Swamp with 101 gives Swamp; a level alone picks its map, so 205 gives Desert; with neither,
    /// the result is "Start".
    /// </summary>
    [Theory]
    [InlineData(null, null, "Start")]
    [InlineData(null, 205, "Desert")]
    [InlineData(null, 307, "Swamp")]
    [InlineData("Swamp", 101, "Swamp")]      // an explicit scene wins
    [InlineData("DinoSandbox", null, "DinoSandbox")]
    public void The_start_scene_follows_scene_then_level_else_the_forest(string? scene, int? level, string expected)
    {
        var args = new List<string>();
        if (scene != null) args.AddRange(["--scene", scene]);
        if (level != null) args.AddRange(["--level", level.Value.ToString()]);
        Assert.True(DesktopOptions.TryParse(args.ToArray(), out var o, out _));
        Assert.Equal(expected, Program.StartScene(o, out var error));
        Assert.Equal("", error);
    }

    /// <summary>Bad values on the command line: each one ends the program with a message naming the problem
    /// and a non-zero exit code, before any window, hunt or data folder is made.</summary>
    [Theory]
    [InlineData("unknown level 999", "--level", "999")]
    [InlineData("unknown level 150", "--level", "150")]
    [InlineData("unknown level 0", "--headless", "--level", "0")]
    [InlineData("no scene named 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("finite numbers", "--view", "NaN,0,10,0,0")]
    [InlineData("finite numbers", "--view", "10,0,10,Infinity,0")]
    [InlineData("on the map", "--view", "-5,0,10,0,0")]
    [InlineData("on the map", "--view", "10,0,501,0,0")]
    [InlineData("Y must be", "--view", "10,1e9,10,0,0")]
    [InlineData("PITCH", "--view", "10,0,10,0,95")]
    [InlineData("--frames needs a positive number", "--frames", "-3")]
    [InlineData("--lang takes CN or EN", "--lang", "DE")]
    [InlineData("unknown option", "--levle", "101")]
    [InlineData("--hunt-report: 'abc' is no level number", "--hunt-report", "abc")]
    [InlineData("--hunt-report: unknown level 999", "--hunt-report", "999")]
    [InlineData("is no play time", "--hunt-report", "101", "soon")]
    [InlineData("is no play time", "--hunt-report", "101", "NaN")]
    [InlineData("is no play time", "--hunt-report", "101", "-5")]
    [InlineData("--physics-report: unknown level 42", "--physics-report", "42")]
    public void A_bad_value_exits_with_a_message_and_a_non_zero_code(string message, params string[] args)
    {
        var (code, _, err) = RunProgram(args);
        Assert.NotEqual(0, code);
        // Looks at the error stream alone, so a message printed to normal output would not satisfy
        // this. The expected text is a fragment, which leaves the rest of the wording free to
        // change.
        Assert.Contains(message, err);
        Assert.False(SceneManager.IsRegistered("Forest"));   // nothing was started
    }

    [Theory]
    [InlineData("-?")]
    [InlineData("-h")]
    [InlineData("--help")]
    public void Every_help_flag_prints_the_usage_and_starts_nothing(string flag)
    {
        var (code, output, _) = RunProgram([flag]);
        // Asking for help counts as success, unlike the refused values above, and the usage goes
        // to normal output.
        Assert.Equal(0, code);
        Assert.Contains("Usage: Spoor", output);
        Assert.Contains("--hunt-report", output);
        Assert.False(SceneManager.IsRegistered("Forest"));
    }

    [Fact]
    public void A_run_on_a_map_plays_the_saved_selection_names_it_on_screen_and_prints_only_what_a_player_needs()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spoor-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The selection has to be saved before Main runs, because Main is given this same folder
        // and no --level: 203 can then only come from the saved data.
        TestWorld.Fresh(folder);
        PlayerData.Instance.CurSelectLevelId = 203;   // the player last chose 203
        PlayerData.Instance.SaveData();

        var (code, output, error) = RunProgram(["--headless", "--frames", "90", "--scene", "Desert", "--data-dir", folder]);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The scene comes from --scene and the level from the save, and the printed line has to
        // name both.
        Assert.Contains("Spoor: level 203 in the Desert", output);
        Assert.Contains(folder, output);
        Assert.DoesNotContain("SetIsShowAds", output);                 // the host's settings go to the log only
        Assert.Contains("SetIsShowAds", File.ReadAllText(Path.Combine(folder, "spoor.log")));
        Assert.Equal(203, PlayerData.Instance.CurSelectLevelId);
        var label = GameUIPanel.Instance!.levelTitle!;
        // Compares with the localised text for the level, so the check holds in whichever language
        // the run used.
        Assert.Equal(LocalizationManager.Instance.GetText("LevelName_203"), label.title!.text);
    }

    /// <summary>
    /// Runs Main with both console streams captured. Tuple elements are evaluated left to right, so
    /// Main has finished before the writers are read. The console is shared by the whole process,
    /// so finally puts the old streams back even when Main throws.
    /// </summary>
    private static (int code, string output, string error) RunProgram(string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try { return (Program.Main(args), output.ToString(), error.ToString()); }
        finally { Console.SetOut(oldOut); Console.SetError(oldErr); }
    }
}
