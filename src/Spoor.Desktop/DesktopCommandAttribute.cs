using System.Reflection;

namespace Spoor.Desktop;

/// <summary>Marks a <c>static int Name(string[] args)</c> method as the handler of a command-line flag,
/// so each tool (content check, galleries) lives in its own file and Program needs no edits.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DesktopCommandAttribute(string flag, string help) : Attribute
{
    public string Flag { get; } = flag;
    public string Help { get; } = help;
}

public static class DesktopCommands
{
    public static IEnumerable<(DesktopCommandAttribute Info, Func<string[], int> Run)> All()
    {
        foreach (var type in typeof(DesktopCommands).Assembly.GetTypes())
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var a = m.GetCustomAttribute<DesktopCommandAttribute>();
                if (a != null) yield return (a, m.CreateDelegate<Func<string[], int>>());
            }
    }

    /// <summary>Runs the first registered command whose flag is on the command line; null if none is.</summary>
    public static int? TryRun(string[] args)
    {
        foreach (var (info, run) in All())
            if (Array.IndexOf(args, info.Flag) >= 0) return run(args);
        return null;
    }
}
