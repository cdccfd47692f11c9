using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A live hunt with two chosen guns (the real models and clips) and one dinosaur 50 m ahead of the hunter.
/// Bullets are stand-ins that only record how they were fired. Dispose drops the run's gun choice.</summary>
public sealed class GunRange : IDisposable
{
    private static readonly int Level = TestContent.Level(9020, """
        {"playerPos":{"x":100,"y":0,"z":100},
         "AnimalGroupList":[{"AnimalList":[{"animalId":1,"pos":{"x":100,"y":0,"z":150}}]}]}
        """);

    public readonly HeadlessHost host;
    public readonly GunHanddle holder;
    public readonly List<RecordingBullet> bullets = new();

    private GunRange(HeadlessHost host, GunHanddle holder)
    {
        this.host = host;
        this.holder = holder;
    }

    /// <summary>Skill points as (effect, points); guns as equipped in the two slots.</summary>
    public static GunRange Start(int first, int second, params (SkillEffectType effect, int points)[] skills)
    {
        var host = TestContent.Host();
        var p = PlayerData.Instance;
        p.ResetAllSkill();
        foreach (var (effect, points) in skills)
        {
            p.AddSkillPoint((int)effect, 1);
            if (points > 1) p.AddSkillPoint((int)effect, points - 1);
        }
        GunHanddle.SessionGuns = [first, second];
        TestWorld.StartBareHunt(Level);
        host.Step();
        var range = new GunRange(host, GunHanddle.Instance!);
        var pool = GamePSPool.Instance!.gamePSPool!;
        pool.AddTemplate(BX_Bullet.TemplateName, () =>
        {
            var go = new GameObject(BX_Bullet.TemplateName);
            var b = go.AddComponent<RecordingBullet>();
            b.range = range;
            return go;
        });
        foreach (var flash in (string[])["TX_AWM", "TX_Saiga12", "TX_M9"])
            pool.AddTemplate(flash, () => new GameObject(flash));
        return range;
    }

    public Gun Gun => holder.CurrentGun!;

    public EnemyAnimal Dinosaur => AnimalMgr.Instance.GetEnemyAnimalList()[0];

    /// <summary>Selects a gun and lets any draw and put-away finish.</summary>
    public Gun Hold(int gunId)
    {
        holder.SwitchGun(gunId);
        host.Run(1f);
        return holder.GetGun(gunId)!;
    }

    public void Dispose() => GunHanddle.SessionGuns = null;

    /// <summary>A bullet that remembers its flight direction and whether it may start the kill camera.</summary>
    public sealed class RecordingBullet : BX_Bullet
    {
        public GunRange? range;
        public Vector3 direction;

        public override void Init(GamePSParam ps, GunDataParam gundata, bool showSlowMotion)
        {
            base.Init(ps, gundata, showSlowMotion);
            direction = transform.forward;
            range?.bullets.Add(this);
        }
    }
}
