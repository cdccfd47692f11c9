/*
 * Runs two command-line tools in-process, handing them string writers so that exit code, output
 * and errors can be checked. The level-authoring tests cover a refused target and a full run
 * compared with the shipped documents; the fair-starts tests cover refused arguments.
 */
using Spoor.Desktop;

namespace Spoor.Game.Tests.Desktop;

public class AuthorLevelsCommandTests
{
    private static (int code, string output, string errors) Author(string target)
    {
        TestContent.Host();
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code = AuthorLevelsCommand.Run(["--author-levels", target], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_file_given_for_the_folder_is_refused_with_a_message_and_left_alone()
    {
        string file = Path.Combine(Path.GetTempPath(), "spoor-author-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "keep me");
        var (code, output, errors) = Author(file);
        Assert.NotEqual(0, code);
        Assert.Contains("is a file", errors);
        Assert.DoesNotContain("written", output);
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    [Fact]
    public void A_folder_gets_every_level_document_fair_and_the_same_as_the_shipped_ones()
    {
        // Neither the unique folder nor the Level folder inside it exists yet, so the command has
        // to create both.
        string dir = Path.Combine(Path.GetTempPath(), "spoor-author-" + Guid.NewGuid().ToString("N"), "Level");
        var (code, output, errors) = Author(dir);
        // Passes the error text as the assertion message, so a failed run shows the command's own
        // explanation.
        Assert.True(code == 0, errors);
        Assert.Contains("24 level documents written", output);
        string shipped = Path.Combine(TestContent.Root, "Data", "JSON", "Level");
        // Compares the whole text, so a change to what the tool writes also needs the shipped
        // documents written again.
        foreach (int level in LevelData.Instance.GetLevelIdList())
            Assert.True(File.ReadAllText(Path.Combine(shipped, level.ToString())) == File.ReadAllText(Path.Combine(dir, level.ToString())),
                $"level {level}: the shipped document is not what the tool writes");
    }
}

/// <summary>
/// Checks that bad arguments give exit code 2, a message naming the option and no normal output. In
/// the cases with two values the seed count 3 stays the same and only the time varies; 1e9 is a
/// finite number, so the time must have an upper limit as well.
/// </summary>
public class FairStartsCommandTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("ten")]
    [InlineData("3", "NaN")]
    [InlineData("3", "-5")]
    [InlineData("3", "1e9")]
    public void Bad_seed_counts_and_times_are_refused_before_anything_is_played(params string[] values)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code = FairStartsCommand.Run(["--fair-starts", .. values], output, errors);
        Assert.Equal(2, code);
        Assert.Contains("--fair-starts:", errors.ToString());
        Assert.Equal("", output.ToString());
    }
}
