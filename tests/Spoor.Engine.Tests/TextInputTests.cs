/*
 * Checks the limits put on outside text at three places: log lines through Log.Quote, whole files
 * through TextFiles.TryRead, and the saved preferences a new HeadlessHost loads. The file tests
 * write to a temp folder with a unique name and delete it in a finally block, so a failed assert
 * leaves no huge file behind.
 */
namespace Spoor.Engine.Tests;

public class LogQuoteTests
{
    [Theory]
    [InlineData("EN", 120, "EN")]
    [InlineData("a\r\n[ERROR] forged", 120, "a\\r\\n[ERROR] forged")]
    [InlineData("tab\there\u0007", 120, "tab\\there\\u0007")]
    [InlineData("line\u2028sep", 120, "line\\u2028sep")]
    [InlineData("abcdefgh", 3, "abc… (8 characters)")]
    [InlineData(null, 120, "(none)")]
    public void Outside_text_is_shown_bounded_on_one_line(string? text, int max, string shown) =>
        Assert.Equal(shown, Log.Quote(text, max));

    [Fact]
    public void A_huge_text_stays_a_short_line()
    {
        // The count in the suffix is that of the whole input, 200,000 letters plus the line break,
        // not of the part shown.
        string q = Log.Quote(new string('x', 200_000) + "\n");
        Assert.True(q.Length < 200);
        Assert.DoesNotContain('\n', q);
        Assert.EndsWith("(200001 characters)", q);
    }
}

public class TextFilesTests
{
    [Fact]
    public void A_file_over_the_bound_is_refused_without_reading_it_and_one_at_it_is_read()
    {
        string dir = Path.Combine(Path.GetTempPath(), "spoor-text-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string big = Path.Combine(dir, "big");
            // SetLength gives the file its size without the test building 1.2 GB of content in
            // memory.
            using (var fs = new FileStream(big, FileMode.Create)) fs.SetLength(1_200_000_000);
            Assert.False(TextFiles.TryRead(big, out string text, out string reason));
            Assert.Equal("", text);
            Assert.Contains("more than the", reason);

            string edge = Path.Combine(dir, "edge");
            using (var fs = new FileStream(edge, FileMode.Create)) fs.SetLength(TextFiles.MaxBytes);
            Assert.True(TextFiles.TryRead(edge, out text, out _));
            // The file is zero bytes throughout and each decodes to one character, so the text is
            // as long as the file.
            Assert.Equal(TextFiles.MaxBytes, text.Length);

            Assert.False(TextFiles.TryRead(Path.Combine(dir, "missing"), out _, out reason));
            Assert.NotEmpty(reason);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_oversized_preferences_file_is_kept_aside_and_the_store_starts_empty()
    {
        string dir = Path.Combine(Path.GetTempPath(), "spoor-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // One byte over the bound is enough. The file must exist before the host is built,
            // because building the host loads the preferences.
            using (var fs = new FileStream(Path.Combine(dir, PlayerPrefs.FileName), FileMode.Create)) fs.SetLength(TextFiles.MaxBytes + 1);
            _ = new HeadlessHost(dir);
            Assert.Equal("", PlayerPrefs.GetString("DataPath"));
            Assert.Single(Directory.GetFiles(dir, PlayerPrefs.FileName + ".broken-*"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
