/*
 * Runs the sound gallery command for the interface sounds into a fresh temporary folder, then
 * checks its tab-separated index against SoundBank and the WAV files written. The folder is
 * deleted even when a check fails.
 */
using System.Globalization;
using Spoor.Desktop;

namespace Spoor.Game.Tests.Desktop;

public class SoundGalleryCommandTests
{
    [Fact]
    public void The_interface_gallery_writes_each_sound_once_and_indexes_its_length_and_a_peak_short_of_clipping()
    {
        TestContent.Host();
        string dir = Path.Combine(Path.GetTempPath(), "spoor-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, DesktopCommands.TryRun(["--sound-gallery", dir, "--only", "UI_", "--no-play"]));
            var rows = File.ReadAllLines(Path.Combine(dir, "index.tsv")).Skip(1).Select(l => l.Split('\t')).ToList();
            // Sequence equality covers order and repeats too, so a missing, doubled or moved sound
            // fails.
            Assert.Equal(SoundBank.UISoundIds, rows.Select(r => r[0]));
            foreach (var r in rows)
            {
                Assert.Equal(AudioManager.UICategory, r[1]);
                float seconds = float.Parse(r[4], CultureInfo.InvariantCulture), peak = float.Parse(r[5], CultureInfo.InvariantCulture);
                // Column 3 is the number of clips and stretches the limit: two clips may last up
                // to 3 seconds together.
                Assert.InRange(seconds, 0.05f, 1.5f * int.Parse(r[3], CultureInfo.InvariantCulture));
                Assert.InRange(peak, 0.3f, 0.9f);
            }
            int clips = rows.Sum(r => int.Parse(r[3], CultureInfo.InvariantCulture));
            var wavs = Directory.GetFiles(dir, "*.wav");
            Assert.Equal(clips, wavs.Length);
            Assert.All(wavs, w => Assert.StartsWith("UI_", Path.GetFileName(w)));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
