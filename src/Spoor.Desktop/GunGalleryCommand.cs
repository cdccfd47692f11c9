/*
 * Shows the gun line-up in a window, then puts one gun in the hands and fires it. Run fixes a
 * timetable in frames, and two callbacks follow it: AfterFrame changes the scene and ends the run,
 * while Overlay draws the text and saves the pictures. They share the holding flag, which switches
 * the overlay from labels on each gun to a single caption. Run returns 2 for bad arguments, 1 for
 * no display or a missing picture, and otherwise the host's code.
 */
using System.Numerics;
using Raylib_cs;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Shows the twelve guns side by side with their names, a row per family. With a screenshot file it saves
/// the line-up, then one gun in the hands mid-kick ("…_hands.png").</summary>
public static class GunGalleryCommand
{
    [DesktopCommand("--gun-gallery", "show the twelve guns side by side (a model name after the flag picks the one held in the hands); --screenshot FILE saves them and FILE_hands with that gun firing")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--gun-gallery");
        string? focus = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : null;
        // The model name is removed by position along with the flag, since DesktopOptions is given
        // only the remaining arguments.
        var parse = args.Where((a, i) => i != at && !(focus != null && i == at + 1)).ToArray();
        if (!DesktopOptions.TryParse(parse, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (focus != null && !GunModels.Has(focus))
        {
            // An unknown name is not an error: it is cleared, and the line after this block picks
            // the first gun in the catalogue.
            Log.Warn($"gun gallery: no gun named '{focus}'; holding the first");
            focus = null;
        }
        focus ??= GunCatalog.All[0].prefabName;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("gun gallery: no display to open a window on (try xvfb-run -a)");
            return 1;
        }
        using var host = new RaylibHost(options.DataDir, msaa: true, title: "Spoor — guns");
        GunGalleryScene.Register();
        SceneManager.LoadScene(GunGalleryScene.SceneName);

        string? still = options.Screenshot;
        string? hands = still == null ? null : HandsShotPath(still);
        // With the default of 30 the gun is taken up at frame 40, fires at 60 and the run ends at
        // 66, with pictures saved at counts 29 and 65. With a screenshot, a given frame count sets
        // the length of the line-up, not of the whole run.
        int lineupFrames = options.Frames ?? 30;
        int handsAt = lineupFrames + 10;   // the gun is put in the hands
        int kickAt = handsAt + 20;         // and fires
        int handsFrames = kickAt + 6;      // caught mid-kick, the case in the air
        int saved = 0;
        bool holding = false;
        void Overlay()
        {
            if (!holding) DrawLabels();
            DrawCaption(holding ? $"in the hands: {GunGalleryScene.DisplayName(focus)}" : "rifles, shotguns, handguns (handguns drawn ×2.2)");
            if (still == null) return;
            // Raylib batches its drawing, so the labels and caption must be flushed to the
            // framebuffer before a screenshot reads it.
            Rlgl.DrawRenderBatchActive();
            if (host.Frames == lineupFrames - 1 && RaylibHost.SaveScreenshot(still)) saved++;
            if (hands != null && host.Frames == handsFrames - 1 && RaylibHost.SaveScreenshot(hands)) saved++;
        }
        RaylibHost.DrawOverlay += Overlay;
        try
        {
            host.AfterFrame = frame =>
            {
                // The flag takes the scene's answer, so if the gun could not be put in the hands
                // the line-up labels and caption stay.
                if (frame == handsAt) holding = GunGalleryScene.HoldInHands(focus);
                if (frame == kickAt) GunGalleryScene.Kick();
                if (still != null) return frame < handsFrames;
                if (options.Frames is int limit && frame >= limit) return false;
                // Watching: the held gun fires every two seconds.
                if (frame > kickAt && frame % 60 == 0) GunGalleryScene.Kick();
                return true;
            };
            int code = host.Run();
            // A screenshot path also sets the hands path, so two pictures are due.
            if (still != null && saved < 2)
            {
                Log.Error($"gun gallery: wrote {saved} of 2 screenshots");
                return 1;
            }
            return code;
        }
        finally { RaylibHost.DrawOverlay -= Overlay; }
    }

    /// <summary>"shots/guns.png" → "shots/guns_hands.png".</summary>
    public static string HandsShotPath(string path)
    {
        string ext = Path.GetExtension(path);
        // Without an extension the whole path is kept and ".png" is added: "shots/guns" becomes
        // "shots/guns_hands.png".
        return path[..^ext.Length] + "_hands" + (ext.Length > 0 ? ext : ".png");
    }

    private static void DrawCaption(string text)
    {
        const int size = 20;
        int w = Raylib.MeasureText(text, size);
        // The box is sized from the measured text, leaving 8 pixels at each side and 5 above and
        // below.
        Raylib.DrawRectangle(12, 12, w + 16, size + 10, new Raylib_cs.Color(20, 24, 20, 170));
        Raylib.DrawText(text, 20, 17, size, new Raylib_cs.Color(245, 240, 225, 255));
    }

    private static void DrawLabels()
    {
        var cam = GunGalleryScene.Camera;
        if (cam == null) return;
        const int size = 18;
        foreach (var gun in GunGalleryScene.Guns)
        {
            if (!gun.activeSelf) continue;
            var s = cam.WorldToScreenPoint(GunGalleryScene.LabelPoint(gun));
            // A point at or behind the camera has no valid place on the screen, so its label is
            // skipped.
            if (s.Z <= 0f) continue;
            string text = GunGalleryScene.DisplayName(gun.name);
            int w = Raylib.MeasureText(text, size);
            // Screen points count y from the bottom and Raylib from the top. At height 720, a
            // point at y 200 gives 720 - 200 - 18 = 502, so the text ends on the point at 520; x
            // is shifted by half the width to centre it.
            int x = (int)s.X - w / 2, y = Screen.height - (int)s.Y - size;
            Raylib.DrawRectangle(x - 6, y - 3, w + 12, size + 6, new Raylib_cs.Color(20, 24, 20, 150));
            Raylib.DrawText(text, x, y, size, new Raylib_cs.Color(245, 240, 225, 255));
        }
    }
}
