/*
 * Sets up a mapless hunt for the dinosaur tests. The constructor starts a fresh host, resets the
 * skills and builds the player; Dino then adds dinosaurs that already know that player. Tests move
 * time by hand: Sense and Late call a dinosaur's late tick directly, while Physics runs the host
 * so that fixed steps move the body. Bullet and Zone make the two arguments of a hit. The game
 * data and skills live in singletons, so build the fixture before changing them, as its
 * constructor resets them.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A hunt without a map: a player and bare dinosaurs (body, no model) set up from the real table.</summary>
public sealed class DinoFixture
{
    public const int Careful = 1, Gentle = 2, Aggressive = 3, Vigilant = 4;

    public readonly HeadlessHost Host;
    public readonly FPSController Player;

    public DinoFixture(bool canReborn = false)
    {
        Host = TestWorld.Fresh();
        PlayerData.Instance.ResetAllSkill();
        GameData.Instance.Init();
        GameData.Instance.canReborn = canReborn;
        TimeManager.Instance.Init();
        var go = new GameObject("Player") { layer = Animal.PlayerLayer, tag = "Player" };
        Player = go.AddComponent<FPSController>();
    }

    /// <summary>
    /// A given placement is used as it stands, so pos and yaw count only when it is null.
    /// </summary>
    public EnemyAnimal Dino(int id, Vector3 pos, float yaw = 0f, MapAnimalSingleDataParam? placement = null)
    {
        var go = new GameObject("Dino" + id) { tag = "EnemyAnimal" };
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        go.layer = 8;
        _ = box;
        var ea = go.AddComponent<EnemyAnimal>();
        placement ??= new MapAnimalSingleDataParam { animalId = id, pos = pos, rotate = new Vector3(0f, yaw, 0f) };
        ea.Init(placement);
        ea.RegisterPlayer(Player);
        return ea;
    }

    public void PlayerAt(Vector3 p) => Player.transform.position = p;

    /// <summary>One sensing pass (the dinosaur senses every half second of late ticks).</summary>
    public static void Sense(EnemyAnimal a) => a.OnLateUpdate(0.5f);

    public static void Late(EnemyAnimal a, float seconds, float dt = 0.1f)
    {
        // The small margin absorbs rounding in the summed steps: 10 s at 0.1 s gives 100 ticks,
        // not a stray extra one.
        for (float t = 0; t < seconds - 1e-4f; t += dt) a.OnLateUpdate(dt);
    }

    /// <summary>Runs the dinosaur's physics ticks through the engine's fixed steps, so its body really moves.</summary>
    public void Physics(EnemyAnimal a, float seconds)
    {
        // The driver is reused, since a second one would tick the dinosaur twice in each fixed
        // step.
        var driver = a.GetComponent<FixedDriver>() ?? a.gameObject.AddComponent<FixedDriver>();
        driver.target = a;
        Host.Run(seconds, 0.02f);
    }

    public sealed class FixedDriver : Component
    {
        public EnemyAnimal? target;
        protected override void FixedUpdate() => target?.OnFixedUpdate(Time.fixedDeltaTime);
    }

    public static BX_Bullet Bullet(float damage, GunType type = GunType.Sniper, float integrityReduce = 0f,
        float bleedTime = 0f, float bleedDamage = 0f)
    {
        var b = new GameObject("Bullet").AddComponent<BX_Bullet>();
        b.gunData = new GunDataParam
        {
            gunType = type, damage = damage, integrityReduce = integrityReduce, bleedTime = bleedTime, bleedDamage = bleedDamage,
        };
        return b;
    }

    public static BX_BulletHiter Zone(float percent)
    {
        var z = new GameObject("Zone").AddComponent<BX_BulletHiter>();
        z.hitPercent = percent;
        return z;
    }
}
