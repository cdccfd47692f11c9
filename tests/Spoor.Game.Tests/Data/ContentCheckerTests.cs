/*
 * Runs ContentChecker over the shipped content and over deliberately damaged copies of it, and
 * checks which file, line and message each fault carries. Tests that damage content work in a
 * temporary folder from CopyToTemp and delete it in a finally block. The checks come in separate
 * groups: tables, level documents, sprites against an atlas predicate, and placements on built
 * maps. Each returns its list of faults, and an empty list means the content passed.
 */
using System.Text;

namespace Spoor.Game.Tests;

public class ContentCheckerTests
{
    [Fact]
    public void Shipped_tables_pass_every_rule()
    {
        var faults = new ContentChecker(ShippedContent.Root).CheckTables();
        // The joined faults are the failure message, so a bad table edit shows up in the test
        // output with its file and line.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Shipped_levels_have_their_documents_once_any_are_shipped()
    {
        var checker = new ContentChecker(ShippedContent.Root);
        var faults = checker.CheckLevelDocuments();
        string folder = Path.Combine(ShippedContent.Root, "Data", "JSON", "Level");
        bool anyShipped = Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any();
        if (anyShipped)
        {
            Assert.True(faults.Count == 0, string.Join("\n", faults));
            return;
        }
        // Until the documents ship, the rule must name each missing one.
        var levels = LevelData.LoadFrom(ShippedContent.Root).GetLevelIdList();
        Assert.Equal(levels.Select(l => $"Data/JSON/Level/{l}:0: level {l} has no document"), faults.Select(f => f.ToString()));
    }

    [Fact]
    public void Sprite_names_used_by_the_tables_are_listed_for_the_atlas()
    {
        var names = new ContentChecker(ShippedContent.Root).SpriteNames();
        Assert.Contains("bg-tihuandi-3", names);
        Assert.Contains("qiang-11", names);
        Assert.Contains("jineng-42", names);
        Assert.Contains("icon-jinbi", names);
        Assert.Contains("long-siwang", names);
        // Rows may leave a sprite cell empty; such cells must not turn into a name that the atlas
        // is asked for.
        Assert.DoesNotContain("", names);
    }

    [Fact]
    public void Every_sprite_the_tables_name_is_painted_into_the_interface_atlas()
    {
        // Only the recipe names are needed, so nothing is painted here. The comparison is ordinal
        // because sprite names must match character for character.
        var painted = UIAtlasArt.UIAtlasRecipes().Select(r => r.name).ToHashSet(StringComparer.Ordinal);
        var faults = new ContentChecker(ShippedContent.Root).CheckSprites(painted.Contains);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Sprites_missing_from_the_atlas_are_reported_at_the_row_naming_them()
    {
        var checker = new ContentChecker(ShippedContent.Root);
        var all = checker.SpriteNames();
        // A predicate that knows each listed name must give no fault. This is the baseline for the
        // two names taken away below.
        Assert.Empty(checker.CheckSprites(all.Contains));
        var faults = checker.CheckSprites(n => n != "qiang-23" && n != "icon-jingyan");
        Assert.Equal(2, faults.Count);
        var guns = GunData.LoadFrom(ShippedContent.Root);
        var props = PropData.LoadFrom(ShippedContent.Root);
        // The expected line comes from the table's own GetLine, so adding rows to the shipped file
        // doesn't break the test.
        Assert.Contains(faults, f => f.File == guns.FileName && f.Line == guns.GetLine("23") && f.Message.Contains("qiang-23"));
        Assert.Contains(faults, f => f.File == props.FileName && f.Line == props.GetLine("1002") && f.Message.Contains("icon-jingyan"));
    }

    /// <summary>
    /// Changes one table in a temporary copy through plain text replacement. The patterns begin
    /// with a line break to hit the start of a row, and the file is written back as UTF-8 without a
    /// byte order mark.
    /// </summary>
    private static void Edit(string dir, string table, Func<string, string> change)
    {
        string file = Path.Combine(dir, "Data", "CSV", table + ".csv");
        string text = File.ReadAllText(file, Encoding.UTF8);
        string changed = change(text);
        Assert.NotEqual(text, changed); // the fixture edit must hit
        File.WriteAllText(file, changed, new UTF8Encoding(false));
    }

    [Fact]
    public void A_broken_fixture_is_reported_file_by_file_and_line_by_line()
    {
        // The damage goes into a copy, and the finally block removes it even when an assertion
        // fails.
        string dir = ShippedContent.CopyToTemp();
        try
        {
            // gun 12 claims to be a shotgun; gun 13 has a numeric enum and a wordy number
            Edit(dir, "GunData", t => t.Replace("\r\n12,猎鹰F7,FalconF7,Sniper,", "\r\n12,猎鹰F7,FalconF7,Shotgun,")
                                       .Replace("\r\n13,长弓LB50,LongbowLB50,Sniper,qiang-13,", "\r\n13,长弓LB50,LongbowLB50,1,qiang-13,"));
            // level 102 hunts a dinosaur that does not exist
            Edit(dir, "LevelUIData", t => t.Replace("\r\n102,1-2,long-caoshilong,1|10,", "\r\n102,1-2,long-caoshilong,1|99,"));
            // level rows out of order
            Edit(dir, "LevelData", t => t.Replace("\r\n2,102,", "\r\n5,102,").Replace("\r\n5,105,", "\r\n2,105,"));
            // an English text goes missing, a Chinese one is emptied
            Edit(dir, "LocalizationData", t => t.Replace("\r\nGunName_31,斥候P9,Scout P9", "\r\nGunName_31,斥候P9,")
                                                .Replace("\r\n暂停,暂停,Paused", "\r\n暂停,,Paused"));
            // a short row cuts the skill table
            Edit(dir, "PlayerSkillData", t => t.Replace("\r\n34,霰弹扩容,jineng-34,", "\r\n34,霰弹扩容\r\n99,x,jineng-34,"));

            // the new-player profile owns a gun the table lacks
            string profile = Directory.GetFiles(Path.Combine(dir, "Data", "JSON"), "PlayerData*").Single();
            // Replace does nothing if the pattern is absent; that would show up as a missing "gun
            // 77" fault below. Single() also requires exactly one PlayerData file.
            File.WriteAllText(profile, File.ReadAllText(profile).Replace("\"ownedGunIDList\": [11]", "\"ownedGunIDList\": [11, 77]"));

            var faults = new ContentChecker(dir).CheckTables();
            string report = string.Join("\n", faults);
            // A fault must match in file, line and message fragment together. On failure the whole
            // report is printed, so a shifted line number is easy to spot.
            void Has(string file, int line, string text) =>
                Assert.True(faults.Any(f => f.File == "Data/CSV/" + file + ".csv" && f.Line == line && f.Message.Contains(text)),
                            $"expected {file}:{line} '{text}' in\n{report}");
            int LineOf(string table, string start)
            {
                var lines = File.ReadAllText(Path.Combine(dir, "Data", "CSV", table + ".csv")).Split("\r\n");
                return Array.FindIndex(lines, l => l.StartsWith(start, StringComparison.Ordinal)) + 1;
            }

            // The edit only changed the gun's type to Shotgun; the fault is about the id, since 12
            // doesn't start with the 2 expected for that type.
            Has("GunData", LineOf("GunData", "12,"), "must be a number starting with 2");
            Has("GunData", LineOf("GunData", "13,"), "'1' is not a member of GunType");
            Has("LevelUIData", LineOf("LevelUIData", "102,"), "dinosaur 99");
            // The first row out of sequence is the one reported: after 1 comes 5, at the place
            // where 2 should be.
            Has("LevelData", LineOf("LevelData", "5,102,"), "must run 1, 2, 3");
            Has("LocalizationData", LineOf("LocalizationData", "GunName_31,"), "no EN text");
            Has("LocalizationData", LineOf("LocalizationData", "暂停,"), "no CN text");
            Has("PlayerSkillData", LineOf("PlayerSkillData", "34,"), "the header has");
            Has("PlayerSkillData", 0, "Shotgun_AddNumberOfBulletsFired");
            Assert.Contains(faults, f => f.File == "Data/JSON/PlayerData" && f.Message.Contains("gun 77"));
            // Holds the printed form for all faults together: path without spaces, colon, line
            // number, colon, then the message.
            Assert.All(faults, f => Assert.Matches(@"^Data/(CSV|JSON)/\S+:\d+: ", f.ToString()));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Level_documents_are_checked_for_presence_json_and_enough_targets()
    {
        string dir = ShippedContent.CopyToTemp();
        try
        {
            string folder = Path.Combine(dir, "Data", "JSON", "Level");
            // Any shipped documents are cleared, so the faults counted below come only from the
            // documents written here.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
            var levels = LevelData.LoadFrom(dir).GetLevelIdList();
            // Builds a document with one group holding an animal per given id, so a repeated id
            // places several of that kind. No positions or levels are given.
            string Doc(params int[] ids) =>
                "{\"playerPos\":{\"x\":1,\"y\":2,\"z\":3},\"AnimalGroupList\":[{\"AnimalList\":[" +
                string.Join(",", ids.Select(i => $"{{\"animalId\":{i}}}")) + "]}]}";
            // Three of each id from 1 to 12 make 36 animals, enough for the targets of each level.
            // The empty result is the baseline before the damage starts.
            foreach (int l in levels) File.WriteAllText(Path.Combine(folder, l + ".json"), Doc(Enumerable.Range(1, 12).SelectMany(i => new[] { i, i, i }).ToArray()));
            Assert.Empty(new ContentChecker(dir).CheckLevelDocuments());

            File.WriteAllText(Path.Combine(folder, "101.json"), Doc(10));          // needs two, respawn off
            File.WriteAllText(Path.Combine(folder, "102.json"), "{ \"AnimalGroupList\": [ ");
            File.WriteAllText(Path.Combine(folder, "103.json"), Doc(42));
            File.Delete(Path.Combine(folder, "104.json"));
            // Patrol nodes are offsets from the animal's position. From (480, 20), node 1 at (10,
            // -5) lands on (490, 15), inside the map, and node 2 at (30, 0) lands on (510, 20),
            // outside. Nodes are numbered from 0.
            File.WriteAllText(Path.Combine(folder, "106.json"), Doc(12, 3).Replace("{\"animalId\":12}",
                "{\"animalId\":12,\"pos\":{\"x\":480,\"y\":0,\"z\":20},\"pathNodeList\":[{\"x\":0,\"y\":0,\"z\":0},{\"x\":10,\"y\":0,\"z\":-5},{\"x\":30,\"y\":0,\"z\":0}]}"));
            // Replace changes both animals, so each is above level 10 and off the map: two faults
            // apiece, four in all.
            File.WriteAllText(Path.Combine(folder, "105.json"), Doc(3, 3).Replace("\"animalId\":3}", "\"animalId\":3,\"lv\":11,\"pos\":{\"x\":600,\"y\":0,\"z\":10}}"));
            var faults = new ContentChecker(dir).CheckLevelDocuments().Select(f => f.ToString()).ToList();
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/101:") && f.Contains("places 1"));
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/102:") && f.Contains("not a readable JSON"));
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/103:") && f.Contains("dinosaur 42"));
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/103:") && f.Contains("targets dinosaur 11 but places none"));
            Assert.Contains("Data/JSON/Level/104:0: level 104 has no document", faults);
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/105:") && f.Contains("level 11, outside 1…10"));
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/105:") && f.Contains("(600, 10), off the 500 m map"));
            // An animal with bad values still counts as placed, so one mistake doesn't also raise
            // a missing-target fault.
            Assert.DoesNotContain(faults, f => f.StartsWith("Data/JSON/Level/105:") && f.Contains("places none"));
            Assert.Contains("Data/JSON/Level/106:0: patrol node 2 of dinosaur 12 lands at (510, 20), off the 500 m map", faults);
            Assert.DoesNotContain(faults, f => f.Contains("patrol node 1 of dinosaur 12")); // (490, 15) is on the map
            // The exact total guards against extra faults: the first group is levels 101 to 103,
            // then the missing 104, the four of 105 and the one patrol node of 106.
            Assert.Equal(4 + 1 + 4 + 1, faults.Count); // 105's two raptors are its target: out of range, off the map, but placed
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A shipped content copy whose level documents are all complete, so a test sees only its own edit.</summary>
    private static string WithGoodLevelDocuments()
    {
        string dir = ShippedContent.CopyToTemp();
        string folder = Path.Combine(dir, "Data", "JSON", "Level");
        // The folder is emptied first because the new files have no extension; a document named
        // 101.json would otherwise remain beside the new 101.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        // Three animals of each id from 1 to 12 satisfy the target counts of the levels, and later
        // tests replace one of these entries by its exact text.
        string all = string.Join(",", Enumerable.Range(1, 12).SelectMany(i => new[] { i, i, i }).Select(i => $"{{\"animalId\":{i}}}"));
        foreach (int l in LevelData.LoadFrom(dir).GetLevelIdList())
            File.WriteAllText(Path.Combine(folder, l.ToString()), "{\"AnimalGroupList\":[{\"AnimalList\":[" + all + "]}]}");
        return dir;
    }

    /// <summary>
    /// The first string is written raw into the JSON, quotes included; the second is how the fault
    /// message must show it.
    /// </summary>
    public static TheoryData<string, string> NonFiniteNumbers => new()
    {
        { "1e39", "1e39" },                 // beyond the float range: a float field would read infinity
        { "-4e38", "-4e38" },
        { "\"NaN\"", "\"NaN\"" },           // named literals a lenient reader takes for numbers
        { "\"Infinity\"", "\"Infinity\"" },
        { "\"1e40\"", "\"1e40\"" },         // a number in a string, read as one
    };

    [Theory]
    [MemberData(nameof(NonFiniteNumbers))]
    public void A_level_document_number_that_is_not_a_finite_float_is_reported_at_its_line(string value, string shown)
    {
        string dir = WithGoodLevelDocuments();
        try
        {
            string file = Path.Combine(dir, "Data", "JSON", "Level", "101");
            string doc = File.ReadAllText(file).Replace("{\"animalId\":4}", "{\"animalId\":4,\n\"pos\":\n{\"x\":" + value + ",\"y\":0,\"z\":10}}");
            File.WriteAllText(file, doc);
            var faults = new ContentChecker(dir).CheckLevelDocuments();
            Assert.Contains(faults, f => f.File == "Data/JSON/Level/101" && f.Line == 3 && f.Message.Contains("'x' is " + shown));
            // The other levels must stay free of faults, which shows that the one edit caused what
            // is reported.
            Assert.DoesNotContain(faults, f => f.File != "Data/JSON/Level/101");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Finite_numbers_at_the_edge_of_the_float_range_pass()
    {
        // The largest float is about 3.4028e38, so ±3.4e38 still fit. 1e-50 shrinks to zero, which
        // is finite, and "Nancy" is plain text although it starts like NaN.
        var bad = JsonNumberScan.Scan("{\"a\": 3.4e38, \"b\": -3.4e38, \"c\": 1e-50, \"d\": \"12.5\", \"e\": \"Nancy\", \"f\": [1, 2.5]}");
        Assert.Empty(bad);
    }

    [Fact]
    public void Bad_numbers_in_the_profile_and_the_configuration_fail_the_content_check()
    {
        string dir = WithGoodLevelDocuments();
        try
        {
            string profile = Directory.GetFiles(Path.Combine(dir, "Data", "JSON"), "PlayerData*").Single();
            // 1e300 is a valid double but overflows a float. It is placed under an extra key, so
            // the scan must cover values whatever their key.
            File.WriteAllText(profile, File.ReadAllText(profile).Replace("\"ownedGunIDList\": [11]", "\"ownedGunIDList\": [11], \"junk\": 1e300"));
            string config = Path.Combine(dir, "Config", "GameScriptableObj.json");
            string text = File.ReadAllText(config);
            // Replaces the first value in the file whatever its key: the text between the first
            // colon and the next comma or closing brace becomes the string "NaN".
            int colon = text.IndexOf(':');
            Assert.True(colon > 0);
            int end = text.IndexOfAny([',', '}'], colon);
            File.WriteAllText(config, text[..(colon + 1)] + " \"NaN\"" + text[end..]);

            var faults = new ContentChecker(dir).CheckTables();
            Assert.Contains(faults, f => f.File == "Data/JSON/PlayerData" && f.Message.Contains("'junk' is 1e300"));
            Assert.Contains(faults, f => f.File == "Config/GameScriptableObj" && f.Line >= 1 && f.Message.Contains("\"NaN\""));

            // The desktop tool exits 1 and never says the content is fine.
            var output = new StringWriter();
            // Console.Out is shared by the whole process, so the previous writer is put back in a
            // finally block even if the command throws.
            var old = Console.Out;
            Console.SetOut(output);
            int code;
            try { code = Spoor.Desktop.CheckContentCommand.Run(["--check-content", dir]); }
            finally { Console.SetOut(old); }
            Assert.Equal(1, code);
            Assert.DoesNotContain("content OK", output.ToString());
            Assert.Contains("Config/GameScriptableObj:", output.ToString());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_level_document_the_game_reader_refuses_is_reported_even_when_it_is_well_formed_json()
    {
        string dir = WithGoodLevelDocuments();
        try
        {
            // Well-formed JSON, but an id no whole number can hold: the level reader gives up on the document.
            string file = Path.Combine(dir, "Data", "JSON", "Level", "102");
            // 5e20 is within the float range, so the number scan has no reason to object, but it
            // exceeds the largest long, about 9.2e18. Only the typed reader can refuse it.
            File.WriteAllText(file, File.ReadAllText(file).Replace("{\"animalId\":5}", "{\"animalId\":5e20}"));
            var faults = new ContentChecker(dir).CheckLevelDocuments();
            Assert.Contains(faults, f => f.File == "Data/JSON/Level/102" && f.Message.Contains("document reader refuses"));
            // Confirms the premise: the typed parse fails on this same text, so the fault matches
            // what a reader of the document would meet.
            Assert.Null(LevelJsonParse(File.ReadAllText(file)));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Turns a failed TryParse into null, so the test can assert on one value.
    /// </summary>
    private static MapAnimalDataParam? LevelJsonParse(string text) =>
        JsonDocs.TryParse<MapAnimalDataParam>(text, out var doc) ? doc : null;

    [Fact]
    public void Every_rule_is_found_once_and_each_group_runs_only_its_own()
    {
        var names = ContentRules.All.Select(t => t.Name).ToList();
        // Rules are gathered into one list, and a rule entered twice would report its faults
        // twice.
        Assert.Equal(names.Distinct().Count(), names.Count);
        foreach (var expected in new[] { "TableFileRule", "TextsRule", "LevelDocumentPresenceRule", "TableSpritesRule", "LevelPlacementRule" })
            Assert.Contains(expected, names);
        // Walks the enum itself, so a group added later is covered without a change here.
        foreach (ContentRuleGroup g in Enum.GetValues<ContentRuleGroup>())
            Assert.All(ContentRules.Of(g), r => Assert.Equal(g, r.Group));
        // The sprite rules run only when asked, with the caller's atlas.
        var checker = new ContentChecker(ShippedContent.Root);
        checker.CheckTables();
        checker.CheckLevelDocuments();
        // The shipped content passes both groups, so the list is empty here. The predicate below
        // rejects each name, and its faults can only come from the sprite rules.
        Assert.Empty(checker.Faults);
        Assert.NotEmpty(checker.CheckSprites(_ => false));
    }

    [Fact]
    public void Placements_are_checked_on_the_built_map_of_each_scene()
    {
        string dir = ShippedContent.CopyToTemp();
        try
        {
            // Matches the document with or without an extension; Single() fails the test if level
            // 301 is absent or present twice.
            string file = Directory.GetFiles(Path.Combine(dir, "Data", "JSON", "Level"), "301*").Single();
            var doc = JsonDocs.Parse<MapAnimalDataParam>(File.ReadAllText(file), "301")!;
            // Moves the player's start to a negative x, outside the Swamp map, and leaves the rest
            // of the document alone.
            doc.playerPos = new System.Numerics.Vector3(-3, 0, 40);
            File.WriteAllText(file, JsonDocs.Serialize(doc));

            var built = new List<string>();
            // Stands in for the caller's map builder: it notes each scene asked for and builds
            // only Swamp. The null for the others must come back as a "did not build" fault
            // against the level table.
            MapInfo? MapOf(string scene)
            {
                built.Add(scene);
                if (scene != "Swamp") return null; // one map is enough to see the check; the others report themselves unchecked
                // The map is read only after the scenes are registered, the scene is loaded and
                // one frame has run.
                var host = TestContent.Host();
                MapScenes.RegisterAll();
                Spoor.Engine.SceneManager.LoadScene(scene);
                host.Step();
                return MapInfo.Current;
            }
            var faults = new ContentChecker(dir).CheckPlacements(MapOf);
            // Compares the requests in order, so each scene must be asked for exactly once,
            // however many levels use it.
            Assert.Equal(MapScenes.Names, built);
            Assert.Contains(faults, f => f.File == "Data/JSON/Level/301" && f.Message.Contains("playerPos") && f.Message.Contains("outside the map"));
            Assert.Contains(faults, f => f.File == "Data/CSV/LevelData.csv" && f.Message.Contains("scene Forest did not build"));
            // The other level documents must not be blamed, neither those on the built map nor
            // those whose scene gave no map.
            Assert.DoesNotContain(faults, f => f.File.StartsWith("Data/JSON/Level/", StringComparison.Ordinal) && !f.File.EndsWith("/301", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }
}
