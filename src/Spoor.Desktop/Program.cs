using Spoor.Engine;

namespace Spoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var tool = DesktopCommands.TryRun(args);
        if (tool != null) return tool.Value;
        Log.Info("Spoor starting");
        return 0;
    }
}
