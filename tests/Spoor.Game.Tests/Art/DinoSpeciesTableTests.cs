/*
 * Checks that the species table supplies the dinosaurs' dimensions, colours and behaviour, and
 * that mistakes in it are reported. The expected figures are held here as test data and compared
 * with the catalog, both row by row and in order. Two further tests feed in bad data: one loads a
 * small text with unreadable cells and reads the log, the other damages a temporary copy of the
 * shipped content and runs the content checker on it.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class DinoSpeciesTableTests
{
    /// <summary>
    /// Runs the action and returns the messages logged meanwhile at Error level or above. The
    /// handler is removed in the finally block, because Log.Written is static and would otherwise
    /// go on calling it after a throw.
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

    /// <summary>What the species set-up code had before the numbers moved into the table.</summary>
    public static TheoryData<string, bool, float, float, float, float, float, DinoPattern, DinoShowOff> Species => new()
    {
        { "TRex", false, 12.3f, 4.6f, 3.4f, 5.6f, 0.62f, DinoPattern.Stripes, DinoShowOff.HeadShake },
        { "Triceratops", true, 8.5f, 3.7f, 3f, 2.8f, 0.5f, DinoPattern.Saddles, DinoShowOff.HeadToss },
        { "Stegosaurus", true, 9f, 4.3f, 3.2f, 3.8f, 0.45f, DinoPattern.Mottled, DinoShowOff.TailSwing },
        { "Ankylosaurus", true, 7.4f, 1.9f, 2.8f, 3f, 0.36f, DinoPattern.Spots, DinoShowOff.TailSwing },
        { "Velociraptor", false, 3f, 1.15f, 0.75f, 1.45f, 0.1f, DinoPattern.Stripes, DinoShowOff.LookAround },
        { "Brachiosaurus", true, 21f, 14f, 6.5f, 7.5f, 0.75f, DinoPattern.Mottled, DinoShowOff.Graze },
        { "Spinosaurus", false, 14.5f, 6f, 3.6f, 6.6f, 0.45f, DinoPattern.Stripes, DinoShowOff.HeadShake },
        { "Pachycephalosaurus", false, 4.5f, 2f, 1.3f, 2f, 0.18f, DinoPattern.Spots, DinoShowOff.HeadToss },
        { "Carnotaurus", false, 8f, 3.6f, 2.3f, 3.7f, 0.36f, DinoPattern.Spots, DinoShowOff.HeadShake },
        { "Oviraptor", false, 1.8f, 1f, 0.5f, 0.72f, 0.075f, DinoPattern.Saddles, DinoShowOff.LookAround },
        { "Parasaurolophus", true, 9.5f, 4f, 2.8f, 4.5f, 0.38f, DinoPattern.Stripes, DinoShowOff.Graze },
        { "Allosaurus", false, 9.5f, 3.8f, 2.7f, 4.4f, 0.38f, DinoPattern.Stripes, DinoShowOff.HeadShake },
    };

    [Theory]
    [MemberData(nameof(Species))]
    public void Each_species_loads_from_the_table_with_its_dimensions_and_its_extras(
        string name, bool quadruped, float length, float height, float body, float tail, float leg, DinoPattern pattern, DinoShowOff show)
    {
        var s = DinoSpeciesCatalog.Find(name);
        Assert.NotNull(s);
        Assert.Equal(name, s.prefabName);
        Assert.Equal(quadruped, s.quadruped);
        Assert.Equal(length, s.expectedLength);
        Assert.Equal(height, s.expectedHeight);
        Assert.Equal(body, s.bodyLength);
        Assert.Equal(tail, s.tailLength);
        Assert.Equal(leg, s.legRadius);
        Assert.Equal(pattern, s.skin.pattern);
        Assert.Equal(show, s.showOff);
        Assert.NotNull(s.ornaments);
    }

    [Fact]
    public void The_catalog_holds_the_twelve_species_in_table_order()
    {
        // Comparing the sequences checks names, count and order at once: a species added, dropped
        // or moved in the table fails here until the test data follows.
        Assert.Equal(Species.Select(r => (string)r[0]), DinoSpeciesCatalog.All.Select(s => s.prefabName));
        var table = DinoSpeciesData.LoadFrom(ShippedContent.Root);
        Assert.Empty(table.Check());
        // Colours keep every digit the set-up code had.
        var trex = table.GetRow("TRex")!;
        Assert.Equal(new Color(0.36f, 0.32f, 0.21f), trex.skin.baseColor);
        Assert.Equal(new Color(0.95f, 0.6f, 0.1f), trex.eyeColor);
        Assert.Equal(new Color(0.85f, 0.8f, 0.68f), trex.hornColor);
        Assert.Equal(12.3f, table.GetExpectedLength("TRex"));
    }

    /// <summary>
    /// Loads one row with three bad cells among good ones. The good cells must arrive, including
    /// the nested skin.baseColor, and each bad one must leave its field alone and log one error.
    /// </summary>
    [Fact]
    public void A_bad_cell_is_logged_and_its_field_keeps_the_default_while_the_rest_of_the_row_loads()
    {
        // An untouched species supplies the expected defaults, so the test still holds if a
        // default changes.
        var fresh = new DinoSpecies();
        var t = new DinoSpeciesData();
        var errors = CaptureErrors(() => t.LoadText("DinoSpeciesData",
            "Id,displayName,bodyLength,tailLength,skin.baseColor,skin.pattern,eyeColor\r\n" +
            "Odd,Oddity,long,4.5,0.2|0.3|0.4,Zigzag,1.5|0|0\r\n"));
        var odd = t.GetRow("Odd")!;
        Assert.Equal("Odd", odd.prefabName);
        Assert.Equal("Oddity", odd.displayName);
        Assert.Equal(4.5f, odd.tailLength);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), odd.skin.baseColor);
        Assert.Equal(fresh.bodyLength, odd.bodyLength);          // "long"
        Assert.Equal(fresh.skin.pattern, odd.skin.pattern);      // not a pattern
        Assert.Equal(fresh.eyeColor, odd.eyeColor);              // red above 1
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("DinoSpeciesData") && e.Contains("'Odd'") && e.Contains("'bodyLength'") && e.Contains(":2:"));
        Assert.Contains(errors, e => e.Contains("'skin.pattern'") && e.Contains("DinoPattern"));
        Assert.Contains(errors, e => e.Contains("'eyeColor'") && e.Contains("colour"));
    }

    [Fact]
    public void The_content_check_names_a_broken_species_row_and_a_model_without_species()
    {
        // The damage is done to a copy, which the finally block deletes even when an assertion
        // fails.
        string dir = ShippedContent.CopyToTemp();
        try
        {
            string file = Path.Combine(dir, "Data", "CSV", "DinoSpeciesData.csv");
            string text = File.ReadAllText(file);
            // Single throws unless exactly one row starts with this name, so a renamed or doubled
            // row stops the test here. The comma in the prefix keeps longer names from matching.
            string raptor = text.Split("\r\n").Single(l => l.StartsWith("Velociraptor,", StringComparison.Ordinal));
            // A plain split works only while this row and the header hold no quoted commas; one
            // would shift the columns after it.
            var cells = raptor.Split(',');
            var header = text.Split("\r\n")[0].Split(',');
            // The two cells break in different ways: -0.75 is a readable number outside the
            // allowed range, while "orange" does not read as a colour at all. A column missing
            // from the header would give index -1 and throw.
            cells[Array.IndexOf(header, "bodyLength")] = "-0.75";
            cells[Array.IndexOf(header, "skin.baseColor")] = "orange";
            // The line break before the name ties the match to the start of a row. Renaming the
            // row leaves the Oviraptor model without a species, which is expected to show up
            // twice: once against the animal table and once against the species table.
            text = text.Replace(raptor, string.Join(",", cells)).Replace("\r\nOviraptor,", "\r\nOviraptorX,");
            File.WriteAllText(file, text);

            var faults = new ContentChecker(dir).CheckTables();
            var table = DinoSpeciesData.LoadFrom(dir);
            // The line number is looked up in the damaged table, so adding rows above does not
            // upset the test.
            int line = table.GetLine("Velociraptor");
            Assert.Contains(faults, f => f.File == "Data/CSV/DinoSpeciesData.csv" && f.Line == line && f.Message.Contains("'bodyLength': -0.75 must be above 0"));
            Assert.Contains(faults, f => f.File == "Data/CSV/DinoSpeciesData.csv" && f.Line == line && f.Message.Contains("'skin.baseColor'") && f.Message.Contains("'orange'"));
            Assert.Contains(faults, f => f.File == "Data/CSV/EnemyAnimalData.csv" && f.Message.Contains("model 'Oviraptor' has no row"));
            Assert.Contains(faults, f => f.File == "Data/CSV/DinoSpeciesData.csv" && f.Message.Contains("'Oviraptor' is drawn by the art code but has no row"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
