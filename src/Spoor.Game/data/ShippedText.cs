using System.Text;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Read-only text resources shipped in the content folder, found by resource path
/// ("Data/JSON/PlayerData") with or without a file extension.</summary>
public static class ShippedText
{
    private static readonly string[] Extensions = { "", ".json", ".txt" };

    /// <summary>The text of the resource, or null when there is none (or the path is not a plain
    /// relative path inside the content folder).</summary>
    public static string? Load(string resourcePath)
    {
        if (!FileTool.IsSafeRelativeName(resourcePath))
        {
            Log.Error($"refused resource path '{resourcePath}'");
            return null;
        }
        string root = Application.contentPath;
        foreach (var ext in Extensions)
        {
            string full = Path.Combine(root, resourcePath + ext);
            if (!File.Exists(full)) continue;
            try
            {
                return File.ReadAllText(full, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"resource {resourcePath} cannot be read: {e.Message}");
                return null;
            }
        }
        return null;
    }
}
