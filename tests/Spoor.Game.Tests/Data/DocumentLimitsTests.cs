/*
 * Tests what happens to files that are too large, hold numbers outside their type or range, or are
 * broken together with their backup. Each case plants files in a DocumentSandbox, constructs the
 * real document or table, and then checks the values it starts with, the files left on disk and
 * the log. Device files that are refused are moved aside unchanged and replaced, content files are
 * only refused and logged, and settings that are readable but out of range are clamped without
 * being refused.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>Files no document may be: too large to read, numbers that are not numbers, values outside
/// their ranges, and a backup as broken as the file it backs.</summary>
public class DocumentLimitsTests
{
    private const long Huge = 1_200_000_000; // a 1.2 GB file, sparse so the test stays fast

    /// <summary>
    /// Sets the length without writing any content, so the size check meets a big file at little
    /// cost. Parent folders are created first because content paths are nested.
    /// </summary>
    private static void Sparse(string path, long length)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        fs.SetLength(length);
    }

    /// <summary>
    /// Returns paths rather than texts, unlike KeptAside in the sandbox, so that a huge file can be
    /// checked by its length without being read into memory.
    /// </summary>
    private static string[] Aside(DocumentSandbox box, string name) =>
        Directory.GetFiles(box.DataFolder, name + FileTool.BrokenMarker + "*");

    [Theory]
    [InlineData("PlayerData")]
    [InlineData(SettingData.DocumentName)]
    public void An_oversized_device_file_is_refused_kept_aside_and_the_game_starts_on_defaults(string name)
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/PlayerData.json", "{\"playerInfo\":{\"coin\":3}}");
        Sparse(box.Device(name), Huge);

        // The profile falls back to the shipped document with 3 coins. No settings document is
        // shipped here, so the settings fall back to the default of 1.
        if (name == "PlayerData") Assert.Equal(3, new PlayerData().Coin);
        else Assert.Equal(1f, new SettingData().Sensitive);

        var kept = Assert.Single(Aside(box, name));
        Assert.Equal(Huge, new FileInfo(kept).Length);       // kept as it was, not read or truncated
        Assert.True(new FileInfo(box.Device(name)).Length < 4096); // a fresh, small copy in its place
        Assert.True(box.AnyErrorMentions($"more than the {TextFiles.MaxBytes} bytes"));
    }

    [Fact]
    public void An_oversized_content_file_is_refused_and_logged()
    {
        using var box = new DocumentSandbox();
        // One byte over the bound is the smallest size refused; the test that reads a file exactly
        // at the bound covers the other side.
        Sparse(Path.Combine(box.ContentFolder, "Data", "JSON", "Level", "777"), TextFiles.MaxBytes + 1);
        Assert.Null(new LevelJsonData().GetLevelData(777));
        Assert.True(box.AnyErrorMentions("more than the"));
    }

    [Fact]
    public void An_oversized_table_is_refused_as_unreadable()
    {
        using var box = new DocumentSandbox();
        Sparse(Path.Combine(box.ContentFolder, "Data", "CSV", "GunData.csv"), Huge);
        var table = GunData.LoadFrom(box.ContentFolder);
        Assert.Empty(table.GetAllIds());
        Assert.Contains(table.LoadFaults, f => f.ToString().Contains("more than the"));
    }

    [Fact]
    public void A_file_at_the_bound_is_still_read()
    {
        using var box = new DocumentSandbox();
        string path = box.Device("edge");
        // The spaces and the two braces are all one byte in UTF-8, so the file is exactly MaxBytes
        // long and its character count equals its byte count.
        File.WriteAllText(path, new string(' ', (int)TextFiles.MaxBytes - 2) + "{}");
        Assert.True(TextFiles.TryRead(path, out string text, out _));
        Assert.Equal(TextFiles.MaxBytes, text.Length);
    }

    /// <summary>
    /// A float ends near 3.4e38, so 1e39 and -3.5e38 are too large for it, and 1e400 is too large
    /// even for a double. The quoted forms are valid JSON, so they have to be refused by type.
    /// </summary>
    [Theory]
    [InlineData("{\"sensitive\":NaN}")]
    [InlineData("{\"sensitive\":Infinity}")]
    [InlineData("{\"sensitive\":-Infinity}")]
    [InlineData("{\"sensitive\":\"NaN\"}")]
    [InlineData("{\"sensitive\":\"Infinity\"}")]
    [InlineData("{\"musicVol\":1e39}")]
    [InlineData("{\"soundVol\":-3.5e38}")]
    [InlineData("{\"musicVol\":1e400}")]
    public void A_settings_file_with_a_number_that_is_not_a_finite_float_is_refused_and_kept_aside(string text)
    {
        using var box = new DocumentSandbox();
        box.WriteDevice(SettingData.DocumentName, text);
        var s = new SettingData();
        // One bad number refuses the whole document, so the two other values are defaults as well.
        Assert.Equal((1f, 1f, 1f), (s.Sensitive, s.settingData.musicVol, s.settingData.soundVol));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Aside(box, SettingData.DocumentName))));
        string saved = box.ReadDevice(SettingData.DocumentName)!;
        Assert.DoesNotContain("NaN", saved);
        Assert.DoesNotContain("Infinity", saved);
    }

    /// <summary>
    /// Numbers move to the nearest bound: volume 5 becomes 1, -1 becomes 0, and sensitivity 100
    /// becomes MaxSensitive. The undefined enum numbers 9, -2 and 7 become Mid, UnKnow and Free.
    /// </summary>
    [Fact]
    public void Settings_outside_their_ranges_are_clamped_into_them()
    {
        using var box = new DocumentSandbox();
        box.WriteDevice(SettingData.DocumentName,
            "{\"musicVol\":5,\"soundVol\":-1,\"sensitive\":100,\"forceSetQualityLevel\":9,\"detectQualityLevel\":-2,\"cameraVisual\":7}");
        var s = new SettingData();
        var p = s.settingData;
        Assert.Equal((1f, 0f, SettingDataParam.MaxSensitive), (p.musicVol, p.soundVol, p.sensitive));
        Assert.Equal((DevicesQualityLevel.Mid, DevicesQualityLevel.UnKnow, CameraVisual.Free),
            (p.forceSetQualityLevel, p.detectQualityLevel, p.cameraVisual));
        Assert.Empty(Aside(box, SettingData.DocumentName)); // a readable file, only out of range

        // The setter keeps the same range at run time. NaN compares false with both bounds, so it
        // needs its own answer, the default 1.
        s.Sensitive = -4f;
        Assert.Equal(SettingDataParam.MinSensitive, s.Sensitive);
        s.Sensitive = float.NaN;
        Assert.Equal(1f, s.Sensitive);
    }

    /// <summary>
    /// The bad number sits at different depths: in a position, in a plain field of an animal, and
    /// in a position inside an animal. Any one of them makes the whole level null.
    /// </summary>
    [Theory]
    [InlineData("{\"playerPos\":{\"x\":1e39,\"y\":0,\"z\":0}}")]
    [InlineData("{\"playerPos\":{\"x\":NaN,\"y\":0,\"z\":0}}")]
    [InlineData("{\"AnimalGroupList\":[{\"AnimalList\":[{\"animalId\":1,\"rebornTime\":Infinity}]}]}")]
    [InlineData("{\"AnimalGroupList\":[{\"AnimalList\":[{\"animalId\":1,\"pos\":{\"x\":0,\"y\":0,\"z\":-1e39}}]}]}")]
    public void A_level_document_with_a_number_beyond_float_range_is_refused(string text)
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Level/778", text);
        Assert.Null(new LevelJsonData().GetLevelData(778));
        Assert.True(box.AnyErrorMentions("Level/778"));
    }

    [Fact]
    public void A_profile_number_beyond_its_range_is_refused_and_kept_aside()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/PlayerData.json", "{\"playerInfo\":{\"coin\":3}}");
        // The value is above 2,147,483,647, the largest 32-bit integer, and is refused rather than
        // wrapped or clamped.
        box.WriteDevice("PlayerData", "{\"playerInfo\":{\"coin\":99999999999}}");
        Assert.Equal(3, new PlayerData().Coin);
        Assert.Single(Aside(box, "PlayerData"));
    }

    [Fact]
    public void When_the_profile_and_its_backup_are_both_broken_both_are_kept_aside()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/PlayerData.json", "{\"playerInfo\":{\"coin\":3}}");
        // Both texts are cut off but carry different coins, 12 and 11, so the checks below can
        // tell which file was kept under which name.
        box.WriteDevice("PlayerData", "{\"playerInfo\":{\"coin\":12");
        box.WriteDevice("PlayerData" + FileTool.BackupSuffix, "{\"playerInfo\":{\"coin\":11");

        var p = new PlayerData();
        Assert.Equal(3, p.Coin);
        p.SaveData();
        p.SaveData(); // saves turn the current copy into the backup

        // Two saves replace both the profile and its backup, so the broken backup can survive only
        // if loading moved it aside beforehand.
        Assert.Equal(new[] { "{\"playerInfo\":{\"coin\":12" }, box.KeptAside("PlayerData"));
        Assert.Equal(new[] { "{\"playerInfo\":{\"coin\":11" }, box.KeptAside("PlayerData" + FileTool.BackupSuffix));
        Assert.True(box.AnyErrorMentions("backup PlayerData.bak is unreadable too"));
    }
}
