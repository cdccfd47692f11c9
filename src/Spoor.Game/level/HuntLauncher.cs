using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The one way into a hunt, for the desktop, its tools, the benchmarks and the tests: registers the
/// game's scenes with their hooks, chooses the level, makes it the profile's selection and loads the scene.
/// Everything of a hunt (the level document, the HUD's level card, the rewards) reads the level from that
/// selection, so nothing keeps a copy of its own.</summary>
public static class HuntLauncher
{
    // Whether this world has the hunts; a world reset clears it along with the scenes and hooks it stands for.
    private static bool registered;

    static HuntLauncher() => World.OnReset("HuntLauncher statics", static () => registered = false);

    /// <summary>Registers the hunting maps, the behaviour sandbox and the hooks every hunt needs (map music,
    /// scene-bound listeners dropped at unload), and starts painting the atlases the hunt's
    /// screen is drawn from. A world reset clears scenes and hooks together, so after a reset they come back
    /// together here; registering twice in one world changes nothing.</summary>
    public static void RegisterScenes()
    {
        UIAtlasArt.Register();
        if (registered) return;
        registered = true;
        HuntScene.RegisterHunts();   // a bare map registered earlier under a map's name becomes a hunt
    }

    /// <summary>The level a hunt on <paramref name="scene"/> plays: the asked-for level when it is on that map,
    /// else the profile's selection when it is, else the map's first level.</summary>
    public static int ChooseLevel(string scene, int? asked)
    {
        if (asked is int a && MapScenes.SceneOfLevel(a) == scene && LevelData.Instance.HasLevel(a)) return a;
        if (asked is int bad) Log.Warn($"level {bad} is not a level of {scene}");
        int selected = PlayerData.Instance.CurSelectLevelId;
        if (MapScenes.SceneOfLevel(selected) == scene && LevelData.Instance.HasLevel(selected)) return selected;
        return FirstLevelOf(scene);
    }

    /// <summary>The lowest level of the table on <paramref name="scene"/>'s map (the map's x01 when the table has none).</summary>
    public static int FirstLevelOf(string scene)
    {
        int first = int.MaxValue;
        foreach (int level in LevelData.Instance.GetLevelIdList())
            if (MapScenes.SceneOfLevel(level) == scene && level < first) first = level;
        if (first != int.MaxValue) return first;
        return scene switch { "Desert" => 201, "Swamp" => 301, _ => 101 };
    }

    /// <summary>Whether <paramref name="level"/> is a level the game can play; the message says why not.</summary>
    public static bool IsPlayable(int level, out string error)
    {
        error = "";
        if (MapScenes.SceneOfLevel(level) != null && LevelData.Instance.HasLevel(level)) return true;
        var known = LevelData.Instance.GetLevelIdList().Where(l => MapScenes.SceneOfLevel(l) != null).OrderBy(l => l).ToList();
        error = known.Count == 0
            ? $"unknown level {level}: no levels are installed"
            : $"unknown level {level}: the levels are {string.Join(", ", Ranges(known))}";
        return false;
    }

    /// <summary>Makes <paramref name="level"/> the level of the coming hunt, with its kill targets at 0.</summary>
    public static void SelectLevel(int level)
    {
        PlayerData.Instance.CurSelectLevelId = level;
        PlayerData.Instance.SetLevelMission(level);
    }

    /// <summary>Starts a hunt on level <paramref name="level"/>; false (and nothing loaded) for a level that
    /// does not exist.</summary>
    public static bool StartLevel(int level)
    {
        if (!IsPlayable(level, out var error))
        {
            Log.Error(error);
            return false;
        }
        Start(MapScenes.SceneOfLevel(level)!, level);
        return true;
    }

    /// <summary>Opens <paramref name="scene"/>; on a hunting map, with the level <see cref="ChooseLevel"/>
    /// picks made the profile's selection first. Returns the level played (0 for a scene that is no hunt).</summary>
    public static int Start(string scene, int? level = null)
    {
        if (!MapScenes.Names.Contains(scene))
        {
            RegisterScenes();
            SceneManager.LoadScene(scene);
            return 0;
        }
        int played = ChooseLevel(scene, level);
        StartOn(scene, played);
        return played;
    }

    /// <summary>Plays level <paramref name="level"/>'s document on the map <paramref name="scene"/> as it is,
    /// without asking the level table (a test's or a benchmark's own level documents).</summary>
    public static void StartOn(string scene, int level)
    {
        RegisterScenes();
        SelectLevel(level);
        PrepareModels(level);
        SceneManager.LoadScene(scene);
    }

    /// <summary>Starts working out level <paramref name="level"/>'s map and dinosaur models on spare cores before
    /// its load is asked (a start straight into a level, as soon as the window is open); the load then finds
    /// them under way or done. Nothing for a level that cannot be played.</summary>
    public static void PrepareAhead(int level)
    {
        if (!IsPlayable(level, out _) || MapScenes.SceneOfLevel(level) is not { } scene) return;
        PrepareModels(level);
        UIAtlasArt.Register(); // the map's picture is painted ahead too, at its size in the atlas
        MapScenes.PrepareAhead(scene);
    }

    /// <summary>Starts building the dinosaur models on worker threads, the level's own first: they are ready
    /// by the time the map is built (or the loading screen has run), instead of being made one after another
    /// in the hunt's first frame (which also makes a display copy of every species).</summary>
    private static void PrepareModels(int level)
    {
        var names = new List<string>();
        var table = EnemyAnimalData.Instance;
        if (LevelJsonData.Instance.GetLevelData(level) is { } doc)
            foreach (var group in doc.AnimalGroupList)
                if (group?.AnimalList != null)
                    foreach (var a in group.AnimalList)
                        if (a != null) names.Add(table.GetPrefabName(a.animalId));
        names.AddRange(DinosaurModels.PrefabNames);
        DinosaurModels.Prepare(names);
    }

    /// <summary>Enters a hunt of level <paramref name="level"/> the way the game does: the level becomes the
    /// selection with its targets set, and the scene keeper loads its map behind the loading screen and the
    /// fader. False (nothing loaded) for a level that does not exist.</summary>
    public static bool Load(int level)
    {
        if (!IsPlayable(level, out var error))
        {
            Log.Error(error);
            return false;
        }
        Load(MapScenes.SceneOfLevel(level)!, level);
        return true;
    }

    /// <summary><see cref="Start"/> through the scene keeper's loader; returns the level played (0 for a
    /// scene that is no hunt, which opens at once).</summary>
    public static int Load(string scene, int? level = null)
    {
        StartSceneManager.RegisterScenes();
        var keeper = PublicSceneObj.Instance;
        if (!MapScenes.Names.Contains(scene))
        {
            if (scene == UIManager.MenuSceneName) keeper.LoadScene(SceneType.UIScene);
            else SceneManager.LoadScene(scene);
            return 0;
        }
        PlatformSetting.Instance.Init();
        int played = ChooseLevel(scene, level);
        SelectLevel(played);
        PrepareModels(played);
        keeper.LoadScene(scene);
        StartupTimeline.Mark("hunt load asked");
        return played;
    }

    private static IEnumerable<string> Ranges(List<int> ids)
    {
        for (int i = 0; i < ids.Count;)
        {
            int j = i;
            while (j + 1 < ids.Count && ids[j + 1] == ids[j] + 1) j++;
            yield return i == j ? ids[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{ids[i]}-{ids[j]}";
            i = j + 1;
        }
    }
}
