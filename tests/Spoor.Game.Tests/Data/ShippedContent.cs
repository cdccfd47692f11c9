namespace Spoor.Game.Tests;

/// <summary>The content folder copied beside the tests. Tables are read from it with <c>LoadFrom</c>, so
/// a test that points the process at another folder cannot leave them empty.</summary>
public static class ShippedContent
{
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A writable copy of the shipped content for tests that break it.</summary>
    public static string CopyToTemp()
    {
        string dir = Path.Combine(Path.GetTempPath(), "spoor-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(Root, file);
            if (rel.StartsWith("fonts", StringComparison.Ordinal)) continue;
            string target = Path.Combine(dir, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return dir;
    }
}
