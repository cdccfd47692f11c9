namespace Spoor.Game;

/// <summary>One loading-screen tip; the text shown is "Tips_N" of the text table.</summary>
public sealed class LoadingTipRow
{
    [OptionalColumn] public string Desc = "";
}
