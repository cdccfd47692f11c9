using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Turns a map into a hunt: the game loop and its managers, the dinosaur pool and the hunter with his
/// cameras. The level played is the profile's selected level, whose document places everything.</summary>
public static class HuntScene
{
    public const int GunLayer = 10;
    public const float EyeFromFeet = 1.6f;

    /// <summary>The hunts and their hooks, registered the one way there is: <see cref="HuntLauncher.RegisterScenes"/>.</summary>
    public static void RegisterAll() => HuntLauncher.RegisterScenes();

    /// <summary>The level a hunt on <paramref name="scene"/> plays (<see cref="HuntLauncher.ChooseLevel"/>).</summary>
    public static int ChooseLevel(string scene, int? asked) => HuntLauncher.ChooseLevel(scene, asked);

    /// <summary>Registers each map scene as a hunt on that map, with the hooks every hunt needs; only
    /// <see cref="HuntLauncher.RegisterScenes"/> calls it, once per world.</summary>
    internal static void RegisterHunts()
    {
        foreach (var name in MapScenes.Names) Register(name, MapScenes.PreparerOf(name)!);
        DinoSandbox.Register();
        // Hunt listeners belong to the scene that made them.
        SceneManager.sceneUnloading -= ClearHuntListeners;
        SceneManager.sceneUnloading += ClearHuntListeners;
        SceneManager.sceneLoaded -= PlayMapMusic;
        SceneManager.sceneLoaded += PlayMapMusic;
    }

    /// <summary>Each map has its own theme, named after the scene.</summary>
    private static void PlayMapMusic(Scene scene)
    {
        if (Array.IndexOf(MapScenes.Names, scene.name) >= 0) AudioManager.Instance.PlayMusic(scene.name);
        else if (scene.name == DinoSandbox.SceneName) AudioManager.Instance.PlayMusic("Forest");
    }

    private static void ClearHuntListeners(Scene _)
    {
        HuntEvents.Clear();
        SettingData.Instance.ChangeScene(); // settings listeners belong to the scene too
    }

    /// <summary>Registers <paramref name="name"/> as a hunt on the map <paramref name="buildMap"/> makes (a test
    /// hunts on a small map of its own).</summary>
    public static void Register(string name, Action<Scene> buildMap) =>
        SceneManager.Register(name, s =>
        {
            using (StartupTimeline.Measure("map build (all of it)")) buildMap(s);
            using (StartupTimeline.Measure("hunt objects (managers, pool, hunter)")) Populate();
        });

    /// <summary>Registers <paramref name="name"/> as a hunt on the map <paramref name="prepareMap"/> works out,
    /// ahead of time while the loading screen shows.</summary>
    public static void Register(string name, MapScenes.MapPreparer prepareMap) =>
        MapScenes.Register(name, prepareMap, _ =>
        {
            using (StartupTimeline.Measure("hunt objects (managers, pool, hunter)")) Populate();
        });

    public static void Populate()
    {
        new GameObject("GameMgr").AddComponent<GameMgr>();
        new GameObject("GamePSPool").AddComponent<GamePSPool>();
        BX_ActionCamera.Create();
        new GameObject("SniperEnvironment").AddComponent<BX_Environment>().gameObject.AddComponent<BX_SniperManager>();
        var animals = new GameObject("AnimalMgr");
        animals.AddComponent<AnimalMgr>();
        DinosaurPrefabs.CreatePool(animals.transform);
        BuildPlayer();
        // The HUD and the end screens are panels of the scene's list.
        ProfileSaver.Instance.Init();
    }

    public static FPSController BuildPlayer()
    {
        var player = new GameObject("Player") { tag = "Player", layer = Animal.PlayerLayer };
        // The body's origin is the eye, so looking up and down turns the view about the eye.
        var cc = player.AddComponent<CharacterController>();
        cc.radius = 0.35f;
        cc.height = 1.8f;
        // The skin keeps the capsule that far off the ground, so the capsule sits that much lower.
        cc.center = new Vector3(0f, 0.9f - EyeFromFeet + cc.skinWidth, 0f);
        cc.stepOffset = 0.45f;
        cc.slopeLimit = 50f;
        var motor = player.AddComponent<CharacterMotor>();
        motor.controller = cc;
        player.AddComponent<GunHanddle>();

        var bg = MakeCamera(player.transform, "BGCamera", -1f, CameraClearFlags.Skybox, 0);
        var world = MakeCamera(player.transform, "FPSCamera", 0f, CameraClearFlags.Depth, ~(1 << GunLayer));
        world.gameObject.tag = "MainCamera";
        var gun = MakeCamera(player.transform, "GunViewCamera", 1f, CameraClearFlags.Depth, 1 << GunLayer);
        gun.nearClipPlane = 0.02f;
        gun.farClipPlane = 5f;

        var fps = player.AddComponent<FPSController>();
        fps.FPSCamera = world;
        var scope = player.AddComponent<CameraController>();
        scope.SetCameras(world, gun, bg);
        player.AddComponent<DesktopHuntInput>();
        return fps;
    }

    private static Camera MakeCamera(Transform parent, string name, float depth, CameraClearFlags clear, int mask)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 900f;
        cam.depth = depth;
        cam.clearFlags = clear;
        cam.cullingMask = mask;
        return cam;
    }
}
