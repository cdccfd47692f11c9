using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Plays the end of a level by script: dinosaurs of each target kind are shot through their real
/// wound and death path (a body shot, a pause that costs quick-hunt points on later kills, then head shots,
/// the kill record filled as a bullet fills it) until the targets are met; the wind-down runs and the
/// results screen shows and pays the level reward. Prints each kill's grades and whether the level was won and
/// what it unlocked; exits 0 only on a won level with every next level unlocked, every kill graded and the
/// reward paid (with <c>--time-out</c>: on the failure screen). With <c>--screenshot FILE</c> it also
/// saves FILE_labels (the target lines after the first kill) and FILE_winddown (the wind-down running).</summary>
public static class LevelEndDemoCommand
{
    public const string Flag = "--level-end-demo";
    private const int StarterRifle = 11;
    private const float ShotDistance = 45f;
    private const float ScriptTimeoutSeconds = 150f;

    public const string TimeOutFlag = "--time-out";

    [DesktopCommand(Flag, "LEVEL: scripted kills meet the level's targets, the wind-down runs and the results screen lists each kill's grades and pays (--screenshot FILE saves the results screen; --time-out lets a shortened clock run out instead)")]
    public static int Run(string[] args)
    {
        bool timeOut = args.Contains(TimeOutFlag);
        args = args.Where(a => a != TimeOutFlag).ToArray();
        int at = Array.IndexOf(args, Flag);
        int level = 101;
        var rest = args.Where((_, i) => i != at).ToList();
        if (at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal))
        {
            if (!int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out level))
            {
                Console.Error.WriteLine($"{Flag}: '{args[at + 1]}' is not a level number");
                return 2;
            }
            rest.RemoveAt(at);
        }
        // Without a picture to take nothing needs a window.
        if (!rest.Contains("--screenshot") && !rest.Contains("--headless")) rest.Add("--headless");
        if (!DesktopOptions.TryParse(rest.ToArray(), out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        string? scene = MapScenes.SceneOfLevel(level);
        if (scene == null || DataManager.GetIsFreeLevel(level))
        {
            Console.Error.WriteLine($"{Flag}: {level} is not a level with targets");
            return 2;
        }
        // A fresh profile unless a folder is named, so the first-win reward shows.
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "spoor-level-end-demo-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        DesktopOptions.Current = options;
        Log.OpenFile(dataDir);

        var script = new Script(level, timeOut);
        int code;
        if (options.Screenshot == null)
        {
            var host = new HeadlessHost(dataDir);
            StartHunt(options, dataDir, level);
            float t = 0f;
            while (!script.Done && t < ScriptTimeoutSeconds)
            {
                host.Step(1f / 30f);
                t += 1f / 30f;
                script.Frame();
            }
            host.Loop.BroadcastApplicationQuit();
            code = script.Report();
        }
        else code = RunWindow(options, dataDir, scene, script);
        Log.CloseFile();
        return code;
    }

    /// <summary>Once the host's world exists: the desktop host, a profile that may play the level, and the hunt.</summary>
    private static void StartHunt(DesktopOptions o, string dataDir, int level)
    {
        LocalizationManager.profileLanguage = () => PlayerData.Instance.playerData.playerInfo.languageType;
        DesktopHost.Install(o, dataDir);
        var profile = PlayerData.Instance;
        profile.PrepareProfile();
        profile.SetGuideActive(false); // a scripted end: no tutorial step pauses the hunt
        profile.UnlockLevel(level); // the menu offers only unlocked levels
        HuntLauncher.StartLevel(level);
    }

    private static int RunWindow(DesktopOptions o, string dataDir, string scene, Script script)
    {
        RaylibHost host;
        try { host = new RaylibHost(dataDir, msaa: o.Msaa, title: "Spoor — level end"); }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"Spoor: {e.Message}. On a machine without a display run it under xvfb-run -a.");
            return 3;
        }
        using var owned = host;
        RaylibUiRenderer.Install();
        StartHunt(o, dataDir, script.Level);
        string shot = o.Screenshot!;
        string labelsShot = SidePath(shot, "_labels"), windDownShot = SidePath(shot, "_winddown");
        bool labelsSaved = false, windDownSaved = false;
        void Overlay()
        {
            if (!labelsSaved && script.KillsDone >= 1 && !LevelClock.Instance.IsLevelEndCountDownStarted)
            {
                Rlgl.DrawRenderBatchActive();
                labelsSaved = RaylibHost.SaveScreenshot(labelsShot);
            }
            if (!windDownSaved && LevelClock.Instance.IsLevelEndCountDownShowing && LevelClock.Instance.levelEndCountDownSeconds <= 17)
            {
                Rlgl.DrawRenderBatchActive();
                windDownSaved = RaylibHost.SaveScreenshot(windDownShot);
            }
        }
        RaylibHost.DrawOverlay += Overlay;
        int doneAt = -1;
        host.AfterFrame = frame =>
        {
            script.Frame();
            if (script.Done && doneAt < 0) doneAt = frame;
            if (frame > ScriptTimeoutSeconds * 30) return false;
            return doneAt < 0 || frame < doneAt + 45; // the results stay up a moment (their parts slide in) before the shot
        };
        // Run until the script ends, then one more frame saved as the screenshot.
        int ran = host.Run();
        host.AfterFrame = null;
        int saved = host.Run(1, shot);
        RaylibHost.DrawOverlay -= Overlay;
        host.EndSession();
        int report = script.Report();
        bool sideShots = script.TimeOut || labelsSaved && windDownSaved;
        if (!sideShots) Log.Error($"level-end demo: the labels or wind-down picture was not saved");
        return report != 0 ? report : ran != 0 ? ran : saved != 0 ? saved : sideShots ? 0 : 1;
    }

    private static string SidePath(string path, string suffix) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + suffix + Path.GetExtension(path));

    /// <summary>The scripted hunt, one step per frame, timed in game time.</summary>
    private sealed class Script(int level, bool timeOut)
    {
        /// <summary>Seconds left on the clock in the time-out run, so the failure comes soon.</summary>
        private const double ShortClockSeconds = 4;

        private readonly Queue<EnemyAnimal> plan = new();
        private EnemyAnimal? target;
        private int killIndex;
        private float wait = 1f; // let the hunt start
        private bool planned;
        private int shots;
        private readonly List<string> unreachable = new();

        public int Level => level;
        public bool Done { get; private set; }
        public int KillsDone => killIndex;
        public bool TimeOut => timeOut;

        public void Frame()
        {
            if (Done || GameMgr.Instance == null) return;
            var clock = LevelClock.Instance;
            if (clock.Result != null)
            {
                Done = true;
                return;
            }
            if (timeOut)
            {
                if (clock.IsTimeOut) { Done = true; return; }
                if (clock.IsStarted && clock.gameCountDownSeconds > ShortClockSeconds) clock.gameCountDownSeconds = ShortClockSeconds;
                return;
            }
            if (GameMgr.Instance.gameState != GameMgr.State.Live || clock.IsLevelEndCountDownStarted) return;
            wait -= Time.deltaTime;
            if (wait > 0f) return;
            if (!planned) Plan();
            if (target == null)
            {
                if (plan.Count == 0) { Done = true; return; } // nothing left to shoot and the level not won
                target = plan.Dequeue();
                Approach(target);
                Shoot(target, HitPartType.Leg);
                // Later kills wait longer after the first hit, so their quick-hunt grade drops.
                wait = killIndex % 3 * 5f;
                return;
            }
            if (!target.isDead) Approach(target); // a wounded one may have run off
            Shoot(target, HitPartType.Head);
            if (target.isDead || shots > 40)
            {
                if (!target.isDead) unreachable.Add(target.name);
                target = null;
                shots = 0;
                killIndex++;
                wait = 0.5f;
            }
        }

        /// <summary>Dinosaurs of each target kind, as many as the targets still want, nearest first.</summary>
        private void Plan()
        {
            planned = true;
            var need = new Dictionary<int, int>();
            foreach (var t in PlayerData.Instance.playerData.levelMissionInfo.targetAnimalParams)
            {
                int left = t.targetAnimalCount - t.curKillAnimalCount;
                need[t.targetAnimalID] = Math.Max(need.GetValueOrDefault(t.targetAnimalID), left);
            }
            var hunter = FPSController.Instance!.transform.position;
            foreach (var (kind, count) in need)
            {
                var found = AnimalMgr.Instance.GetEnemyAnimalList()
                    .Where(a => a.id_int == kind && !a.isDead)
                    .OrderBy(a => Vector3.Distance(a.mTransform.position, hunter))
                    .Take(count).ToList();
                if (found.Count < count) Console.WriteLine($"level {level}: only {found.Count} of the {count} kind-{kind} dinosaurs wanted are here");
                foreach (var a in found) plan.Enqueue(a);
            }
        }

        /// <summary>Puts the hunter on the ground a rifle shot away, facing the dinosaur, so it is in play.</summary>
        private static void Approach(EnemyAnimal a)
        {
            var fps = FPSController.Instance!;
            var p = a.mTransform.position;
            var from = fps.transform.position - p;
            from.Y = 0f;
            if (from.LengthSquared() < 1e-4f) from = new Vector3(0f, 0f, -1f);
            var pos = p + Vector3.Normalize(from) * ShotDistance;
            float ground = Terrain.activeTerrain?.SampleHeight(pos) ?? pos.Y;
            pos.Y = ground + HuntScene.EyeFromFeet;
            fps.transform.position = pos;
            var look = p - pos;
            float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            fps.originalRotation = Rotations.Euler(new Vector3(0f, yaw, 0f));
            fps.rotationX = fps.rotationXtemp = fps.rotationY = fps.rotationYtemp = 0f;
            AnimalMgr.Instance.CheckAnimalDistance();
        }

        /// <summary>One rifle bullet into a zone of the dinosaur, the kill record filled as the bullet does.</summary>
        private void Shoot(EnemyAnimal a, HitPartType part)
        {
            shots++;
            var zone = a.hitParts.FirstOrDefault(z => z.hitPartType == part) ?? a.hitParts.FirstOrDefault();
            if (zone == null) { shots = 1000; return; }
            var go = new GameObject("DemoBullet");
            var bullet = go.AddComponent<BX_Bullet>();
            bullet.gunData = GunData.Instance.GetGunDataParam(StarterRifle);
            bullet.isFirstHitAnimal = true;
            var record = a.killAnimalRecord ??= new KillAnimalRecord();
            record.animalId = a.id_int;
            record.animalLv = a.lv;
            record.bullet_to_animale_Pos = a.mTransform.InverseTransformPoint(zone.transform.position);
            record.bulletRotate = FPSController.Instance!.transform.eulerAngles - a.mTransform.eulerAngles;
            AnimatorStateInfo info = default;
            a.animMgr?.GetCurAnimatorInfo(out info, out record.moveBlend, out record.actionBlend);
            record.animatorStateInfo = new AnimatorStateSnapshot { normalizedTime = info.normalizedTime, speed = info.speed };
            record.hitPartType = part;
            if (a.BeAttack(bullet, zone))
            {
                var table = EnemyAnimalData.Instance;
                record.deadType = DeadType.KillByBullet;
                record.IntegrityRungs = a.intergrity;
                record.expReward = table.GetExpReward(a.id);
                record.coinReward = table.GetCoinReward(a.id);
                record.quickHuntGrade = a.quickScore;
                GameData.Instance.AddKillRecord(record);
            }
            EngineObject.Destroy(go);
        }

        /// <summary>Prints the outcome; 0 only for a won level with its next levels unlocked and graded kills.</summary>
        public int Report()
        {
            if (timeOut) return ReportTimeOut();
            var profile = PlayerData.Instance;
            var mission = profile.playerData.levelMissionInfo;
            var result = LevelClock.HasInstance ? LevelClock.Instance.Result : null;
            Console.WriteLine($"level {level}: targets " + string.Join(", ", mission.targetAnimalParams.Select(t =>
                $"{GameText.Get(EnemyAnimalData.Instance.GetName(t.targetAnimalID))} {t.curKillAnimalCount}/{t.targetAnimalCount}")));
            bool won = mission.missionState == LevelMissionState.Finish && result != null;
            var next = LevelUIData.Instance.GetLevelNextID(level);
            bool unlocked = next.All(profile.GetLevelIsUnlock);
            Console.WriteLine($"won: {(won ? "yes" : "no")}; unlocked: {string.Join(", ", next.Select(n => $"{n} {(profile.GetLevelIsUnlock(n) ? "yes" : "no")}"))}");
            if (unreachable.Count > 0) Console.WriteLine("could not kill: " + string.Join(", ", unreachable));
            if (result == null)
            {
                Console.WriteLine("no results screen was shown");
                return 1;
            }
            Console.WriteLine($"time used {KillGradeTexts.UsedTimeText(result.missionUsedTimeSeconds)}; {result.trophyParams.Count} kills:");
            foreach (var r in result.trophyParams)
            {
                Console.WriteLine("  " + KillGradeTexts.Describe(r));
                Console.WriteLine($"     hit {r.hitPartType}, {r.deadType}, integrity {r.IntegrityRungs:0.#}, quick hunt {r.quickHuntGrade:0.#}, coins {r.coinReward}, exp {r.expReward}");
            }
            bool paid = LevelConclusionPanel.Instance?.IsPaid ?? false;
            Console.WriteLine(KillGradeTexts.RewardText(result) + (paid ? " (paid)" : " (NOT paid)"));
            if (!paid) return 1;
            return won && unlocked && result.trophyParams.Count > 0 ? 0 : 1;
        }

        private int ReportTimeOut()
        {
            bool failed = LevelClock.HasInstance && LevelClock.Instance.IsTimeOut;
            bool asked = UIManager.Instance.IsShowing(PanelType.LevelEndPanel);
            bool won = PlayerData.Instance.playerData.levelMissionInfo.missionState == LevelMissionState.Finish;
            Console.WriteLine($"level {level}: time out {(failed ? "yes" : "no")}; failure screen asked for: {(asked ? "yes" : "no")}; won: {(won ? "yes" : "no")}");
            return failed && asked && !won ? 0 : 1;
        }
    }
}
