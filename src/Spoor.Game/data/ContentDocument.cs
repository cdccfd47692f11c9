using System.Text.Json;

namespace Spoor.Game;

/// <summary>One JSON document of the content folder as the checker read it: its text and parsed tree, or
/// why it has neither. <see cref="Shown"/> is the resource name the faults use ("Data/JSON/Level/101").</summary>
public sealed class ContentDocument
{
    /// <summary>Larger than any document the game ships by far; a bigger file is refused, not read.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    public string Shown { get; }
    /// <summary>The file found, or null when there is none.</summary>
    public string? File { get; }
    public string? Text { get; }
    /// <summary>The parsed document when it is one readable JSON object.</summary>
    public JsonElement? Root { get; }
    /// <summary>Why the document cannot be used, and the line it concerns (0: the whole file).</summary>
    public string? Problem { get; }
    public int ProblemLine { get; }

    private ContentDocument(string shown, string? file, string? text, JsonElement? root, string? problem, int problemLine)
    {
        Shown = shown;
        File = file;
        Text = text;
        Root = root;
        Problem = problem;
        ProblemLine = problemLine;
    }

    public bool Exists => File != null;

    /// <summary>Reads <paramref name="file"/> (null: missing). The tree is read with the game's own
    /// leniency (comments, trailing commas) so the checker refuses only what the game refuses.</summary>
    public static ContentDocument Read(string shown, string? file)
    {
        if (file == null) return new ContentDocument(shown, null, null, null, "missing", 0);
        string text;
        try
        {
            long size = new FileInfo(file).Length;
            if (size > MaxBytes)
                return new ContentDocument(shown, file, null, null, $"the file has {size} bytes, more than the {MaxBytes} a document may have", 0);
            text = System.IO.File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ContentDocument(shown, file, null, null, $"not a readable JSON document: {e.Message}", 0);
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new ContentDocument(shown, file, text, null, "the document is not a JSON object", 1);
            return new ContentDocument(shown, file, text, doc.RootElement.Clone(), null, 0);
        }
        catch (JsonException e)
        {
            int line = e.LineNumber.HasValue ? (int)e.LineNumber.Value + 1 : 0;
            return new ContentDocument(shown, file, text, null, $"not a readable JSON document: {e.Message}", line);
        }
    }

    /// <summary>Why the game's document reader refuses this text as a <typeparamref name="T"/>; null when it
    /// accepts it (or there is no text, which <see cref="Problem"/> tells). The verdict is the reader's own,
    /// so whatever it refuses the checker reports.</summary>
    public string? RefusedAs<T>() where T : class
    {
        if (Text == null || JsonDocs.TryParse<T>(Text, out _)) return null;
        try
        {
            JsonSerializer.Deserialize<T>(Text, JsonDocs.Options);
        }
        catch (Exception e)
        {
            return $"the game's document reader refuses it: {e.Message}";
        }
        return "the game's document reader refuses it";
    }
}
