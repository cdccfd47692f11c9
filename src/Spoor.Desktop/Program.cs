using Spoor.Engine;

namespace Spoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Log.Info("Spoor starting");
        return 0;
    }
}
