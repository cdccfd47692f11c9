namespace Spoor.Engine;

/// <summary>Object templates ("prefabs") written as code, found by name or by path.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<GameObject>> byPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> nameToPath = new(StringComparer.Ordinal);

    /// <summary>Registers a factory under a path such as "Prefabs/Animal/Trex"; its last segment is its name.</summary>
    public static void Register(string path, Func<GameObject> factory)
    {
        path = Normalize(path);
        byPath[path] = factory;
        nameToPath[NameOf(path)] = path;
    }

    public static bool Has(string nameOrPath) => Resolve(nameOrPath) != null;

    /// <summary>Paths of every template in <paramref name="folder"/> or below it, sorted.</summary>
    public static string[] PathsUnder(string folder)
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0) prefix += "/";
        return byPath.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(p => p, StringComparer.Ordinal).ToArray();
    }

    public static void Clear()
    {
        byPath.Clear();
        nameToPath.Clear();
    }

    /// <summary>Builds a copy named after the template; unknown names are logged and give null.</summary>
    public static GameObject? Instantiate(string nameOrPath, Transform? parent = null)
    {
        var path = Resolve(nameOrPath);
        if (path == null)
        {
            Log.Error($"Instantiate: no template '{nameOrPath}'");
            return null;
        }
        GameObject go;
        try { go = byPath[path](); }
        catch (Exception e)
        {
            Log.Error($"template '{path}' failed to build: {e}");
            return null;
        }
        go.name = NameOf(path);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    private static string? Resolve(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var p = Normalize(nameOrPath);
        if (byPath.ContainsKey(p)) return p;
        return nameToPath.TryGetValue(p, out var full) ? full : null;
    }

    private static string Normalize(string p) => p.Replace('\\', '/').Trim('/');
    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
