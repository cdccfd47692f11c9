using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The shipped content plus level documents written by the tests, under one content folder that
/// every test shares, so tables load once from real content and the fixtures sit beside the real levels.</summary>
public static class TestContent
{
    private static readonly object Gate = new();
    private static string? root;

    public static string Root
    {
        get
        {
            lock (Gate)
            {
                if (root != null) return root;
                string shipped = Path.Combine(AppContext.BaseDirectory, "content");
                root = Path.Combine(Path.GetTempPath(), "spoor-content-" + Environment.ProcessId);
                if (Directory.Exists(root)) Directory.Delete(root, true);
                Copy(shipped, root);
                Directory.CreateDirectory(Path.Combine(root, "Data", "JSON", "Level"));
                Application.contentPath = root;
                return root;
            }
        }
    }

    /// <summary>Writes a level document under a test-only level number and returns that number.</summary>
    private static readonly Dictionary<int, string> levels = new();

    public static int Level(int id, string json)
    {
        // Two fixtures writing one id would each play the other's document, depending on test order.
        lock (levels)
        {
            if (levels.TryGetValue(id, out var had) && had != json)
                throw new InvalidOperationException($"test level {id} is already another fixture's document; pick a free id");
            levels[id] = json;
        }
        File.WriteAllText(Path.Combine(Root, "Data", "JSON", "Level", id.ToString()), json);
        Application.contentPath = Root;
        return id;
    }

    /// <summary>The fresh world of <see cref="TestWorld.Fresh()"/> (the name older tests know it by).</summary>
    public static HeadlessHost Host() => TestWorld.Fresh();

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
