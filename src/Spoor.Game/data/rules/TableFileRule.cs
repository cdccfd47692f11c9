namespace Spoor.Game;

/// <summary>Every table loads cleanly: no missing file, short or wide row, duplicate id, or cell of a read
/// column that is empty or not of its kind.</summary>
public sealed class TableFileRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        foreach (var table in content.AllTables()) content.AddRange(table.Check());
    }
}
