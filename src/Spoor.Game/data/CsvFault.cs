namespace Spoor.Game;

/// <summary>Something wrong in a content file, at a line (1-based; 0 when it concerns the whole file).</summary>
public sealed record CsvFault(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}
