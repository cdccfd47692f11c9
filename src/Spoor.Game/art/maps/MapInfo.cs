using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>What a built map tells the rest of the game: its size, the water level and a good view.</summary>
public sealed class MapInfo : Component
{
    public const float Size = 500f;

    public string mapName { get; set; } = "";
    /// <summary>World height of standing water; ground below it is wet (float.NegativeInfinity when none).</summary>
    public float waterLevel { get; set; } = float.NegativeInfinity;
    /// <summary>Eye position and yaw (degrees) of the map's showcase view, used by the viewer and the render benchmark.</summary>
    public Vector3 viewPoint { get; set; }
    public float viewYaw { get; set; }
    public float viewPitch { get; set; }
    public Terrain? terrain { get; set; }

    /// <summary>The map in the active scene, if any.</summary>
    /// <summary>The name of the built map (its picture is "ditu-" + this), else the active scene's: a tool's scene
    /// may build a map under another name.</summary>
    public static string CurrentMapName
    {
        get
        {
            string map = Current?.mapName ?? "";
            return map.Length > 0 ? map : SceneManager.GetActiveScene()?.name ?? "";
        }
    }

    public static MapInfo? Current => GameObject.FindWithTag(MapBuilder.MapTag)?.GetComponent<MapInfo>();

    public bool IsUnderWater(Vector3 p) => terrain != null && terrain.SampleHeight(p) < waterLevel;
}
