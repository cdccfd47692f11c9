namespace Spoor.Game;

/// <summary>On a field of a typed table row: filled by code, not read from a column.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotAColumnAttribute : Attribute;
