/*
 * Feeds hostile or broken host input to the game and checks what the log and the settings folder
 * hold afterwards. One path posts messages to the `PlatformSetting` receiver through a headless
 * host; the other calls `HostSettingsFile.Load` on a file prepared in the test's own temporary
 * folder. `LogCapture` collects the lines written while it is open, so each test opens it just
 * before the action it judges. `Dispose` puts back the static host state and removes the folder.
 */
using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>What the host sends (messages, the desktop settings file) reaches the log only bounded,
/// escaped and with personal data masked.</summary>
public sealed class HostInputLoggingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and no settings file leaks into the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spoor-hostlog-" + Guid.NewGuid().ToString("N"));

    public HostInputLoggingTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The bridge and the build settings are static and outlive this instance; left as they
        // are, they would reach later tests.
        HostBridge.Current = null;
        BuildSetting.Reload();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static readonly string Huge = new string('A', 200_000);

    /// <summary>
    /// Line breaks and oversized text are tried in the argument and in the method name, since an
    /// unknown name can end up in the log as well.
    /// </summary>
    public static TheoryData<string, string> Messages => new()
    {
        { "SetChannelID", "store\r\n12:00:00.000 [ERROR] forged line" },
        { "SetChannelID", Huge },
        { "SetIsShowAds", "True\n[ERROR] forged" },
        { "SetIsShowAds", Huge },
        { "SetLanguage", "EN\r\nforged" },
        { "SetGiftLimitTimes", "CoinGift\n|3" },
        { "SetGiftLimitTimes", Huge + "|3" },
        { "SetChannelType", "1\r\nforged" },
        { "Set\r\nForged", "x" },
        { Huge, "x" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_host_message_is_logged_on_one_short_line(string method, string arg)
    {
        var host = new HeadlessHost(folder);
        BuildSetting.Reload();
        PlatformSetting.Instance.Init();
        // Opened after `Init`, so start-up lines can't satisfy the `NotEmpty` check below. That
        // check matters because `Assert.All` passes on an empty list.
        using var log = new LogCapture();
        HostMessages.Post(PlatformSetting.ObjectName, method, arg);
        host.Step();
        Assert.NotEmpty(log.Lines);
        Assert.All(log.Lines, l =>
        {
            Assert.DoesNotContain('\n', l.text);
            Assert.DoesNotContain('\r', l.text);
            Assert.True(l.text.Length < 400, $"{l.text.Length} characters logged");
        });
    }

    [Fact]
    public void A_malformed_settings_line_is_logged_without_its_content()
    {
        // The first line has no `=`, the second has one but a damaged name; both are refused and
        // the third still loads. The warning gives position and length instead of text: 7 + 1 + 15
        // = 23 characters.
        File.WriteAllText(Path.Combine(folder, HostSettingsFile.FileName), "SetIMSI 460001234567890\n$etSign=secret-signature\nSetIsShowAds=True\n");
        using var log = new LogCapture();
        var messages = HostSettingsFile.Load(folder);
        Assert.Equal(new[] { ("SetIsShowAds", "True") }, messages);
        Assert.Equal(2, log.Lines.Count(l => l.level == LogLevel.Warning));
        Assert.DoesNotContain(log.Lines, l => l.text.Contains("460001234567890") || l.text.Contains("secret-signature"));
        Assert.True(log.Has(LogLevel.Warning, "line 1 (23 characters)"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n\n")]
    public void An_empty_settings_file_is_treated_as_missing(string text)
    {
        string path = Path.Combine(folder, HostSettingsFile.FileName);
        File.WriteAllText(path, text);
        var messages = HostSettingsFile.Load(folder);
        Assert.Equal(HostSettingsFile.Parse(HostSettingsFile.Default), messages);
        // Guards the comparison above, which would also hold if the defaults parsed to nothing.
        Assert.Contains(("SetIsShowAds", "True"), messages);
        Assert.Equal(HostSettingsFile.Default + Environment.NewLine, File.ReadAllText(path));
    }

    [Fact]
    public void An_oversized_settings_file_is_kept_aside_and_the_defaults_are_sent()
    {
        string path = Path.Combine(folder, HostSettingsFile.FileName);
        // `SetLength` gives the file its size without the test having to write 1.2 billion bytes.
        using (var fs = new FileStream(path, FileMode.Create)) fs.SetLength(1_200_000_000);
        using var log = new LogCapture();
        var messages = HostSettingsFile.Load(folder);
        Assert.Equal(HostSettingsFile.Parse(HostSettingsFile.Default), messages);
        var kept = Assert.Single(Directory.GetFiles(folder, HostSettingsFile.FileName + ".broken-*"));
        Assert.Equal(1_200_000_000, new FileInfo(kept).Length);
        Assert.True(new FileInfo(path).Length < 4096);
        Assert.True(log.Has(LogLevel.Warning, "more than the"));
    }

    [Fact]
    public void A_first_run_that_cannot_write_the_settings_file_leaves_none_and_says_so()
    {
        string path = Path.Combine(folder, HostSettingsFile.FileName);
        // A directory holding the `.tmp` name makes creating a file there fail, which is how the
        // write is made to break.
        Directory.CreateDirectory(path + ".tmp"); // stands in for a full disk or a read-only folder
        using var log = new LogCapture();
        var messages = HostSettingsFile.Load(folder);
        Assert.Equal(HostSettingsFile.Parse(HostSettingsFile.Default), messages);
        Assert.False(File.Exists(path));                    // no empty file to disable the next start
        Assert.True(log.Has(LogLevel.Warning, "could not be written"));
        Assert.False(log.Has(LogLevel.Warning, "cannot be read"));

        Directory.Delete(path + ".tmp");
        HostSettingsFile.Load(folder);                       // the next start writes it
        Assert.Equal(HostSettingsFile.Default + Environment.NewLine, File.ReadAllText(path));
    }
}
