/*
 * Builds a list of pictures, one for each combination of panel, language and size, and has a
 * separate process of this program make each one. Run works through the list in parallel, and Take
 * starts a child with --panel, waits for it and returns a fault text or null. The children share
 * no data folder, so their profiles and logs can't collide. Exit code 2 means no folder was given,
 * 1 that at least one picture failed, and 0 that they were all saved.
 */
using System.Diagnostics;
using System.Reflection;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Saves every panel preview in Chinese and English as PNGs named panel_lang_size.png, at the
/// reference size and with --all-sizes also at 1920x1080 and 1024x768, to look at all the screens at once.
/// Each picture is its own run of this program (a fresh window and world, a data folder of its own), a few
/// at a time.</summary>
public static class PanelGalleryCommand
{
    public static readonly string[] Languages = { "CN", "EN" };
    public static readonly (int w, int h)[] ReferenceSize = { (1280, 720) };
    public static readonly (int w, int h)[] AllSizes = { (1280, 720), (1920, 1080), (1024, 768) };

    [DesktopCommand("--panel-gallery", "DIR [--all-sizes]: save every --panel preview in CN and EN as DIR/panel_lang_WxH.png (--all-sizes adds 1920x1080 and 1024x768; give the X screen room for them, e.g. xvfb-run -s \"-screen 0 1920x1080x24\")")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--panel-gallery");
        // A following switch is not taken for the folder: "--panel-gallery --all-sizes" leaves dir
        // null and ends with code 2.
        string? dir = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : null;
        if (string.IsNullOrWhiteSpace(dir))
        {
            Console.Error.WriteLine("--panel-gallery needs a folder to write the pictures to");
            return 2;
        }
        var sizes = Array.IndexOf(args, "--all-sizes") >= 0 ? AllSizes : ReferenceSize;
        string folder = Path.GetFullPath(dir);
        Directory.CreateDirectory(folder);
        // The process id keeps two galleries running at once out of each other's data folders.
        string scratch = Path.Combine(Path.GetTempPath(), "spoor-panel-gallery-" + Environment.ProcessId);

        var shots = new List<Shot>();
        foreach (var name in PanelPreviewCommand.Names)
            foreach (var lang in Languages)
                foreach (var (w, h) in sizes)
                    shots.Add(new Shot(name, lang, w, h, Path.Combine(folder, FileName(name, lang, w, h)), Path.Combine(scratch, $"{shots.Count}")));

        // Half the processors, held between 1 and 4: one processor gives 1, six give 3, sixteen
        // give 4.
        int parallel = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        // Several workers may add at once, which a plain List does not allow.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(shots, new ParallelOptions { MaxDegreeOfParallelism = parallel }, shot =>
        {
            string? fault = Take(shot);
            if (fault != null) failures.Add($"{Path.GetFileName(shot.file)}: {fault}");
            else Console.WriteLine("saved " + shot.file);
        });
        // Cleaning up is best effort; a folder that can't be deleted does not change the result.
        try { Directory.Delete(scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }

        if (failures.IsEmpty)
        {
            Console.WriteLine($"panel gallery: {shots.Count} pictures in {folder}");
            return 0;
        }
        // The bag has no useful order, so sorting makes the report the same from run to run.
        foreach (var f in failures.OrderBy(f => f, StringComparer.Ordinal)) Console.Error.WriteLine(f);
        Console.Error.WriteLine($"panel gallery: {failures.Count} of {shots.Count} pictures failed");
        return 1;
    }

    private sealed record Shot(string name, string lang, int w, int h, string file, string dataDir);

    public static string FileName(string panel, string lang, int w, int h) => $"{panel}_{lang}_{w}x{h}.png";

    /// <summary>One preview run; null when it saved its picture without an error in its log.</summary>
    private static string? Take(Shot shot)
    {
        var start = SelfStart();
        foreach (var a in new[] { "--panel", shot.name, "--lang", shot.lang, "--window", $"{shot.w}x{shot.h}", "--screenshot", shot.file, "--data-dir", shot.dataDir })
            start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        try
        {
            // An old picture has to go first, or the File.Exists check at the end would accept it
            // as this run's.
            if (File.Exists(shot.file)) File.Delete(shot.file);
            using var p = Process.Start(start);
            if (p == null) return "could not start";
            // Both pipes are drained together: reading one to its end first could block the child
            // on the other once that filled up.
            var errTask = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            string err = errTask.Result;
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                return "timed out";
            }
            var errors = (output + "\n" + err).Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToList();
            // A bad exit code is reported first, with the first logged error if there is one; a
            // logged error fails the picture even when the code is 0.
            if (p.ExitCode != 0) return $"exit {p.ExitCode}" + (errors.Count > 0 ? ": " + errors[0].Trim() : "");
            if (errors.Count > 0) return errors[0].Trim();
            return File.Exists(shot.file) ? null : "no picture written";
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or UnauthorizedAccessException)
        {
            // The message becomes this picture's fault, so the other pictures still get made.
            return e.Message;
        }
    }

    /// <summary>This program again: the apphost, or "dotnet" with this assembly when started that way.</summary>
    private static ProcessStartInfo SelfStart()
    {
        // Started as "dotnet app.dll", the process path is dotnet itself, so the assembly has to
        // be the first argument, ahead of those Take adds.
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self);
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        return start;
    }
}
