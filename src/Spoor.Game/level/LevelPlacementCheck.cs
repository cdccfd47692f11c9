using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Proves a level document fits its built map: every start, spawn and patrol node lies inside the
/// map, on dry ground, clear of rocks and trunks.</summary>
public static class LevelPlacementCheck
{
    public const float Margin = 5f;
    public const float ObstacleClearance = 1.5f;

    public static List<string> Check(MapAnimalDataParam doc, MapInfo map, string docName)
    {
        var faults = new List<string>();
        CheckPoint(doc.playerPos, map, $"{docName}: playerPos", faults);
        int g = 0;
        foreach (var group in doc.AnimalGroupList ?? [])
        {
            int a = 0;
            foreach (var p in group?.AnimalList ?? [])
            {
                if (p == null)
                {
                    faults.Add($"{docName}: group {g} animal {a}: empty placement");
                    a++;
                    continue;
                }
                string where = $"{docName}: group {g} animal {a} (id {p.animalId})";
                if (!EnemyAnimalData.Instance.HasRow(p.animalId.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                    faults.Add($"{where}: no dinosaur with this id");
                CheckPoint(p.pos, map, where + " pos", faults);
                if (p.pathNodeList != null)
                    for (int n = 0; n < p.pathNodeList.Count; n++)
                        CheckPoint(p.pos + p.pathNodeList[n], map, $"{where} path node {n}", faults);
                a++;
            }
            g++;
        }
        return faults;
    }

    public static bool IsGood(Vector3 p, MapInfo map) => Problem(p, map) == null;

    private static void CheckPoint(Vector3 p, MapInfo map, string where, List<string> faults)
    {
        var problem = Problem(p, map);
        if (problem != null) faults.Add($"{where} {Fmt(p)}: {problem}");
    }

    private static string? Problem(Vector3 p, MapInfo map)
    {
        if (p.X < Margin || p.Z < Margin || p.X > MapInfo.Size - Margin || p.Z > MapInfo.Size - Margin) return "outside the map";
        if (map.terrain == null) return null;
        float ground = map.terrain.SampleHeight(p);
        if (ground < map.waterLevel + 0.05f) return "in the water";
        var probe = new Vector3(p.X, ground + 1f, p.Z);
        if (IsBlocked(probe, ObstacleClearance)) return "inside an obstacle";
        return null;
    }

    private static readonly Collider[] Overlaps = new Collider[16];

    /// <summary>A rock or trunk within <paramref name="radius"/> of the point (the ground itself, which sits
    /// on the same layer, does not count).</summary>
    public static bool IsBlocked(Vector3 centre, float radius)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, radius, Overlaps, 1 << MapObstacles.ObstacleLayer);
        for (int i = 0; i < n; i++)
            if (Overlaps[i] != null && !Overlaps[i].gameObject.CompareTag("Terrain")) return true;
        return false;
    }

    private static string Fmt(Vector3 p) => $"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})";
}
