namespace Spoor.Game;

/// <summary>The level documents "Data/JSON/Level/&lt;level number&gt;", read-only and parsed anew on
/// every request.</summary>
public sealed class LevelJsonData : IJsonData<LevelJsonData>
{
    public const string Folder = "Level/";

    /// <summary>A fresh record of the level's document; a missing or broken document gives null (logged).</summary>
    public MapAnimalDataParam? GetLevelData(string fileName)
    {
        string text = InitData(Folder + fileName, false, false);
        if (text.Length == 0) return null;
        return JsonDocs.Parse<MapAnimalDataParam>(text, Folder + fileName);
    }

    public MapAnimalDataParam? GetLevelData(int levelId) =>
        GetLevelData(levelId.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
