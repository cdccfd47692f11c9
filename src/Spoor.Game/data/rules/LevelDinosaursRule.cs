/*
 * Walks the placements of each readable level document, looks the animal id up in the dinosaur
 * table and, when it has a row, compares the placed level with that animal's maximum.
 */
namespace Spoor.Game;

/// <summary>Every dinosaur a level places exists and is placed at a level it has.</summary>
public sealed class LevelDinosaursRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.LevelDocuments;

    public void Check(ContentSet content)
    {
        var animals = content.Table<EnemyAnimalData>();
        foreach (var (_, doc, root) in LevelDocuments.Readable(content))
            foreach (var a in LevelDocuments.Placements(root))
            {
                int animalId = LevelDocuments.AnimalId(a);
                // The cast drops a fraction before the range test, so 2.9 is checked as 2 and 0.5
                // becomes 0, which is reported.
                int lv = (int)LevelDocuments.Number(a, "lv", 1);
                if (!animals.HasRow(animalId))
                    content.Add(doc.Shown, 0, $"a placement names dinosaur {animalId}, which {animals.FileName} lacks");
                else if (lv < 1 || lv > animals.GetMaxLevel(animalId))
                    content.Add(doc.Shown, 0, $"dinosaur {animalId} is placed at level {lv}, outside 1…{animals.GetMaxLevel(animalId)}");
            }
    }
}
