/*
 * Times the map updates and whole frames of a headless Forest hunt filled from a generated
 * dinosaur layout. Run sets the layout override and the registrations before loading the scene,
 * because the load depends on them, then adds trace icons to the mini map. With the game paused,
 * Measure calls each map's update directly while Move shifts the player, dinosaurs and traces.
 * After the game resumes, Frames times full host steps instead. Both phases use the same scene, so
 * the second starts from the positions the first left behind.
 */
using System.Diagnostics;
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Bench;

/// <summary>The two map updates on the Forest map with 30 dinosaurs and 300 trace icons, everything moving
/// a little every frame: microseconds per update and bytes per update (zero in steady state), then whole
/// frames through the game loop with the mini map and then the big map shown.</summary>
public sealed class MapBench : IBench
{
    public const int Dinosaurs = 30, Traces = 300;

    public string Name => "maps";

    public void Run(string[] args)
    {
        AnimalMgr.LayoutOverride = Layout();
        GameScriptableObj.Instance.animalActiveDistance = 10_000f; // every dinosaur on the maps
        MapScenes.RegisterAll();
        HuntScene.RegisterAll();
        UIAtlasArt.Register();
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "spoor-bench-data"));
        PlayerData.Instance.CurSelectLevelId = 101; // its rules; the dinosaurs come from the layout above
        SceneManager.LoadScene("Forest");
        host.Steps(3);
        // The override is static, so leaving it set would carry this layout into scenes that later
        // benches load in the same process.
        AnimalMgr.LayoutOverride = null;
        var widgets = GameUIMaps.Instance;
        var fps = FPSController.Instance;
        if (widgets?.miniMapSystem == null || widgets.bigMapSystem == null || fps == null)
        {
            Console.WriteLine("no maps in the hunt");
            return;
        }
        var mini = widgets.miniMapSystem;
        var big = widgets.bigMapSystem;
        var print = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "icon-jiaoyin");
        var marks = new Transform[Traces];
        for (int i = 0; i < Traces; i++)
        {
            var go = new GameObject("BenchMark" + i);
            // Integer division makes rows of twenty, ten units apart: i = 45 gives column 5, row
            // 2, so x = 200 and z = 170.
            go.transform.position = new Vector3(150 + i % 20 * 10f, 0f, 150 + i / 20 * 10f);
            mini.CreateMapTraceItem(MapIcon.ForTrace(go, print));
            marks[i] = go.transform;
        }
        GameData.Instance.markWorldPos = new Vector3(300f, 0f, 320f);
        mini.Show();
        var dinos = AnimalMgr.Instance.GetEnemyAnimalList();
        // The trace count is found by subtraction, so it matches Traces only while the mini map's
        // list holds one icon per dinosaur and nothing else besides the traces.
        Console.WriteLine($"   {dinos.Count} dinosaurs, {mini.mapIconList.Count - dinos.Count} trace icons, {big.mapIconList.Count} big-map icons");

        int n = args.Contains("--long") ? 20_000 : 5_000;
        GameMgr.Instance!.GamePause(); // the updates alone: nobody thinks or walks but what we move
        // The time printed includes Move as well as the map update.
        Measure("mini map update", n, i => { Move(fps, dinos, marks, i); mini.MapUpdate(1f / 30f); });
        widgets.OpenBigMap();
        Measure("big map update ", n, i => { Move(fps, dinos, marks, i); big.MapUpdate(1f / 30f); });
        widgets.CloseBigMap();

        // An untouchable hunter, so the hunt runs on rather than ending at the first bite.
        fps.gameObject.layer = 0;
        Physics.IgnoreLayerCollision(0, 8);
        GameMgr.Instance.GameResume();
        host.Steps(600); // the dinosaurs settle into their rounds
        widgets.miniMapRoot!.gameObject.SetActive(false);
        Frames(host, "hunt frame, no map shown  ", 600);
        widgets.miniMapRoot.gameObject.SetActive(true);
        Frames(host, "hunt frame, mini map shown", 600);
        widgets.OpenBigMap();
        host.Steps(30);
        Frames(host, "hunt frame, big map shown ", 600);
        var pool = PoolManager.Get(MapItemPool.PoolName);
        Console.WriteLine($"   items built: {pool?.BuiltCount(MapIconItem.TemplateName)} icon, {pool?.BuiltCount(MapArrowItem.TemplateName)} arrow");
    }

    private static void Move(FPSController fps, List<EnemyAnimal> dinos, Transform[] marks, int i)
    {
        // One lap of the 20-unit circle takes about 628 updates (2π / 0.01), while the heading
        // turns one degree per update and wraps at 360.
        float t = i * 0.01f;
        fps.transform.SetPositionAndRotation(new Vector3(250f + 20f * MathF.Sin(t), 60f, 250f + 20f * MathF.Cos(t)), Rotations.Euler(0f, i % 360, 0f));
        for (int d = 0; d < dinos.Count; d++)
        {
            var tr = dinos[d].transform;
            var p = tr.position;
            // These steps add up to a circle of about 5 units radius (0.05 / 0.01), so dinosaurs
            // stay near their start; adding d puts each at a different phase.
            tr.position = new Vector3(p.X + 0.05f * MathF.Sin(t + d), p.Y, p.Z + 0.05f * MathF.Cos(t + d));
        }
        // One trace moves per update, so with 300 traces each shifts by 0.01 once in 300 updates.
        var m = marks[i % marks.Length];
        m.position += new Vector3(0.01f, 0f, 0f);
    }

    private static void Measure(string label, int n, Action<int> update)
    {
        for (int i = 0; i < 200; i++) update(i); // warm up
        // This counter covers the calling thread only, so anything allocated on other threads is
        // missing from the figure.
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) update(i);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds * 1000 / n,8:F2} µs, {bytes / (double)n:F1} bytes/update");
    }

    private static void Frames(HeadlessHost host, string label, int frames)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Steps(frames);
        sw.Stop();
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {(GC.GetAllocatedBytesForCurrentThread() - b0) / (double)frames:F1} bytes/frame");
    }

    private static MapAnimalDataParam Layout()
    {
        var doc = new MapAnimalDataParam { playerPos = new Vector3(250, 60, 250) };
        var group = new MapAnimalGroupDataParam { AnimalList = new() };
        for (int i = 0; i < Dinosaurs; i++)
        {
            // Angles are spread evenly round the player start while the radius cycles through 40,
            // 65, 90, 115 and 140. With 30 dinosaurs, i = 7 stands at 84 degrees and radius 90.
            float a = i * MathF.Tau / Dinosaurs, r = 40f + i % 5 * 25f;
            group.AnimalList.Add(new MapAnimalSingleDataParam
            {
                animalId = 1 + i % 12, pos = new Vector3(250 + r * MathF.Cos(a), 60, 250 + r * MathF.Sin(a)), rotate = new Vector3(0, i * 37 % 360, 0),
            });
        }
        doc.AnimalGroupList.Add(group);
        return doc;
    }
}
