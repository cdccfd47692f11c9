using System.Globalization;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>The desktop program's own command-line options.</summary>
public sealed class DesktopOptions
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>"CN" or "EN"; null leaves the game's own choice.</summary>
    public string? Language { get; private set; }
    public int? Level { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    public bool Msaa { get; private set; }
    /// <summary>Swaps do not wait for the display (the frame cap still holds).</summary>
    public bool NoVsync { get; private set; }
    /// <summary>Opens in borderless full screen (F11 or Alt+Enter go back to the window).</summary>
    public bool Fullscreen { get; private set; }
    /// <summary>Opens with the quit question on screen (to look at it in a screenshot).</summary>
    public bool AskQuit { get; private set; }
    /// <summary>Plays as a new player, in a new empty folder beside the saved game (which is left alone).</summary>
    public bool FreshProfile { get; private set; }
    /// <summary>Viewer position and angles "x,y,z,yaw,pitch" (y 0 = on the ground), for looking at the maps;
    /// empty for "showcase", the map's own view.</summary>
    public float[]? View { get; private set; }
    /// <summary>Gun ids for the two slots this run ("--guns A,B"); the profile is not changed.</summary>
    public int[]? Guns { get; private set; }
    /// <summary>Graphics quality to play at ("--quality Low|Mid|High"), set as the settings panel would.</summary>
    public DevicesQualityLevel? Quality { get; private set; }

    /// <summary>Window size in pixels ("--window WxH"); null for the default 1280 × 720. The interface lays
    /// itself out for any size from its 1280 × 720 reference.</summary>
    public (int width, int height)? Window { get; private set; }

    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public int WindowWidth => Window?.width ?? DefaultWidth;
    public int WindowHeight => Window?.height ?? DefaultHeight;

    /// <summary>The options of the running program (defaults until Main has parsed them).</summary>
    public static DesktopOptions Current { get; internal set; } = new();

    static DesktopOptions() => World.OnReset("DesktopOptions statics", static () => Current = new());

    public const string Usage = """
        Usage: Spoor [options]
          --headless          run without a window (with --frames N: step N frames and exit)
          --frames N          run N frames, then exit
          --screenshot FILE   save the last frame as a PNG (default 60 frames)
          --data-dir DIR      folder for saves, settings and logs
          --lang CN|EN        interface language
          --level N           start in level N (101-108 forest, 201-208 desert, 301-308 swamp)
          --scene NAME        start in a scene by name (Forest, Desert, Swamp, DinoSandbox)
          --window WxH        window size in pixels, e.g. 1920x1080 (default 1280x720)
          --msaa              smooth edges with 4x multisampling
          --no-vsync          do not wait for the display's refresh (the 30 fps cap still holds)
          --fullscreen        open in borderless full screen (F11 or Alt+Enter switch at any time)
          --view X,Y,Z,YAW,PITCH  place the stand-in viewer (Y 0 = eye height on the ground);
                              --view showcase stands at the map's own view
          --guns A,B          carry guns A and B this run (not saved; 0 = empty slot)
          --quality Q         graphics quality Low, Mid or High (as the settings panel sets it)
          --ask-quit          open with the quit question on screen (for screenshots)
          --fresh-profile     play as a new player (a new folder; the saved game is not touched)
          --help, -h, -?      show this help
        """;

    /// <summary>Parses the arguments; false with a message for an unknown flag or a missing or bad value.</summary>
    public static bool TryParse(string[] args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": options.Headless = true; break;
                case "--help" or "-h" or "-?": options.Help = true; break;
                case "--msaa": options.Msaa = true; break;
                case "--no-vsync": options.NoVsync = true; break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--ask-quit": options.AskQuit = true; break;
                case "--fresh-profile": options.FreshProfile = true; break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f <= 0)
                    { error = "--frames needs a positive number"; return false; }
                    options.Frames = f;
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(options.Screenshot)) { error = "--screenshot needs a file name"; return false; }
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDir)) { error = "--data-dir needs a folder"; return false; }
                    break;
                case "--lang":
                    var lang = Value()?.ToUpperInvariant();
                    if (lang is not ("CN" or "EN")) { error = "--lang takes CN or EN"; return false; }
                    options.Language = lang;
                    break;
                case "--level":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int l))
                    { error = "--level needs a level number"; return false; }
                    options.Level = l;
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out int ww, out int wh))
                    { error = "--window needs a size such as 1920x1080 (320x180 to 7680x4320)"; return false; }
                    options.Window = (ww, wh);
                    break;
                case "--scene":
                    options.Scene = Value();
                    if (string.IsNullOrWhiteSpace(options.Scene)) { error = "--scene needs a scene name"; return false; }
                    break;
                case "--view":
                    var viewText = Value();
                    if (viewText == "showcase") { options.View = []; break; }
                    var parts = viewText?.Split(',');
                    var nums = new float[5];
                    if (parts is not { Length: 5 } || !parts.Select((t, k) => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out nums[k])).All(ok => ok))
                    { error = "--view takes X,Y,Z,YAW,PITCH or showcase"; return false; }
                    if (!ViewIsSane(nums, out error)) return false;
                    options.View = nums;
                    break;
                case "--quality":
                    if (!TryParseQuality(Value(), out var q)) { error = "--quality takes Low, Mid or High"; return false; }
                    options.Quality = q;
                    break;
                case "--guns":
                    var gunParts = Value()?.Split(',');
                    var ids = new int[2];
                    if (gunParts is not { Length: 1 or 2 } || !gunParts.Select((t, k) => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out ids[k])).All(ok => ok))
                    { error = "--guns takes one or two gun ids, A,B"; return false; }
                    options.Guns = ids;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        return true;
    }

    /// <summary>"Low", "Mid" or "High" (any case).</summary>
    public static bool TryParseQuality(string? text, out DevicesQualityLevel level)
    {
        level = DevicesQualityLevel.Mid;
        switch (text?.ToUpperInvariant())
        {
            case "LOW": level = DevicesQualityLevel.Low; return true;
            case "MID": level = DevicesQualityLevel.Mid; return true;
            case "HIGH": level = DevicesQualityLevel.High; return true;
            default: return false;
        }
    }

    /// <summary>"WxH" within what a window can be.</summary>
    public static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 320 and <= 7680 && h is >= 180 and <= 4320;
    }

    /// <summary>Highest viewer height accepted, in metres above the map's zero.</summary>
    public const float MaxViewHeight = 2000f;

    /// <summary>A viewer must stand on the map, at a finite height, looking no further than straight up or down.</summary>
    private static bool ViewIsSane(float[] v, out string error)
    {
        error = "";
        if (v.Any(f => !float.IsFinite(f))) error = "--view takes finite numbers (no NaN or infinity)";
        else if (v[0] < 0f || v[0] > MapInfo.Size || v[2] < 0f || v[2] > MapInfo.Size)
            error = FormattableString.Invariant($"--view X and Z must lie on the map, 0 to {MapInfo.Size:0}");
        else if (v[1] < 0f || v[1] > MaxViewHeight) error = FormattableString.Invariant($"--view Y must be 0 (on the ground) to {MaxViewHeight:0}");
        else if (v[4] < -90f || v[4] > 90f) error = "--view PITCH must be -90 to 90";
        return error.Length == 0;
    }
}
