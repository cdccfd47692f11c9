namespace Spoor.Game;

/// <summary>Every level of the level table has a document that is one JSON object the game's level reader
/// accepts, with every number finite and within the float range.</summary>
public sealed class LevelDocumentPresenceRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.LevelDocuments;

    public void Check(ContentSet content)
    {
        foreach (var (levelId, doc) in LevelDocuments.All(content))
        {
            if (!doc.Exists)
            {
                content.Add(doc.Shown, 0, $"level {levelId} has no document");
                continue;
            }
            if (doc.Problem != null)
            {
                content.Add(doc.Shown, doc.ProblemLine, doc.Problem);
                continue;
            }
            if (doc.RefusedAs<MapAnimalDataParam>() is { } refused) content.Add(doc.Shown, 0, refused);
            foreach (var n in JsonNumberScan.Scan(doc.Text!))
                content.Add(doc.Shown, n.Line, JsonNumberScan.Describe(n));
        }
    }
}
