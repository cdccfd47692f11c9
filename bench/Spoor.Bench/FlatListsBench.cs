using System.Globalization;
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>A 20-minute hunt at 30 fps on the largest level, every dinosaur awake, the hunter walking a loop and
/// wounding a dinosaur now and then so blood trails come and go with the prints. Once a minute it prints the
/// sizes of everything that may only grow while marks and icons are handed out and back: the mark lists, the
/// map systems' icon lists and items, the effect list, the pools, the scene's objects and the frame hooks.
/// The last line compares the final minute with the largest figure after the first five ("flat" when none
/// grew by more than a tenth).</summary>
public sealed class FlatListsBench : IBench
{
    public string Name => "flat";

    public void Run(string[] args)
    {
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-bench-flat"));
        HostBridge.Current = new RecordingHostBridge(); // events and ads go nowhere, quietly
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScriptableObj.Instance.animalActiveDistance = 10_000f;
        int level = LargestLevel();
        HuntLauncher.StartOn(MapScenes.SceneOfLevel(level)!, level);
        host.Step();
        var fps = FPSController.Instance!;
        // Bites miss him, so the hunt runs its full length instead of ending at the first charge.
        fps.gameObject.layer = 0;
        Physics.IgnoreLayerCollision(0, 8);
        host.Run(5f);

        string? minutesArg = args.FirstOrDefault(a => a.StartsWith("--minutes=", StringComparison.Ordinal));
        int minutes = minutesArg != null && int.TryParse(minutesArg["--minutes=".Length..], out int m) && m > 0 ? m : 20;
        var names = Sizes().Select(s => s.name).ToArray();
        Console.WriteLine($"level {level}, {AnimalMgr.Instance.GetEnemyAnimalList().Count} dinosaurs; per minute:");
        Console.WriteLine("  min " + string.Join(" ", names.Select(n => n.PadLeft(9))));
        var rows = new List<int[]>();
        var start = fps.transform.position;
        var rng = new System.Random(7);
        for (int minute = 1; minute <= minutes; minute++)
        {
            for (int f = 0; f < 1800; f++)
            {
                int frame = (minute - 1) * 1800 + f;
                Walk(fps, start, frame);
                if (frame % 600 == 0) WoundOne(rng);
                host.Step(1f / 30f);
            }
            var row = Sizes().Select(s => s.value).ToArray();
            rows.Add(row);
            if (args.Contains("--roots") && (minute == 5 || minute == minutes)) PrintRoots(minute);
            Console.WriteLine($"  {minute,3} " + string.Join(" ", row.Select(v => v.ToString(CultureInfo.InvariantCulture).PadLeft(9))));
        }

        var grew = new List<string>();
        int settled = Math.Min(5, rows.Count - 1);
        for (int c = 0; c < names.Length; c++)
        {
            int before = rows.Take(settled).Max(r => r[c]);
            int last = rows[^1][c];
            if (last > Math.Max(before * 1.1, before + 2)) grew.Add($"{names[c]} {before}→{last}");
        }
        Console.WriteLine(grew.Count == 0
            ? $"flat: after {minutes} min no list, pool or hook count grew past its size in the first {settled} min"
            : $"GROWING: {string.Join(", ", grew)}");
    }

    private static IEnumerable<(string name, int value)> Sizes()
    {
        yield return ("prints", FootprintMgr.Instance.Count);
        yield return ("stains", BloodMgr.Instance.Count);
        var maps = MapManager.Current;
        foreach (var (key, sys) in maps?.mapSystemDict ?? new Dictionary<MapType, MapSystemBase>())
        {
            string tag = key == MapType.MiniMap ? "mini" : "big";
            yield return ($"{tag}Icons", sys.mapIconList.Count);
            yield return ($"{tag}Items", sys.mapIconItems.Count);
            yield return ($"{tag}Dict", sys.mapIconDict.Count);
        }
        yield return ("effects", GamePSPool.Instance?.PSList.Count ?? 0);
        yield return ("spawned", PoolManager.Pools.Values.Sum(p => p.SpawnedCount));
        yield return ("objects", SceneManager.GetActiveScene().Roots.Sum(CountTree));
        yield return ("hooks", EngineLoop.Current.UpdateCount);
    }

    private static void PrintRoots(int minute)
    {
        var byName = SceneManager.GetActiveScene().Roots.GroupBy(r => r.name)
            .Select(g => (g.Key, n: g.Sum(CountTree))).OrderByDescending(x => x.n).Take(12);
        Console.WriteLine($"  objects by root at {minute} min: " + string.Join(", ", byName.Select(x => $"{x.Key} {x.n}")));
    }

    private static int CountTree(GameObject go)
    {
        int n = 1;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) n += CountTree(t.GetChild(i).gameObject);
        return n;
    }

    private static void WoundOne(System.Random rng)
    {
        var alive = AnimalMgr.Instance.GetEnemyAnimalList().Where(a => !a.isDead && a.curHp >= a.maxHp * 0.99f).ToList();
        if (alive.Count == 0) return;
        var dino = alive[rng.Next(alive.Count)];
        dino.curHp = dino.maxHp * 0.35f; // below the large-stain line, bleeding from here on
    }

    private static void Walk(FPSController fps, Vector3 start, int frame)
    {
        if (fps.isDead) { GameMgr.Instance?.Reborn(); fps.transform.position = start; }
        int leg = frame / 300 % 4;
        var stick = leg switch { 0 => new Vector2(0, 1), 1 => new Vector2(1, 0), 2 => new Vector2(0, -1), _ => new Vector2(-1, 0) };
        var home = start - fps.transform.position;
        home.Y = 0f;
        if (home.LengthSquared() > 40f * 40f)
        {
            var local = fps.transform.InverseTransformPointUnscaled(start);
            stick = Vector2.Normalize(new Vector2(local.X, local.Z) + new Vector2(1e-6f, 0f));
        }
        fps.Move(stick);
        fps.Aim(new Vector2(MathF.Sin(frame * 0.01f) * 0.05f, 0));
    }

    private static int LargestLevel()
    {
        int best = 101, most = -1;
        foreach (int level in LevelData.Instance.GetLevelIdList())
        {
            var doc = LevelJsonData.Instance.GetLevelData(level.ToString(CultureInfo.InvariantCulture));
            int n = doc?.AnimalGroupList.Sum(g => g.AnimalList.Count) ?? 0;
            if (n > most) (best, most) = (level, n);
        }
        return best;
    }
}
