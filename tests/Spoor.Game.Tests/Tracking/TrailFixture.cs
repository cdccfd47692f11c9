using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A hunt without a map for the trail managers: the hunter (with his scope), the effect pool, the
/// footprint, blood and marker managers started in the game's order, and bare dinosaurs from the real table.
/// Game time is moved on by hand, as the game loop would.</summary>
public sealed class TrailFixture
{
    public readonly DinoFixture Dinos;
    public readonly GamePSPool Pool;
    public readonly GunHanddle Gun;
    public readonly List<MapIcon> IconsShown = new();
    public readonly List<MapIcon> IconsRecycled = new();

    public TrailFixture(bool clearPrints = false, bool traceIcons = false)
    {
        Dinos = new DinoFixture();
        if (clearPrints) PlayerData.Instance.AddSkillPoint((int)SkillEffectType.Survival_ShowClearFootprint, 1);
        if (traceIcons) PlayerData.Instance.AddSkillPoint((int)SkillEffectType.All_TraceMapIconEnable, 1);
        Gun = Dinos.Player.gameObject.AddComponent<GunHanddle>();
        var cam = new GameObject("FPSCamera") { tag = "MainCamera" };
        cam.transform.SetParent(Dinos.Player.transform, false);
        cam.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        cam.AddComponent<Camera>();
        Pool = new GameObject("GamePSPool").AddComponent<GamePSPool>();
        Pool.Init();
        FootprintMgr.Instance.Init();
        BloodMgr.Instance.Init();
        AtlasManager.Instance.Init();
        TraceUIManager.Instance.Init();
        FootprintMgr.Instance.MapIconCreated += IconsShown.Add;
        BloodMgr.Instance.MapIconCreated += IconsShown.Add;
        FootprintMgr.Instance.MapIconRecycled += IconsRecycled.Add;
        BloodMgr.Instance.MapIconRecycled += IconsRecycled.Add;
    }

    /// <summary>Raises or lowers the scope of a bare gun in the hunter's hands.</summary>
    public void Scope(bool on)
    {
        Gun.CurrentGun ??= Dinos.Player.gameObject.AddComponent<Gun>();
        Gun.CurrentGun.Zooming = on;
    }

    public static FootprintMgr Prints => FootprintMgr.Instance;
    public static BloodMgr Stains => BloodMgr.Instance;

    public EnemyAnimal Dino(int id, Vector3 pos, float yaw = 0f, StateType state = StateType.Patrol)
    {
        var a = Dinos.Dino(id, pos, yaw);
        a.curStateType = state;
        return a;
    }

    /// <summary>The hunter stands at <paramref name="feet"/> looking along <paramref name="yaw"/> degrees.</summary>
    public void Hunter(Vector3 feet, float yaw = 0f)
    {
        Dinos.Player.transform.position = feet;
        Dinos.Player.transform.rotation = Rotations.Euler(new Vector3(0f, yaw, 0f));
    }

    /// <summary>Late ticks of the game loop: the effect pool, then the dinosaurs' trail checks, then both
    /// managers, with game time moving on.</summary>
    public void Run(float seconds, float dt = 0.1f, params EnemyAnimal[] animals)
    {
        for (float t = 0; t < seconds - 1e-4f; t += dt)
        {
            GameData.Instance.gameTime += dt;
            Pool.LateUpdateFrame(dt);
            foreach (var a in animals) a.CheckFootprintAndBlood(dt);
            Prints.LateUpdateFrame(dt);
            Stains.LateUpdateFrame(dt);
        }
    }

    /// <summary>Lays a print of <paramref name="a"/> at <paramref name="at"/> (its feet) right now.</summary>
    public Footprint PrintAt(EnemyAnimal a, Vector3 at)
    {
        a.mTransform.position = at;
        Prints.SetFootprint(a);
        return Prints.footprintList[^1];
    }

    public Blood StainAt(EnemyAnimal a, Vector3 at)
    {
        a.mTransform.position = at;
        Stains.SetBlood(a);
        return Stains.bloodList[^1];
    }
}
