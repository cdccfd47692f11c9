/*
 * Tests how JSON documents are loaded, saved, recovered and parsed. ProbeDocument is a small
 * document with a device copy; the load and recovery tests plant its shipped, device, temporary
 * and backup files in a DocumentSandbox and check which text wins and what is left on disk. A load
 * prefers a complete temporary file, then the device file, then the backup, then the shipped text,
 * and LoadTyped adds a fallback record at the end. JsonDocsTests covers the text format itself,
 * and the last class checks the profile that ships with the game.
 */
using System.Text.Json;

namespace Spoor.Game.Tests;

/// <summary>
/// The starting values differ from every text used in the tests, so a value read from a file can be
/// told from one left by the constructor.
/// </summary>
public sealed class ProbeRecord
{
    public int coin = 7;
    public string name = "start";
    public List<int> ids = new() { 1 };
}

/// <summary>A document with a device copy, like the profile.</summary>
public sealed class ProbeDocument : IJsonData<ProbeDocument>
{
    public const string Name = "Probe";
    public ProbeRecord record = new();

    public string Load() => InitData(Name, true, false);

    /// <summary>
    /// The fallback is built only when no file gives a usable record. Its name differs from the
    /// constructor's "start", so a test can see that it was used.
    /// </summary>
    public ProbeRecord LoadTyped() => record = LoadRecord(Name, true, false, () => new ProbeRecord { name = "fallback" });

    public void Save() => SaveData(JsonDocs.Serialize(record));
}

public class DocumentLoadTests
{
    private const string Shipped = "{\"coin\":100,\"name\":\"shipped\"}";

    [Fact]
    public void First_run_copies_the_shipped_text_and_the_second_run_reads_the_device_copy()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);

        var first = new ProbeDocument();
        Assert.Equal(Shipped, first.Load());
        Assert.Equal(Shipped, box.ReadDevice("Probe"));
        Assert.Equal(Shipped, first.jsonStr);

        // Both files change and hold different coins, so 55 can only have come from the device
        // copy.
        box.Ship("Data/JSON/Probe.json", "{\"coin\":1}");
        box.WriteDevice("Probe", "{\"coin\":55}");
        var second = new ProbeDocument();
        Assert.Equal("{\"coin\":55}", second.Load());
        Assert.Equal("Probe", second.DataFileName);
        Assert.True(second.IsCreateAnotherData);
    }

    [Fact]
    public void Missing_shipped_document_gives_the_empty_text_and_writes_nothing()
    {
        using var box = new DocumentSandbox();
        var doc = new ProbeDocument();
        Assert.Equal("", doc.Load());
        Assert.Null(box.ReadDevice("Probe"));
    }

    [Fact]
    public void Shipped_document_without_extension_is_found_too()
    {
        using var box = new DocumentSandbox();
        // The file has no .json ending, while other tests ship theirs with one; both must be found
        // under the same name.
        box.Ship("Data/JSON/Level/101", "{\"playerPos\":{\"x\":1,\"y\":2,\"z\":3}}");
        var level = new LevelJsonData().GetLevelData("101");
        Assert.NotNull(level);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), level!.playerPos);
    }

    [Fact]
    public void Saving_twice_leaves_exactly_the_last_text_and_keeps_the_one_before_as_backup()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);
        var doc = new ProbeDocument();
        doc.Load();
        // Loading made a device copy of the shipped text. The first save turns that copy into the
        // backup, and the second replaces the backup with coin 1, so only one earlier text is
        // kept.
        doc.SaveData("{\"coin\":1}");
        doc.SaveData("{\"coin\":2}");
        Assert.Equal("{\"coin\":2}", box.ReadDevice("Probe"));
        Assert.Equal("{\"coin\":1}", box.ReadDevice("Probe" + FileTool.BackupSuffix));
        Assert.Null(box.ReadDevice("Probe" + FileTool.TempSuffix));
        Assert.Equal(Shipped, doc.jsonStr); // saving does not touch the loaded text
    }

    /// <summary>
    /// Level documents are read without making a device copy, so SaveData has no target and the
    /// device folder must stay empty.
    /// </summary>
    [Fact]
    public void A_document_without_a_device_copy_saves_nothing()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Level/101.json", "{}");
        var level = new LevelJsonData();
        level.GetLevelData("101");
        level.SaveData("{\"x\":1}");
        Assert.Empty(Directory.GetFileSystemEntries(box.DataFolder));
    }

    [Fact]
    public void InitData_with_a_text_makes_a_device_document_at_once()
    {
        using var box = new DocumentSandbox();
        var doc = new ProbeDocument();
        // This overload takes the text itself and writes it without a separate save. It also sets
        // the name that later saves go to.
        doc.InitData("Made", "{\"coin\":3}", false);
        Assert.Equal("{\"coin\":3}", box.ReadDevice("Made"));
        doc.SaveData("{\"coin\":4}");
        Assert.Equal("{\"coin\":4}", box.ReadDevice("Made"));
    }

    /// <summary>
    /// One name climbs out directly, one is rooted, which makes Path.Combine drop the folder before
    /// it, and one enters a subfolder before climbing out. The first call tries to write and the
    /// second to read.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("Level/../../escape")]
    public void Names_that_leave_the_folders_are_refused(string name)
    {
        using var box = new DocumentSandbox();
        var doc = new ProbeDocument();
        doc.InitData(name, "{}", false);
        Assert.Equal("", doc.InitData(name, true, false));
        // This is where the first and third names would land: one level above the device folder,
        // still inside the sandbox root.
        Assert.False(File.Exists(Path.Combine(box.DataFolder, "..", "escape")));
        Assert.True(box.AnyErrorMentions("refused"));
    }
}

public class SaveRecoveryTests
{
    /// <summary>
    /// The three texts carry 10, 20 and 100 coins, so each check shows which file the result came
    /// from.
    /// </summary>
    private const string Good = "{\"coin\":10,\"name\":\"saved\"}";
    private const string Newer = "{\"coin\":20,\"name\":\"newer\"}";
    private const string Shipped = "{\"coin\":100,\"name\":\"shipped\"}";

    [Fact]
    public void A_save_interrupted_before_the_rename_is_finished_on_the_next_load()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);
        box.WriteDevice("Probe", Good);
        // The temporary file is complete JSON, so the load finishes the save: it becomes the
        // device file and the older text becomes the backup.
        box.WriteDevice("Probe" + FileTool.TempSuffix, Newer); // flushed, then the game died

        Assert.Equal(Newer, new ProbeDocument().Load());
        Assert.Equal(Newer, box.ReadDevice("Probe"));
        Assert.Equal(Good, box.ReadDevice("Probe" + FileTool.BackupSuffix));
        Assert.Null(box.ReadDevice("Probe" + FileTool.TempSuffix));
    }

    [Fact]
    public void A_save_interrupted_while_writing_the_temporary_file_loses_nothing()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);
        box.WriteDevice("Probe", Good);
        // This text does not parse, so it is deleted and the device file stays in use.
        box.WriteDevice("Probe" + FileTool.TempSuffix, "{\"coin\":2"); // cut off mid-write

        Assert.Equal(Good, new ProbeDocument().Load());
        Assert.Equal(Good, box.ReadDevice("Probe"));
        Assert.Null(box.ReadDevice("Probe" + FileTool.TempSuffix));
    }

    [Fact]
    public void A_crash_after_the_first_run_temp_write_still_recovers_the_save()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);
        // The finished temporary file must win over the shipped text, or the player's first save
        // would be lost.
        box.WriteDevice("Probe" + FileTool.TempSuffix, Newer); // no device file yet

        Assert.Equal(Newer, new ProbeDocument().Load());
        Assert.Equal(Newer, box.ReadDevice("Probe"));
    }

    /// <summary>
    /// Covers a cut-off text, an empty file, valid JSON whose root is an array instead of an
    /// object, and plain garbage. The backup is then written back as the device file.
    /// </summary>
    [Theory]
    [InlineData("{\"coin\":10,\"na")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_device_file_is_kept_aside_and_the_backup_is_loaded(string corrupt)
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);
        box.WriteDevice("Probe", corrupt);
        box.WriteDevice("Probe" + FileTool.BackupSuffix, Good);

        var doc = new ProbeDocument();
        Assert.Equal(Good, doc.Load());
        Assert.Equal(Good, box.ReadDevice("Probe"));
        Assert.Equal(new[] { corrupt }, box.KeptAside("Probe"));
        Assert.True(box.AnyErrorMentions("Probe"));
    }

    [Fact]
    public void A_corrupt_device_file_with_no_backup_falls_back_to_the_shipped_default()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);
        box.WriteDevice("Probe", "not json at all");

        Assert.Equal(Shipped, new ProbeDocument().Load());
        Assert.Equal(Shipped, box.ReadDevice("Probe"));
        Assert.Equal(new[] { "not json at all" }, box.KeptAside("Probe"));
    }

    [Fact]
    public void Two_corrupt_loads_keep_both_bad_files()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);
        box.WriteDevice("Probe", "bad one");
        new ProbeDocument().Load();
        // The first load put the shipped text back in place, and this overwrites it. The second
        // bad file must get a name of its own, or it would replace the first one kept.
        box.WriteDevice("Probe", "bad two");
        new ProbeDocument().Load();
        // Directory listings have no guaranteed order, so the texts are sorted before comparing.
        Assert.Equal(new[] { "bad one", "bad two" }, box.KeptAside("Probe").OrderBy(s => s));
    }

    [Fact]
    public void A_device_file_of_the_wrong_shape_is_kept_aside_and_the_record_is_never_null()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);
        // Parsing as JSON succeeds here; only reading it into a ProbeRecord fails. The backup has
        // the same kind of error, so the record comes from the shipped text with 100 coins.
        box.WriteDevice("Probe", "{\"coin\":\"lots\",\"ids\":7}"); // valid JSON, not a ProbeRecord
        box.WriteDevice("Probe" + FileTool.BackupSuffix, "{\"coin\":{}}");

        var record = new ProbeDocument().LoadTyped();
        Assert.Equal(100, record.coin);
        Assert.Equal("shipped", record.name);
        Assert.Single(box.KeptAside("Probe"));
    }

    [Fact]
    public void With_nothing_usable_anywhere_the_record_comes_from_the_fallback()
    {
        // Nothing is shipped and there is no backup, so the factory passed by LoadTyped is the
        // only source left.
        using var box = new DocumentSandbox();
        box.WriteDevice("Probe", "{broken");
        var record = new ProbeDocument().LoadTyped();
        Assert.Equal("fallback", record.name);
        Assert.Single(box.KeptAside("Probe"));
    }

    [Fact]
    public void A_write_error_is_logged_the_old_file_survives_and_the_game_goes_on()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Probe.json", Shipped);
        box.WriteDevice("Probe", Good);
        var doc = new ProbeDocument();
        doc.Load();
        // A directory where the temporary file must go makes every write fail.
        Directory.CreateDirectory(box.Device("Probe" + FileTool.TempSuffix));

        // The new text goes to the temporary path first, so a failure there leaves the device file
        // untouched. SaveData logs the error instead of throwing, and the call on FileTool below
        // reports it as false.
        var ex = Record.Exception(() => doc.SaveData(Newer));
        Assert.Null(ex);
        Assert.Equal(Good, box.ReadDevice("Probe"));
        Assert.True(box.AnyErrorMentions("write Probe failed"));
        Assert.False(FileTool.createORwriteFile("Probe", Newer));
    }
}

public class JsonDocsTests
{
    /// <summary>
    /// A field starts at One rather than the enum's default Zero, so a 0 read from text can be told
    /// from a missing member.
    /// </summary>
    public enum Kind { Zero, One, Two }

    public sealed class Sample
    {
        public Kind kind = Kind.One;
        public int PascalCase = 3;
        public System.Numerics.Vector3 pos = new(1, 2, 3);
        public List<int> list = new() { 9 };
        public string? absent;
        /// <summary>
        /// Must not show up in the serialized text, which holds fields only.
        /// </summary>
        public int Computed => PascalCase * 2;
    }

    [Fact]
    public void Fields_by_exact_name_enums_as_integers_vectors_as_xyz_no_indentation()
    {
        string text = JsonDocs.Serialize(new Sample { kind = Kind.Two });
        // Fields appear in declaration order, whole floats have no decimal point, and a null field
        // is written out rather than left out.
        Assert.Equal("{\"kind\":2,\"PascalCase\":3,\"pos\":{\"x\":1,\"y\":2,\"z\":3},\"list\":[9],\"absent\":null}", text);
    }

    [Fact]
    public void Missing_members_keep_constructor_defaults_and_unknown_ones_are_ignored()
    {
        var s = JsonDocs.Parse<Sample>("{\"kind\":0,\"unknown\":{\"deep\":[1,2]},\"pos\":{\"y\":5}}", "sample")!;
        Assert.Equal(Kind.Zero, s.kind);
        Assert.Equal(3, s.PascalCase);
        // A vector is replaced as a whole: x and z, absent from the text, become 0 instead of
        // keeping the field's 1 and 3.
        Assert.Equal(new System.Numerics.Vector3(0, 5, 0), s.pos);
        Assert.Equal(new[] { 9 }, s.list);
    }

    [Fact]
    public void Names_are_matched_exactly()
    {
        // The lower-case name counts as an unknown member, so the field keeps its 3.
        var s = JsonDocs.Parse<Sample>("{\"pascalcase\":8}", "sample")!;
        Assert.Equal(3, s.PascalCase);
    }

    /// <summary>
    /// Empty text, cut-off text and a value of the wrong type all give null. The second argument of
    /// Parse appears only in the log, where it tells which document failed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"kind\":")]
    [InlineData("{\"list\":\"nope\"}")]
    public void Bad_text_gives_null_and_a_log_line(string text)
    {
        using var box = new DocumentSandbox();
        Assert.Null(JsonDocs.Parse<Sample>(text, "sample-doc"));
        Assert.True(box.AnyErrorMentions("sample-doc"));
    }

    [Fact]
    public void A_level_document_reads_with_its_defaults()
    {
        // The text has no playerPos and its second animal is an empty object, so both show the
        // defaults. A missing path list stays null, not empty, so readers of it must check.
        var level = JsonDocs.Parse<MapAnimalDataParam>(
            "{\"AnimalGroupList\":[{\"AnimalList\":[{\"animalId\":4,\"pos\":{\"x\":10,\"y\":0,\"z\":20},\"pathNodeList\":[{\"x\":1,\"y\":0,\"z\":0},{\"x\":0,\"y\":0,\"z\":1}]},{}]}]}",
            "Level/1")!;
        Assert.Equal(new System.Numerics.Vector3(50, 2, 50), level.playerPos);
        var a = level.AnimalGroupList[0].AnimalList[0];
        Assert.Equal(4, a.animalId);
        Assert.Equal(2, a.pathNodeList!.Count);
        var b = level.AnimalGroupList[0].AnimalList[1];
        Assert.Equal((1, 3f, 1, 0f), (b.animalId, b.rebornTime, b.lv, b.escapeRange));
        Assert.Null(b.pathNodeList);
    }
}

/// <summary>
/// Reads the real file from the build output with JsonDocument instead of the game's classes, so
/// their defaults cannot hide a missing entry: GetProperty throws when a name is absent.
/// </summary>
public class ShippedProfileTests
{
    [Fact]
    public void The_new_player_profile_owns_and_equips_the_starter_gun_with_the_first_level_and_three_locked_slots()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "Data", "JSON", "PlayerData.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        var info = root.GetProperty("playerInfo");
        Assert.Equal(1, info.GetProperty("playerLevel").GetInt32());
        Assert.True(info.GetProperty("coin").GetInt32() >= 0);
        Assert.Equal(0, info.GetProperty("exp").GetInt32());
        var weapons = root.GetProperty("WeaponInfo");
        Assert.Equal(new[] { 11 }, weapons.GetProperty("ownedGunIDList").EnumerateArray().Select(e => e.GetInt32()));
        // The list has two entries even though one gun is owned; the second holds 0, which is not
        // in the owned list.
        Assert.Equal(new[] { 11, 0 }, weapons.GetProperty("equippedGunIDList").EnumerateArray().Select(e => e.GetInt32()));
        var level = Assert.Single(root.GetProperty("LevelInfo").GetProperty("unlockLevelList").EnumerateArray());
        Assert.Equal(101, level.GetProperty("levelID").GetInt32());
        Assert.True(level.GetProperty("isUnChallenge").GetBoolean());
        var slots = root.GetProperty("rewardMissionInfo").GetProperty("rewardMissionInfoParams").EnumerateArray().ToArray();
        Assert.Equal(3, slots.Length);
        Assert.All(slots, s => Assert.Equal(2, s.GetProperty("missionState").GetInt32()));
    }
}
