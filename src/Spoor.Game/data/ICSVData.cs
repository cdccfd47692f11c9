using System.Globalization;
using System.Text;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A content table read from "Data/CSV/&lt;name&gt;.csv": a header row of column names, then one row per
/// id. Cells are looked up by column and row id; typed getters answer 0, 0.0 or false for a missing cell.
/// Bad content never throws: a broken row ends the load (the rows before it stay), a cell of the wrong type
/// is logged with its table, row and column and read as the default.</summary>
public abstract class ICSVData<T> : SingletonBase<T>, ICSVTable where T : class, new()
{
    public static readonly string path = "Data/CSV/";
    private const string CommentRowId = "\n注释";

    [ThreadStatic] private static string? contentRootOverride;

    /// <summary>The content folder beside the program.</summary>
    private static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "content");

    protected Dictionary<string, string> DataTable = new(StringComparer.Ordinal);
    protected string[][] levelArray = [];
    protected List<string> idList = new();
    protected int DataRow;
    // Look-up keys are assembled here and probed as spans, so a look-up allocates nothing.
    private char[] keysb = new char[64];
    private Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> spanLookup;

    private string[] header = [];
    private readonly Dictionary<string, int> rowIndexOfId = new(StringComparer.Ordinal);
    private readonly List<CsvFault> loadFaults = new();
    private readonly HashSet<string> reportedCells = new(StringComparer.Ordinal);

    /// <summary>The resource name, for example "GunData".</summary>
    public string TableName { get; private set; } = typeof(T).Name;

    /// <summary>The file as the checker and the log name it.</summary>
    public string FileName => path + TableName + ".csv";

    /// <summary>What went wrong while loading (missing file, short row, duplicate id).</summary>
    public IReadOnlyList<CsvFault> LoadFaults => loadFaults;

    /// <summary>The columns this table reads, for the content checker.</summary>
    public virtual IReadOnlyList<TableColumn> Columns => [];

    public IReadOnlyList<string> HeaderColumns => header;

    /// <summary>A fresh copy of the table read from another content folder (the content checker, tests);
    /// the process-wide <c>Instance</c> is left alone.</summary>
    public static T LoadFrom(string contentRoot)
    {
        var old = contentRootOverride;
        contentRootOverride = contentRoot;
        try { return new T(); }
        finally { contentRootOverride = old; }
    }

    protected void InitData(string fileName)
    {
        TableName = fileName;
        string? text;
        string? problem = null;
        if (contentRootOverride != null)
        {
            text = ReadFile(Path.Combine(contentRootOverride, "Data", "CSV", fileName + ".csv"), out problem);
        }
        else
        {
            text = Resources.Load<TextAsset>(path + fileName)?.text;
            // A content folder pointed elsewhere (a test's documents, a mod folder) may carry no tables; the
            // tables shipped with the build are then the safe answer, not an empty table for the whole run.
            if (text == null)
            {
                string shipped = Path.Combine(ShippedRoot, "Data", "CSV", fileName + ".csv");
                text = ReadFile(shipped, out problem);
                if (text != null)
                    Log.Warn($"table {TableName}: no {path}{fileName} in {Application.contentPath}; using the shipped {shipped}");
            }
        }
        if (text == null)
        {
            Parse("");
            Fault(0, "cannot read the table" + (problem != null ? $" ({problem})" : ""));
            return;
        }
        Parse(text);
    }

    private static string? ReadFile(string file, out string? problem)
    {
        problem = null;
        if (TextFiles.TryRead(file, out string text, out string reason)) return text;
        problem = reason;
        return null;
    }

    /// <summary>Loads the table from text instead of a file (fixtures).</summary>
    internal void LoadText(string fileName, string text)
    {
        TableName = fileName;
        Parse(text);
    }

    private void Parse(string text)
    {
        DataTable.Clear();
        idList.Clear();
        rowIndexOfId.Clear();
        loadFaults.Clear();
        reportedCells.Clear();

        // CR first: with CR LF line ends every row after the first starts with a line feed, which the id
        // trim removes. A file with no CR at all is split at line feeds.
        string[] pieces = text.Split('\r');
        if (pieces.Length <= 1) pieces = text.Split('\n');
        levelArray = new string[pieces.Length][];
        for (int i = 0; i < pieces.Length; i++) levelArray[i] = pieces[i].Split(',');

        header = levelArray.Length > 0 ? levelArray[0] : [];
        for (int r = 1; r < levelArray.Length; r++)
        {
            string[] row = levelArray[r];
            string first = row[0];
            if (first == "\n" || first.Length == 0 || first == CommentRowId) continue;

            string id = first.Trim();
            if (row.Length < header.Length)
            {
                Fault(r + 1, $"row '{id}' has {row.Length} cells, the header has {header.Length} " +
                             $"(first missing column '{header[row.Length]}'); the rest of the table is not loaded");
                break;
            }
            if (rowIndexOfId.ContainsKey(id))
            {
                Fault(r + 1, $"row id '{id}' is already used on line {rowIndexOfId[id] + 1}; " +
                             "the rest of the table is not loaded");
                break;
            }
            idList.Add(id);
            rowIndexOfId[id] = r;
            for (int j = 1; j < header.Length; j++) DataTable[header[j] + "_" + id] = row[j];
        }
        // Counted from the rows actually kept, so a table cut short by a broken row never claims ids it lacks.
        DataRow = idList.Count;
        OnLoaded();
    }

    /// <summary>Runs after every load; tables that index their rows build the index here.</summary>
    protected virtual void OnLoaded() { }

    private void Fault(int line, string message)
    {
        var f = new CsvFault(FileName, line, message);
        loadFaults.Add(f);
        Log.Error($"table {TableName}: {f}");
    }

    // ---- lookup ----

    public virtual int GetDataRow() => DataRow;

    /// <summary>The row ids in file order; the live list, not a copy.</summary>
    public virtual List<string> GetIDList() => idList;

    public virtual string GetProperty(string name, int id)
    {
        Span<char> digits = stackalloc char[11];
        id.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return Lookup(name, digits[..n]);
    }

    public virtual string GetProperty(string name, string id) => Lookup(name, id);

    private string Lookup(string? name, ReadOnlySpan<char> id)
    {
        if (name == null) return "";
        int length = name.Length + 1 + id.Length;
        if (keysb.Length < length) keysb = new char[Math.Max(length, keysb.Length * 2)];
        name.CopyTo(keysb);
        keysb[name.Length] = '_';
        id.CopyTo(keysb.AsSpan(name.Length + 1));
        if (spanLookup.Dictionary != DataTable) spanLookup = DataTable.GetAlternateLookup<ReadOnlySpan<char>>();
        return spanLookup.TryGetValue(keysb.AsSpan(0, length), out var cell) ? cell : "";
    }

    public bool HasRow(string id) => rowIndexOfId.ContainsKey(id);
    public bool HasRow(int id) => rowIndexOfId.ContainsKey(Id(id));

    /// <summary>1-based line of a row in the file; 0 when there is no such row.</summary>
    public int GetLine(string id) => rowIndexOfId.TryGetValue(id, out int r) ? r + 1 : 0;

    public int GetPropertyToInt(string name, int id) => GetPropertyToInt(name, Id(id));

    public int GetPropertyToInt(string name, string id)
    {
        string cell = GetProperty(name, id);
        if (cell.Length == 0) return 0;
        if (TryInt(cell, out int v)) return v;
        ReportBadCell(name, id, cell, "a whole number");
        return 0;
    }

    public float GetPropertyToFloat(string name, int id) => GetPropertyToFloat(name, Id(id));

    public float GetPropertyToFloat(string name, string id)
    {
        string cell = GetProperty(name, id);
        if (cell.Length == 0) return 0f;
        if (TryFloat(cell, out float v)) return v;
        ReportBadCell(name, id, cell, "a number");
        return 0f;
    }

    public bool GetPropertyToBool(string name, int id) => GetPropertyToBool(name, Id(id));

    public bool GetPropertyToBool(string name, string id)
    {
        string cell = GetProperty(name, id);
        if (cell.Length == 0) return false;
        if (bool.TryParse(cell, out bool v)) return v;
        ReportBadCell(name, id, cell, "True or False");
        return false;
    }

    /// <summary>A boolean column that must be filled: an empty cell is reported as well.</summary>
    protected bool GetRequiredBool(string name, string id)
    {
        string cell = GetProperty(name, id);
        if (bool.TryParse(cell, out bool v)) return v;
        ReportBadCell(name, id, cell, "True or False");
        return false;
    }

    /// <summary>An enum column read by exact member name. An empty cell gives <paramref name="emptyDefault"/>
    /// when the column has one; otherwise it, like a name that is not a member, is reported and gives
    /// <paramref name="fallback"/>.</summary>
    protected TEnum GetEnum<TEnum>(string name, string id, TEnum fallback, TEnum? emptyDefault = null)
        where TEnum : struct, Enum
    {
        string cell = GetProperty(name, id);
        if (cell.Length == 0 && emptyDefault.HasValue) return emptyDefault.Value;
        if (TryEnumName(cell, out TEnum v)) return v;
        ReportBadCell(name, id, cell, "a member of " + typeof(TEnum).Name);
        return fallback;
    }

    /// <summary>Integers separated by "|". An empty cell is an empty list (a free level has no targets, the
    /// last level unlocks nothing); an entry that is not a number is reported and left out.</summary>
    protected List<int> GetIntList(string name, string id)
    {
        var list = new List<int>();
        string cell = GetProperty(name, id);
        if (cell.Length == 0) return list;
        foreach (var part in cell.Split('|'))
        {
            if (TryInt(part, out int v)) list.Add(v);
            else ReportBadCell(name, id, cell, "whole numbers separated by '|'");
        }
        return list;
    }

    /// <summary>The sprite named by a cell, from the UI atlas; null (and the atlas's log line) when it has none.</summary>
    protected static Sprite? UISprite(string spriteName) => AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, spriteName);

    public List<int> GetPropertyIntList(string name, string id) => GetIntList(name, id);

    protected internal void ReportBadCell(string name, string id, string cell, string expected)
    {
        if (!reportedCells.Add(name + "_" + id)) return; // once per cell, not once per look-up
        Log.Error($"table {TableName}: {FileName}:{GetLine(id)}: row '{id}', column '{name}': " +
                  $"'{cell}' is not {expected}");
    }

    protected void ReportProblem(string id, string message)
    {
        if (!reportedCells.Add("?" + id + message)) return;
        Log.Error($"table {TableName}: {FileName}:{GetLine(id)}: row '{id}': {message}");
    }

    // ---- checks ----

    /// <summary>Every fault of the loaded file: load faults, rows wider than the header (a stray comma),
    /// and every cell of a read column that is missing or not of its kind.</summary>
    public List<CsvFault> Check()
    {
        var faults = new List<CsvFault>(loadFaults);
        foreach (var id in idList)
        {
            int r = rowIndexOfId[id];
            if (id == CommentRowId.Trim())
                faults.Add(new CsvFault(FileName, r + 1,
                    "the comment row was read as data: the file must keep its CR LF line ends"));
            if (levelArray[r].Length > header.Length)
                faults.Add(new CsvFault(FileName, r + 1,
                    $"row '{id}' has {levelArray[r].Length} cells, the header has {header.Length} (a comma inside a text?)"));
        }
        foreach (var col in Columns)
        {
            if (Array.IndexOf(header, col.Name) < 0)
            {
                faults.Add(new CsvFault(FileName, 1, $"column '{col.Name}' is missing from the header"));
                continue;
            }
            foreach (var id in idList)
            {
                string cell = GetProperty(col.Name, id);
                string? problem = CheckCell(col, cell);
                if (problem != null)
                    faults.Add(new CsvFault(FileName, GetLine(id), $"row '{id}', column '{col.Name}': {problem}"));
            }
        }
        return faults;
    }

    private static string? CheckCell(TableColumn col, string cell)
    {
        if (cell.Length == 0)
            return col.Required && col.Kind != CellKind.IntList ? "empty cell" : null;
        return TryParseCell(col, cell, out _) ? null : $"'{cell}' is not {Expected(col)}";
    }

    /// <summary>What a cell of the column must hold, for the fault text.</summary>
    public static string Expected(TableColumn col) => col.Kind switch
    {
        CellKind.Int => "a whole number",
        CellKind.Float => "a number",
        CellKind.Bool => "True or False",
        CellKind.Enum => "a member of " + col.EnumType!.Name,
        CellKind.IntList => "whole numbers separated by '|'",
        CellKind.Color => "a colour r|g|b or r|g|b|a of numbers from 0 to 1",
        CellKind.Vector3 => "three numbers x|y|z",
        _ => "text",
    };

    /// <summary>A filled cell read as its column's kind: int, float, bool, the enum member, List&lt;int&gt;,
    /// Color or Vector3 (text as it stands).</summary>
    public static bool TryParseCell(TableColumn col, string cell, out object? value)
    {
        value = null;
        switch (col.Kind)
        {
            case CellKind.Int:
                if (!TryInt(cell, out int i)) return false;
                value = i;
                return true;
            case CellKind.Float:
                if (!TryFloat(cell, out float f)) return false;
                value = f;
                return true;
            case CellKind.Bool:
                if (!bool.TryParse(cell, out bool b)) return false;
                value = b;
                return true;
            case CellKind.Enum:
                if (cell.Length == 0 || !Enum.IsDefined(col.EnumType!, cell)) return false;
                value = Enum.Parse(col.EnumType!, cell);
                return true;
            case CellKind.IntList:
                var list = new List<int>();
                foreach (var part in cell.Split('|'))
                {
                    if (!TryInt(part, out int v)) return false;
                    list.Add(v);
                }
                value = list;
                return true;
            case CellKind.Color:
                if (!TryFloats(cell, 3, 4, out var c)) return false;
                foreach (float x in c)
                    if (x < 0f || x > 1f) return false;
                value = new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
                return true;
            case CellKind.Vector3:
                if (!TryFloats(cell, 3, 3, out var p)) return false;
                value = new System.Numerics.Vector3(p[0], p[1], p[2]);
                return true;
            default:
                value = cell;
                return true;
        }
    }

    private static bool TryFloats(string cell, int min, int max, out float[] values)
    {
        var parts = cell.Split('|');
        values = new float[parts.Length];
        if (parts.Length < min || parts.Length > max) return false;
        for (int i = 0; i < parts.Length; i++)
            if (!TryFloat(parts[i], out values[i])) return false;
        return true;
    }

    /// <summary>A colour column; <paramref name="fallback"/> for an empty cell or a bad one (logged).</summary>
    public Color GetPropertyToColor(string name, string id, Color fallback)
    {
        string cell = GetProperty(name, id);
        if (cell.Length == 0) return fallback;
        if (TryParseCell(TableColumn.Color(name), cell, out var v)) return (Color)v!;
        ReportBadCell(name, id, cell, Expected(TableColumn.Color(name)));
        return fallback;
    }

    public System.Numerics.Vector3 GetPropertyToVector3(string name, string id)
    {
        string cell = GetProperty(name, id);
        if (cell.Length == 0) return default;
        if (TryParseCell(TableColumn.Vector3(name), cell, out var v)) return (System.Numerics.Vector3)v!;
        ReportBadCell(name, id, cell, Expected(TableColumn.Vector3(name)));
        return default;
    }

    // ---- parsing ----

    protected static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    public static bool TryInt(string s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    public static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Exact member names only: numeric text and comma lists, which the framework's parser would
    /// accept, are not member names.</summary>
    public static bool TryEnumName<TEnum>(string s, out TEnum v) where TEnum : struct, Enum
    {
        if (s.Length > 0 && Enum.IsDefined(typeof(TEnum), s))
        {
            v = Enum.Parse<TEnum>(s);
            return true;
        }
        v = default;
        return false;
    }
}
