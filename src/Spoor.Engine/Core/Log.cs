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

    /// <summary>Text from outside (a host message, a settings file) as it may appear in a log line: at
    /// most <paramref name="max"/> characters, line breaks and other control characters escaped, so it
    /// can neither flood the log nor forge a line of its own.</summary>
    public static string Quote(string? text, int max = 120)
    {
        if (text == null) return "(none)";
        int shown = Math.Min(text.Length, Math.Max(0, max));
        var sb = new StringBuilder(shown + 24);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (shown < text.Length) sb.Append("… (").Append(text.Length).Append(" characters)");
        return sb.ToString();
    }

    private static string Tag(LogLevel l) => l switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
