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

    // Maps worked out before their load was asked, by scene; a load takes its own once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<object?>> ahead = new(StringComparer.Ordinal);

    /// <summary>Starts working out <paramref name="scene"/> on a worker now, for a load that will come (a start
    /// straight into a level knows its map as soon as the window is open). The next load of that scene takes
    /// the result instead of starting again; the tables are read here, on the calling thread.</summary>
    public static void PrepareAhead(string scene)
    {
        if (PreparerOf(scene) is not { } prepare || ahead.ContainsKey(scene)) return;
        var work = Preparation(scene, prepare);
        ahead.TryAdd(scene, Task.Run(work));
    }

    /// <summary>Whether a map worked out ahead waits for its load.</summary>
    public static bool IsPreparedAhead(string scene) => ahead.ContainsKey(scene);

    // The main-thread half of a map's preparation: reads its tables and returns the work for a worker.
    private static Func<object?> Preparation(string scene, MapPreparer prepare)
    {
        // Tables are read here, on the main thread; the work gets its own copies.
        var starts = MapBuilder.ReadLevelStarts(scene);
        var look = MapLookData.Instance.GetLook(scene);
        var picture = MapPictureArt.PictureSize(scene);
        return () =>
        {
            MapBuilder map;
            using (StartupTimeline.Measure("map: worked out (wall time)")) map = prepare(starts, look);
            map.MoreRenderWork = DinosaurModels.ListRenderWork;
            // The map's picture too, which the load would otherwise paint in the hunt's first frame.
            if (picture is var (w, h) && map.Data != null)
                MapPictureArt.PaintAhead(map.Data, Vector2.Zero, map.WaterLevel, map.ObstacleList, w, h);
            return map;
        };
    }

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
            // Worked out ahead by this map's own preparer: the load's worker waits for that instead.
            if (PreparerOf(scene) is { } own && own.Equals(prepare) && ahead.TryRemove(scene, out var early))
                return () => early.GetAwaiter().GetResult();
            return Preparation(scene, prepare);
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
