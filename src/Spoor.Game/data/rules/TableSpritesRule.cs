namespace Spoor.Game;

/// <summary>Every sprite a table names, and the empty gun slot's, is in the interface atlas.</summary>
public sealed class TableSpritesRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Sprites;

    /// <summary>The columns that name a sprite of the interface atlas.</summary>
    private static IEnumerable<(ICSVTable table, string column)> SpriteColumns(ContentSet content)
    {
        yield return (content.Table<GunData>(), "IconName");
        yield return (content.Table<EnemyAnimalMapIconData>(), "Icon");
        yield return (content.Table<LevelUIData>(), "LevelSprite");
        yield return (content.Table<PlayerSkillData>(), "Sprite");
        yield return (content.Table<PropData>(), "IconName");
        yield return (content.Table<RewardMissionData>(), "IconName");
    }

    public void Check(ContentSet content)
    {
        if (!content.AtlasHas(GunData.EmptySlotSprite))
            content.Add(content.Table<GunData>().FileName, 0, $"sprite '{GunData.EmptySlotSprite}' of the empty gun slot is not in the atlas");
        foreach (var (table, column) in SpriteColumns(content))
            foreach (var id in table.GetIDList())
            {
                string name = table.GetProperty(column, id);
                if (name.Length > 0 && !content.AtlasHas(name))
                    content.Add(table, id, $"column '{column}': sprite '{name}' is not in the atlas");
            }
    }

    /// <summary>Sprite names the tables use, for the atlas to provide.</summary>
    public static SortedSet<string> SpriteNames(ContentSet content)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal) { GunData.EmptySlotSprite };
        foreach (var (table, column) in SpriteColumns(content))
            foreach (var id in table.GetIDList())
                names.Add(table.GetProperty(column, id));
        names.Remove("");
        return names;
    }
}
