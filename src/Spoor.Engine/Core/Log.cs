using System.Text;

namespace Spoor.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, None = 4 }

/// <summary>Development log: console and, once a data folder is known, a log file in it.</summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    public static LogLevel Level { get; set; } = LogLevel.Info;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Every line also goes here (tests read what was logged).</summary>
    public static event Action<LogLevel, string>? Written;

    public static string? FilePath => filePath;

    /// <summary>A world reset: listeners belong to the world that added them, and the levels go back to Info.
    /// The open log file stays.</summary>
    internal static void ResetForWorld()
    {
        Written = null;
        Level = ConsoleLevel = LogLevel.Info;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < Level) return;
        Written?.Invoke(level, message);
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {message}";
        lock (gate)
        {
            if (level >= ConsoleLevel)
            {
                var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
                w.WriteLine(line);
            }
            if (file != null)
            {
                try { file.WriteLine(line); }
                catch (IOException) { CloseFile(); }
            }
        }
    }

    /// <summary>Starts (or moves) the log file into <paramref name="folder"/>; failures leave console-only logging.</summary>
    public static void OpenFile(string folder, string fileName = "spoor.log")
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(folder);
                filePath = Path.Combine(folder, fileName);
                var fs = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read);
                file = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                filePath = null;
                Console.Error.WriteLine($"[WARN] log file unavailable in {folder}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
        }
    }

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
