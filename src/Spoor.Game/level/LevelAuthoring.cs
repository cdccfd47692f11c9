using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Lays out a level document on its built map: the hunter's start, the level's target herds (one
/// in sight of the start), other dinosaurs of the map, levels, flee ranges, respawn times and patrol paths,
/// all on dry open ground. Deterministic per level id, so the shipped documents can be made again.</summary>
public static class LevelAuthoring
{
    /// <summary>Dinosaurs that live on each map besides the targets.</summary>
    public static readonly Dictionary<string, int[]> MapFauna = new()
    {
        ["Forest"] = [1, 2, 10, 11, 3, 12],
        ["Desert"] = [4, 6, 10, 11, 3, 5],
        ["Swamp"] = [1, 2, 7, 6, 12, 8],
    };

    private static readonly int[] PackHunters = [3];

    public static MapAnimalDataParam Author(int levelId, MapInfo map)
    {
        var rng = new System.Random(levelId * 7919);
        int index = levelId % 100; // 1..8 within the chapter
        bool free = DataManager.GetIsFreeLevel(levelId);
        var doc = new MapAnimalDataParam();

        Vector3 start = PickStart(rng, map, index);
        Vector3 toCentre = Vector3.Normalize(new Vector3(MapInfo.Size / 2, 0, MapInfo.Size / 2) - start with { Y = 0 });
        float yaw = MathF.Atan2(toCentre.X, toCentre.Z) * 180f / MathF.PI;
        doc.playerPos = Round(start + new Vector3(0, 1.2f, 0));
        doc.playerRot = new Vector3(0, MathF.Round(yaw), 0);

        var targets = TargetsOf(levelId);
        int lvLow = 1 + (index - 1) / 2;
        bool first = true;
        foreach (var (animalId, count) in targets)
        {
            int herd = count + 1 + (PackHunters.Contains(animalId) ? 1 : 0);
            // The first herd grazes in view of the start so the hunt opens with something to track.
            float dist = first ? 22f + (float)rng.NextDouble() * 6f : 90f + (float)rng.NextDouble() * 120f;
            float bearing = first ? yaw + (float)(rng.NextDouble() * 30 - 15) : (float)rng.NextDouble() * 360f;
            var centre = AddGroup(doc, rng, map, start, bearing, dist, animalId, herd, lvLow, first ? doc.playerPos + new Vector3(0, 0.4f, 0) : null);
            if (first && centre is Vector3 c)
            {
                // Face the opening herd.
                yaw = MathF.Atan2(c.X - start.X, c.Z - start.Z) * 180f / MathF.PI;
                doc.playerRot = new Vector3(0, MathF.Round(yaw), 0);
            }
            first = false;
        }

        string scene = MapScenes.SceneOfLevel(levelId) ?? "Forest";
        var fauna = MapFauna[scene];
        int extra = free ? 7 : 2 + index / 3;
        for (int i = 0; i < extra; i++)
        {
            int animalId = fauna[rng.Next(fauna.Length)];
            // The one in sight of the start is the map's biggest grazer, so the hunt opens on a landmark.
            if (i == 0) animalId = fauna.Where(f => !IsPredator(f)).MaxBy(f => EnemyAnimalData.Instance.GetHp(f.ToString(CultureInfo.InvariantCulture)));
            int herd = PackHunters.Contains(animalId) ? 3 : 1 + rng.Next(2);
            // The first of them also roams within sight of the start, a little farther than the opening herd.
            bool inView = i == 0;
            float dist = inView ? 36f + (float)rng.NextDouble() * 8f : 80f + (float)rng.NextDouble() * 150f;
            float bearing = inView ? yaw + (float)(rng.NextDouble() * 30 - 15) : (float)rng.NextDouble() * 360f;
            AddGroup(doc, rng, map, start, bearing, dist, animalId, herd, free ? 1 + rng.Next(4) : lvLow,
                inView ? doc.playerPos + new Vector3(0, 0.4f, 0) : null);
        }
        return doc;
    }

    private static bool IsPredator(int id) =>
        EnemyAnimalData.Instance.GetEnemyAnimalType(id.ToString(CultureInfo.InvariantCulture)) == EnemyAnimalType.Aggressive;

    private static List<(int id, int count)> TargetsOf(int levelId)
    {
        var list = new List<(int, int)>();
        string key = levelId.ToString(CultureInfo.InvariantCulture);
        var ui = LevelUIData.Instance;
        if (!ui.HasRow(key)) return list;
        var ids = ui.GetPropertyIntList("LevelTargetAnimalID", key);
        var counts = ui.GetPropertyIntList("LevelTargetAnimalCount", key);
        for (int i = 0; i < ids.Count; i++) list.Add((ids[i], i < counts.Count ? counts[i] : 1));
        return list;
    }

    private static Vector3 PickStart(System.Random rng, MapInfo map, int index)
    {
        // Each level of a chapter starts from a different side of the map, 70–110 m in from the edge.
        float angle = index * 135f + (float)rng.NextDouble() * 30f;
        for (int attempt = 0; attempt < 200; attempt++)
        {
            float r = 150f + (float)rng.NextDouble() * 30f - attempt * 0.4f;
            float a = (angle + attempt * 17f) * MathF.PI / 180f;
            var p = Ground(map, 250f + MathF.Sin(a) * r, 250f + MathF.Cos(a) * r);
            if (IsOpen(p, map, 4f)) return p;
        }
        return Ground(map, 250f, 250f);
    }

    private static Vector3? AddGroup(MapAnimalDataParam doc, System.Random rng, MapInfo map, Vector3 start,
        float bearingDeg, float dist, int animalId, int members, int lv, Vector3? seenFrom = null)
    {
        Vector3 centre = default;
        bool found = false;
        for (int attempt = 0; attempt < 120 && !found; attempt++)
        {
            // A herd that must be seen from the start searches close to its bearing, alternating sides.
            float spread = seenFrom != null ? (attempt % 2 == 0 ? 1 : -1) * (attempt / 2) * 4f : attempt * 23f;
            float b = (bearingDeg + spread) * MathF.PI / 180f;
            float d = dist + (seenFrom != null ? (attempt % 5) * 2f : attempt * 0.5f);
            float cx = start.X + MathF.Sin(b) * d, cz = start.Z + MathF.Cos(b) * d;
            if (!Inside(cx, cz)) continue; // off the map: try another bearing rather than pile up at the edge
            centre = Ground(map, cx, cz);
            found = IsOpen(centre, map, 3f) && (seenFrom == null || InSight(seenFrom.Value, centre + new Vector3(0, 1.2f, 0)));
        }
        if (!found) return null;

        var group = new MapAnimalGroupDataParam { groupPos = Round(centre), AnimalList = new() };
        var temper = EnemyAnimalData.Instance.GetEnemyAnimalType(animalId.ToString(CultureInfo.InvariantCulture));
        for (int m = 0; m < members; m++)
        {
            Vector3 pos = centre;
            for (int attempt = 0; attempt < 40; attempt++)
            {
                var c = m == 0 ? centre : Ground(map, centre.X + (float)(rng.NextDouble() * 24 - 12), centre.Z + (float)(rng.NextDouble() * 24 - 12));
                if (IsOpen(c, map, 2f)) { pos = c; break; }
            }
            var placement = new MapAnimalSingleDataParam
            {
                animalId = animalId,
                lv = lv,
                pos = Round(pos),
                rotate = new Vector3(0, rng.Next(360), 0),
                rebornTime = 90 + rng.Next(7) * 15,
                escapeRange = temper is EnemyAnimalType.Careful or EnemyAnimalType.Vigilant && rng.Next(2) == 0 ? 80 : 0,
            };
            if (rng.NextDouble() < 0.45) placement.pathNodeList = Path(rng, map, pos);
            group.AnimalList.Add(placement);
        }
        doc.AnimalGroupList.Add(group);
        return centre;
    }

    /// <summary>A loop of three or four nodes around home (offsets, the first at home itself).</summary>
    private static List<Vector3>? Path(System.Random rng, MapInfo map, Vector3 home)
    {
        var nodes = new List<Vector3> { Vector3.Zero };
        int n = 3 + rng.Next(2);
        float a0 = (float)rng.NextDouble() * 360f;
        for (int i = 1; i < n; i++)
        {
            float a = (a0 + i * 360f / n) * MathF.PI / 180f;
            float r = 18f + (float)rng.NextDouble() * 14f;
            var p = Ground(map, home.X + MathF.Sin(a) * r, home.Z + MathF.Cos(a) * r);
            if (!IsOpen(p, map, 2f)) return null;
            nodes.Add(Round(p - home));
        }
        return nodes;
    }

    private static bool Inside(float x, float z) => x >= 15f && z >= 15f && x <= MapInfo.Size - 15f && z <= MapInfo.Size - 15f;

    private static Vector3 Ground(MapInfo map, float x, float z)
    {
        x = Math.Clamp(x, 15f, MapInfo.Size - 15f);
        z = Math.Clamp(z, 15f, MapInfo.Size - 15f);
        float y = map.terrain?.SampleHeight(new Vector3(x, 0, z)) ?? 0f;
        return new Vector3(x, y, z);
    }

    private static bool IsOpen(Vector3 p, MapInfo map, float clearance)
    {
        if (!LevelPlacementCheck.IsGood(p, map)) return false;
        if (map.terrain == null) return true;
        // Not on a steep slope or at the water's very edge.
        if (map.terrain.SampleHeight(p) < map.waterLevel + 0.6f) return false;
        float slope = 0f;
        foreach (var (dx, dz) in new[] { (2f, 0f), (-2f, 0f), (0f, 2f), (0f, -2f) })
            slope = MathF.Max(slope, MathF.Abs(map.terrain.SampleHeight(p + new Vector3(dx, 0, dz)) - p.Y) / 2f);
        if (slope > 0.45f) return false;
        return !LevelPlacementCheck.IsBlocked(p + new Vector3(0, 1f, 0), clearance);
    }

    /// <summary>No trunk, rock or rise of the ground between the eye and the point.</summary>
    private static bool InSight(Vector3 eye, Vector3 target)
    {
        Vector3 d = target - eye;
        float len = d.Length();
        if (Physics.Raycast(eye, d / len, len, 1 << MapObstacles.ObstacleLayer)) return false;
        for (int i = 1; i < 20; i++)
        {
            var p = eye + d * (i / 20f);
            if (Terrain.activeTerrain != null && Terrain.activeTerrain.SampleHeight(p) > p.Y - 0.3f) return false;
        }
        return true;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 2), MathF.Round(v.Z, 1));

    public static string ToJson(MapAnimalDataParam doc) =>
        JsonSerializer.Serialize(doc, new JsonSerializerOptions(JsonDocs.Options) { WriteIndented = true });
}
