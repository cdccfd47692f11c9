using Spoor.Engine.RaylibBackend;

namespace Spoor.Desktop;

/// <summary>`--check-screenshot FILE`: fails when a screenshot is missing, unreadable, one flat colour or
/// nothing but fog under the interface, the smoke test's proof that the window really drew the scene.</summary>
public static class CheckScreenshotCommand
{
    [DesktopCommand("--check-screenshot", "FILE: exit 1 unless the PNG exists and shows a scene (not one flat colour, not only fog)")]
    public static int Run(string[] args)
    {
        int i = Array.IndexOf(args, "--check-screenshot");
        if (i + 1 >= args.Length) { Console.Error.WriteLine("--check-screenshot needs a file"); return 2; }
        string path = args[i + 1];
        if (ImageCheck.Measure(path) is not { } m)
        {
            Console.Error.WriteLine($"{path}: missing or not a readable image");
            return 1;
        }
        Console.WriteLine($"{path}: {m.Distinct} distinct colours, spread {m.Spread:F1}, most common colour {m.DominantShare:P0}");
        if (ImageCheck.Fault(m) is { } fault)
        {
            Console.Error.WriteLine($"{path}: {fault}");
            return 1;
        }
        return 0;
    }
}
