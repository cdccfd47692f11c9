using Spoor.Engine.RaylibBackend;

namespace Spoor.Desktop;

/// <summary>`--check-screenshot FILE`: fails when a screenshot is missing, unreadable or one flat colour,
/// the smoke test's proof that the window really drew the scene.</summary>
public static class CheckScreenshotCommand
{
    [DesktopCommand("--check-screenshot", "FILE: exit 1 unless the PNG exists and is not one flat colour")]
    public static int Run(string[] args)
    {
        int i = Array.IndexOf(args, "--check-screenshot");
        if (i + 1 >= args.Length) { Console.Error.WriteLine("--check-screenshot needs a file"); return 2; }
        string path = args[i + 1];
        var m = ImageCheck.Measure(path);
        if (m is not var (distinct, spread))
        {
            Console.Error.WriteLine($"{path}: missing or not a readable image");
            return 1;
        }
        Console.WriteLine($"{path}: {distinct} distinct colours, spread {spread:F1}");
        if (distinct < 16 || spread < 3.0)
        {
            Console.Error.WriteLine($"{path}: the image is (nearly) one flat colour");
            return 1;
        }
        return 0;
    }
}
