using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>What the weapon tools share: their own flags taken off the command line, the common options
/// parsed from the rest, a window with the interface and the game's content, and the shooting range.</summary>
public static class WeaponToolRun
{
    /// <summary>Splits off the tool's flag, its optional positional value and its named values.</summary>
    public static bool Parse(string[] args, string flag, string[] named, out string? positional, out Dictionary<string, string> values,
        out DesktopOptions options)
    {
        positional = null;
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == flag)
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) positional = args[++i];
                continue;
            }
            if (Array.IndexOf(named, args[i]) >= 0)
            {
                values[args[i]] = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
                continue;
            }
            rest.Add(args[i]);
        }
        if (!DesktopOptions.TryParse(rest.ToArray(), out options, out var error))
        {
            Console.Error.WriteLine(error);
            return false;
        }
        return true;
    }

    public static bool HasDisplay(string tool)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error($"{tool}: no display to open a window on (try xvfb-run -a)");
            return false;
        }
        return true;
    }

    /// <summary>The window, set up as the game's own run sets it up, with the range registered.</summary>
    public static RaylibHost OpenRange(DesktopOptions options, string title, int animalId, System.Numerics.Vector2 target, float dinoYaw)
    {
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "spoor-weapon-tools");
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(dataDir);
        Application.persistentDataPath = dataDir;
        var host = new RaylibHost(dataDir, msaa: true, title: title);
        // After the host: its fresh world would drop scenes, hooks and the host stand-in made before it.
        HuntLauncher.RegisterScenes();
        DesktopHost.Install(options, dataDir);
        RaylibUiRenderer.Install();
        ShootingRange.Register(animalId, target, dinoYaw);
        PlayerData.Instance.SetGuideActive(false); // a developer view: no tutorial step over it
        HuntLauncher.StartOn(ShootingRange.SceneName, 101);   // the forest's first level, for the overlay's targets
        return host;
    }

    /// <summary>"shots/k.png" + "freeze" → "shots/k_freeze.png".</summary>
    public static string Suffixed(string path, string suffix)
    {
        string ext = Path.GetExtension(path);
        return path[..^ext.Length] + "_" + suffix + (ext.Length > 0 ? ext : ".png");
    }
}
