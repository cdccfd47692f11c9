/*
 * Opens a window on the dinosaur line-up, draws name labels over it and, when asked, writes
 * screenshots at set frames. Run strips its own flags from the arguments, leaves the rest to
 * DesktopOptions, loads DinoGalleryScene and hooks in two callbacks that share its locals. Overlay
 * draws the labels and saves pictures by host.Frames, while AfterFrame changes the pose and
 * decides when the run ends. Run returns 2 for bad arguments, 1 for no display or a missing
 * picture, and otherwise the host's own code.
 */
using System.Numerics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Shows all twelve dinosaurs side by side with their names. With a screenshot file it saves the
/// standing line-up, then sets them walking and running and saves a second shot ("…_run.png") mid-stride.</summary>
public static class DinoGalleryCommand
{
    [DesktopCommand("--dino-gallery", "show the twelve dinosaurs side by side (a model name after the flag looks at that one close up; --move walk|run|limp|bite|roar|hurt|show|die plays a move, --at SECONDS holds it at that moment); --screenshot FILE saves them standing and FILE_run mid-stride")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--dino-gallery");
        string? focus = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : null;
        int moveAt = Array.IndexOf(args, "--move");
        string? move = moveAt >= 0 && moveAt + 1 < args.Length ? args[moveAt + 1] : null;
        int holdAt = Array.IndexOf(args, "--at");
        float? hold = null;
        if (holdAt >= 0)
        {
            // NaN fails h >= 0, so it is refused like a negative time. The invariant culture makes
            // "0.5" read the same under any locale.
            if (holdAt + 1 < args.Length && float.TryParse(args[holdAt + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float h) && h >= 0f) hold = h;
            else { Console.Error.WriteLine("--at needs a time in seconds (0 or more)"); return 2; }
        }
        // Flags handled here are dropped by position before DesktopOptions sees the list:
        // "--dino-gallery NAME --at 1.5 --screenshot a.png" leaves "--screenshot a.png". An index
        // past the end matches nothing and does no harm.
        var skip = new HashSet<int> { at };
        if (holdAt >= 0) { skip.Add(holdAt); skip.Add(holdAt + 1); }
        if (focus != null) skip.Add(at + 1);
        if (moveAt >= 0) { skip.Add(moveAt); skip.Add(moveAt + 1); }
        var parse = args.Where((a, i) => !skip.Contains(i)).ToArray();
        if (!DesktopOptions.TryParse(parse, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Without a display the window library fails and later calls crash the process.
            Log.Error("dino gallery: no display to open a window on (try xvfb-run -a)");
            return 1;
        }
        // Smoothed edges by default: the gallery is for judging the look.
        using var host = new RaylibHost(options.DataDir, msaa: true, title: "Spoor — dinosaurs");
        var language = options.Language != null && Enum.TryParse<LanguageType>(options.Language, out var asked) ? asked : LocalizationManager.ResolveLanguage();
        host.RegisterScene(DinoGalleryScene.SceneName, DinoGalleryScene.Build);
        SceneManager.LoadScene(DinoGalleryScene.SceneName);
        if (focus != null && !DinoGalleryScene.FocusOn(focus))
            Log.Warn($"dino gallery: no dinosaur named '{focus}'; showing them all");

        string? still = options.Screenshot;
        // A played move gets one picture, so the second path stays null and runFrames below equals
        // standFrames.
        string? moving = still == null || move != null ? null : RunShotPath(still);
        int standFrames = options.Frames ?? 45;
        // By default the standing shot belongs to frame 45 and the moving one to frame 67, which
        // leaves 22 frames to get into stride.
        int runFrames = moving == null ? standFrames : standFrames + 22;
        int saved = 0;
        bool movingNow = false;
        void Overlay()
        {
            var caption = RaylibLabels.DrawCaption(move != null ? $"move: {move}" : movingNow ? "walking and running (every other one runs)" : "standing");
            DrawLabels(language, caption);
            if (still == null) return;
            // Saved after the caption and labels are drawn, so they are in the picture. The count
            // is checked against the wanted number once the host stops.
            if (host.Frames == standFrames - 1 && RaylibHost.SaveScreenshot(still)) saved++;
            if (moving != null && host.Frames == runFrames - 1 && RaylibHost.SaveScreenshot(moving)) saved++;
        }
        RaylibHost.DrawOverlay += Overlay;
        try
        {
            if (move != null && !DinoGalleryScene.Play(move)) Log.Warn($"dino gallery: no move '{move}'");
            host.AfterFrame = frame =>
            {
                if (hold is float holdTime) DinoGalleryScene.HoldAt(holdTime);
                if (still != null)
                {
                    // The pose changes one count after the standing shot at standFrames - 1, so
                    // that picture still shows them at rest.
                    if (frame == standFrames) { DinoGalleryScene.SetMoving(true); movingNow = true; }
                    return frame < runFrames;
                }
                if (options.Frames is int limit && frame >= limit) return false;
                // Returning here keeps the alternation below from calling SetMoving over the move
                // being played.
                if (move != null) return true;
                // Watching: alternate standing and moving every six seconds.
                if (frame % 360 == 0) { movingNow = frame / 360 % 2 == 1; DinoGalleryScene.SetMoving(movingNow); }
                return true;
            };
            int code = host.Run();
            int wanted = moving == null ? 1 : 2;
            if (still != null && saved < wanted)
            {
                Log.Error($"dino gallery: wrote {saved} of {wanted} screenshots");
                return 1;
            }
            return code;
        }
        finally
        {
            // The event is static, so the handler must come off even after an exception. The host
            // is disposed after this block, so the label resources are released before it goes.
            RaylibHost.DrawOverlay -= Overlay;
            RaylibLabels.Release();
        }
    }

    /// <summary>"shots/dinos.png" → "shots/dinos_run.png".</summary>
    public static string RunShotPath(string path)
    {
        string ext = Path.GetExtension(path);
        // A path without an extension is kept whole and gets ".png": "shots/dinos" becomes
        // "shots/dinos_run.png".
        return path[..^ext.Length] + "_run" + (ext.Length > 0 ? ext : ".png");
    }

    /// <summary>Names every dinosaur in sight, each label laid out clear of every body, every other label and the caption.</summary>
    private static void DrawLabels(LanguageType language, System.Drawing.RectangleF caption)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var screen = new System.Drawing.RectangleF(0, 0, Screen.width, Screen.height);
        var bodies = new List<System.Drawing.RectangleF>();
        var sizes = new List<System.Drawing.SizeF>();
        var texts = new List<string>();
        foreach (var dino in DinoGalleryScene.Dinosaurs)
        {
            var box = DinoGalleryScene.ScreenBounds(dino, cam);
            // Clipping to the window keeps the layout to the visible part of a body; one wholly
            // outside becomes empty.
            if (!box.IsEmpty) box = System.Drawing.RectangleF.Intersect(box, screen);
            string text = DinoGalleryScene.LabelText(dino.name, language);
            var size = RaylibLabels.Measure(text);
            // An entry is added even for an empty box, because bodies, sizes, texts and the placed
            // labels are matched by index.
            bodies.Add(box);
            sizes.Add(new System.Drawing.SizeF(size.X, size.Y));
            texts.Add(text);
        }
        var placed = DinoLabelLayout.Layout(bodies, sizes, screen.Size, [caption]);
        for (int i = 0; i < placed.Length; i++)
        {
            var l = placed[i];
            if (l.IsEmpty) continue;
            // A label pushed away from its body points back at it.
            var b = bodies[i];
            var from = new Vector2(l.X + l.Width * 0.5f, l.Bottom);
            // The nearest point on the body's top edge. A label centred at x 300 with its bottom
            // at 100, over a body from x 320 to 500 with its top at 130, points to (320, 130),
            // about 36 pixels away, so a leader is drawn.
            var to = new Vector2(Math.Clamp(from.X, b.Left, b.Right), b.Top);
            if (Vector2.Distance(from, to) > 14f) RaylibLabels.DrawLeader(from, to);
            RaylibLabels.DrawIn(l, texts[i]);
        }
    }
}
