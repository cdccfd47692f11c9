using System.Text;

namespace Spoor.Game.Tests;

public class ContentCheckerTests
{
    [Fact]
    public void Shipped_tables_pass_every_rule()
    {
        var faults = new ContentChecker(ShippedContent.Root).CheckTables();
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
        Assert.DoesNotContain("", names);
    }

    [Fact]
    public void Every_sprite_the_tables_name_is_painted_into_the_interface_atlas()
    {
        var painted = UIAtlasArt.UIAtlasRecipes().Select(r => r.name).ToHashSet(StringComparer.Ordinal);
        var faults = new ContentChecker(ShippedContent.Root).CheckSprites(painted.Contains);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Sprites_missing_from_the_atlas_are_reported_at_the_row_naming_them()
    {
        var checker = new ContentChecker(ShippedContent.Root);
        var all = checker.SpriteNames();
        Assert.Empty(checker.CheckSprites(all.Contains));
        var faults = checker.CheckSprites(n => n != "qiang-23" && n != "icon-jingyan");
        Assert.Equal(2, faults.Count);
        var guns = GunData.LoadFrom(ShippedContent.Root);
        var props = PropData.LoadFrom(ShippedContent.Root);
        Assert.Contains(faults, f => f.File == guns.FileName && f.Line == guns.GetLine("23") && f.Message.Contains("qiang-23"));
        Assert.Contains(faults, f => f.File == props.FileName && f.Line == props.GetLine("1002") && f.Message.Contains("icon-jingyan"));
    }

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
            File.WriteAllText(profile, File.ReadAllText(profile).Replace("\"ownedGunIDList\": [11]", "\"ownedGunIDList\": [11, 77]"));

            var faults = new ContentChecker(dir).CheckTables();
            string report = string.Join("\n", faults);
            void Has(string file, int line, string text) =>
                Assert.True(faults.Any(f => f.File == "Data/CSV/" + file + ".csv" && f.Line == line && f.Message.Contains(text)),
                            $"expected {file}:{line} '{text}' in\n{report}");
            int LineOf(string table, string start)
            {
                var lines = File.ReadAllText(Path.Combine(dir, "Data", "CSV", table + ".csv")).Split("\r\n");
                return Array.FindIndex(lines, l => l.StartsWith(start, StringComparison.Ordinal)) + 1;
            }

            Has("GunData", LineOf("GunData", "12,"), "must be a number starting with 2");
            Has("GunData", LineOf("GunData", "13,"), "'1' is not a member of GunType");
            Has("LevelUIData", LineOf("LevelUIData", "102,"), "dinosaur 99");
            Has("LevelData", LineOf("LevelData", "5,102,"), "must run 1, 2, 3");
            Has("LocalizationData", LineOf("LocalizationData", "GunName_31,"), "no EN text");
            Has("LocalizationData", LineOf("LocalizationData", "暂停,"), "no CN text");
            Has("PlayerSkillData", LineOf("PlayerSkillData", "34,"), "the header has");
            Has("PlayerSkillData", 0, "Shotgun_AddNumberOfBulletsFired");
            Assert.Contains(faults, f => f.File == "Data/JSON/PlayerData" && f.Message.Contains("gun 77"));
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
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
            var levels = LevelData.LoadFrom(dir).GetLevelIdList();
            string Doc(params int[] ids) =>
                "{\"playerPos\":{\"x\":1,\"y\":2,\"z\":3},\"AnimalGroupList\":[{\"AnimalList\":[" +
                string.Join(",", ids.Select(i => $"{{\"animalId\":{i}}}")) + "]}]}";
            foreach (int l in levels) File.WriteAllText(Path.Combine(folder, l + ".json"), Doc(Enumerable.Range(1, 12).SelectMany(i => new[] { i, i, i }).ToArray()));
            Assert.Empty(new ContentChecker(dir).CheckLevelDocuments());

            File.WriteAllText(Path.Combine(folder, "101.json"), Doc(10));          // needs two, respawn off
            File.WriteAllText(Path.Combine(folder, "102.json"), "{ \"AnimalGroupList\": [ ");
            File.WriteAllText(Path.Combine(folder, "103.json"), Doc(42));
            File.Delete(Path.Combine(folder, "104.json"));
            File.WriteAllText(Path.Combine(folder, "106.json"), Doc(12, 3).Replace("{\"animalId\":12}",
                "{\"animalId\":12,\"pos\":{\"x\":480,\"y\":0,\"z\":20},\"pathNodeList\":[{\"x\":0,\"y\":0,\"z\":0},{\"x\":10,\"y\":0,\"z\":-5},{\"x\":30,\"y\":0,\"z\":0}]}"));
            File.WriteAllText(Path.Combine(folder, "105.json"), Doc(3, 3).Replace("\"animalId\":3}", "\"animalId\":3,\"lv\":11,\"pos\":{\"x\":600,\"y\":0,\"z\":10}}"));
            var faults = new ContentChecker(dir).CheckLevelDocuments().Select(f => f.ToString()).ToList();
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/101:") && f.Contains("places 1"));
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/102:") && f.Contains("not a readable JSON"));
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/103:") && f.Contains("dinosaur 42"));
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/103:") && f.Contains("targets dinosaur 11 but places none"));
            Assert.Contains("Data/JSON/Level/104:0: level 104 has no document", faults);
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/105:") && f.Contains("level 11, outside 1…10"));
            Assert.Contains(faults, f => f.StartsWith("Data/JSON/Level/105:") && f.Contains("(600, 10), off the 500 m map"));
            Assert.DoesNotContain(faults, f => f.StartsWith("Data/JSON/Level/105:") && f.Contains("places none"));
            Assert.Contains("Data/JSON/Level/106:0: patrol node 2 of dinosaur 12 lands at (510, 20), off the 500 m map", faults);
            Assert.DoesNotContain(faults, f => f.Contains("patrol node 1 of dinosaur 12")); // (490, 15) is on the map
            Assert.Equal(4 + 1 + 4 + 1, faults.Count); // 105's two raptors are its target: out of range, off the map, but placed
        }
        finally { Directory.Delete(dir, true); }
    }
}
