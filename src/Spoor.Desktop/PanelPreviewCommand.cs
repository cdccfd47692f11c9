using System.Globalization;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Opens one panel in its scene over a sample profile, to look at it (and at its English) without
/// playing up to it: --panel NAME [--lang CN|EN] [--window WxH] [--screenshot FILE].</summary>
public static class PanelPreviewCommand
{
    private sealed record Preview(string Name, bool Menu, Action Open, string What);

    private static readonly Preview[] Previews =
    {
        new("TipsPanel", true, OpenBox, "the message box with coins, experience, cancel and confirm"),
        new("TipsPanel.Notice", true, OpenNotice, "the message box with a confirm button only"),
        new("TipsPanel.Ads", true, OpenAdOffer, "the message box offering a reward for an ad"),
        new("PopUpTip", true, OpenPopUps, "two reward pop-ups queued together"),
        new("WaitPanel", true, () => UIManager.Instance.ShowWaitPanel(), "the wait overlay shown while an answer is pending"),
        new("StartGamePanel", false, () => UIManager.Instance.ShowPanel(PanelType.StartGamePanel), "the ready screen over a forest hunt"),
        new("GuidePanel.Circle", true, () => GuideStep(101), "tutorial step 101: a circle hole on the level-select button"),
        new("GuidePanel.Rect", true, () => GuideStep(102), "tutorial step 102: a rectangle hole on the first level"),
        new("GuidePanel.Clone", true, () => GuideStep(201), "tutorial step 201: a copy of the weapons button over the dark"),
        new("GuidePanel.Dialog", true, () => GuideStep(103), "tutorial step 103: the guide's dialogue alone"),
        new("GuidePanel.Hunt", false, () => GuideStep(105), "tutorial step 105: the names of the hunt's controls"),
        new("DinosaurTraceGuidePanel", false, () => UIManager.Instance.ShowPanel(PanelType.DinosaurTraceGuidePanel), "how to find dinosaurs, over a forest hunt"),
        new("DinosaurTrophyGuidePanel", false, () => UIManager.Instance.ShowPanel(PanelType.DinosaurTrophyGuidePanel), "how to collect trophies, over a forest hunt"),
    };

    public static IEnumerable<string> Names => Previews.Select(p => p.Name);

    [DesktopCommand("--panel", "open a panel over a sample profile: --panel NAME [--lang CN|EN] [--window WxH] [--screenshot FILE] (a bad NAME lists the panels)")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--panel");
        string? name = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : null;
        var preview = Previews.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.Ordinal));
        if (preview == null)
        {
            Console.Error.WriteLine(name == null ? "--panel needs a panel name." : $"no panel preview named '{name}'.");
            Console.Error.WriteLine("Panels:");
            foreach (var p in Previews) Console.Error.WriteLine($"  {p.Name,-18} {p.What}");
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

        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "spoor-panel-preview");
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(dataDir);
        Application.persistentDataPath = dataDir;
        using var host = new RaylibHost(dataDir, width, height, "Spoor — " + preview.Name);
        // After the host: its fresh world would drop the language and the host stand-in set before it.
        if (options.Language != null && EnumNames.TryParse(options.Language, out LanguageType lang)) LocalizationManager.languageOverride = lang;
        DesktopHost.Install(options, dataDir);
        RaylibUiRenderer.Install();
        try
        {
            UIAtlasArt.Register();
            GuidePreviewPanels.Register();
            SampleProfile();
            if (preview.Menu)
            {
                if (!SceneManager.IsRegistered(UIManager.MenuSceneName))
                    SceneManager.Register(UIManager.MenuSceneName, static _ => { var ui = UIManager.Instance; });
                SceneManager.LoadScene(UIManager.MenuSceneName);
            }
            else
            {
                HuntLauncher.Start("Forest", 101);
            }
            bool opened = false;
            host.AfterFrame = _ =>
            {
                if (!opened && UIManager.HasInstance && UIManager.Instance.isInit)
                {
                    opened = true;
                    preview.Open();
                }
                return true;
            };
            int frames = options.Frames ?? (options.Screenshot != null ? 45 : 0);
            int code = host.Run(frames, options.Screenshot);
            host.EndSession();
            return code;
        }
        finally
        {
            RaylibUiRenderer.Uninstall();
            DesktopHost.Uninstall();
            Log.CloseFile();
        }
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        w = h = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 320 and <= 7680 && h is >= 180 and <= 4320;
    }

    private static void SampleProfile()
    {
        var p = PlayerData.Instance;
        p.PrepareProfile();
        p.Coin = 12580;
        p.SetGuideActive(false); // a player past the tutorial: no step opens over the panel looked at
    }

    private static void GuideStep(int step) => GuideStepPlan.For(step).Open(step);

    private static void Said(string what) => Log.Info("panel preview: " + what);

    private static void OpenBox()
    {
        TipsPanel.Instance!.SetData("重置技能点", "重置成功", () => Said("confirmed"), () => Said("cancelled"), 1200, 35);
        UIManager.Instance.ShowPanel(PanelType.TipsPanel);
    }

    private static void OpenNotice()
    {
        TipsPanel.Instance!.SetData("提示", "CoinGiftTip", () => Said("confirmed"), null, 0, 0);
        UIManager.Instance.ShowPanel(PanelType.TipsPanel);
    }

    private static void OpenAdOffer()
    {
        TipsPanel.Instance!.SetAdsData("金币礼包", "观看广告获得2000金币", () => Said("ad asked for"), () => Said("offer turned down"));
        UIManager.Instance.ShowPanel(PanelType.TipsPanel);
    }

    private static void OpenPopUps()
    {
        var pops = PopUpManager.Instance;
        pops.ShowPopUpTipAt(PopUpType.Coin, "1200", new System.Numerics.Vector2(0, 20));
        pops.ShowPopUpTipAt(PopUpType.Exp, "35", new System.Numerics.Vector2(0, -40));
    }
}
