using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Proves a level document fits its built map: every start, spawn and patrol node lies inside the
/// map, on dry ground, clear of rocks and trunks; and the start is fair: a hunter who stands still is
/// neither walked into, run over nor charged.</summary>
public static class LevelPlacementCheck
{
    public const float Margin = 5f;
    public const float ObstacleClearance = 1.5f;

    /// <summary>No dinosaur lives, patrols or roams nearer the hunter's start than this.</summary>
    public const float StartClearance = 40f;

    /// <summary>Beyond the activation distance by this much a dinosaur starts switched off and stays off
    /// while the hunter stands still.</summary>
    public const float SwitchedOffMargin = 10f;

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
        faults.AddRange(CheckStart(doc, docName));
        return faults;
    }

    /// <summary>The fair-start rules alone; they need the dinosaur table but not the built map.</summary>
    public static List<string> CheckStart(MapAnimalDataParam doc, string docName)
    {
        var faults = new List<string>();
        int g = 0;
        foreach (var group in doc.AnimalGroupList ?? [])
        {
            int a = 0;
            foreach (var p in group?.AnimalList ?? [])
            {
                var problem = p == null ? null : StartProblem(p, doc.playerPos);
                if (problem != null) faults.Add($"{docName}: group {g} animal {a} (id {p!.animalId}) {Fmt(p.pos)}: {problem}");
                a++;
            }
            g++;
        }
        return faults;
    }

    /// <summary>Why a placement is unfair to a hunter standing at <paramref name="start"/>, or null. Distances
    /// are on the ground plane, which never exceeds the true distance.</summary>
    public static string? StartProblem(MapAnimalSingleDataParam p, Vector3 start)
    {
        string id = p.animalId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var table = EnemyAnimalData.Instance;
        if (!table.HasRow(id)) return null; // reported by the map check
        float home = Flat(p.pos, start);
        if (!float.IsFinite(home)) return "has no usable position";
        if (home < StartClearance) return $"lives {home:0.#} m from the hunter's start, nearer than {StartClearance:0} m";

        // How far from home it walks without the hunter doing anything: its path, or its free roaming.
        float reach;
        if (p.pathNodeList is { Count: > 1 } nodes)
        {
            // The walk leaves home for the second node, then loops through all of them.
            reach = 0f;
            for (int i = -1; i < nodes.Count; i++)
            {
                var from = i < 0 ? p.pos : p.pos + nodes[i];
                var to = p.pos + nodes[(i + 1 + (i < 0 ? 1 : 0)) % nodes.Count];
                float d = SegmentDistance(start, from, to);
                if (!float.IsFinite(d)) return "has a patrol node with no usable position";
                if (d < StartClearance) return $"patrol path passes {d:0.#} m from the hunter's start, nearer than {StartClearance:0} m";
                reach = MathF.Max(reach, Flat(to, p.pos));
            }
        }
        else
        {
            reach = FreeRoam(id);
            if (home - reach < StartClearance)
                return $"roams freely up to {reach:0.#} m from home, to {MathF.Max(0f, home - reach):0.#} m from the hunter's start: give it a patrol path or move it to {StartClearance + reach:0.#} m";
        }

        var temper = table.GetEnemyAnimalType(id);
        float sense = MathF.Max(table.GetSmellRange(id), table.GetVisionRange(id));
        if (temper is EnemyAnimalType.Careful or EnemyAnimalType.Vigilant) sense = MathF.Max(sense, table.GetHearingRange(id));
        bool senses = home - reach <= sense;
        if (temper == EnemyAnimalType.Aggressive && senses && home < SwitchedOffDistance)
            return $"an aggressive dinosaur that can sense the hunter's start ({sense:0} m) from its rounds and is switched on there; keep it {SwitchedOffDistance:0} m away";
        if (p.escapeRange != 0f && temper is not EnemyAnimalType.Aggressive && senses)
            return $"senses the hunter's start from its rounds and would flee in random directions (escapeRange {p.escapeRange:0.#}); give it escapeRange 0 to flee away from him";
        return null;
    }

    /// <summary>The hunter's distance beyond which a dinosaur starts switched off with room to spare.</summary>
    public static float SwitchedOffDistance => GameScriptableObj.Instance.animalActiveDistance + SwitchedOffMargin;

    /// <summary>A freely patrolling dinosaur picks a new heading only inside its patrol range and then walks
    /// one patrol time, so it never gets farther from home than both together.</summary>
    public static float FreeRoam(string id)
    {
        var t = EnemyAnimalData.Instance;
        return t.GetPatrolRange(id) + t.GetWalkSpeed(id) * t.GetPatrolTime(id);
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        return (ap - ab * t).Length();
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
