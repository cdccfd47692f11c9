using System.Text;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Whole-file text reads and writes in the device folder. Writes never leave a half-written
/// file in place: the text goes to a temporary file beside the target, is flushed to disk and then
/// renamed over it, and the file it replaces is kept as a backup copy.</summary>
public static class FileTool
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string BrokenMarker = ".broken-";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The device folder, ending in "/".</summary>
    public static string RootPath
    {
        get
        {
            string folder = Application.persistentDataPath;
            if (string.IsNullOrEmpty(folder))
            {
                Log.Error("Application.persistentDataPath Is Null.");
                return "";
            }
            folder = folder.Replace('\\', '/');
            return folder.EndsWith('/') ? folder : folder + "/";
        }
    }

    /// <summary>Creates the file or replaces its whole content with <paramref name="info"/>, atomically.
    /// The previous content, if any, becomes the backup copy. A failure is logged and gives false;
    /// the old file is then left exactly as it was.</summary>
    public static bool createORwriteFile(string fileName, string info) => WriteAtomically(fileName, info, keepBackup: true);

    /// <summary>The whole content, or null when it cannot be read or is larger than
    /// <see cref="TextFiles.MaxBytes"/> (logged).</summary>
    public static string? ReadAllFile(string fileName)
    {
        var full = FullPath(fileName);
        if (full == null) return null;
        if (TextFiles.TryRead(full, out string text, out string reason)) return text;
        Log.Error($"read {fileName} failed: {reason}");
        return null;
    }

    public static bool IsFileExists(string fileName)
    {
        var full = FullPath(fileName, quiet: true);
        return full != null && File.Exists(full);
    }

    /// <summary>Writes without keeping a backup of what is replaced (used to restore a backup itself).</summary>
    internal static bool WriteAtomically(string fileName, string info, bool keepBackup)
    {
        var full = FullPath(fileName);
        if (full == null) return false;
        string temp = full + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            WriteFlushed(temp, info);
            if (keepBackup && File.Exists(full)) CopyAtomically(full, full + BackupSuffix);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(temp);
            TryDelete(full + BackupSuffix + TempSuffix);
            Log.Error(File.Exists(full)
                ? $"write {fileName} failed, the previous copy is kept: {e.Message}"
                : $"write {fileName} failed, nothing is saved (there is no earlier copy): {e.Message}");
            return false;
        }
    }

    /// <summary>Bytes a test lets writes put on the "disk" before they fail as a full disk would, the
    /// part that fitted left behind; null (always, outside tests) for no limit.</summary>
    internal static long? SimulatedFreeBytes { get; set; }

    static FileTool() => World.OnReset("FileTool statics", static () => SimulatedFreeBytes = null);

    /// <summary>Moves a file that cannot be used out of the way under a new, unique name, so that
    /// nothing overwrites it. Gives the new name (relative to the device folder), or null.</summary>
    internal static string? MoveAside(string fileName)
    {
        var full = FullPath(fileName);
        if (full == null || !File.Exists(full)) return null;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = full + BrokenMarker + stamp;
        for (int n = 2; File.Exists(target); n++) target = full + BrokenMarker + stamp + "-" + n;
        try
        {
            File.Move(full, target);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not move {fileName} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Makes a complete temporary file left by an interrupted save the current file; the file
    /// it replaces becomes the backup.</summary>
    internal static bool PromoteTemp(string fileName, bool keepBackup)
    {
        var full = FullPath(fileName);
        if (full == null) return false;
        try
        {
            if (keepBackup && File.Exists(full)) CopyAtomically(full, full + BackupSuffix);
            File.Move(full + TempSuffix, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not finish the interrupted save of {fileName}: {e.Message}");
            return false;
        }
    }

    internal static void Delete(string fileName)
    {
        var full = FullPath(fileName);
        if (full != null) TryDelete(full);
    }

    /// <summary>The absolute path of a name in the device folder, or null for a name that would reach
    /// outside it (a rooted path or a ".." step).</summary>
    internal static string? FullPath(string fileName, bool quiet = false)
    {
        if (!IsSafeRelativeName(fileName))
        {
            if (!quiet) Log.Error($"refused file name '{fileName}': not a plain name inside the data folder");
            return null;
        }
        string root = RootPath;
        if (root.Length == 0) return null;
        return Path.GetFullPath(Path.Combine(root, fileName));
    }

    /// <summary>A relative path made of plain names: no root, no drive, no "." or ".." steps.</summary>
    internal static bool IsSafeRelativeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOf('\0') >= 0) return false;
        if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || name.Contains(':')) return false;
        foreach (var part in name.Split('/', '\\'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    private static void WriteFlushed(string path, string text)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var bytes = Utf8NoBom.GetBytes(text);
        if (SimulatedFreeBytes is long free && bytes.Length > free)
        {
            fs.Write(bytes, 0, (int)Math.Max(0, free));
            fs.Flush();
            throw new IOException("No space left on device");
        }
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    private static void CopyAtomically(string from, string to)
    {
        string temp = to + TempSuffix;
        using (var src = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var dst = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (SimulatedFreeBytes is long free && src.Length > free) throw new IOException("No space left on device");
            src.CopyTo(dst);
            dst.Flush(flushToDisk: true);
        }
        File.Move(temp, to, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"could not delete {path}: {e.Message}"); }
    }
}
