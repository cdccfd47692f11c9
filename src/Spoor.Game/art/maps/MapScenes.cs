using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Registers the three hunting maps as scenes.</summary>
public static class MapScenes
{
    public static readonly string[] Names = ["Forest", "Desert", "Swamp"];

    public static void RegisterAll()
    {
        SceneManager.Register("Forest", ForestMap.Build);
        SceneManager.Register("Desert", DesertMap.Build);
        SceneManager.Register("Swamp", SwampMap.Build);
    }

    /// <summary>The map of a level id (1xx forest, 2xx desert, 3xx swamp); null for any other id.</summary>
    public static string? SceneOfLevel(int levelId) => (levelId / 100) switch
    {
        1 => "Forest",
        2 => "Desert",
        3 => "Swamp",
        _ => null,
    };
}
