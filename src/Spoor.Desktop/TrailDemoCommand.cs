using System.Numerics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Shows the trail a wounded dinosaur leaves: it walks a straight path through the forest on a
/// quickened clock, laying prints and blood (larger stains once it is badly hurt); then the hunter stands by
/// the trail facing a print 6 m away, with its marker up. With a screenshot file it saves that view, and
/// FILE_clear the same with the clear-print skill.</summary>
public static class TrailDemoCommand
{
    public const string SceneName = "TrailDemo";
    /// <summary>Seconds of game time the dinosaur walks before the hunter looks, and the step they run in.</summary>
    private const float WalkSeconds = 44f, WalkStep = 0.25f;
    private const float PathLength = 70f;

    /// <summary>Game seconds into the walk when the dinosaur is wounded.</summary>
    private const float HurtAt = 18.5f;

    private static int kind = 2;

    [DesktopCommand("--trail-demo", "a wounded dinosaur (the kind id after the flag, default 2) lays prints and blood on a quickened clock and the hunter faces a print 6 m away; --screenshot FILE saves it, and FILE_clear with the clear-print skill")]
    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--trail-demo");
        bool hasKind = at + 1 < args.Length && int.TryParse(args[at + 1], out kind);
        if (!hasKind) kind = 2;
        var parse = args.Where((a, i) => i != at && !(hasKind && i == at + 1)).ToArray();
        if (!DesktopOptions.TryParse(parse, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("trail demo: no display to open a window on (try xvfb-run -a)");
            return 1;
        }
        // The demo changes skills: never in the player's own profile unless a folder is given.
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "spoor-trail-demo");
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(dataDir);
        Application.persistentDataPath = dataDir;
        using var host = new RaylibHost(dataDir, msaa: true, title: "Spoor — trails");
        DesktopHost.Install(options, dataDir);   // after the host: its new world would drop the stand-in
        RaylibUiRenderer.Install();
        UIAtlasArt.Register();
        HuntScene.Register(SceneName, Build);
        if (!EnemyAnimalData.Instance.HasRow(kind))
        {
            Log.Warn($"trail demo: no dinosaur kind {kind}; showing kind 2");
            kind = 2;
        }

        string? shot = options.Screenshot;
        int code = Show(host, clear: false, shot);
        if (code == 0 && shot != null) code = Show(host, clear: true, ClearShotPath(shot));
        if (code == 0 && shot == null) code = host.Run(options.Frames ?? 0);
        host.EndSession();
        Log.CloseFile();
        return code;
    }

    public static string ClearShotPath(string shot)
    {
        string ext = Path.GetExtension(shot);
        return Path.Combine(Path.GetDirectoryName(shot) ?? "", Path.GetFileNameWithoutExtension(shot) + "_clear" + (ext.Length > 0 ? ext : ".png"));
    }

    private static void Build(Scene s)
    {
        ForestMap.Build(s);
        var map = MapInfo.Current;
        var terrain = map?.terrain;
        float H(Vector3 p) => terrain?.SampleHeight(p) ?? 0f;
        var (start, heading) = OpenWalk(H, map?.waterLevel ?? float.NegativeInfinity);
        var home = start with { Y = H(start) };
        var path = new List<Vector3> { Vector3.Zero, heading * PathLength };
        var side = new Vector3(heading.Z, 0f, -heading.X);
        var far = start + side * 60f + heading * 20f;
        far = new Vector3(Math.Clamp(far.X, 20f, MapInfo.Size - 20f), 0f, Math.Clamp(far.Z, 20f, MapInfo.Size - 20f));
        AnimalMgr.LayoutOverride = new MapAnimalDataParam
        {
            playerPos = far with { Y = H(far) + HuntScene.EyeFromFeet },
            AnimalGroupList = [new MapAnimalGroupDataParam
            {
                AnimalList = [new MapAnimalSingleDataParam { animalId = kind, pos = home, rotate = Vector3.Zero, pathNodeList = path }],
            }],
        };
    }

    /// <summary>A straight walk through open, dry, gentle ground: no trunk or rock near it, so the dinosaur
    /// keeps its line and nothing stands between the hunter and the trail.</summary>
    private static (Vector3 start, Vector3 heading) OpenWalk(Func<Vector3, float> height, float water)
    {
        int mask = 1 << MapObstacles.ObstacleLayer;
        var best = (new Vector3(236f, 0f, 170f), Vector3.UnitZ);
        int bestClear = -1;
        for (float x = 90f; x <= 410f; x += 20f)
            for (float z = 90f; z <= 410f; z += 20f)
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                    var o = new Vector3(x, 0f, z);
                    int clear = 0;
                    float h0 = height(o);
                    for (float d = -8f; d <= PathLength; d += 2f)
                    {
                        var p = o + dir * d;
                        float h = height(p);
                        if (h <= water + 0.3f || MathF.Abs(h - h0) > 6f) break;
                        if (Physics.CheckSphere(p with { Y = h + 1.2f }, 4f, mask, QueryTriggerInteraction.Ignore)) break;
                        clear++;
                    }
                    if (clear > bestClear) (bestClear, best) = (clear, (o, dir));
                }
        return best;
    }

    /// <summary>One run of the demo; returns 0 when it went as planned (and the shot, if asked, was written).</summary>
    private static int Show(RaylibHost host, bool clear, string? shot)
    {
        PlayerData.Instance.ResetAllSkill();
        if (clear) PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Survival_ShowClearFootprint, 1);
        PlayerData.Instance.AddSkillPoint((int)SkillEffectType.All_TraceMapIconEnable, 1);
        PlayerData.Instance.SetGuideActive(false); // a developer view: no tutorial step over it
        HuntLauncher.StartOn(SceneName, 101);
        for (int i = 0; i < 3; i++) host.Loop.RunFrame(1f / 30f);
        AnimalMgr.LayoutOverride = null;
        var dino = AnimalMgr.Instance.GetEnemyAnimalList().FirstOrDefault();
        if (dino == null)
        {
            Log.Error("trail demo: the dinosaur was not placed");
            return 1;
        }
        for (float t = 0f; t < WalkSeconds; t += WalkStep)
        {
            KeepWalking(dino);
            // Unhurt at first (prints alone), then badly hurt (large stains), then bleeding less (drops).
            dino.curHp = dino.maxHp * (t < HurtAt ? 1f : t < HurtAt + 12f ? 0.3f : 0.6f);
            host.Loop.RunFrame(WalkStep);
        }
        var prints = FootprintMgr.Instance.footprintList;
        if (prints.Count < 3)
        {
            Log.Error($"trail demo: only {prints.Count} prints were laid");
            return 1;
        }
        var (print, before) = PrintToFace(prints, BloodMgr.Instance.bloodList);
        FaceFrom(print.transform.position, before.transform.position);

        bool saved = shot == null;
        int frames = 0;
        const int LookFrames = 45;
        void Overlay()
        {
            if (shot == null || frames != LookFrames - 1) return;
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            saved = RaylibHost.SaveScreenshot(shot);
        }
        RaylibHost.DrawOverlay += Overlay;
        try
        {
            // The dinosaur goes its way now; nothing is forced.
            for (frames = 0; frames < LookFrames; frames++) host.Loop.RunFrame(1f / 30f);
        }
        finally { RaylibHost.DrawOverlay -= Overlay; }
        var ui = FootprintMgr.Instance.curShowTraceUI;
        var eye = FPSController.Instance!.transform.position;
        Console.WriteLine($"trail demo{(clear ? " (clear prints)" : "")}: {prints.Count} prints, {BloodMgr.Instance.bloodList.Count} stains; " +
            $"dinosaur at {dino.mTransform.position.X:0},{dino.mTransform.position.Z:0} ({dino.curStateType}); print {MathF.Sqrt(FootprintMgr.Instance.curShowFootprint?.dis ?? -1f):0.0} m away (eye {eye.X:0.0},{eye.Y:0.0},{eye.Z:0.0}); " +
            $"marker over {(FootprintMgr.Instance.curShowFootprint?.ps?.psName ?? "nothing")}: " +
            $"{ui?.dinosaurName?.text} {ui?.directionText?.text} {ui?.timeText?.text}");
        if (!saved)
        {
            Log.Error($"trail demo: screenshot {shot} was not written");
            return 1;
        }
        return ui == null ? 1 : 0;
    }

    /// <summary>A print with only prints behind it and a stain not far ahead: from behind it, at 6 m, its
    /// marker stands alone in front and the blood lies beyond it.</summary>
    private static (Footprint print, Footprint before) PrintToFace(List<Footprint> prints, List<Blood> stains)
    {
        for (int i = 1; i < prints.Count; i++)
        {
            float t0 = prints[i - 1].footprintTime, t = prints[i].footprintTime;
            bool clearBehind = stains.TrueForAll(b => b.bloodTime < t0 || b.bloodTime > t);
            bool bloodAhead = stains.Exists(b => b.bloodTime > t && (i + 1 >= prints.Count || b.bloodTime < prints[i + 1].footprintTime));
            if (clearBehind && bloodAhead) return (prints[i], prints[i - 1]);
        }
        return (prints[prints.Count / 2], prints[prints.Count / 2 - 1]);
    }

    /// <summary>The walk is the point of the demo: it patrols its path and never stops to rest.</summary>
    private static void KeepWalking(EnemyAnimal dino)
    {
        if (dino.isDead) return;
        if (dino.curStateType != StateType.Patrol) dino.fsm.changeState(StateType.Patrol);
        var patrol = dino.fsm.GetState<PatrolState>(StateType.Patrol);
        if (patrol != null) patrol.patrolTime = 100f;
    }

    /// <summary>Puts the hunter 6 m from the print, a little to the side behind it, looking along the trail.</summary>
    private static void FaceFrom(Vector3 print, Vector3 earlier)
    {
        var fps = FPSController.Instance;
        if (fps == null) return;
        var along = print - earlier;
        along.Y = 0f;
        along = along.LengthSquared() > 1e-4f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var side = new Vector3(along.Z, 0f, -along.X);
        var offset = Vector3.Normalize(-along * 5.2f + side * 3.0f) * 6f;
        var feet = print + offset;
        var terrain = MapInfo.Current?.terrain;
        feet.Y = terrain?.SampleHeight(feet) ?? print.Y;
        var cc = fps.GetComponent<CharacterController>();
        if (cc != null) cc.enabled = false;
        fps.transform.position = feet + new Vector3(0f, HuntScene.EyeFromFeet, 0f);
        if (cc != null) cc.enabled = true;
        var to = print - feet;
        float yaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg - Rotations.ToEuler(fps.originalRotation).Y;
        fps.rotationX = fps.rotationXtemp = yaw;
        // Look down at the ground a little, so the print and the marker over it both show.
        fps.rotationY = fps.rotationYtemp = -7f;
    }
}
