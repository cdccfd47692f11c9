using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Registers the three hunting maps as scenes.</summary>
public static class MapScenes
{
    public static readonly string[] Names = ["Forest", "Desert", "Swamp"];

    /// <summary>How a map is worked out off the main thread, given its level starts and its look.</summary>
    public delegate MapBuilder MapPreparer(IReadOnlyList<Vector2> levelStarts, MapLook look);

    /// <summary>The preparer of each map, by scene name.</summary>
    public static MapPreparer? PreparerOf(string scene) => scene switch
    {
        "Forest" => ForestMap.Prepare,
        "Desert" => DesertMap.Prepare,
        "Swamp" => SwampMap.Prepare,
        _ => null,
    };

    public static void RegisterAll()
    {
        foreach (var name in Names) Register(name, PreparerOf(name)!);
    }

    /// <summary>Registers <paramref name="scene"/> as the map <paramref name="prepare"/> works out: an asynchronous
    /// load works it out on a worker thread while the loading screen shows (the dinosaur models are being made
    /// beside it, and go on through the bar and the fade), then only the objects are made; <paramref name="then"/> adds what else the scene holds.</summary>
    public static void Register(string scene, MapPreparer prepare, Action<Scene>? then = null) =>
        SceneManager.Register(scene, () =>
        {
            // Tables are read here, on the main thread; the work gets its own copies.
            var starts = MapBuilder.ReadLevelStarts(scene);
            var look = MapLookData.Instance.GetLook(scene);
            var picture = MapPictureArt.PictureSize(scene);
            return (Func<object?>)(() =>
            {
                var map = prepare(starts, look);
                map.MoreRenderWork = DinosaurModels.ListRenderWork;
                // The map's picture too, which the load would otherwise paint in the hunt's first frame.
                if (picture is var (w, h) && map.Data != null)
                    MapPictureArt.PaintAhead(map.Data, Vector2.Zero, map.WaterLevel, map.ObstacleList, w, h);
                return map;
            });
        }, (s, prepared) =>
        {
            using (StartupTimeline.Measure("map build (all of it)"))
            {
                var map = prepared as MapBuilder ?? prepare(MapBuilder.ReadLevelStarts(scene), MapLookData.Instance.GetLook(scene));
                map.Realise();
            }
            then?.Invoke(s);
        });

    /// <summary>The map of a level id (1xx forest, 2xx desert, 3xx swamp); null for any other id.</summary>
    public static string? SceneOfLevel(int levelId) => (levelId / 100) switch
    {
        1 => "Forest",
        2 => "Desert",
        3 => "Swamp",
        _ => null,
    };
}
