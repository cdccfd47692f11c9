using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>A window with one canvas of every kind of widget, the interface sprites and texts in the
/// chosen language (--lang CN|EN), for looking at the interface toolkit and its art.</summary>
public static class UIGalleryCommand
{
    [DesktopCommand("--ui-gallery", "show a canvas with the interface widgets, sprites and texts; --lang CN|EN, --screenshot FILE")]
    static int Run(string[] args)
    {
        var parse = args.Where(a => a != "--ui-gallery").ToArray();
        if (!DesktopOptions.TryParse(parse, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using var host = new RaylibHost(options.DataDir, title: "Spoor — interface");
        if (options.Language != null && Enum.TryParse<LanguageType>(options.Language, out var lang)) LocalizationManager.languageOverride = lang;
        var ui = RaylibUiRenderer.Install();
        try
        {
            UIAtlasArt.Register();
            host.RegisterScene(UIGalleryScene.SceneName, UIGalleryScene.Build);
            host.LoadScene(UIGalleryScene.SceneName);
            int frames = options.Frames ?? (options.Screenshot != null ? 30 : 0);
            int code = host.Run(frames, options.Screenshot);
            Log.Info($"interface font: {ui.Fonts.GlyphCount} glyphs baked");
            return code;
        }
        finally { RaylibUiRenderer.Uninstall(); }
    }
}
