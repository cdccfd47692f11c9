using System.Globalization;
using System.Reflection;

namespace Spoor.Game;

/// <summary>A content folder as the rules see it: its tables and documents, each read once and shared by
/// every rule, and the faults found so far. Tables are fresh copies read from the folder; the game's own
/// instances are left alone.</summary>
public sealed class ContentSet
{
    private readonly Dictionary<Type, ICSVTable> tables = new();
    private readonly Dictionary<string, ContentDocument> documents = new(StringComparer.Ordinal);
    private readonly List<CsvFault> faults = new();

    public ContentSet(string contentRoot) => Root = contentRoot;

    /// <summary>The folder holding Data/CSV, Data/JSON and Config.</summary>
    public string Root { get; }

    public IReadOnlyList<CsvFault> Faults => faults;

    /// <summary>Whether the interface atlas has a sprite; set for the sprite rules.</summary>
    public Func<string, bool> AtlasHas { get; set; } = _ => true;

    /// <summary>The built map of a scene; set for the placement rules (null: the scene did not build).</summary>
    public Func<string, MapInfo?>? MapOfScene { get; set; }

    // ---- tables ----

    public T Table<T>() where T : ICSVData<T>, new()
    {
        if (!tables.TryGetValue(typeof(T), out var t)) tables[typeof(T)] = t = ICSVData<T>.LoadFrom(Root);
        return (T)t;
    }

    /// <summary>Every content table the game has, found by its type, so a new table is checked too.</summary>
    public IEnumerable<ICSVTable> AllTables()
    {
        foreach (var type in TableTypes.Value)
        {
            if (!tables.TryGetValue(type, out var t))
            {
                var load = typeof(ICSVData<>).MakeGenericType(type).GetMethod(nameof(ICSVData<GunData>.LoadFrom))!;
                tables[type] = t = (ICSVTable)load.Invoke(null, [Root])!;
            }
            yield return t;
        }
    }

    private static readonly Lazy<Type[]> TableTypes = new(() =>
        typeof(ICSVTable).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && IsTableOfItself(t))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToArray());

    private static bool IsTableOfItself(Type t)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(ICSVData<>))
                return b.GetGenericArguments()[0] == t && t.GetConstructor(Type.EmptyTypes) != null;
        return false;
    }

    // ---- documents ----

    /// <summary>The document "Data/JSON/&lt;name&gt;" (with or without .json or .txt), read once.</summary>
    public ContentDocument Document(string name) =>
        DocumentIn(Path.Combine("Data", "JSON"), "Data/JSON/", name);

    /// <summary>The document of a level, "Data/JSON/Level/&lt;level&gt;".</summary>
    public ContentDocument LevelDocument(int levelId) =>
        DocumentIn(Path.Combine("Data", "JSON", "Level"), "Data/JSON/Level/", levelId.ToString(CultureInfo.InvariantCulture));

    /// <summary>A configuration asset "Config/&lt;name&gt;".</summary>
    public ContentDocument ConfigDocument(string name) => DocumentIn("Config", "Config/", name);

    /// <summary>Every document under Data/JSON and Config that is not a level document.</summary>
    public IEnumerable<ContentDocument> ShippedDocuments()
    {
        foreach (var (folder, prefix) in new[] { (Path.Combine("Data", "JSON"), "Data/JSON/"), ("Config", "Config/") })
        {
            string dir = Path.Combine(Root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
            {
                string ext = Path.GetExtension(file);
                if (ext.Length > 0 && ext != ".json" && ext != ".txt") continue;
                yield return DocumentIn(folder, prefix, Path.GetFileNameWithoutExtension(file));
            }
        }
    }

    private ContentDocument DocumentIn(string folder, string shownPrefix, string name)
    {
        string shown = shownPrefix + name;
        if (documents.TryGetValue(shown, out var d)) return d;
        string? file = null;
        foreach (var candidate in new[] { name, name + ".json", name + ".txt" })
        {
            string p = Path.Combine(Root, folder, candidate);
            if (File.Exists(p))
            {
                file = p;
                break;
            }
        }
        return documents[shown] = ContentDocument.Read(shown, file);
    }

    // ---- faults ----

    public void Add(CsvFault fault) => faults.Add(fault);
    public void Add(string file, int line, string message) => faults.Add(new CsvFault(file, line, message));

    /// <summary>A fault of one row, at the row's line.</summary>
    public void Add(ICSVTable table, string id, string message) =>
        faults.Add(new CsvFault(table.FileName, table.GetLine(id), $"row '{id}': {message}"));

    public void AddRange(IEnumerable<CsvFault> found) => faults.AddRange(found);

    /// <summary>The row names a dinosaur of the dinosaur table.</summary>
    public void RequireDinosaur(ICSVTable table, string id, string column, int dinosaurId)
    {
        var animals = Table<EnemyAnimalData>();
        if (!animals.HasRow(dinosaurId))
            Add(table, id, $"column '{column}': dinosaur {dinosaurId} is not in {animals.FileName}");
    }

    // ---- shared facts ----

    public static bool IsFreeLevel(int levelId) => DataManager.GetIsFreeLevel(levelId);

    public static int ParseOrMinus(string id) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : -1;
}
