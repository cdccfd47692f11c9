/*
 * Describes a column a table reads, as a name, a cell kind and a required flag. The factory
 * methods fill in the constructor so that kind and enum type agree: Enum passes a type, and the
 * others leave it null.
 */
namespace Spoor.Game;

/// <summary>One column a table reads: its name, its kind and whether every row must fill it.</summary>
public sealed record TableColumn(string Name, CellKind Kind, Type? EnumType = null, bool Required = true)
{
    public static TableColumn Text(string name, bool required = true) => new(name, CellKind.Text, null, required);
    public static TableColumn Int(string name, bool required = true) => new(name, CellKind.Int, null, required);
    public static TableColumn Float(string name, bool required = true) => new(name, CellKind.Float, null, required);
    /// <summary>
    /// Leaves Required at its default of true, so a bool column made here cannot be optional.
    /// </summary>
    public static TableColumn Bool(string name) => new(name, CellKind.Bool);
    public static TableColumn Enum<TEnum>(string name, bool required = true) where TEnum : struct, System.Enum =>
        new(name, CellKind.Enum, typeof(TEnum), required);
    /// <summary>
    /// Takes no flag, so a list column is never required.
    /// </summary>
    public static TableColumn List(string name) => new(name, CellKind.IntList, null, false);
    public static TableColumn Color(string name, bool required = true) => new(name, CellKind.Color, null, required);
    public static TableColumn Vector3(string name, bool required = true) => new(name, CellKind.Vector3, null, required);
}
