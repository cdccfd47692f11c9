namespace Spoor.Game;

/// <summary>Every level's placements fit its built map (on dry ground, clear of obstacles, inside the
/// margin), as the placement check used by level authoring decides. Maps are built one scene at a time.</summary>
public sealed class LevelPlacementRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Placements;

    public void Check(ContentSet content)
    {
        if (content.MapOfScene == null) return;
        var levels = content.Table<LevelData>();
        var readable = LevelDocuments.Readable(content).ToList();
        foreach (string scene in ContentChecker.SceneNames)
        {
            var ofScene = readable.Where(l => levels.GetSceneName(l.levelId) == scene).ToList();
            if (ofScene.Count == 0) continue;
            var map = content.MapOfScene(scene);
            if (map == null)
            {
                content.Add(levels.FileName, 0, $"the map of scene {scene} did not build; its levels' placements are unchecked");
                continue;
            }
            foreach (var (levelId, doc, _) in ofScene)
            {
                // The presence rule reports a document the reader refuses.
                if (!JsonDocs.TryParse<MapAnimalDataParam>(doc.Text, out var record) || record == null) continue;
                foreach (var problem in LevelPlacementCheck.Check(record, map, levelId.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                    content.Add(doc.Shown, 0, problem);
            }
        }
    }
}
