/*
 * Checks the step id and window size, then shows that tutorial step in a window with a fresh
 * profile. GuideStepPlan supplies what the player has done, whether the step belongs to a hunt or
 * the menu, and which screens to open. The order matters: the data folder is set before the
 * profile is reached, the profile is prepared before the scene loads, and the step opens once the
 * UI is initialised.
 */
using System.Globalization;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Opens the screen a tutorial step belongs to, as a new player would see it, and shows that step:
/// --guide-step N [--lang CN|EN] [--window WxH] [--screenshot FILE]. The profile is a new player's in a
/// folder of its own, so no saved game is touched.</summary>
public static class GuideStepCommand
{
    [DesktopCommand("--guide-step", "show tutorial step N on a new player's screen: --guide-step N [--lang CN|EN] [--window WxH] [--screenshot FILE]")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--guide-step");
        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int step))
        {
            Console.Error.WriteLine("--guide-step needs a step id, such as 101.");
            return 2;
        }
        // An unknown id is refused before a folder or window is made, and the message lists the
        // ids that exist.
        if (GuideTextData.Instance.GetRow(step) == null)
        {
            Console.Error.WriteLine($"no guide step {step}. Steps: {string.Join(" ", GuideTextData.Instance.GetIDList())}");
            return 2;
        }
        var skip = new HashSet<int> { at, at + 1 };
        int width = 1280, height = 720;
        int win = Array.IndexOf(args, "--window");
        if (win >= 0)
        {
            if (win + 1 >= args.Length || !TryParseSize(args[win + 1], out width, out height))
            {
                Console.Error.WriteLine("--window needs a size such as 1920x1080");
                return 2;
            }
            skip.Add(win);
            skip.Add(win + 1);
        }
        var rest = args.Where((_, i) => !skip.Contains(i)).ToArray();
        if (!DesktopOptions.TryParse(rest, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        // A new player every time, never the saved one.
        string baseDir = options.DataDir ?? Path.GetTempPath();
        // Eight hex digits of a new GUID give each run its own folder, so an earlier run's profile
        // is not picked up.
        string dataDir = Path.Combine(baseDir, "guide-step-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(dataDir);
        Application.persistentDataPath = dataDir;
        using var host = new RaylibHost(dataDir, width, height, "Spoor — guide step " + step);
        // A language that does not parse leaves the override untouched.
        if (options.Language != null && EnumNames.TryParse(options.Language, out LanguageType lang)) LocalizationManager.languageOverride = lang;
        DesktopHost.Install(options, dataDir);
        RaylibUiRenderer.Install();
        try
        {
            UIAtlasArt.Register();
            // Panels that already have a template keep it; the rest get a simple one, so the plan
            // has a screen to open.
            GuidePreviewPanels.Register();
            var plan = GuideStepPlan.For(step);
            // For step 202, for example, this leaves 800 coins and the first-game guide marked as
            // done.
            plan.Prepare(PlayerData.Instance);
            if (plan.Hunt) HuntLauncher.Start("Forest", 101);
            else
            {
                // The fallback scene does nothing but reach for UIManager.Instance, which the
                // callback below waits on.
                if (!SceneManager.IsRegistered(UIManager.MenuSceneName))
                    SceneManager.Register(UIManager.MenuSceneName, static _ => { var ui = UIManager.Instance; });
                SceneManager.LoadScene(UIManager.MenuSceneName);
            }
            int opened = -1;
            host.AfterFrame = frame =>
            {
                // The UI may not be ready on the first frames, so this is tried after each one.
                // Setting opened makes it happen once, and since the test is for a negative value,
                // frame 0 counts too.
                if (opened < 0 && UIManager.HasInstance && UIManager.Instance.isInit)
                {
                    opened = frame;
                    plan.Open(step);
                }
                return true;
            };
            int frames = options.Frames ?? (options.Screenshot != null ? 60 : 0);
            int code = host.Run(frames, options.Screenshot);
            host.EndSession();
            return code;
        }
        finally
        {
            // Undone in the reverse order of setup, with the log closed last so the steps before
            // it can still write.
            RaylibUiRenderer.Uninstall();
            DesktopHost.Uninstall();
            Log.CloseFile();
        }
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        // "1920x1080" passes, while "800x100" fails because 100 is under the minimum height of
        // 180. Signs and spaces are refused, and both outputs are 0 if the text does not split in
        // two.
        w = h = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 320 and <= 7680 && h is >= 180 and <= 4320;
    }
}
