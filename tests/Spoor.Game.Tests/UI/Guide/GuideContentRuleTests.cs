/*
 * Runs the content checker over the guide table twice: on a temporary copy damaged in four ways,
 * where each fault must be reported, and on the shipped content, where none may be.
 */
using System.Text;

namespace Spoor.Game.Tests;

public sealed class GuideContentRuleTests
{
    [Fact]
    public void The_checker_finds_a_missing_next_step_an_unknown_method_a_target_without_anchor_and_a_loop()
    {
        string dir = ShippedContent.CopyToTemp();
        try
        {
            string file = Path.Combine(dir, "Data", "CSV", "GuideTextData.csv");
            string text = File.ReadAllText(file);
            // Each pattern must match the shipped text exactly, since Replace silently changes
            // nothing otherwise. The last one sends step 402 back to 401 instead of on to 403,
            // making the loop 401, 402, 401.
            string changed = text
                .Replace(",EnterSelectLevelPanel,102,0,0", ",EnterSelectLevelPanl,102,0,0")
                .Replace(",EnterLevel1By1,103,0,0", ",EnterLevel1By1,107,0,0")
                .Replace("\r\n103,关卡简介：任务目标说明,guide-hunter,None,None,", "\r\n103,关卡简介：任务目标说明,guide-hunter,Mask,Rect,")
                .Replace(",,,403,0,0", ",,,401,0,0");
            // This fails only if none of the four patterns matched; a single stale pattern shows
            // up as its own missing fault below.
            Assert.NotEqual(text, changed);
            File.WriteAllText(file, changed, new UTF8Encoding(false));

            var faults = new ContentChecker(dir).CheckTables().Where(f => f.File == "Data/CSV/GuideTextData.csv").Select(f => f.Message).ToList();
            // The joined faults serve as the failure message, so a failed assertion lists what the
            // checker did report.
            string report = string.Join("\n", faults);
            Assert.True(faults.Any(m => m.Contains("'EnterSelectLevelPanl' is not a guide step method")), report);
            Assert.True(faults.Any(m => m.Contains("NextID 107 has no row")), report);
            Assert.True(faults.Any(m => m.Contains("no anchor names step 103")), report);
            Assert.True(faults.Any(m => m.Contains("comes back to step 401")), report);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_shipped_guide_table_passes()
    {
        var faults = new ContentChecker(ShippedContent.Root).CheckTables().Where(f => f.File.Contains("GuideTextData")).ToList();
        Assert.Empty(faults);
    }
}
