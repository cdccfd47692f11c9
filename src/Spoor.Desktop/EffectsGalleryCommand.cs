using System.Numerics;
using Raylib_cs;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Every template of the hunt's effect pool in a row on the range, the one-shots played again every
/// second and a half, the roar cue over a marker ahead and on the left edge.</summary>
public static class EffectsGalleryCommand
{
    private const int Replay = 45;

    [DesktopCommand("--effects-gallery", "every template of the hunt's effect pool side by side, named; --screenshot FILE saves them mid-play")]
    static int Run(string[] args)
    {
        if (!WeaponToolRun.Parse(args, "--effects-gallery", [], out _, out _, out var options)) return 2;
        if (!WeaponToolRun.HasDisplay("effects gallery")) return 1;
        using var host = WeaponToolRun.OpenRange(options, "Spoor — effects", 2, new Vector2(60f, 120f), 0f);
        var shown = new List<(string name, GamePSParam param, Vector3 at)>();
        void Overlay()
        {
            var cam = Camera.main;
            if (cam == null) return;
            foreach (var (name, _, at) in shown)
            {
                var s = cam.WorldToScreenPoint(at);
                if (s.Z <= 0f) continue;
                int w = Raylib.MeasureText(name, 16);
                int x = (int)s.X - w / 2, y = Screen.height - (int)s.Y;
                Raylib.DrawRectangle(x - 4, y - 2, w + 8, 20, new Raylib_cs.Color(20, 24, 20, 160));
                Raylib.DrawText(name, x, y, 16, new Raylib_cs.Color(245, 240, 225, 255));
            }
        }
        RaylibHost.DrawOverlay += Overlay;
        try
        {
            int last = options.Frames ?? 60;
            host.AfterFrame = frame =>
            {
                if (frame == 3) Lay(shown);
                // Played again so the screenshot catches them: splashes and holes a few frames before it,
                // flashes on the frame before.
                if (frame > 3 && (last - frame) % Replay == 4) Replay_(shown, flashes: false);
                if (frame > 3 && (last - frame) % Replay == 1) Replay_(shown, flashes: true);
                return options.Frames is not int n || frame < n;
            };
            return host.Run(last, options.Screenshot);
        }
        finally { RaylibHost.DrawOverlay -= Overlay; }
    }

    private static void Lay(List<(string, GamePSParam, Vector3)> shown)
    {
        var pool = GamePSPool.Instance;
        var eye = ShootingRange.Eye;
        if (pool == null || eye == null) return;
        var d = ShootingRange.Dinosaur;
        if (d != null) d.gameObject.SetActive(false); // the gallery is about the effects
        string[] names = EffectTemplates.Names.Where(n => n != GamePSPool.RoarCueName).ToArray();
        var basePos = eye.position;
        // Small effects in a near row at eye height, the carcass marks on the ground farther back.
        var tracks = TrailMarkTemplates.Names;
        var small = names.Where(n => n is not (CarcassMarkArt.DeathMark or CarcassMarkArt.TrophyHighlight) && !tracks.Contains(n)).ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            int track = Array.IndexOf(tracks, names[i]);
            if (track >= 0)
            {
                // The tracks lie on the ground in a row nearer the hunter.
                var g = ShootingRange.Ground(basePos.X + (track - (tracks.Length - 1) * 0.5f) * 1.1f, basePos.Z + 3.6f);
                var tp = new GamePSParam(names[i], -1f, null, 0f, g, Vector3.One, Vector3.Zero);
                if (pool.PlayPS(tp)) shown.Add((names[i].Replace("TX_", ""), tp, g + new Vector3(0f, 0f, -0.7f)));
                continue;
            }
            bool big = !small.Contains(names[i]);
            int slot = big ? (names[i] == CarcassMarkArt.DeathMark ? -1 : 1) : Array.IndexOf(small, names[i]);
            float x = big ? slot * 3.5f : (slot - (small.Length - 1) * 0.5f) * 1.1f;
            var at = ShootingRange.Ground(basePos.X + x, basePos.Z + (big ? 16f : 6f));
            var pos = big ? at : new Vector3(at.X, basePos.Y - 0.25f, at.Z);
            if (names[i] == BX_Bullet.BulletHole) pos = at;
            var scale = names[i] == BX_Bullet.TemplateName ? new Vector3(8f) : Vector3.One;
            // Flashes point to the right, as off a barrel seen from the side.
            var rot = names[i].StartsWith("TX_AWM") || names[i] == MuzzleFlashArt.Shotgun || names[i] == MuzzleFlashArt.Handgun
                ? new Vector3(0f, 90f, 0f) : Vector3.Zero;
            var p = new GamePSParam(names[i], -1f, null, 0f, pos, scale, rot);
            if (!pool.PlayPS(p)) continue;
            EffectKit.SetLayer(p.psTrans!.gameObject, 0);
            if (names[i] == BX_Bullet.TemplateName && p.psTrans.GetComponent<BX_Bullet>() is { bulletTail: { } tail }) tail.SetActive(true);
            shown.Add((names[i], p, big ? at : new Vector3(at.X, basePos.Y - 0.55f, at.Z)));
        }
        // The roar cue over a marker ahead, and one for a marker behind on the left.
        var ahead = new GameObject("CueAhead").transform;
        ahead.position = ShootingRange.Ground(basePos.X - 3f, basePos.Z + 40f) + new Vector3(0f, 3f, 0f);
        var behind = new GameObject("CueBehind").transform;
        behind.position = ShootingRange.Ground(basePos.X - 30f, basePos.Z - 10f);
        var overlay = pool.uiPanel?.transform;
        pool.PlayPS(new GamePSParam(GamePSPool.RoarCueName, 1e6f, overlay, ahead, eye));
        pool.PlayPS(new GamePSParam(GamePSPool.RoarCueName, 1e6f, overlay, behind, eye));
        ShootingRange.LookAt(basePos + new Vector3(0f, -0.9f, 8f));
    }

    private static bool IsFlash(string n) => n is MuzzleFlashArt.Rifle or MuzzleFlashArt.Shotgun or MuzzleFlashArt.Handgun;

    private static void Replay_(List<(string name, GamePSParam param, Vector3 at)> shown, bool flashes)
    {
        foreach (var (name, p, _) in shown)
            if (IsFlash(name) == flashes && name is not (CarcassMarkArt.DeathMark or CarcassMarkArt.TrophyHighlight)) p.ps?.Play();
    }
}
