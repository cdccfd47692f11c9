using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>Headless hunts on the real Forest map. "dinos": 100 and 1,000 dinosaurs all switched on around the
/// hunter, every sense, probe and state running: microseconds per dinosaur per frame and bytes per frame.
/// "hunt": the largest level's document, every dinosaur active, the hunter walking a loop, 20 minutes of
/// game time at 30 fps: the real-time factor and bytes per frame.</summary>
public sealed class HuntBench : IBench
{
    public string Name => "hunt";

    public void Run(string[] args)
    {
        string content = PrepareContent();

        double baseline = 0;
        var summary = new List<string>();
        // "--only-hunt" skips the crowds, "--only-crowds" the 20-minute hunt (for profiling one of them).
        // The crowds share one 200 m square, so each dinosaur has more neighbours to shove the more there
        // are; the last row spreads 5,000 over 440 m, about the 1,000 crowd's spacing, to tell density from count.
        int[] crowds = args.Contains("--only-hunt") ? [] : [0, 100, 1_000, 5_000, -5_000];
        // The crowds are levels of their own, known to the level tables like any shipped level.
        AddLevels(content, crowds.Select(CrowdLevel));
        foreach (int signed in crowds) WriteCrowd(content, CrowdLevel(signed), Math.Abs(signed), signed < 0 ? 440f : 200f);
        foreach (int signed in crowds)
        {
            int n = Math.Abs(signed);
            bool spread = signed < 0;
            int level = CrowdLevel(signed);
            var (host, _) = Start(level, "Forest");
            host.Run(n >= 5_000 ? 5f : 20f);            // warm up: spawn, starts, JIT
            int frames = args.Contains("--long") ? 3000 : n >= 5_000 ? 150 : 600;
            if (args.Contains("--no-anim")) foreach (var a in AnimalMgr.Instance.GetEnemyAnimalList()) { var an = a.GetComponent<Animator>(); if (an != null) an.enabled = false; }
            if (args.Contains("--no-senses")) foreach (var a in AnimalMgr.Instance.GetEnemyAnimalList()) a.smellRange = a.visionRange = a.hearRange = a.knowPlayerRange = 0;
            var (ms, bytes) = Measure(host, frames);
            if (n == 0) { baseline = ms; Console.WriteLine($"   empty hunt: {ms * 1000:F1} µs/frame, {bytes:F1} bytes/frame"); continue; }
            summary.Add($"{n:N0}{(spread ? " spread" : "")} {(ms - baseline) * 1000 / n:F1} µs");
            Console.WriteLine($"{n,6} dinosaurs{(spread ? " spread" : ""),7}: {(ms - baseline) * 1000 / n,7:F2} µs/dinosaur/frame, {ms:F3} ms/frame, {bytes:F1} bytes/frame, {Count()} active");
        }

        if (args.Contains("--only-crowds"))
        {
            Console.WriteLine($"headless: per dinosaur {string.Join(", ", summary)}");
            return;
        }
        int largest = LargestLevel();
        var (hunt, fps) = Start(largest, MapScenes.SceneOfLevel(largest)!);
        // An untouchable hunter: bites miss his layer and bodies pass through him, so the chase never ends
        // and the dinosaurs keep working at their hardest for the whole run.
        fps.gameObject.layer = 0;
        Physics.IgnoreLayerCollision(0, 8);
        hunt.Run(5f);
        // "--minutes=N" runs a longer hunt, so a profile of the run is mostly the steady hunt.
        string? minutesArg = args.FirstOrDefault(a => a.StartsWith("--minutes="));
        int minutes = minutesArg != null && int.TryParse(minutesArg["--minutes=".Length..], out int m) && m > 0 ? m : 20;
        int frames20 = minutes * 60 * 30;
        var walker = new Walker(fps);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames20; i++)
        {
            walker.Step(i);
            hunt.Step(1f / 30f);
            if (args.Contains("--trace") && i % 9000 == 8999)
                Console.WriteLine($"   {i / 1800} min: {sw.Elapsed.TotalSeconds:F2} s, hunter at {fps.transform.position}, {Count()} active");
        }
        sw.Stop();
        long bytes20 = GC.GetAllocatedBytesForCurrentThread() - b0;
        Console.WriteLine($"hunt on level {largest} ({AnimalMgr.Instance.GetEnemyAnimalList().Count} dinosaurs, all active): {minutes} min of game time in {sw.Elapsed.TotalSeconds:F1} s = {minutes * 60 / sw.Elapsed.TotalSeconds:F0}× real time, {bytes20 / (double)frames20:F1} bytes/frame, {walker.revives} revives after bites, {(HostBridge.Current as BenchHostBridge)?.events ?? 0} analytics events");
        Console.WriteLine($"headless: hunt {minutes * 60 / sw.Elapsed.TotalSeconds:F0}× real time, {bytes20 / (double)frames20:F1} bytes/frame; per dinosaur {string.Join(", ", summary)}");
    }

    private static int CrowdLevel(int signed) => 9100 + Math.Abs(signed) + (signed < 0 ? 1 : 0);

    /// <summary>Rows for the bench's own levels in the copied tables: a forest level each, with the first
    /// level's card and targets.</summary>
    private static void AddLevels(string content, IEnumerable<int> ids)
    {
        string csv = Path.Combine(content, "Data", "CSV");
        string levels = Path.Combine(csv, "LevelData.csv"), cards = Path.Combine(csv, "LevelUIData.csv"), texts = Path.Combine(csv, "LocalizationData.csv");
        string first = File.ReadLines(cards).First(l => l.StartsWith("101,", StringComparison.Ordinal));
        // The level table's rows are numbered 1, 2, 3 …: go on from its last.
        int row = File.ReadLines(levels).Select(l => int.TryParse(l.Split(',')[0], CultureInfo.InvariantCulture, out int r) ? r : 0).Max();
        foreach (int id in ids)
        {
            string n = id.ToString(CultureInfo.InvariantCulture);
            File.AppendAllText(levels, $"{++row},{n},Forest,False\r\n");
            File.AppendAllText(cards, n + first[3..] + "\r\n");
            File.AppendAllText(texts, $"LevelName_{n},兽群 {n},Crowd {n}\r\nLevelMissionDesc_{n},兽群,A crowd\r\n");
        }
    }

    private static int Count() => AnimalMgr.Instance.GetEnemyAnimalList().Count(a => a.isActive);

    private static (double ms, double bytes) Measure(HeadlessHost host, int frames)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Steps(frames);
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - b0) / (double)frames);
    }

    private static (HeadlessHost, FPSController) Start(int level, string scene)
    {
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-bench-data"));
        Application.contentPath = benchContent!;
        HostBridge.Current = new BenchHostBridge(); // the game's analytics go to a host as in play
        GameScriptableObj.Instance.animalActiveDistance = 10_000f; // nobody sleeps: worst case
        HuntLauncher.StartOn(scene, level);
        host.Step();
        return (host, FPSController.Instance!);
    }

    /// <summary>Walks a square with the stick and keeps looking around; revives the hunter when bitten.</summary>
    private sealed class Walker(FPSController fps)
    {
        public int revives;
        private readonly Vector3 start = fps.transform.position;

        public void Step(int frame)
        {
            if (fps.isDead)
            {
                // Bitten: start again from the level's start, as a player would after a revive.
                revives++;
                GameMgr.Instance?.Reborn();
                fps.transform.position = start;
            }
            int leg = frame / 300 % 4;
            var stick = leg switch { 0 => new Vector2(0, 1), 1 => new Vector2(1, 0), 2 => new Vector2(0, -1), _ => new Vector2(-1, 0) };
            // The stick turns with the view, so the square drifts: past 40 m out he heads back, or he would
            // walk off the map and spend the rest of the run falling (which costs nothing).
            var t = fps.transform;
            var home = start - t.position;
            home.Y = 0f;
            if (home.LengthSquared() > 40f * 40f)
            {
                var local = t.InverseTransformPointUnscaled(start);
                stick = Vector2.Normalize(new Vector2(local.X, local.Z) + new Vector2(1e-6f, 0f));
            }
            fps.Move(stick);
            fps.Aim(new Vector2(MathF.Sin(frame * 0.01f) * 0.05f, 0));
            if (frame % 90 == 0) AnimalMgr.Instance.GunShoot();
        }
    }

    private static int LargestLevel()
    {
        int best = 101, most = -1;
        foreach (int level in LevelData.Instance.GetLevelIdList())
        {
            if (MapScenes.SceneOfLevel(level) == null) continue; // the bench's own crowds
            var doc = LevelJsonData.Instance.GetLevelData(level.ToString(CultureInfo.InvariantCulture));
            int n = doc?.AnimalGroupList.Sum(g => g.AnimalList.Count) ?? 0;
            if (n > most) (best, most) = (level, n);
        }
        return best;
    }

    private static string? benchContent;

    private static string PrepareContent()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        string root = Path.Combine(Path.GetTempPath(), "spoor-bench-content");
        if (Directory.Exists(root)) Directory.Delete(root, true);
        CopyDir(shipped, root);
        Application.contentPath = benchContent = root;
        return root;
    }

    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>A forest level with <paramref name="n"/> dinosaurs of every species on a grid <paramref name="span"/> metres wide around the hunter.</summary>
    private static int WriteCrowd(string content, int id, int n, float span)
    {
        var doc = new MapAnimalDataParam { playerPos = new Vector3(250, 60, 250) };
        var group = new MapAnimalGroupDataParam { AnimalList = new() };
        int side = (int)MathF.Ceiling(MathF.Sqrt(MathF.Max(n, 1)));
        for (int i = 0; i < n; i++)
        {
            float x = 250 - span / 2 + (i % side) * span / side, z = 250 - span / 2 + (i / side) * span / side;
            group.AnimalList.Add(new MapAnimalSingleDataParam
            {
                animalId = 1 + i % 12, pos = new Vector3(x, 60, z), rotate = new Vector3(0, i * 37 % 360, 0),
                pathNodeList = i % 3 == 0 ? [Vector3.Zero, new(15, 0, 0), new(15, 0, 15)] : null,
            });
        }
        doc.AnimalGroupList.Add(group);
        string dir = Path.Combine(content, "Data", "JSON", "Level");
        File.WriteAllText(Path.Combine(dir, id.ToString(CultureInfo.InvariantCulture)), JsonDocs.Serialize(doc));
        return id;
    }
}
