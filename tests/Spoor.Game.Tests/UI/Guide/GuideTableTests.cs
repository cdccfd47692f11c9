/*
 * Checks the guide table in two ways, both through GuideTextData.Instance after TestContent.Host()
 * has set up the content. One test reads the shipped rows, while the other feeds typed CSV text to
 * LoadText. A LogCapture opened before the table is used lets the tests tell a quiet load from one
 * that reported faults.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class GuideTableTests
{
    /// <summary>
    /// The first line names the columns; the second holds captions, and neither may turn up as an
    /// id.
    /// </summary>
    private const string Header = "Id,GuideText,RoleSprite,ShowType,MaskType,DialogDir,FingerType,RoleDir,ClickType,IsShowBG,Event,ClickAction,NextID,AwardPropID,AwardPropCount\r\n注释,说明,,,,,,,,,,,,,\r\n";

    [Fact]
    public void The_shipped_table_loads_every_chain_with_its_texts_in_both_languages()
    {
        TestContent.Host();
        using var log = new LogCapture();
        var t = GuideTextData.Instance;
        Assert.Empty(t.LoadFaults);
        int[] ids = { 101, 102, 103, 104, 105, 106, 201, 202, 203, 204, 205, 206, 301, 302, 401, 402, 403, 404 };
        Assert.Equal(ids.Select(i => i.ToString()), t.GetIDList());
        foreach (int id in ids)
            foreach (var lang in new[] { LanguageType.CN, LanguageType.EN })
            {
                LocalizationManager.languageOverride = lang;
                LocalizationManager.Instance.Init();
                Assert.NotEqual("", GuideInfo.Text(id));
            }
        Assert.Equal(new[] { 0, 0, 0, 0 }, new[] { 104, 106, 206, 302 }.Select(t.GetNextID));
        Assert.Equal(0, t.GetNextID(404));
        Assert.Equal(ShowType.Clone, t.GetShowType(201));
        Assert.Equal(MaskType.Circle, t.GetMaskType(101));
        Assert.Equal("guide-hunter", t.GetRoleSprite(101));
        Assert.DoesNotContain(log.Lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void A_bad_cell_is_logged_and_read_as_its_default_and_a_short_row_ends_the_table()
    {
        TestContent.Host();
        using var log = new LogCapture();
        var t = GuideTextData.Instance;
        t.LoadText("GuideTextData", Header +
            "101,,,Clone,Oval,Mid,Normal,Left,Button,1,,,102,0,0\r\n" +
            "102,,,Mask,Rect,Mid,Normal,Left,Button,0,,,x,0,0\r\n" +
            "103,,,None\r\n" +
            "104,,,None,None,Mid,None,Left,Button,0,,,0,0,0\r\n");
        // Row 103 has four cells, so reading ends there and the complete row 104 is not loaded
        // either. Row 101 survives its unknown 'Oval' because a bad cell costs only that cell.
        Assert.Equal(new[] { "101", "102" }, t.GetIDList());
        Assert.Equal(MaskType.None, t.GetMaskType(101));
        Assert.Equal(ShowType.Clone, t.GetShowType(101));
        // The 'x' falls back to 0, the same value that ends a chain.
        Assert.Equal(0, t.GetNextID(102));
        Assert.True(log.Has(LogLevel.Error, "'MaskType'"));
        Assert.True(log.Has(LogLevel.Error, "'NextID'"));
        Assert.Contains(t.LoadFaults, fault => fault.ToString().Contains("103"));
    }
}
