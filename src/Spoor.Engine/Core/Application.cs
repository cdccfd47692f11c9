namespace Spoor.Engine;

/// <summary>Process-level facts: folders, focus, quitting.</summary>
public static class Application
{
    private static string? dataPath;

    /// <summary>The writable per-user folder (saves, settings, logs). Hosts set it; the default follows XDG.</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataFolder();
        set => dataPath = value;
    }

    /// <summary>Folder holding the shipped content (tables, documents, configuration, fonts).</summary>
    public static string contentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static bool isFocused { get; internal set; } = true;
    public static bool isQuitting { get; private set; }
    public static bool isHeadless { get; set; } = true;

    /// <summary>Raised when something asks the application to close; the host ends its loop.</summary>
    public static event Action? quitRequested;
    public static event Action? quitting;

    public static void Quit()
    {
        isQuitting = true;
        quitRequested?.Invoke();
    }

    internal static void RaiseQuitting() => quitting?.Invoke();

    internal static void ResetForLoop()
    {
        isQuitting = false;
        isFocused = true;
        quitRequested = null;
        quitting = null;
    }

    /// <summary>Back to the shipped content and the default data folder; a host names its own folder after this.</summary>
    internal static void ResetFolders()
    {
        dataPath = null;
        contentPath = Path.Combine(AppContext.BaseDirectory, "content");
    }

    internal static void SetFocus(bool focused) => isFocused = focused;

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "spoor");
    }
}
