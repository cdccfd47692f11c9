using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A hunt on a bare scene (no terrain: the terrain's corner is the world origin) with the hunter at
/// (100, 0, 100), three dinosaurs near him and both maps started. The game is paused, so nothing walks
/// off; each test moves things itself and updates the maps by hand.</summary>
public sealed class MapHuntFixture
{
    public static readonly int LevelId = TestContent.Level(9101, """
        {"playerPos":{"x":100,"y":0,"z":100},
         "AnimalGroupList":[{"AnimalList":[
            {"animalId":1,"pos":{"x":160,"y":0,"z":100}},
            {"animalId":3,"pos":{"x":100,"y":0,"z":160}},
            {"animalId":6,"pos":{"x":140,"y":0,"z":140}}]}]}
        """);

    public readonly HeadlessHost Host;
    public readonly GameUIMaps Widgets;
    public readonly MiniMapSystem Mini;
    public readonly BigMapSystem Big;
    public readonly FPSController Hunter;

    public MapHuntFixture(bool paused = true)
    {
        Screen.width = 1280;
        Screen.height = 720;
        Host = TestContent.Host();
        TestWorld.StartBareHunt(LevelId);
        TestWorld.UntilHud(Host);
        Widgets = GameUIMaps.Instance!;
        Mini = Widgets.miniMapSystem!;
        Big = Widgets.bigMapSystem!;
        Hunter = FPSController.Instance!;
        if (paused) GameMgr.Instance!.GamePause();
    }

    public List<EnemyAnimal> Dinos => AnimalMgr.Instance.GetEnemyAnimalList();

    public void HunterAt(Vector3 p, float yaw = 0f) => Hunter.transform.SetPositionAndRotation(p, Rotations.Euler(0f, yaw, 0f));

    /// <summary>The item's place relative to the hunter's item, in map units.</summary>
    public static Vector2 FromHunter(MapSystemBase map, MapIconItem item)
    {
        var a = item.transform.localPosition;
        var b = map.selfMapIconItem!.transform.localPosition;
        return new Vector2(a.X - b.X, a.Y - b.Y);
    }

    public MapIconItem ItemOf(MapSystemBase map, MapIcon icon) => map.mapIconDict[icon];

    public void Press(Vector2 p, bool down)
    {
        Host.Input.mousePosition = p;
        Host.Input.SetButton(0, down);
        Host.Step();
    }

    public void Key(KeyCode k)
    {
        Host.Input.SetKey(k, true);
        Host.Step();
        Host.Input.SetKey(k, false);
        Host.Step();
    }

    /// <summary>The centre of the big map's window on the screen (pixels, y up).</summary>
    public Vector2 BigWindowCentre
    {
        get
        {
            var b = Big.GetComponent<RectTransform>()!.GetWorldBounds();
            return new Vector2(b.x + b.width / 2f, b.y + b.height / 2f);
        }
    }

    /// <summary>A footprint-like object carrying a trace icon.</summary>
    public static GameObject Mark(Vector3 at)
    {
        var go = new GameObject("Mark");
        go.transform.position = at;
        return go;
    }
}
