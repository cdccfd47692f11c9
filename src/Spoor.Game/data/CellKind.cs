namespace Spoor.Game;

/// <summary>What a table column holds, as the content checker tests it.</summary>
public enum CellKind
{
    Text,
    Int,
    Float,
    Bool,
    /// <summary>An exact member name of the column's enum type.</summary>
    Enum,
    /// <summary>Integers separated by "|"; an empty cell is an empty list.</summary>
    IntList,
    /// <summary>Red, green and blue (and optionally alpha) from 0 to 1, separated by "|".</summary>
    Color,
    /// <summary>Three numbers x, y, z separated by "|".</summary>
    Vector3,
}
