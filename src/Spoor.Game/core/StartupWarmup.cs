using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Work the start can do on spare cores while the window opens: painting the interface atlases
/// (the first screen waits for them) and the document reader's first use (it learns each record type by
/// reflection and compiles its readers, a fifth of a second on the main thread otherwise). Nothing here
/// touches the world.</summary>
public static class StartupWarmup
{
    private static Task? running;

    public static Task Begin()
    {
        UIAtlasArt.StartPainting();
        return running ??= Task.Run(Warm);
    }

    private static void Warm()
    {
        using var timed = StartupTimeline.Measure("document reader warm-up (worker)");
        Warm<PlayerDataParam>();
        Warm<SettingDataParam>();
        Warm<MapAnimalDataParam>();
    }

    private static void Warm<T>() where T : class, new()
    {
        try { JsonDocs.TryParse<T>(JsonDocs.Serialize(new T()), out _); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException) { } // the real read will say what is wrong
    }
}
