using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The desert: wind-combed dunes between flat-topped mesas with banded cliffs, scattered rocks,
/// dry shrubs, cacti and bleached bones; a warm haze.</summary>
public static class SwampMap
{
    public const int Seed = 3301;

    public static void Build(Scene scene)
    {
        var m = new MapBuilder("Swamp", Seed);
        m.BuildTerrain((x, z) => 5f, (x, z, h, s) => MapMeshBuilder.Rgb(210, 170, 110), null);
        m.Sun(new Vector3(55f, 30f, 0f), new Color(1f, 0.9f, 0.75f), 1.15f);
        m.Info.viewPoint = new Vector3(250, 6.7f, 250);
    }
}
