using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Spoor.Engine;

namespace Spoor.Desktop;

/// <summary>The desktop host's own settings: the messages it sends the game at start-up, one "Method=Argument"
/// per line, kept in the data folder so a player or a tester can change them.</summary>
public static partial class HostSettingsFile
{
    public const string FileName = "host-settings.txt";

    public const string Default = """
        # Messages the desktop host sends the game at start-up, one per line: Method=Argument
        # (what an app store host would send; a line that is not understood is logged and skipped).
        # SetLanguage=EN
        SetChannelType=1
        SetChannelID=desktop
        SetIsShowAds=True
        SetIsShowAdsIcon=True
        SetIsHaveGuide=True
        SetIsShowCopyright=True
        SetGiftLimitTimes=CoinGift|5
        SetShowMoreGame=False
        SetShowAboutInfo=False
        """;

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]{0,63}$")]
    private static partial Regex MethodName();

    /// <summary>The file's messages. A missing or empty file (an earlier first run cut short by a full
    /// disk leaves one) is written with the defaults; one too large or unreadable is kept aside and
    /// the defaults are sent.</summary>
    public static List<(string method, string argument)> Load(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            if (TextFiles.TryRead(path, out string text, out string reason))
            {
                if (text.Trim().Length > 0) return Parse(text);
                Log.Warn($"{FileName} is empty; written again with the defaults");
            }
            else
            {
                string? aside = MoveAside(path);
                Log.Warn(aside != null
                    ? $"{FileName} cannot be read ({reason}); kept as {aside}, the defaults are sent"
                    : $"{FileName} cannot be read ({reason}); the defaults are sent");
                WriteDefault(path);
                return Parse(Default);
            }
        }
        WriteDefault(path);
        return Parse(Default);
    }

    /// <summary>Writes the default file whole or not at all: a temporary file renamed over the target,
    /// so a full disk leaves no half-written or empty settings file.</summary>
    private static void WriteDefault(string path)
    {
        string temp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(Default + Environment.NewLine);
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            Log.Warn($"{FileName} could not be written ({e.Message}); the defaults are sent and it is written again next start");
        }
    }

    private static string? MoveAside(string path)
    {
        string target = path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 2; File.Exists(target); n++) target = path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n;
        try
        {
            File.Move(path, target);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static List<(string method, string argument)> Parse(string text)
    {
        var list = new List<(string, string)>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            string method = eq < 0 ? line : line[..eq].Trim();
            if (eq < 0 || !MethodName().IsMatch(method))
            {
                // Not the line itself: a mistyped line may still hold what the messages keep out of the
                // log (a subscriber identity, a signature).
                Log.Warn($"{FileName} line {i + 1} ({line.Length} characters) is not Method=Argument; skipped");
                continue;
            }
            list.Add((method, line[(eq + 1)..].Trim()));
        }
        return list;
    }
}
