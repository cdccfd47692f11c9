/*
 * Counts a level document's placements per dinosaur id, then holds each kill target of the level
 * interface table against that tally. The level table's respawn setting decides how many
 * placements a target needs.
 */
namespace Spoor.Game;

/// <summary>A level places its kill targets: without respawn every kill needs its own placement; with
/// respawn one placement can be hunted again.</summary>
public sealed class LevelTargetsPlacedRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.LevelDocuments;

    public void Check(ContentSet content)
    {
        var levels = content.Table<LevelData>();
        var levelUI = content.Table<LevelUIData>();
        foreach (var (levelId, doc, root) in LevelDocuments.Readable(content))
        {
            var placed = new Dictionary<int, int>();
            foreach (var a in LevelDocuments.Placements(root))
            {
                int id = LevelDocuments.AnimalId(a);
                placed[id] = placed.GetValueOrDefault(id) + 1;
            }
            bool respawn = levels.GetCanReborn(levelId);
            foreach (var t in levelUI.GetTargetAnimalParam(levelId))
            {
                // A target that is never placed has no entry in the tally and counts as 0.
                int have = placed.GetValueOrDefault(t.targetAnimalID);
                // With a target count of 3 and two placements, respawn needs 1 and passes, while
                // no respawn needs 3 and is reported.
                int need = respawn ? 1 : t.targetAnimalCount;
                if (have < need)
                    content.Add(doc.Shown, 0, respawn
                        ? $"level {levelId} targets dinosaur {t.targetAnimalID} but places none"
                        : $"level {levelId} needs {t.targetAnimalCount} kills of dinosaur {t.targetAnimalID} without respawn but places {have}");
            }
        }
    }
}
