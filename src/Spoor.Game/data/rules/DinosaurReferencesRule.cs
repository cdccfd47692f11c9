namespace Spoor.Game;

/// <summary>Every dinosaur has hit zones, and every dinosaur another table names (hit zones, map icons,
/// level missions, bounty missions) exists.</summary>
public sealed class DinosaurReferencesRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var animals = content.Table<EnemyAnimalData>();
        var hitParts = content.Table<AnimalHitPartData>();
        var mapIcons = content.Table<EnemyAnimalMapIconData>();
        var levelMissions = content.Table<LevelMissionData>();
        var rewardMissions = content.Table<RewardMissionData>();
        foreach (var id in animals.GetIDList())
            if (!hitParts.HasRow(id)) content.Add(animals, id, $"dinosaur {id} has no row in {hitParts.FileName}");
        foreach (var id in hitParts.GetIDList())
            content.RequireDinosaur(hitParts, id, "Id", ContentSet.ParseOrMinus(id));
        foreach (var id in mapIcons.GetIDList())
        {
            string prefab = mapIcons.GetProperty("PrefabName", id);
            // The model look-up answers "1" for an unknown model, so "1" counts only when it is that model.
            if (prefab.Length > 0 && animals.GetEnemyAnimalId(prefab) == "1" && animals.GetPrefabName("1") != prefab)
                content.Add(mapIcons, id, $"no dinosaur has the model '{prefab}'");
        }
        foreach (var id in levelMissions.GetIDList())
            content.RequireDinosaur(levelMissions, id, "TargetDinosaurID", levelMissions.GetPropertyToInt("TargetDinosaurID", id));
        foreach (var id in rewardMissions.GetIDList())
        {
            int t = rewardMissions.GetPropertyToInt("TargetDinosaurID", id);
            if (t != 0) content.RequireDinosaur(rewardMissions, id, "TargetDinosaurID", t);
        }
    }
}
