namespace Spoor.Game;

/// <summary>On a field of a typed table row: the column may be left empty, and an empty cell keeps the
/// field's own default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalColumnAttribute : Attribute;
