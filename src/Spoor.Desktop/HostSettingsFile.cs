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

    /// <summary>The file's messages; a missing file is first written with the defaults.</summary>
    public static List<(string method, string argument)> Load(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) File.WriteAllText(path, Default + Environment.NewLine);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName}: cannot be read ({e.Message}); the defaults are sent");
            text = Default;
        }
        return Parse(text);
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
                Log.Warn($"{FileName} line {i + 1}: \"{line}\" is not Method=Argument; skipped");
                continue;
            }
            list.Add((method, line[(eq + 1)..].Trim()));
        }
        return list;
    }
}
