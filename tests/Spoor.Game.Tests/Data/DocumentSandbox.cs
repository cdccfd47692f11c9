/*
 * Gives each document test its own device and content folders and points the game at them. A test
 * plants files with Ship and WriteDevice, then constructs the document, then inspects the disk and
 * Logged.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A fresh world on a fresh device folder and a content folder of fixture documents; deletes both
/// when disposed. Collects warnings and errors logged meanwhile.</summary>
public sealed class DocumentSandbox : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "spoor-docs-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> Logged = new();
    public readonly HeadlessHost Host;

    /// <summary>
    /// The log is hooked up last, so Logged holds nothing from the set-up itself.
    /// </summary>
    public DocumentSandbox()
    {
        DataFolder = Path.Combine(root, "device");
        ContentFolder = Path.Combine(root, "content");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ContentFolder);
        Host = TestWorld.Fresh(DataFolder);
        Application.contentPath = ContentFolder;
        Log.Written += OnLog;
    }

    public string DataFolder { get; }
    public string ContentFolder { get; }

    public string Device(string name) => Path.Combine(DataFolder, name);

    /// <summary>
    /// Takes a path relative to the content folder and creates missing subfolders; an existing file
    /// is overwritten.
    /// </summary>
    public void Ship(string resourcePath, string text)
    {
        string full = Path.Combine(ContentFolder, resourcePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Writes past the document code, so tests can plant broken, backup or temporary files.
    /// </summary>
    public void WriteDevice(string name, string text) => File.WriteAllText(Device(name), text);

    /// <summary>
    /// Null means no such file; an empty file gives empty text.
    /// </summary>
    public string? ReadDevice(string name) => File.Exists(Device(name)) ? File.ReadAllText(Device(name)) : null;

    /// <summary>Files moved aside for <paramref name="name"/>, by content.</summary>
    public string[] KeptAside(string name) =>
        Directory.GetFiles(DataFolder, name + FileTool.BrokenMarker + "*").Select(File.ReadAllText).ToArray();

    public bool AnyErrorMentions(string text) => Logged.Any(l => l.Contains(text, StringComparison.Ordinal));

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning) Logged.Add(message);
    }

    public void Dispose()
    {
        // A failed clean-up must not fail the test.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
