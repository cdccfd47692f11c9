/*
 * Checks the typed reading of CSV tables: how a row record's fields become columns, and how its
 * cells become values, defaults or logged errors. Small tables are passed as text to LoadText
 * inside CaptureErrors, which gathers the errors logged meanwhile; other tests load the shipped
 * content from disk. Each table is then asked through its typed getters, its rows and the older
 * look-ups by column name, which have to agree.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class TypedRowTests
{
    /// <summary>
    /// Listens to the static Log.Written event only while the action runs and keeps messages of
    /// level Error and above. The finally block unhooks the handler even when the action throws, so
    /// a failing test can't leave it collecting from later ones.
    /// </summary>
    private static List<string> CaptureErrors(Action a)
    {
        var lines = new List<string>();
        void Grab(LogLevel l, string m) { if (l >= LogLevel.Error) lines.Add(m); }
        Log.Written += Grab;
        try { a(); }
        finally { Log.Written -= Grab; }
        return lines;
    }

    [Fact]
    public void A_row_record_declares_its_columns_by_field_name_and_type()
    {
        var cols = CsvRows<GunRow>.Columns.ToDictionary(c => c.Name);
        // Pins the column count, so adding or removing a GunRow column means changing this number
        // too.
        Assert.Equal(29, cols.Count);
        Assert.Equal(CellKind.Enum, cols["GunType"].Kind);
        Assert.Equal(typeof(GunType), cols["GunType"].EnumType);
        Assert.Equal(CellKind.Int, cols["CartridgeClipCapacity"].Kind);
        // The kind follows the field's declared type, not its name: the two capacity columns
        // differ, one Int and one Float.
        Assert.Equal(CellKind.Float, cols["MaxCartridgeClipCapacity"].Kind);
        Assert.Equal(CellKind.Bool, cols["IsPullPlug"].Kind);
        Assert.False(cols["Desc"].Required);
        Assert.True(cols["Damage"].Required);
        // Nested records give dotted columns; code-filled fields and delegates are not columns.
        var species = CsvRows<DinoSpecies>.Columns.Select(c => c.Name).ToList();
        Assert.Contains("skin.baseColor", species);
        Assert.Equal(CellKind.Color, CsvRows<DinoSpecies>.Columns.Single(c => c.Name == "skin.baseColor").Kind);
        Assert.DoesNotContain("prefabName", species);
        Assert.DoesNotContain("ornaments", species);
        Assert.Equal(CellKind.Vector3, CsvRows<MapLook>.Columns.Single(c => c.Name == "sunEuler").Kind);
    }

    [Fact]
    public void Rows_are_read_once_bad_cells_logged_once_and_defaulted()
    {
        var t = new RewardMissionData();
        var errors = CaptureErrors(() => t.LoadText("RewardMissionData",
            "Id,TargetDinosaurID,TargetDinosaurCount,LimitLevel,MissionType,IconName,RewardPropID,RewardPropCount\r\n" +
            "1,3,x,101,Kill_AllParts,icon,1001|y|1002,10|20\r\n" +
            "2,4,2,102,,icon,1001,5\r\n"));
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("RewardMissionData") && e.Contains("'1'") && e.Contains("'TargetDinosaurCount'") && e.Contains(":2:"));
        Assert.Contains(errors, e => e.Contains("'RewardPropID'") && e.Contains("1001|y|1002"));
        Assert.Contains(errors, e => e.Contains("'2'") && e.Contains("'MissionType'")); // an empty enum cell with no default
        Assert.Equal(0, t.GetTargetDinosaurCount(1));
        Assert.Equal(3, t.GetTargetDinosaurID(1));
        Assert.Equal([1001, 1002], t.GetRow(1)!.RewardPropID); // the numbers of a broken list stay
        Assert.Equal(MissionType.Kill_AllParts, t.GetMissionType(2));
        Assert.Equal(2, t.GetRewardPropParam(1).Length);
        // Reading again logs nothing more: the rows were read at load.
        Assert.Empty(CaptureErrors(() => { t.GetTargetDinosaurCount(1); t.GetMissionParam(1); }));
        // The cell look-ups still answer on top of the rows.
        Assert.Equal("1001|y|1002", t.GetProperty("RewardPropID", 1));
    }

    [Fact]
    public void A_fixture_that_leaves_out_columns_reads_their_defaults_quietly()
    {
        var t = new LevelData();
        var errors = CaptureErrors(() => t.LoadText("LevelData", "Id,LevelId\r\n1,101\r\n"));
        Assert.Empty(errors);
        Assert.Equal(101, t.GetLevelId(1));
        // Asked with 101, the LevelId, while GetLevelId above takes the row's Id, 1.
        Assert.False(t.GetCanReborn(101));
        // Loading stays quiet about absent columns; Check is what reports them.
        Assert.Contains(t.Check(), f => f.Message.Contains("column 'CanReborn' is missing"));
    }

    [Fact]
    public void Row_look_ups_by_number_allocate_nothing()
    {
        var guns = GunData.LoadFrom(ShippedContent.Root);
        float sum = 0;
        // Warm-up rounds, so that one-time allocations on first use happen before the counter is
        // read.
        for (int i = 0; i < 100; i++) sum += guns.GetDamage(11) + guns.GetClipCapacity(21) + guns.GetGunPrice(999);
        // The counter covers this thread alone, so tests running on other threads don't disturb
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) sum += guns.GetDamage(11) + guns.GetClipCapacity(21) + guns.GetGunPrice(999);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }

    [Fact]
    public void Colour_and_vector_cells_read_the_same_through_the_cell_look_ups()
    {
        var looks = MapLookData.LoadFrom(ShippedContent.Root);
        var forest = looks.GetRow("Forest")!;
        Assert.Equal(forest.fogColor, looks.GetPropertyToColor("fogColor", "Forest", Color.white));
        Assert.Equal(forest.sunEuler, looks.GetPropertyToVector3("sunEuler", "Forest"));
        Assert.Equal(new System.Numerics.Vector3(48f, -35f, 0f), forest.sunEuler);

        var t = new MapLookData();
        // Row A has a malformed cell in both columns, row B has both empty. Exactly two errors
        // therefore also shows that empty cells are not logged here.
        var errors = CaptureErrors(() => t.LoadText("MapLookData", "Id,fogColor,sunEuler\r\nA,0.1|0.2,1|2|3|4\r\nB,,\r\n"));
        Assert.Equal(2, errors.Count); // two parts of a colour, four of a vector
        // A malformed colour falls back to the value a new MapLook starts with, whereas the
        // look-up by name below returns the fallback its caller passed.
        Assert.Equal(new MapLook().fogColor, t.GetRow("A")!.fogColor);
        Assert.Equal(Color.white, t.GetPropertyToColor("fogColor", "B", Color.white));
        Assert.Equal(default, t.GetPropertyToVector3("sunEuler", "B"));
    }
}
