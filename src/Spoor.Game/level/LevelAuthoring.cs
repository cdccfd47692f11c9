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
        // A start from which no herd can be seen grazing moves round the map.
        MapAnimalDataParam? doc = null;
        for (int turn = 0; turn < 6; turn++)
        {
            doc = Author(levelId, map, turn * 50f, out bool herdInView);
            if (herdInView) return doc;
        }
        Log.Warn($"level {levelId}: no start found with a herd in view");
        return doc!;
    }

    private static MapAnimalDataParam Author(int levelId, MapInfo map, float turnDeg, out bool herdInView)
    {
        var rng = new System.Random(levelId * 7919);
        int index = levelId % 100; // 1..8 within the chapter
        bool free = DataManager.GetIsFreeLevel(levelId);
        var doc = new MapAnimalDataParam();

        Vector3 start = PickStart(rng, map, index, turnDeg);
        Vector3 toCentre = Vector3.Normalize(new Vector3(MapInfo.Size / 2, 0, MapInfo.Size / 2) - start with { Y = 0 });
        float yaw = MathF.Atan2(toCentre.X, toCentre.Z) * 180f / MathF.PI;
        doc.playerPos = Round(start + new Vector3(0, 1.2f, 0));
        doc.playerRot = new Vector3(0, MathF.Round(yaw), 0);
        Vector3 eye = doc.playerPos + new Vector3(0, 0.4f, 0);
        bool faced = false;

        void Face(Vector3 c)
        {
            yaw = MathF.Atan2(c.X - start.X, c.Z - start.Z) * 180f / MathF.PI;
            doc.playerRot = new Vector3(0, MathF.Round(yaw), 0);
            faced = true;
        }

        // The hunt opens on a target herd grazing in view of the start, beyond the range at which it would
        // hear the hunter arrive. Predators never graze in view: they would charge a hunter still standing.
        var targets = TargetsOf(levelId);
        int lvLow = 1 + (index - 1) / 2;
        int opening = targets.FindIndex(t => !IsPredator(t.id));
        var order = Enumerable.Range(0, targets.Count).OrderBy(i => i == opening ? 0 : 1).ToList();
        foreach (int t in order)
        {
            var (animalId, count) = targets[t];
            int herd = count + 1 + (PackHunters.Contains(animalId) ? 1 : 0);
            bool inView = t == opening;
            var centre = inView
                ? AddGroup(doc, rng, map, start, yaw, CalmDistance(animalId), animalId, herd, lvLow, eye)
                : AddGroup(doc, rng, map, start, (float)rng.NextDouble() * 360f, FarDistance(animalId) + (float)rng.NextDouble() * 100f, animalId, herd, lvLow);
            if (inView && centre is Vector3 c) Face(c);
        }

        string scene = MapScenes.SceneOfLevel(levelId) ?? "Forest";
        var fauna = MapFauna[scene];
        int extra = free ? 7 : 2 + index / 3;
        for (int i = 0; i < extra; i++)
        {
            int animalId = fauna[rng.Next(fauna.Length)];
            // The first of them is the map's biggest grazer, also in sight of the start, so the hunt opens on a landmark.
            bool inView = i == 0;
            if (inView) animalId = fauna.Where(f => !IsPredator(f)).MaxBy(f => EnemyAnimalData.Instance.GetHp(f.ToString(CultureInfo.InvariantCulture)));
            int herd = PackHunters.Contains(animalId) ? 3 : 1 + rng.Next(2);
            int lv = free ? 1 + rng.Next(4) : lvLow;
            float bearing = inView ? yaw + (faced ? (rng.Next(2) == 0 ? 30f : -30f) : 0f) : (float)rng.NextDouble() * 360f;
            var centre = inView
                ? AddGroup(doc, rng, map, start, bearing, CalmDistance(animalId), animalId, herd, lv, eye)
                : AddGroup(doc, rng, map, start, bearing, FarDistance(animalId) + (float)rng.NextDouble() * 120f, animalId, herd, lv);
            if (inView && !faced && centre is Vector3 c) Face(c);
        }
        herdInView = faced;
        return doc;
    }

    /// <summary>A herd in view stands beyond the range at which it would hear or smell a hunter at the start
    /// (never nearer than the start clearance, never so far it is switched off), so it is still grazing when
    /// the hunt opens.</summary>
    private static float CalmDistance(int animalId)
    {
        var t = EnemyAnimalData.Instance;
        string id = animalId.ToString(CultureInfo.InvariantCulture);
        float heard = t.GetEnemyAnimalType(id) is EnemyAnimalType.Careful or EnemyAnimalType.Vigilant ? t.GetHearingRange(id) : 0f;
        float calm = MathF.Max(LevelPlacementCheck.StartClearance + 4f, MathF.Max(heard, t.GetSmellRange(id)) + 4f);
        return MathF.Min(calm, InViewMax - 6f);
    }

    /// <summary>A herd in view stays this near the start, loops included, so it stays switched on and seen.</summary>
    private static float InViewMax => GameScriptableObj.Instance.animalActiveDistance - 8f;

    /// <summary>Out of view: far enough to roam freely without nearing the start, and predators far enough to
    /// start switched off.</summary>
    private static float FarDistance(int animalId)
    {
        string id = animalId.ToString(CultureInfo.InvariantCulture);
        float d = MathF.Max(80f, LevelPlacementCheck.StartClearance + LevelPlacementCheck.FreeRoam(id) + Scatter);
        return IsPredator(animalId) ? MathF.Max(d, LevelPlacementCheck.SwitchedOffDistance + Scatter) : d;
    }

    /// <summary>How far a herd's members stand from its centre, at most, along either axis.</summary>
    private const float Scatter = 12f;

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

    private static Vector3 PickStart(System.Random rng, MapInfo map, int index, float turnDeg)
    {
        // Each level of a chapter starts from a different side of the map, 70–110 m in from the edge.
        float angle = index * 135f + turnDeg + (float)rng.NextDouble() * 30f;
        for (int attempt = 0; attempt < 200; attempt++)
        {
            float r = 150f + (float)rng.NextDouble() * 30f - attempt * 0.4f;
            float a = (angle + attempt * 17f) * MathF.PI / 180f;
            var p = Ground(map, 250f + MathF.Sin(a) * r, 250f + MathF.Cos(a) * r);
            if (IsOpen(p, map, 4f)) return p;
        }
        return Ground(map, 250f, 250f);
    }

    /// <summary>Places a herd around a centre found near the bearing and distance; every member must be fair to
    /// the hunter at <paramref name="start"/> (a path or a flight straight away from him where its rounds
    /// come near him). A herd seen from <paramref name="seenFrom"/> keeps every member between the distance
    /// and <see cref="InViewMax"/>, grazing on small loops across the hunter's view.</summary>
    private static Vector3? AddGroup(MapAnimalDataParam doc, System.Random rng, MapInfo map, Vector3 start,
        float bearingDeg, float dist, int animalId, int members, int lv, Vector3? seenFrom = null)
    {
        for (int attempt = 0; attempt < 160; attempt++)
        {
            // A herd that must be seen from the start searches close to its bearing, alternating sides.
            float spread = seenFrom != null ? (attempt % 2 == 0 ? 1 : -1) * (attempt / 2 % 40) * 4f : attempt * 23f;
            float b = (bearingDeg + spread) * MathF.PI / 180f;
            float d = dist + (seenFrom != null ? (attempt % 5) * 2f + attempt / 80 * 8f : attempt * 0.5f);
            float cx = start.X + MathF.Sin(b) * d, cz = start.Z + MathF.Cos(b) * d;
            if (!Inside(cx, cz)) continue; // off the map: try another bearing rather than pile up at the edge
            var centre = Ground(map, cx, cz);
            if (!IsOpen(centre, map, 3f) || (seenFrom != null && !InSight(seenFrom.Value, centre + new Vector3(0, 1.2f, 0)))) continue;
            var group = Herd(rng, map, start, centre, seenFrom != null ? (dist, InViewMax) : null, animalId, members, lv);
            if (group == null) continue;
            doc.AnimalGroupList.Add(group);
            return centre;
        }
        // No open ground in sight at that distance: the herd still lives in the level, out of sight.
        if (seenFrom != null) AddGroup(doc, rng, map, start, bearingDeg, dist, animalId, members, lv);
        return null;
    }

    private static MapAnimalGroupDataParam? Herd(System.Random rng, MapInfo map, Vector3 start, Vector3 centre,
        (float min, float max)? band, int animalId, int members, int lv)
    {
        var group = new MapAnimalGroupDataParam { groupPos = Round(centre), AnimalList = new() };
        var temper = EnemyAnimalData.Instance.GetEnemyAnimalType(animalId.ToString(CultureInfo.InvariantCulture));
        bool mayWander = temper is EnemyAnimalType.Careful or EnemyAnimalType.Vigilant;
        for (int m = 0; m < members; m++)
        {
            MapAnimalSingleDataParam? placed = null;
            for (int attempt = 0; attempt < 60 && placed == null; attempt++)
            {
                var pos = m == 0 && attempt == 0 ? centre
                    : Ground(map, centre.X + (float)(rng.NextDouble() * 2 - 1) * Scatter, centre.Z + (float)(rng.NextDouble() * 2 - 1) * Scatter);
                if (!IsOpen(pos, map, 2f)) continue;
                if (band is var (lo, hi) && (Flat(pos, start) < lo || Vector3.Distance(pos, start) > hi)) continue;
                var p = new MapAnimalSingleDataParam
                {
                    animalId = animalId,
                    lv = lv,
                    pos = Round(pos),
                    rotate = new Vector3(0, rng.Next(360), 0),
                    rebornTime = 90 + rng.Next(7) * 15,
                    escapeRange = mayWander && rng.Next(2) == 0 ? 80 : 0,
                };
                if (band != null || rng.NextDouble() < 0.45) p.pathNodeList = Path(rng, map, p.pos, start, band);
                if (band != null && p.pathNodeList == null) continue;
                var problem = LevelPlacementCheck.StartProblem(p, start);
                // Where its free roaming nears the start it walks a loop instead; where it would sense the
                // hunter it flees straight away from him.
                for (int fix = 0; fix < 6 && problem != null && p.pathNodeList == null; fix++)
                {
                    p.pathNodeList = Path(rng, map, p.pos, start);
                    problem = LevelPlacementCheck.StartProblem(p, start);
                }
                if (problem != null && p.escapeRange != 0)
                {
                    p.escapeRange = 0;
                    problem = LevelPlacementCheck.StartProblem(p, start);
                }
                if (problem == null) placed = p;
            }
            if (placed == null) return null;
            group.AnimalList.Add(placed);
        }
        return group;
    }

    /// <summary>A loop of three or four nodes (offsets, the first at home itself) on a circle through home.
    /// Near the start the circle lies on the far side of home, so the loop never comes nearer than home; in
    /// view of the start it is a small one to the side, keeping the grazer within the band.</summary>
    private static List<Vector3>? Path(System.Random rng, MapInfo map, Vector3 home, Vector3 start, (float min, float max)? band = null)
    {
        int n = 3 + rng.Next(2);
        float r = band != null ? 5f + (float)rng.NextDouble() * 3f : 9f + (float)rng.NextDouble() * 7f;
        float away = MathF.Atan2(home.X - start.X, home.Z - start.Z) * 180f / MathF.PI;
        bool near = Flat(home, start) < LevelPlacementCheck.StartClearance + 2f * r + 20f;
        float toCentre = band != null ? away + (rng.Next(2) == 0 ? 90f : -90f) + (float)(rng.NextDouble() * 30 - 15)
            : near ? away + (float)(rng.NextDouble() * 60 - 30) : (float)rng.NextDouble() * 360f;
        float c = toCentre * MathF.PI / 180f;
        var centre = new Vector3(home.X + MathF.Sin(c) * r, 0, home.Z + MathF.Cos(c) * r);
        var nodes = new List<Vector3> { Vector3.Zero };
        for (int i = 1; i < n; i++)
        {
            float a = (toCentre + 180f + i * 360f / n) * MathF.PI / 180f;
            var p = Ground(map, centre.X + MathF.Sin(a) * r, centre.Z + MathF.Cos(a) * r);
            if (!IsOpen(p, map, 2f)) return null;
            if (band is var (lo, hi) && (Flat(p, start) < lo - 4f || Vector3.Distance(p, start) > hi)) return null;
            nodes.Add(Round(p - home));
        }
        return nodes;
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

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

    /// <summary>No trunk, rock or rise of the ground between the eye and the point, nor a trunk just beside
    /// the line of sight that would hide a body standing there.</summary>
    public static bool InSight(Vector3 eye, Vector3 target)
    {
        var flat = new Vector3(target.X - eye.X, 0, target.Z - eye.Z);
        if (flat.LengthSquared() < 1e-4f) return true;
        var side = Vector3.Normalize(new Vector3(-flat.Z, 0, flat.X)) * 1.2f;
        foreach (var s in new[] { Vector3.Zero, side, -side })
            foreach (float up in new[] { 0f, 2f })
                if (!ClearLine(eye + s, target + s + new Vector3(0, up, 0))) return false;
        return true;
    }

    private static bool ClearLine(Vector3 eye, Vector3 target)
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
