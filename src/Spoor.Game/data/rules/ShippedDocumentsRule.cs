namespace Spoor.Game;

/// <summary>Every shipped document besides the levels (the new-player profile, the configuration assets) is
/// one readable JSON object whose numbers are finite and within the float range.</summary>
public sealed class ShippedDocumentsRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        foreach (var doc in content.ShippedDocuments())
        {
            if (doc.Problem != null)
            {
                content.Add(doc.Shown, doc.ProblemLine, doc.Problem);
                continue;
            }
            foreach (var n in JsonNumberScan.Scan(doc.Text!))
                content.Add(doc.Shown, n.Line, JsonNumberScan.Describe(n));
        }
    }
}
