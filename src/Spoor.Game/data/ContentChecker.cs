namespace Spoor.Game;

/// <summary>Lints a content folder by running every <see cref="IContentRule"/> of a group over it. Each fault
/// names its file and line. The rules live in data/rules, one a class; a new rule needs no edit here.</summary>
public sealed class ContentChecker
{
    public static readonly string[] SceneNames = MapScenes.Names;

    private readonly ContentSet content;

    /// <param name="contentRoot">The folder holding Data/CSV and Data/JSON.</param>
    public ContentChecker(string contentRoot)
    {
        content = new ContentSet(contentRoot);
        // Every table is read up front, so its load faults are logged once, at construction.
        _ = content.AllTables().Count();
    }

    public IReadOnlyList<CsvFault> Faults => content.Faults;

    /// <summary>The tables and the shipped documents besides the levels. Returns the faults found by this call.</summary>
    public List<CsvFault> CheckTables() => Run(ContentRuleGroup.Tables);

    /// <summary>Every level of the level table has a readable document "Data/JSON/Level/&lt;level&gt;" whose
    /// dinosaurs exist; a level whose dinosaurs do not come back must place enough of each kill target.</summary>
    public List<CsvFault> CheckLevelDocuments() => Run(ContentRuleGroup.LevelDocuments);

    /// <summary>Every sprite a table names is in the interface atlas, as <paramref name="atlasHas"/> tells
    /// (for example <c>atlas.Contains</c> of the atlas the art code draws).</summary>
    public List<CsvFault> CheckSprites(Func<string, bool> atlasHas)
    {
        content.AtlasHas = atlasHas;
        return Run(ContentRuleGroup.Sprites);
    }

    /// <summary>Every level's placements fit the map of its scene, which <paramref name="mapOfScene"/> builds
    /// (the built map must be the loaded scene: the check probes its colliders).</summary>
    public List<CsvFault> CheckPlacements(Func<string, MapInfo?> mapOfScene)
    {
        content.MapOfScene = mapOfScene;
        return Run(ContentRuleGroup.Placements);
    }

    /// <summary>Tables, level documents and sprites: everything that needs no built map.</summary>
    public List<CsvFault> CheckAll(Func<string, bool> atlasHas)
    {
        var found = CheckTables();
        found.AddRange(CheckLevelDocuments());
        found.AddRange(CheckSprites(atlasHas));
        return found;
    }

    /// <summary>Sprite names the tables use, for the atlas to provide.</summary>
    public SortedSet<string> SpriteNames() => TableSpritesRule.SpriteNames(content);

    private List<CsvFault> Run(ContentRuleGroup group)
    {
        int start = content.Faults.Count;
        foreach (var rule in ContentRules.Of(group)) rule.Check(content);
        return content.Faults.Skip(start).ToList();
    }
}
