using System.Text.Json;
using Spoor.Engine;

namespace Spoor.Desktop;

/// <summary>The window's last placement, kept by the desktop host in the data folder ("window.json") so the
/// next run opens where the player left it. A missing file is a first run; a broken one is logged and the
/// default window used (the file is written whole again at the next exit).</summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    private sealed class Stored
    {
        public int x { get; set; }
        public int y { get; set; }
        public int width { get; set; }
        public int height { get; set; }
        public bool fullscreen { get; set; }
    }

    public static WindowPlacement? Load(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            Log.Info($"{FileName}: none yet, the window opens at its default place");
            return null;
        }
        if (!TextFiles.TryRead(path, out string text, out string reason))
        {
            Log.Warn($"{FileName} cannot be read ({reason}); the window opens at its default place");
            return null;
        }
        try
        {
            var s = JsonSerializer.Deserialize<Stored>(text);
            var p = s == null ? null : new WindowPlacement(s.x, s.y, s.width, s.height, s.fullscreen);
            if (p is { HasPlayableSize: true }) return p;
            Log.Warn($"{FileName} holds no usable window size; the window opens at its default place");
        }
        catch (JsonException e)
        {
            Log.Warn($"{FileName} is not a window placement ({e.Message}); the window opens at its default place");
        }
        return null;
    }

    /// <summary>Writes the placement whole or not at all (a temporary file renamed over the old one); false
    /// with a log line when the folder cannot take it.</summary>
    public static bool Save(string dataFolder, WindowPlacement placement)
    {
        string path = Path.Combine(dataFolder, FileName), temp = path + ".tmp";
        var s = new Stored { x = placement.X, y = placement.Y, width = placement.Width, height = placement.Height, fullscreen = placement.Fullscreen };
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(s));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            Log.Warn($"{FileName} could not be written ({e.Message}); the window's place is not remembered");
            return false;
        }
    }
}
