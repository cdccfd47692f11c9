using System.Text;

namespace Spoor.Engine;

/// <summary>Whole-file text reads with a size bound. Every document, table, setting and preference the
/// game reads is small; a file far beyond that is damage (or a prank), and reading it whole would take
/// the process down with it, so it is refused before a byte is read.</summary>
public static class TextFiles
{
    /// <summary>Largest text file read whole: 8 MB, far beyond any document or table the game ships or saves.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    /// <summary>Reads the whole file as UTF-8 (a byte-order mark is skipped). False with the reason when it
    /// is missing, unreadable or larger than <see cref="MaxBytes"/>.</summary>
    public static bool TryRead(string path, out string text, out string reason)
    {
        text = "";
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long length = fs.Length;
            if (length > MaxBytes)
            {
                reason = $"it is {length} bytes, more than the {MaxBytes} bytes a text file may have";
                return false;
            }
            using var reader = new StreamReader(fs, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException)
        {
            reason = e.Message;
            return false;
        }
    }
}
