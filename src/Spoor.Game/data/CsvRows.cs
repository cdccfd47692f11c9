using System.Globalization;

namespace Spoor.Game;

/// <summary>The rows of a content table read once, at load, into typed records: <typeparamref name="TRow"/>
/// declares the columns (see <see cref="CsvRowSchema{TRow}"/>), so a column's name is written once. A table
/// keeps one of these, reads it in its <c>OnLoaded</c> and answers its getters from it; the cell look-ups
/// of <see cref="ICSVData{T}"/> still work on top.
/// An empty cell keeps the record's default (an empty required yes/no or enum cell is logged, as its getter
/// would); a cell that is not of its kind is logged with its table, row and column and keeps the default;
/// a list keeps the entries that are numbers.</summary>
public sealed class CsvRows<TRow> where TRow : class, new()
{
    private readonly Dictionary<string, TRow> rows = new(StringComparer.Ordinal);
    private readonly List<TRow> rowList = new();
    private readonly Dictionary<string, TRow>.AlternateLookup<ReadOnlySpan<char>> rowsBySpan;

    public CsvRows() => rowsBySpan = rows.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The columns the record declares, for the table's <c>Columns</c>.</summary>
    public static IReadOnlyList<TableColumn> Columns => CsvRowSchema<TRow>.TableColumns;

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<TRow> All => rowList;

    /// <summary>The row of an id; null when the table has none.</summary>
    public TRow? Get(string id) => rows.GetValueOrDefault(id);

    /// <summary>The row of a numeric id, found without making the id's text.</summary>
    public TRow? Get(int id)
    {
        Span<char> digits = stackalloc char[11];
        id.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return rowsBySpan.TryGetValue(digits[..n], out var row) ? row : null;
    }

    /// <summary>Reads every row of <paramref name="table"/>; <paramref name="fill"/> may set what no cell holds
    /// (the row id, for one).</summary>
    public void Read<T>(ICSVData<T> table, Action<string, TRow>? fill = null) where T : class, new()
    {
        rows.Clear();
        rowList.Clear();
        var header = new HashSet<string>(table.HeaderColumns, StringComparer.Ordinal);
        foreach (var id in table.GetIDList())
        {
            var row = new TRow();
            foreach (var col in CsvRowSchema<TRow>.Columns)
            {
                var info = col.Info;
                if (info.Kind == CellKind.IntList)
                {
                    col.Set(row, table.GetPropertyIntList(info.Name, id));
                    continue;
                }
                string cell = table.GetProperty(info.Name, id);
                if (cell.Length == 0)
                {
                    if (info.Required && (info.Kind is CellKind.Bool or CellKind.Enum) && header.Contains(info.Name))
                        table.ReportBadCell(info.Name, id, cell, ICSVData<T>.Expected(info));
                    continue;
                }
                if (ICSVData<T>.TryParseCell(info, cell, out var value)) col.Set(row, value!);
                else table.ReportBadCell(info.Name, id, cell, ICSVData<T>.Expected(info));
            }
            fill?.Invoke(id, row);
            rows[id] = row;
            rowList.Add(row);
        }
    }
}
