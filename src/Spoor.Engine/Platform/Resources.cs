namespace Spoor.Engine;

/// <summary>Assets by path, the way the game asks for them ("Data/CSV/GunData", "Atlas/UIAtlas",
/// "UI/Item/GunItem"): text files under the content folder, objects from registered factories,
/// and object templates from <see cref="Templates"/>.</summary>
public static class Resources
{
    private static readonly string[] textExtensions = { ".csv", ".json", ".txt", ".bytes", "" };
    private static readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);

    /// <summary>Registers a builder for a path; the built object is kept and handed out again.</summary>
    public static void Register(string path, Func<object?> factory)
    {
        path = Normalize(path);
        if (path.Length == 0) return;
        factories[path] = factory;
        cache.Remove(path);
    }

    public static void Unregister(string path)
    {
        path = Normalize(path);
        factories.Remove(path);
        cache.Remove(path);
    }

    /// <summary>Forgets every factory and cached object (tests, a restarted host).</summary>
    public static void Clear()
    {
        factories.Clear();
        cache.Clear();
    }

    /// <summary>Loads the asset at <paramref name="path"/> as a <typeparamref name="T"/>; null when there is none.
    /// Object templates are built, not loaded: use <see cref="Templates.Instantiate"/>.</summary>
    public static T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (path.Length == 0) return null;
        if (typeof(T) == typeof(TextAsset)) return LoadText(path) as T;
        return LoadObject(path) as T ?? (typeof(T) == typeof(object) ? LoadText(path) as T : null);
    }

    /// <summary>Whatever lives at the path: a registered object, else a text file.</summary>
    public static object? Load(string path)
    {
        path = Normalize(path);
        if (path.Length == 0) return null;
        return LoadObject(path) ?? LoadText(path);
    }

    /// <summary>Every registered object of type <typeparamref name="T"/> directly or deeper under <paramref name="folder"/>, in path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder);
        var prefix = folder.Length == 0 ? "" : folder + "/";
        var paths = factories.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(p => p, StringComparer.Ordinal).ToList();
        var result = new List<T>(paths.Count);
        foreach (var p in paths)
            if (LoadObject(p) is T t) result.Add(t);
        return result.ToArray();
    }

    public static bool Exists(string path)
    {
        path = Normalize(path);
        return factories.ContainsKey(path) || Templates.Has(path) || FindTextFile(path) != null;
    }

    private static object? LoadObject(string path)
    {
        if (cache.TryGetValue(path, out var hit)) return hit;
        if (!factories.TryGetValue(path, out var make)) return null;
        object? built;
        try { built = make(); }
        catch (Exception e)
        {
            Log.Error($"resource '{path}' failed to build: {e.Message}");
            built = null;
        }
        cache[path] = built;
        return built;
    }

    private static TextAsset? LoadText(string path)
    {
        var file = FindTextFile(path);
        if (file == null) return null;
        if (TextFiles.TryRead(file, out string text, out string reason)) return new TextAsset(Path.GetFileNameWithoutExtension(file), text);
        Log.Error($"resource '{path}' unreadable: {reason}");
        return null;
    }

    /// <summary>The content file for a resource path, never outside the content folder.</summary>
    internal static string? FindTextFile(string path)
    {
        if (!IsSafeRelative(path))
        {
            Log.Warn($"resource path '{path}' refused: it must stay inside the content folder");
            return null;
        }
        string root;
        try { root = Path.GetFullPath(Application.contentPath); }
        catch (Exception) { return null; }
        foreach (var ext in textExtensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    // Resource paths come from tables and documents; keep them inside the content folder.
    private static bool IsSafeRelative(string path)
    {
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Contains(':')) return false;
        foreach (var part in path.Split('/'))
            if (part is ".." or ".") return false;
        return true;
    }

    private static string Normalize(string? p) => (p ?? "").Replace('\\', '/').Trim().Trim('/');
}
