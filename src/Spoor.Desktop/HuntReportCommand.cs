using System.Globalization;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Plays a level headless for a while and prints what every dinosaur does, to watch behaviour
/// without a window.</summary>
public static class HuntReportCommand
{
    [DesktopCommand("--hunt-report", "LEVEL [SECONDS]: play a level headless and print each dinosaur's state every 5 s")]
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--hunt-report");
        int level = at + 1 < args.Length && int.TryParse(args[at + 1], out int l) ? l : 101;
        float seconds = at + 2 < args.Length && float.TryParse(args[at + 2], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : 30f;
        string? scene = MapScenes.SceneOfLevel(level);
        if (scene == null)
        {
            Console.Error.WriteLine($"unknown level {level}");
            return 2;
        }
        string data = Path.Combine(Path.GetTempPath(), "spoor-hunt-report");
        var host = new HeadlessHost(data);
        MapScenes.RegisterAll();
        HuntScene.RegisterAll();
        PlayerData.Instance.CurSelectLevelId = HuntScene.ChooseLevel(scene, level);
        SceneManager.LoadScene(scene);
        for (float t = 0; t <= seconds; t += 5f)
        {
            Print(t);
            host.Run(5f);
        }
        return 0;
    }

    private static void Print(float t)
    {
        var fps = FPSController.Instance;
        if (fps == null) { Console.WriteLine("no hunter"); return; }
        var p = fps.transform.position;
        float ground = Terrain.activeTerrain?.SampleHeight(p) ?? 0f;
        Console.WriteLine($"t={t:0}s hunter ({p.X:0.0}, {p.Y:0.00}, {p.Z:0.0}) eye {p.Y - ground:0.00} m above ground, state {GameMgr.Instance?.gameState}");
        foreach (var a in AnimalMgr.Instance.GetEnemyAnimalList())
        {
            var q = a.mTransform.position;
            float g = Terrain.activeTerrain?.SampleHeight(q) ?? 0f;
            float d = System.Numerics.Vector3.Distance(p, q);
            Console.WriteLine($"   {a.name,-20} {a.curStateType,-7} {(a.isActive ? "on " : "off")} ({q.X:0.0}, {q.Y:0.00}, {q.Z:0.0}) {q.Y - g:+0.00;-0.00} m, {d:0} m away");
        }
    }
}
