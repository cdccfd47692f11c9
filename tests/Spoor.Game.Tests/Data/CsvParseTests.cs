/*
 * Tests how the CSV tables turn text into rows, typed cells and reported faults. Most cases build
 * a Fixture from inline text, which loads through LoadText as a real table does, then read cells
 * back through the public getters or through the wrappers Fixture puts around the protected ones.
 * Problems show up in three places: LoadFaults after a load, the result of Check, and log lines,
 * which CaptureErrors gathers while an action runs. The later cases use GunData and LevelData to
 * cover missing files, the fallback to shipped tables, and indexes built over the rows.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class CsvParseTests
{
    /// <summary>A table loaded from inline text, exposing the protected readers.</summary>
    public sealed class Fixture : ICSVData<Fixture>
    {
        /// <summary>
        /// The name given to LoadText is the one that log lines carry, so the tests that look for
        /// "Fixture" in a message depend on it.
        /// </summary>
        public static Fixture Of(string text)
        {
            var t = new Fixture();
            t.LoadText("Fixture", text);
            return t;
        }

        /// <summary>
        /// The last argument is what a cell that names no member reads as. With no separate value
        /// for an empty cell, an empty one counts as bad too and is logged.
        /// </summary>
        public GunType Gun(string id) => GetEnum("Kind", id, GunType.Handgun);
        /// <summary>
        /// Here a bad cell and an empty one differ: text that is no member name gives Clone with a
        /// log line, while an empty cell gives None silently.
        /// </summary>
        public ShowType Show(string id) => GetEnum("Kind", id, ShowType.Clone, ShowType.None);
        public List<int> List(string id) => GetIntList("Ids", id);
        public int Rows => DataRow;
    }

    /// <summary>
    /// Runs the action and returns the messages logged at Warning or above, so a plain warning
    /// counts as an "error" here. Load a table outside the action when only look-up messages should
    /// be counted.
    /// </summary>
    private static List<string> CaptureErrors(Action a)
    {
        var lines = new List<string>();
        void Grab(LogLevel l, string m) { if (l >= LogLevel.Warning) lines.Add(m); }
        Log.Written += Grab;
        a();
        return lines;
    }

    /// <summary>
    /// The first string only labels the case in the test output. Every text must come out as the
    /// same two rows, whatever its line ends, blank rows or comment row.
    /// </summary>
    public static TheoryData<string, string> SameTableInEveryLineEnding => new()
    {
        { "CR LF with a trailing line end", "Id,Hp,Name\r\n1,10,a\r\n2,20,b\r\n" },
        { "CR LF without a trailing line end", "Id,Hp,Name\r\n1,10,a\r\n2,20,b" },
        { "LF only", "Id,Hp,Name\n1,10,a\n2,20,b\n" },
        { "CR LF with the comment row", "Id,Hp,Name\r\n注释,生命,名字\r\n1,10,a\r\n2,20,b\r\n" },
        { "blank rows between", "Id,Hp,Name\r\n1,10,a\r\n\r\n2,20,b\r\n\r\n" },
    };

    [Theory]
    [MemberData(nameof(SameTableInEveryLineEnding))]
    public void Line_endings_and_skipped_rows_give_the_same_ids_and_values(string _, string text)
    {
        var t = Fixture.Of(text);
        Assert.Equal(["1", "2"], t.GetIDList());
        // Only data rows count: the header, the comment row and blank rows leave this at 2.
        Assert.Equal(2, t.GetDataRow());
        Assert.Equal(10, t.GetPropertyToInt("Hp", 1));
        Assert.Equal("b", t.GetProperty("Name", "2"));
        Assert.Empty(t.LoadFaults);
    }

    [Fact]
    public void With_line_feeds_only_the_comment_row_is_an_ordinary_row()
    {
        var t = Fixture.Of("Id,Hp\n注释,生命\n1,10\n");
        Assert.Equal(["注释", "1"], t.GetIDList());
        Assert.Equal("生命", t.GetProperty("Hp", "注释"));
        Assert.Contains(t.Check(), f => f.Line == 2 && f.Message.Contains("CR LF"));
    }

    [Fact]
    public void Ids_are_trimmed_but_cells_and_header_keep_their_spaces()
    {
        // The id " 12 " is stored as "12", which is why the number 12 finds it. The header " Note"
        // keeps its space, so "Note" is an unknown column and reads as empty text.
        var t = Fixture.Of("Id,Name, Note\r\n 12 , spaced ,x\r\n");
        Assert.Equal(["12"], t.GetIDList());
        Assert.Equal(" spaced ", t.GetProperty("Name", 12));
        Assert.Equal("x", t.GetProperty(" Note", "12"));
        Assert.Equal("", t.GetProperty("Note", "12"));
    }

    [Fact]
    public void Missing_cells_read_as_defaults()
    {
        // The row has all four cells, three of them empty, so it is not a short row and the load
        // goes on. An unknown column and an unknown id read as the same defaults as an empty cell.
        var t = Fixture.Of("Id,Hp,Flag,Speed\r\n1,,,\r\n");
        Assert.Equal(0, t.GetPropertyToInt("Hp", 1));
        Assert.Equal(0, t.GetPropertyToInt("NoSuchColumn", 1));
        Assert.Equal(0, t.GetPropertyToInt("Hp", 99));
        Assert.False(t.GetPropertyToBool("Flag", "1"));
        Assert.Equal(0f, t.GetPropertyToFloat("Speed", 1));
        Assert.Equal("", t.GetProperty("Hp", "1"));
    }

    [Fact]
    public void Numbers_and_booleans_parse_invariantly()
    {
        // Exponents are accepted (2e1 is 20), spaces around a number are tolerated, and booleans
        // ignore case.
        var t = Fixture.Of("Id,F,I,B,C\r\n1,1.5,-7,TRUE,false\r\n2,2e1, 3 ,True,False\r\n");
        Assert.Equal(1.5f, t.GetPropertyToFloat("F", 1));
        Assert.Equal(20f, t.GetPropertyToFloat("F", 2));
        Assert.Equal(-7, t.GetPropertyToInt("I", 1));
        Assert.Equal(3, t.GetPropertyToInt("I", 2));
        Assert.True(t.GetPropertyToBool("B", 1));
        Assert.False(t.GetPropertyToBool("C", 1));
    }

    [Fact]
    public void Cells_beyond_the_header_are_ignored()
    {
        var t = Fixture.Of("Id,A\r\n1,a,extra\r\n");
        Assert.Equal("a", t.GetProperty("A", 1));
        Assert.Single(t.Check()); // the checker still flags the stray comma
    }

    [Theory]
    [InlineData("Id,A,B\r\n1,a,b\r\n2,a\r\n3,a,b\r\n", 3, "B")]
    [InlineData("Id,A,B\n1,a,b\n2\n3,a,b\n", 3, "A")]
    public void A_short_row_ends_the_load_and_keeps_the_rows_before(string text, int line, string missingColumn)
    {
        Fixture t = null!;
        var errors = CaptureErrors(() => t = Fixture.Of(text));
        Assert.Equal(["1"], t.GetIDList());
        Assert.Equal(1, t.GetDataRow());
        // Row 3 is well formed but comes after the short row, so it was never loaded and reads as
        // empty.
        Assert.Equal("", t.GetProperty("A", 3));
        var fault = Assert.Single(t.LoadFaults);
        Assert.Equal(line, fault.Line);
        Assert.Contains($"'{missingColumn}'", fault.Message);
        Assert.Contains(errors, e => e.Contains("Fixture") && e.Contains("'2'") && e.Contains($":{line}:"));
    }

    [Fact]
    public void A_duplicate_id_ends_the_load_and_keeps_the_first()
    {
        var t = Fixture.Of("Id,A\r\n1,first\r\n2,x\r\n1,again\r\n3,y\r\n");
        Assert.Equal(["1", "2"], t.GetIDList());
        Assert.Equal("first", t.GetProperty("A", 1));
        Assert.False(t.HasRow(3));
        var fault = Assert.Single(t.LoadFaults);
        Assert.Equal(4, fault.Line);
        Assert.Contains("line 2", fault.Message);
    }

    [Theory]
    [InlineData("12abc")]
    [InlineData("1.5")]
    [InlineData("ten")]
    public void A_cell_of_the_wrong_type_is_logged_with_table_row_and_column_and_reads_as_zero(string bad)
    {
        string cell = bad.Replace(',', ';');
        var t = Fixture.Of($"Id,Hp\r\n7,{cell}\r\n");
        // Capturing starts after the load, so the single message must come from the look-up
        // itself. It still knows the file line of the cell, here 2.
        var errors = CaptureErrors(() => Assert.Equal(0, t.GetPropertyToInt("Hp", 7)));
        var line = Assert.Single(errors);
        Assert.Contains("Fixture", line);
        Assert.Contains("'7'", line);
        Assert.Contains("'Hp'", line);
        Assert.Contains(":2:", line);
        // reported once per cell, not on every look-up
        Assert.Empty(CaptureErrors(() => t.GetPropertyToInt("Hp", 7)));
    }

    [Theory]
    [InlineData("Sniper", GunType.Sniper, false)]
    [InlineData("Shotgun", GunType.Shotgun, false)]
    [InlineData("1", GunType.Handgun, true)]        // numeric text is not a member name
    [InlineData("2", GunType.Handgun, true)]
    [InlineData("sniper", GunType.Handgun, true)]   // names are exact
    [InlineData("Sniper,Shotgun", GunType.Handgun, true)]
    [InlineData(" Sniper", GunType.Handgun, true)]
    [InlineData("", GunType.Handgun, true)]         // no default for this column: empty is an error
    public void Enum_columns_take_exact_member_names_only(string cell, GunType expected, bool logged)
    {
        // A comma would split the cell in two, so the file gets a semicolon instead and the real
        // comma form is tried directly on TryEnumName. Enum.TryParse alone would accept such a
        // list, as well as numbers and surrounding spaces.
        var t = Fixture.Of("Id,Kind\r\n1," + cell.Replace(',', ';') + "\r\n");
        if (cell.Contains(',')) Assert.False(ICSVData<Fixture>.TryEnumName<GunType>(cell, out _));
        var errors = CaptureErrors(() => Assert.Equal(expected, t.Gun("1")));
        Assert.Equal(logged, errors.Count > 0);
    }

    [Fact]
    public void An_enum_column_with_a_default_takes_it_for_an_empty_cell()
    {
        // Row 3 holds "2", which is not empty, so it must give the bad-cell value Clone rather
        // than the empty-cell value None.
        var t = Fixture.Of("Id,Kind\r\n1,\r\n2,Mask\r\n3,2\r\n");
        Assert.Empty(CaptureErrors(() => Assert.Equal(ShowType.None, t.Show("1"))));
        Assert.Equal(ShowType.Mask, t.Show("2"));
        Assert.NotEmpty(CaptureErrors(() => Assert.Equal(ShowType.Clone, t.Show("3"))));
    }

    /// <summary>
    /// A part that is not a number is dropped and logged while its neighbours keep their order. An
    /// empty part, as in "4||6", counts as bad, but a wholly empty cell is simply an empty list.
    /// </summary>
    [Theory]
    [InlineData("3|1|2", new[] { 3, 1, 2 }, false)]
    [InlineData("5", new[] { 5 }, false)]
    [InlineData("", new int[0], false)]
    [InlineData("4|x|6", new[] { 4, 6 }, true)]
    [InlineData("4||6", new[] { 4, 6 }, true)]
    public void List_cells_are_numbers_separated_by_bars(string cell, int[] expected, bool logged)
    {
        var t = Fixture.Of("Id,Ids\r\n1," + cell + "\r\n");
        var errors = CaptureErrors(() => Assert.Equal(expected, t.List("1")));
        Assert.Equal(logged, errors.Count > 0);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_table_and_a_fault()
    {
        string dir = Path.Combine(Path.GetTempPath(), "spoor-csv-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            GunData t = null!;
            var errors = CaptureErrors(() => t = GunData.LoadFrom(dir));
            Assert.Empty(t.GetIDList());
            Assert.Equal(0, t.GetDataRow());
            // The index by gun type must also answer with an empty list when no row was loaded.
            Assert.Empty(t.GetGunIDList(GunType.Sniper));
            Assert.Single(t.LoadFaults);
            Assert.Contains(errors, e => e.Contains("GunData"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// With two rows, N is 2 and the index asks for ids 1 and 2. Id 2 is missing and is reported;
    /// id 3 lies beyond N, so level 103 stays unknown although its row was loaded.
    /// </summary>
    [Fact]
    public void Level_rows_out_of_order_are_reported_and_only_known_rows_are_indexed()
    {
        var t = new LevelData();
        var errors = CaptureErrors(() => t.LoadText("LevelData", "Id,LevelId,SceneName,CanReborn\r\n1,101,Forest,True\r\n3,103,Swamp,False\r\n"));
        Assert.Contains(errors, e => e.Contains("row 2 is missing"));
        Assert.Equal("Forest", t.GetSceneName(101));
        Assert.False(t.HasLevel(103)); // the index reads rows 1…N only
        Assert.Equal("", t.GetSceneName(103));
    }

    [Fact]
    public void A_content_folder_without_tables_falls_back_to_the_shipped_ones()
    {
        string dir = Path.Combine(Path.GetTempPath(), "spoor-csv-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The constructor without arguments finds its folder through this setting, so it must be
        // set before the table is created.
        Application.contentPath = dir;
        try
        {
            GunData t = null!;
            var warnings = CaptureErrors(() => t = new GunData());
            Assert.Equal([11, 12, 13, 14], t.GetGunIDList(GunType.Sniper));
            Assert.Empty(t.LoadFaults);
            Assert.Contains(warnings, w => w.Contains("GunData") && w.Contains("shipped"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Look_ups_allocate_nothing()
    {
        var t = Fixture.Of("Id,Hp,Name,Speed\r\n1,10,a,1.5\r\n22,20,b,2.5\r\n");
        long sum = 0;
        // Runs look-ups once before measuring, so that one-time work on these paths is not
        // counted. Each pass adds 20 + 1 = 21.
        for (int i = 0; i < 100; i++) sum += t.GetPropertyToInt("Hp", 22) + t.GetProperty("Name", "1").Length;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Each pass adds 32: 20 + 10 here, then 1 from 1.5 cut to a whole number, 1 for "b"
            // and 0 for the missing column. Checking the total shows that the look-ups really
            // found their cells.
            sum += t.GetPropertyToInt("Hp", 22) + t.GetPropertyToInt("Hp", "1");
            sum += (long)t.GetPropertyToFloat("Speed", 1) + t.GetProperty("Name", "22").Length + t.GetProperty("Missing", 5).Length;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100 * 21 + 1000 * 32, sum);
    }

    /// <summary>
    /// A 200-character column name must work with both a numeric and a text id, since each has its
    /// own overload.
    /// </summary>
    [Fact]
    public void A_long_column_name_grows_the_key_buffer()
    {
        string col = new string('c', 200);
        var t = Fixture.Of($"Id,{col}\r\n1,x\r\n");
        Assert.Equal("x", t.GetProperty(col, 1));
        Assert.Equal("x", t.GetProperty(col, "1"));
    }
}
