/*
 * Checks what a bullet does to the zones and walls it meets: damage, penetration budget, wound
 * splash, bullet hole, kill record and impact sound. Each test places targets along the +Z line
 * from the muzzle, fires through the fixture and lets Fly step the host until the bullet is spent.
 * No kill camera is set up here, so the bullets keep their 500 m/s and cross about 16.7 m a frame.
 * Most targets get 10000 hp so that they outlive the hit and the loss can be read from curHp.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class BulletHitTests
{
    private static readonly Vector3 Muzzle = new(0f, 1f, 0f);

    /// <summary>
    /// Steps until the bullet is spent or the frames run out. Twenty frames are 0.67 s, more than
    /// the default life of 0.4 s, so a default flight is over on return.
    /// </summary>
    private static void Fly(BulletFixture f, BX_Bullet b, int frames = 20)
    {
        for (int i = 0; i < frames && b.inFlight; i++) f.Host.Step(1f / 30f);
    }

    [Theory]
    // penetration, zone share, budget left, stops in the zone
    [InlineData(1.5f, 0.6f, 1.0f, false)]
    [InlineData(1.0f, 1.0f, 0.9f, false)]
    [InlineData(1.5f, 1.2f, 1.4f, false)]
    [InlineData(0.5f, 0.6f, 0.0f, true)]
    [InlineData(0.3f, 0.6f, -0.2f, true)]
    public void Each_zone_spends_one_minus_its_share_plus_a_tenth_of_the_budget(float penetrate, float share, float left, bool stops)
    {
        // The cost is max(0, 1 − share) + 0.1. A budget of 1.5 at share 0.6 pays 0.4 + 0.1 and
        // keeps 1.0; at share 1.2 the first part is held at zero, so 1.4 is left and not 1.6. A
        // budget that falls to exactly 0 stops the bullet too.
        using var f = new BulletFixture();
        var near = f.Target(new Vector3(0f, 0f, 20f), share, hp: 10000f);
        var far = f.Target(new Vector3(0f, 0f, 60f), 1f, hp: 10000f);
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f, penetrate: penetrate));
        // Ends on the frame that brings the first damage, so the budget is read after one zone.
        // The far target stands 40 m further on, more than two frames of flight.
        for (int i = 0; i < 10 && near.curHp == 10000f; i++) f.Host.Step(1f / 30f);
        Assert.Equal(10000f - 100f * share, near.curHp, 2);
        Assert.Equal(left, b.gunData.bulletPenetrate, 3);
        Assert.Equal(!stops, b.inFlight);
        Fly(f, b);
        Assert.Equal(!stops, far.curHp < 10000f);
    }

    [Fact]
    public void A_heavy_zone_costs_a_tenth_and_still_multiplies_the_damage()
    {
        using var f = new BulletFixture();
        var d = f.Target(new Vector3(0f, 0f, 20f), 1.2f, hp: 10000f);
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f, penetrate: 1f));
        // Three frames are about 50 m, past the target but well short of the 200 m range.
        Fly(f, b, 3);
        Assert.Equal(10000f - 120f, d.curHp, 2);
        Assert.Equal(0.9f, b.gunData.bulletPenetrate, 3);
        Assert.Equal(120f, b.gunData.damage, 3); // the bullet carries the zone's product on
    }

    [Fact]
    public void Two_zones_of_one_dinosaur_cost_integrity_once_and_the_record_keeps_the_last_zone()
    {
        using var f = new BulletFixture();
        var d = f.Dino(new Vector3(0f, 0f, 20f),
            (HitPartType.Head, 0.5f, new Vector3(0, 1, -0.6f), new Vector3(1, 1, 0.5f)),
            (HitPartType.Body, 1f, new Vector3(0, 1, 0.6f), new Vector3(1, 1, 0.5f)));
        // The head's front face is at 19.15 m and the body's at 20.35 m, so the head is struck
        // first. The head costs 0.6 and the body 0.1 of the budget of 3, which leaves enough to
        // pass through both.
        d.maxHp = 10000f;
        d.curHp = 10000f;
        float integrity = d.intergrity;
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f, penetrate: 3f, integrity: 10f));
        Fly(f, b);
        Assert.Equal(10000f - 50f - 50f, d.curHp, 2); // 100 × 0.5, then the carried 50 × 1
        Assert.Equal(integrity - 10f, d.intergrity, 3);
        Assert.NotNull(d.killAnimalRecord);
        Assert.Equal(HitPartType.Body, d.killAnimalRecord!.hitPartType);
        Assert.Equal(1, f.Live(BX_Bullet.ModerateInjury)); // one wound splash: the first hit only
        // The body's share of 1 would call for the largest splash, so a count of zero shows that
        // the second zone made none.
        Assert.Equal(0, f.Live(BX_Bullet.MaxInjury));
    }

    [Fact]
    public void A_zone_built_of_two_colliders_is_hit_once()
    {
        using var f = new BulletFixture();
        var d = f.Target(new Vector3(0f, 0f, 20f), 0.5f, hp: 10000f);
        var zone = d.hitParts[0].gameObject;
        var second = zone.AddComponent<BoxCollider>();
        // Reaches from 0.5 to 1.1 m behind the zone's centre and so joins the back of its first
        // cube. Counted as a second hit, it would add 25 damage (the carried 50 × 0.5) and charge
        // another 0.6.
        second.center = new Vector3(0f, 0f, 0.8f);
        second.size = new Vector3(1f, 1f, 0.6f);
        second.isTrigger = true;
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f, penetrate: 2f));
        Fly(f, b);
        Assert.Equal(10000f - 50f, d.curHp, 2);
        Assert.Equal(2f - 0.6f, b.gunData.bulletPenetrate, 3);
    }

    [Fact]
    public void A_dinosaur_before_a_rock_in_one_cast_is_hit_and_the_rock_takes_a_hole_and_stops_the_bullet()
    {
        using var f = new BulletFixture();
        var d = f.Target(new Vector3(0f, 0f, 20f), 1f, hp: 10000f);
        var behind = f.Target(new Vector3(0f, 0f, 22.5f), 1f, hp: 10000f);
        BulletFixture.Wall(new Vector3(0f, 1f, 21.4f), new Vector3(4f, 4f, 0.5f));
        // A budget of 5 loses only 0.1 at the dinosaur, so it is the rock and not a spent budget
        // that ends the flight.
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f, penetrate: 5f));
        Fly(f, b);
        Assert.False(b.inFlight);
        Assert.True(d.curHp < 10000f);
        Assert.Equal(10000f, behind.curHp); // nothing beyond the rock
        Assert.Equal(1, f.Live(BX_Bullet.BulletHole));
        var hole = f.Pool.PSList.First(p => p.psName == BX_Bullet.BulletHole);
        // The hole lies on the rock's front face: 21.4 − 0.25 = 21.15.
        Assert.Equal(21.15f, hole.m_pos.Z, 2);
        Assert.Equal(BX_Bullet.HoleLife, hole.recycleTime);
    }

    [Fact]
    public void Dead_zones_let_the_bullet_through_without_cost_or_record()
    {
        using var f = new BulletFixture();
        var dead = f.Target(new Vector3(0f, 0f, 20f), 1f, hp: 100f);
        dead.Dead();
        // Cleared after the death, so that a record found after the flight could only come from
        // the bullet.
        dead.killAnimalRecord = null;
        var live = f.Target(new Vector3(0f, 0f, 30f), 1f, hp: 10000f);
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 100f, penetrate: 1f));
        Fly(f, b);
        Assert.Null(dead.killAnimalRecord);
        Assert.Equal(10000f - 100f, live.curHp, 2);
    }

    [Theory]
    [InlineData(0.1f, BX_Bullet.MinInjury)]
    [InlineData(0.2f, BX_Bullet.MinInjury)]
    [InlineData(0.5f, BX_Bullet.ModerateInjury)]
    [InlineData(0.8f, BX_Bullet.ModerateInjury)]
    [InlineData(0.81f, BX_Bullet.MaxInjury)]
    [InlineData(2f, BX_Bullet.MaxInjury)]
    public void The_wound_splash_grows_with_the_zone_share(float share, string splash)
    {
        using var f = new BulletFixture();
        f.Target(new Vector3(0f, 0f, 15f), share, hp: 10000f);
        // A zone costs at least 0.1, so a budget of 0.01 ends the flight at the first one. The
        // rows put the limits at 0.2 and 0.8, each belonging to the smaller splash.
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 1f, penetrate: 0.01f));
        Fly(f, b);
        Assert.Equal(1, f.Live(splash));
        Assert.Equal(BX_Bullet.WoundLife, f.Pool.PSList.First(p => p.psName == splash).recycleTime);
    }

    [Fact]
    public void A_kill_fills_the_record_and_the_kill_list_keeps_the_last_seven()
    {
        using var f = new BulletFixture();
        for (int i = 0; i < 8; i++)
        {
            // Lanes 10 m apart keep each shot clear of the earlier carcasses.
            var d = f.Target(new Vector3(i * 10f, 0f, 20f), 1f, hp: 10f);
            var b = f.Fire(new Vector3(i * 10f, 1f, 0f), Vector3.UnitZ, BulletFixture.Gun(damage: 100f));
            Fly(f, b);
            Assert.True(d.isDead);
            // New kills go to the end of the list, and the dinosaur and the list share one record
            // object.
            var r = GameData.Instance.killAnimalList[^1];
            Assert.Same(d.killAnimalRecord, r);
            Assert.Equal(DeadType.KillByBullet, r.deadType);
            Assert.Equal(d.id_int, r.animalId);
            Assert.Equal(EnemyAnimalData.Instance.GetCoinReward(d.id_int), r.coinReward);
            Assert.Equal(HitPartType.Body, r.hitPartType);
            // The hit point is kept relative to the dinosaur: X stays 0 even in the lane at 70 m,
            // and Z is −0.5 because the cube's front face is half a metre before its centre.
            Assert.Equal(0f, r.bullet_to_animale_Pos.X, 2);
            Assert.Equal(-0.5f, r.bullet_to_animale_Pos.Z, 2);
        }
        Assert.Equal(7, GameData.Instance.killAnimalList.Count);
    }

    [Fact]
    public void The_zone_plays_the_flesh_impact()
    {
        using var f = new BulletFixture();
        f.Target(new Vector3(0f, 0f, 15f), 1f, hp: 10000f);
        var audio = (HeadlessAudioBackend)AudioSystem.Current.Backend;
        AudioManager.Instance.Init();
        // Counted before the shot, so that only the starts it causes are compared.
        int before = audio.StartCount(BX_BulletHiter.ImpactSound);
        var b = f.Fire(Muzzle, Vector3.UnitZ, BulletFixture.Gun(damage: 1f));
        Fly(f, b);
        Assert.Equal(before + 1, audio.StartCount(BX_BulletHiter.ImpactSound));
    }
}
