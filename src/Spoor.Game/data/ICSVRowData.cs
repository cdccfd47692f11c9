namespace Spoor.Game;

/// <summary>A content table whose rows are read once, at load, into typed records: <typeparamref name="TRow"/>
/// declares the columns (see <see cref="CsvRowSchema{TRow}"/>), so a column's name is written once. An empty
/// cell keeps the record's default; a cell that is not of its kind is logged with its table, row and column
/// and keeps the default too. The cell look-ups of <see cref="ICSVData{T}"/> still work on top.</summary>
public abstract class ICSVRowData<T, TRow> : ICSVData<T> where T : class, new() where TRow : class, new()
{
    private readonly Dictionary<string, TRow> rows = new(StringComparer.Ordinal);
    private readonly List<TRow> rowList = new();
    private Dictionary<string, TRow>.AlternateLookup<ReadOnlySpan<char>> rowsBySpan;

    public override IReadOnlyList<TableColumn> Columns => CsvRowSchema<TRow>.TableColumns;

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<TRow> Rows => rowList;

    /// <summary>The row of an id; null when the table has none.</summary>
    public TRow? GetRow(string id) => rows.GetValueOrDefault(id);

    /// <summary>The row of a numeric id, found without making the id's text.</summary>
    public TRow? GetRow(int id)
    {
        Span<char> digits = stackalloc char[11];
        id.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        return rowsBySpan.TryGetValue(digits[..n], out var row) ? row : null;
    }

    protected sealed override void OnLoaded()
    {
        rowsBySpan = rows.GetAlternateLookup<ReadOnlySpan<char>>();
        rows.Clear();
        rowList.Clear();
        foreach (var id in idList)
        {
            var row = ReadRow(id);
            rows[id] = row;
            rowList.Add(row);
        }
        OnRowsLoaded();
    }

    /// <summary>Runs after the rows are read; a table that indexes its rows does it here.</summary>
    protected virtual void OnRowsLoaded() { }

    /// <summary>Makes the record of one row; <see cref="OnRowRead"/> may fill what the cells do not.</summary>
    private TRow ReadRow(string id)
    {
        var row = new TRow();
        foreach (var col in CsvRowSchema<TRow>.Columns)
        {
            string cell = GetProperty(col.Info.Name, id);
            if (cell.Length == 0) continue;
            if (TryParseCell(col.Info, cell, out var value)) col.Set(row, value!);
            else ReportBadCell(col.Info.Name, id, cell, Expected(col.Info));
        }
        OnRowRead(id, row);
        return row;
    }

    protected virtual void OnRowRead(string id, TRow row) { }
}
