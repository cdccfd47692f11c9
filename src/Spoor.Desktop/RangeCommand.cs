using System.Numerics;
using Spoor.Engine;
using Spoor.Engine.RaylibBackend;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>A hunter on the range fires a script of shots with one gun: at the dinosaur, the boulder and the
/// ground, to look at the muzzle flash, wound splashes, bullet holes and their dust.</summary>
public static class RangeCommand
{
    [DesktopCommand("--range", "[GUN]: the hunter fires by script at a dinosaur, a boulder and the ground (flash, splashes, holes, dust); --screenshot FILE saves the last shot")]
    static int Run(string[] args)
    {
        if (!WeaponToolRun.Parse(args, "--range", [], out var gunArg, out _, out var options)) return 2;
        if (!WeaponToolRun.HasDisplay("range")) return 1;
        using var host = WeaponToolRun.OpenRange(options, "Spoor — range", 2, new Vector2(-5f, 32f), 90f);
        int gun = ShootingRange.GunId(gunArg);
        Vector3 rock = default, ground = default;
        // The script, in frames: set the scene up, then the dinosaur, the boulder, the ground, the dinosaur again.
        int[] shots = [36, 42, 48, 54];
        int last = options.Frames ?? shots[^1] + 1;
        host.AfterFrame = frame =>
        {
            if (frame == 3)
            {
                rock = ShootingRange.Ground(ShootingRange.Stand.X + 5f, ShootingRange.Stand.Z + 20f) + new Vector3(0f, 0.7f, 0f);
                ShootingRange.Rock(rock, 1.1f);
                ground = ShootingRange.Ground(ShootingRange.Stand.X + 1.5f, ShootingRange.Stand.Z + 13f);
                var d = ShootingRange.Dinosaur;
                if (d != null) { d.maxHp = d.curHp = 100000f; }
                ShootingRange.LookAt((rock + ground + (d?.transform.position ?? rock)) / 3f + new Vector3(0f, 0.6f, 0f));
            }
            int i = Array.IndexOf(shots, frame);
            if (i >= 0)
            {
                var d = ShootingRange.Dinosaur;
                var aim = i switch
                {
                    1 => ground,
                    2 => Chest(d),
                    _ => rock + new Vector3(-0.2f, 0.1f, -0.6f),
                };
                var b = ShootingRange.Fire(gun, aim, first: false);
                Console.WriteLine($"shot {i + 1} at {(i == 3 ? "the boulder" : i == 1 ? "the ground" : "the dinosaur")}: {(b != null ? "fired" : "no bullet")}");
            }
            return options.Frames is not int n || frame < n;
        };
        int code = host.Run(last, options.Screenshot);
        foreach (var p in GamePSPool.Instance?.PSList ?? []) Console.WriteLine($"  live effect {p.psName} at {p.psTrans?.position}");
        var dino = ShootingRange.Dinosaur;
        if (dino != null) Console.WriteLine($"dinosaur at {dino.transform.position}: {dino.curHp:0} of {dino.maxHp:0} hp left");
        return code;
    }

    /// <summary>The middle of the dinosaur's body zone (or its root a metre up).</summary>
    public static Vector3 Chest(EnemyAnimal? d)
    {
        if (d == null) return ShootingRange.Stand;
        foreach (var z in d.hitParts)
            if (z.hitPartType == HitPartType.Body) return z.transform.position;
        return d.transform.position + new Vector3(0f, 1f, 0f);
    }
}
