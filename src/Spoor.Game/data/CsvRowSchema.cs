using System.Numerics;
using System.Reflection;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The columns of a typed table row, read off its public fields: a field's name is its column's
/// name and its type the column's kind (text, int, float, bool, enum, List&lt;int&gt;, Color, Vector3). A
/// field holding a plain record contributes its own fields as "field.member" columns. Fields marked
/// [NotAColumn], read-only fields and delegates are not columns.</summary>
public static class CsvRowSchema<TRow> where TRow : class, new()
{
    /// <summary>One column and how to store its value into a row.</summary>
    public sealed record Column(TableColumn Info, FieldInfo[] Path)
    {
        public void Set(TRow row, object value)
        {
            object target = row;
            for (int i = 0; i < Path.Length - 1; i++)
            {
                var next = Path[i].GetValue(target);
                if (next == null)
                {
                    next = Activator.CreateInstance(Path[i].FieldType)!;
                    Path[i].SetValue(target, next);
                }
                target = next;
            }
            Path[^1].SetValue(target, value);
        }
    }

    public static readonly IReadOnlyList<Column> Columns = Build();

    public static readonly IReadOnlyList<TableColumn> TableColumns = Columns.Select(c => c.Info).ToArray();

    private static Column[] Build()
    {
        var columns = new List<Column>();
        Walk(typeof(TRow), "", [], columns);
        return columns.ToArray();
    }

    private static void Walk(Type type, string prefix, FieldInfo[] path, List<Column> columns)
    {
        // Declaration order, so the column list reads like the record.
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            if (f.IsInitOnly || f.IsDefined(typeof(NotAColumnAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            string name = prefix + f.Name;
            bool required = !f.IsDefined(typeof(OptionalColumnAttribute));
            FieldInfo[] here = [.. path, f];
            var t = f.FieldType;
            TableColumn? col =
                t == typeof(string) ? TableColumn.Text(name, required) :
                t == typeof(int) ? TableColumn.Int(name, required) :
                t == typeof(float) ? TableColumn.Float(name, required) :
                t == typeof(bool) ? new TableColumn(name, CellKind.Bool, null, required) :
                t.IsEnum ? new TableColumn(name, CellKind.Enum, t, required) :
                t == typeof(List<int>) ? TableColumn.List(name) :
                t == typeof(Color) ? TableColumn.Color(name, required) :
                t == typeof(Vector3) ? TableColumn.Vector3(name, required) :
                null;
            if (col != null) columns.Add(new Column(col, here));
            else if (t.IsClass && t.GetConstructor(Type.EmptyTypes) != null) Walk(t, name + ".", here, columns);
            else Log.Error($"{typeof(TRow).Name}.{name}: a table cell cannot hold a {t.Name}; the field is not read");
        }
    }
}
