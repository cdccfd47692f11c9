/*
 * Checks the species table from two sides and then checks its own rows. Model names from the
 * animal table and ornamented names from the art catalogue must each have a species row, and then
 * each row's measures are tested. Problems are added to the ContentSet and the loops carry on, so
 * one run can report several.
 */
namespace Spoor.Game;

/// <summary>Every model the dinosaur table names, and every model whose extras the art code draws, has a
/// species row; each species' sizes are positive and its limbs have toes.</summary>
public sealed class DinoSpeciesRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var species = content.Table<DinoSpeciesData>();
        var animals = content.Table<EnemyAnimalData>();
        foreach (var id in animals.GetIDList())
        {
            string model = animals.GetPrefabName(id);
            // An animal with an empty model name is passed over. A missing species is reported on
            // the animal's row, where the name is written.
            if (model.Length > 0 && !species.HasRow(model))
                content.Add(animals, id, $"model '{model}' has no row in {species.FileName}");
        }
        // These names come from code, so there is no table row to blame; the problem is filed
        // under the species file with 0.
        foreach (var name in DinoSpeciesCatalog.OrnamentedNames)
            if (!species.HasRow(name)) content.Add(species.FileName, 0, $"species '{name}' is drawn by the art code but has no row");
        foreach (var s in species.Rows)
        {
            // Written as a negated comparison so that NaN fails too; value <= 0f would let it
            // through.
            foreach (var (column, value) in Sizes(s))
                if (!(value > 0f)) content.Add(species, s.prefabName, $"column '{column}': {value} must be above 0");
            if (s.toes < 1) content.Add(species, s.prefabName, "column 'toes': a foot needs at least one toe");
        }
    }

    /// <summary>
    /// Pairs each measure with its column name for the message. A new size field is checked only
    /// once it is yielded here.
    /// </summary>
    private static IEnumerable<(string, float)> Sizes(DinoSpecies s)
    {
        yield return (nameof(s.expectedLength), s.expectedLength);
        yield return (nameof(s.expectedHeight), s.expectedHeight);
        yield return (nameof(s.bodyLength), s.bodyLength);
        yield return (nameof(s.bodyWidth), s.bodyWidth);
        yield return (nameof(s.bodyDepth), s.bodyDepth);
        yield return (nameof(s.thighLength), s.thighLength);
        yield return (nameof(s.shinLength), s.shinLength);
        yield return (nameof(s.footLength), s.footLength);
        yield return (nameof(s.legRadius), s.legRadius);
        yield return (nameof(s.armLength), s.armLength);
        yield return (nameof(s.armRadius), s.armRadius);
        yield return (nameof(s.neckLength), s.neckLength);
        yield return (nameof(s.neckRadius), s.neckRadius);
        yield return (nameof(s.headLength), s.headLength);
        yield return (nameof(s.headWidth), s.headWidth);
        yield return (nameof(s.headHeight), s.headHeight);
        yield return (nameof(s.tailLength), s.tailLength);
        yield return (nameof(s.stepRate), s.stepRate);
        // The field sits in the nested skin object, so the prefix is added by hand: nameof gives
        // just "patternScale".
        yield return ("skin." + nameof(s.skin.patternScale), s.skin.patternScale);
    }
}
