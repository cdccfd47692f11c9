/*
 * Stages one deadly shot on the shooting range and records how the kill camera plays it. Run hangs
 * a callback on the host that prepares the scene on frame 3, fires on frame 30, and from then on
 * asks Phase what the camera and bullet are doing. Changes of phase go into lists that Print turns
 * into a table once the host stops. Pictures take two steps: the frame callback leaves a file name
 * in wantShot, and the overlay handler saves it during drawing and clears it.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>A scripted fatal shot at a dinosaur DIST metres away, shown by the kill camera; prints when each
/// phase (freeze, approach, impact, hunter's view) begins, how long it lasts in real seconds, its time scale and
/// the action's remaining time. With a screenshot file it saves FILE_freeze, FILE_approach and FILE_impact.</summary>
public static class KillCamDemoCommand
{
    [DesktopCommand("--kill-cam-demo", "[DIST] [--preset NAME] [--skip-after S]: a scripted fatal shot shown by the kill camera, with its timeline; --screenshot FILE saves FILE_freeze, FILE_approach, FILE_impact")]
    static int Run(string[] args)
    {
        if (!WeaponToolRun.Parse(args, "--kill-cam-demo", ["--preset", "--skip-after"], out var distArg, out var named, out var options)) return 2;
        // A distance that is missing, unreadable or not above zero quietly becomes 30 metres
        // instead of ending the command.
        float dist = distArg != null && float.TryParse(distArg, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && d > 0f ? d : 30f;
        // A negative value means no skip, so leaving the option out, mistyping it or giving a
        // negative number all let the action play through.
        float skipAfter = named.TryGetValue("--skip-after", out var sk) && float.TryParse(sk, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : -1f;
        named.TryGetValue("--preset", out var presetName);
        if (!WeaponToolRun.HasDisplay("kill camera demo")) return 1;
        using var host = WeaponToolRun.OpenRange(options, "Spoor — kill camera", 2, new Vector2(0f, dist), 90f);
        const int gun = 11;
        string? shot = options.Screenshot;
        // Row i here belongs with settled[i], so both lists must grow together. Start times are
        // real seconds since the shot, which slow motion does not stretch.
        var timeline = new List<(string phase, float start, float scale, float remaining)>();
        var settled = new List<float>();
        var saved = new List<string>();
        var retaken = new HashSet<string>();
        int firedFrame = 0;
        // Phase never returns "aim", so the first check after the shot counts as a change and
        // opens the first row.
        string phase = "aim";
        float fired = -1f, phaseStart = 0f, skipped = -1f;
        BX_Bullet? bullet = null;
        string? wantShot = null;
        int doneFrames = 0;
        void Overlay()
        {
            if (wantShot == null) return;
            // Flushes the drawing still queued in the batch, so that it is on screen before the
            // picture is read back.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            if (RaylibHost.SaveScreenshot(wantShot) && !saved.Contains(wantShot)) saved.Add(wantShot);
            // Cleared even when saving failed. The file is then still absent from saved, so the
            // frame callback asks for it again while the phase lasts.
            wantShot = null;
        }
        RaylibHost.DrawOverlay += Overlay;
        try
        {
            host.AfterFrame = frame =>
            {
                var cam = BX_ActionCamera.Instance;
                float now = Time.realtimeSinceStartup;
                if (frame == 3) Prepare(cam, presetName, dist);
                if (frame == 30)
                {
                    var target = RangeCommand.Chest(ShootingRange.Dinosaur);
                    if (Environment.GetEnvironmentVariable("SPOOR_DEBUG_SHOT") != null)
                    {
                        var eye = ShootingRange.Eye!.position;
                        Console.WriteLine($"dino active {ShootingRange.Dinosaur?.isActive} obj {ShootingRange.Dinosaur?.gameObject.activeInHierarchy} at {ShootingRange.Dinosaur?.transform.position} eye {eye} chest {target}");
                        foreach (var h in Physics.RaycastAll(eye, target - eye, 400f, BulletArt.DetectMask, QueryTriggerInteraction.Collide))
                            Console.WriteLine($"  hit {h.collider.name} layer {h.collider.gameObject.layer} at {h.distance:0.0}");
                    }
                    // The bullet must outlive the distance plus 30 metres, reckoned at 500 metres
                    // per second. At 400 metres that is 430 / 500 = 0.86 s; a gun whose bullet
                    // already lives longer is left alone.
                    float range = dist + 30f;
                    bullet = ShootingRange.Fire(gun, target, first: true, g =>
                    {
                        // Long shots need a longer-lived bullet than the table's rifle has.
                        if (g.bulletTime * 500f < range) { g.bulletTime = range / 500f; Console.WriteLine($"bullet life raised to {g.bulletTime:0.00} s to reach {dist:0} m"); }
                        // Far above the 10 health points Prepare gives the dinosaur, so the hit
                        // kills.
                        g.damage = 100000f;
                        return g;
                    });
                    fired = now;
                    firedFrame = frame;
                    Console.WriteLine($"fired at {dist:0} m with gun {gun}: kill predicted {bullet?.firstDetect == true}, {bullet?.curVelocity:0} m/s, preset {bullet?.actionPreset?.GetType().Name ?? "none"}");
                }
                if (fired < 0f) return true;
                string now_ = Phase(cam, bullet);
                if (now_ != phase)
                {
                    timeline.Add((now_, now - fired, Time.timeScale, cam?.RemainingSeconds ?? 0f));
                    settled.Add(Time.timeScale);
                    phase = now_;
                    phaseStart = now;
                }
                // The time scale can still be easing when a phase begins, so the newest row is
                // overwritten for its first 0.6 real seconds and keeps the last value seen in that
                // span.
                if (settled.Count > 0 && now - phaseStart <= 0.6f) settled[^1] = Time.timeScale;
                // Each phase is pictured as it begins, and again a moment in if it is still on.
                if (shot != null && phase is "freeze" or "approach" or "impact" && wantShot == null)
                {
                    string file = WeaponToolRun.Suffixed(shot, phase);
                    bool first = !saved.Contains(file);
                    // The second picture goes to the same file and replaces the first. It is asked
                    // for once per phase, and a phase that ends before its delay keeps the opening
                    // picture.
                    bool later = !retaken.Contains(file) && now - phaseStart >= PhaseShotDelay(phase) && PhaseShotDelay(phase) > 0f;
                    if (first || later)
                    {
                        wantShot = file;
                        if (!first) retaken.Add(file);
                    }
                }
                // The skipped test makes this happen once, and a skip that comes due while the
                // camera is not showing waits until it is.
                if (skipAfter >= 0f && skipped < 0f && now - fired >= skipAfter && BX_ActionCamera.IsShowing)
                {
                    skipped = now - fired;
                    Console.WriteLine($"skip at {skipped:0.00} s, {cam?.RemainingSeconds:0.00} s of the action were left");
                    cam?.Skip();
                }
                // The hunter's view alone does not end the demo, since it is also the phase while
                // the camera has not yet taken over. The bullet must be gone and the time scale
                // back at exactly 1, for 20 frames in total; the 40-second limit ends a run that
                // never gets there.
                bool over = phase == "hunter" && (bullet == null || !bullet.inFlight) && Time.timeScale == 1f;
                if (over) doneFrames++;
                if (now - fired > 40f) return false;
                return doneFrames < 20;
            };
            int code = host.Run(options.Frames ?? 0);
            Console.WriteLine($"frames after the shot: {host.Frames - firedFrame}, {1000f * (Time.realtimeSinceStartup - fired) / Math.Max(1, host.Frames - firedFrame):0} ms each");
            Print(timeline, settled, skipped);
            Console.WriteLine($"time scale {Time.timeScale:0.###}, physics step {Time.fixedDeltaTime:0.####} s at the end");
            // Retakes add nothing to saved, so three entries mean freeze, approach and impact were
            // all pictured. A phase that never occurred, for example because of an early skip,
            // makes the command return 1.
            if (shot != null && saved.Count < 3)
            {
                Log.Error($"kill camera demo: wrote {saved.Count} of 3 screenshots ({string.Join(", ", saved)})");
                return 1;
            }
            foreach (var p in saved) Console.WriteLine($"saved {p}");
            return code;
        }
        finally { RaylibHost.DrawOverlay -= Overlay; }
    }

    /// <summary>Real seconds into a phase before its picture is taken.</summary>
    private static float PhaseShotDelay(string phase) => phase switch { "freeze" => 1f, "approach" => 2f, _ => 0.3f };

    private static void Prepare(BX_ActionCamera? cam, string? presetName, float dist)
    {
        // Dinosaurs farther than the active distance are switched off; the demo keeps its target in play.
        var settings = GameScriptableObj.Instance;
        // The distance is only ever raised, and this comes before CheckPlayerDistance below so
        // that the check sees the new value. For a 100 metre shot it becomes at least 130.
        if (settings.animalActiveDistance < dist + 30f)
        {
            settings.animalActiveDistance = dist + 30f;
            Console.WriteLine($"dinosaurs stay active to {settings.animalActiveDistance:0} m for this demo");
        }
        var d = ShootingRange.Dinosaur;
        if (d != null)
        {
            d.CheckPlayerDistance();
            d.maxHp = 10f;
            d.curHp = 10f;
            // A bank of rock just behind it stops the bullet, so the impact plays out in full.
            var back = d.transform.position + new Vector3(0f, 1f, 4.5f);
            ShootingRange.Rock(back, 3.2f, 11);
            ShootingRange.LookAt(RangeCommand.Chest(d));
        }
        if (cam == null) return;
        // Random choice is turned off so that the index decides. An unknown preset name gives a
        // negative index, which turns random choice back on.
        cam.RandomIndex = false;
        cam.PresetIndex = cam.IndexOfPreset(presetName ?? nameof(AP_SlowBulletFollow));
        if (cam.PresetIndex < 0) Log.Warn($"no kill camera preset '{presetName}'; one is picked at random");
        if (cam.PresetIndex < 0) cam.RandomIndex = true;
    }

    /// <summary>
    /// Names the current phase, and the order of the tests matters. Impact comes before approach,
    /// so a bullet with both its hit and its target flagged counts as impact. Nearly stopped time
    /// is a freeze only until the target is detected; after that it is approach. Anything else
    /// while the camera shows is "follow", which gets a row in the table but no picture.
    /// </summary>
    private static string Phase(BX_ActionCamera? cam, BX_Bullet? b)
    {
        if (!BX_ActionCamera.IsShowing) return "hunter";
        if (cam!.HitTarget || (b != null && b.hitDetected)) return "impact";
        if (Time.timeScale < 0.005f && b != null && !b.targetdetected) return "freeze";
        if (b != null && b.targetdetected) return "approach";
        return "follow";
    }

    private static void Print(List<(string phase, float start, float scale, float remaining)> timeline, List<float> settled, float skipped)
    {
        Console.WriteLine("phase       starts (s)  lasts (s)  time scale (start → settled)  action left (s)");
        for (int i = 0; i < timeline.Count; i++)
        {
            var (p, start, scale, left) = timeline[i];
            // A phase lasts until the next one starts: starts at 0.50 and 2.00 give 1.50. The last
            // row has no successor and shows a dash.
            string lasts = i + 1 < timeline.Count ? (timeline[i + 1].start - start).ToString("0.00", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine($"{p,-11} {start,10:0.00}  {lasts,9}  {scale,12:0.####} → {settled[i],-12:0.####}  {left,15:0.00}");
        }
        Console.WriteLine(skipped >= 0f ? $"skipped at {skipped:0.00} s" : "not skipped");
    }
}
