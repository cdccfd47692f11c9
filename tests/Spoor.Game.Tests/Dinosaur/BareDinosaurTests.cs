/*
 * Checks that EnemyAnimal keeps working when its optional parts are null. Bare builds one with no
 * rigidbody, collider or path list, and with or without a registered hunter. The tests then push
 * it through its states, a hit, death and the wait for rebirth, or through repeated sensing. Much
 * of the check is simply that no call throws.
 */
using System.Numerics;
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

/// <summary>Dinosaurs missing what a full model brings: no body, no collider, no hunter, no path list.</summary>
public class BareDinosaurTests
{
    /// <summary>
    /// Passing withPlayer false registers null even when a player exists in the world, so the
    /// dinosaur has no hunter although one stands nearby.
    /// </summary>
    private static EnemyAnimal Bare(int id, bool withPlayer, FPSController? player)
    {
        var go = new GameObject("Bare" + id) { tag = "EnemyAnimal" };
        var ea = go.AddComponent<EnemyAnimal>();
        ea.Init(new MapAnimalSingleDataParam { animalId = id, pos = new Vector3(100, 0, 100), pathNodeList = null });
        ea.RegisterPlayer(withPlayer ? player : null);
        return ea;
    }

    public static TheoryData<int, bool> Cases => new()
    {
        { Careful, true }, { Aggressive, true }, { Vigilant, true }, { Gentle, true },
        { Careful, false }, { Aggressive, false }, { Vigilant, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_state_ticks_without_a_body_or_a_hunter(int id, bool withPlayer)
    {
        var f = new DinoFixture();
        f.PlayerAt(new Vector3(100, 0, 102));
        var a = Bare(id, withPlayer, f.Player);
        Assert.Null(a.rigidBody);
        Assert.Null(a.animalCollider);
        foreach (StateType s in Enum.GetValues<StateType>())
        {
            // Death is final and refuses later requests, so entering it inside the loop would keep
            // the remaining states from being ticked.
            if (s == StateType.Death) continue;
            // A temperament may lack the requested state, or an unfinished hurt may block it. The
            // ticks then run whatever state is current.
            a.ChangeState(s);
            for (int i = 0; i < 30; i++)
            {
                a.OnUpdate(0.05f);
                a.OnFixedUpdate(0.05f);
                a.OnLateUpdate(0.05f);
            }
            a.GunShoot();
            a.DoAttackAction();
            a.CheckPlayerDistance();
            // CheckPlayerDistance switches the dinosaur off when there is no hunter, so it is made
            // active again before the next state.
            a.isActive = true;
        }
        a.BeAttack(Bullet(a.maxHp * 0.6f, bleedTime: 4, bleedDamage: 1), Zone(1));
        Late(a, 3f);
        a.Dead();
        Assert.Equal(StateType.Death, a.curStateType);
        a.WaitForReborn();
        a.WaitForRebornImmediate();
        Assert.False(a.isActive);
    }

    [Fact]
    public void Without_a_hunter_a_dinosaur_senses_nothing_and_switches_off()
    {
        var f = new DinoFixture();
        f.PlayerAt(new Vector3(100, 0, 101));
        var a = Bare(Aggressive, false, f.Player);
        // The player is only 1 m away, but senses work on the registered hunter, which is null
        // here.
        for (int i = 0; i < 10; i++) Sense(a);
        Assert.DoesNotContain(a.curStateType, new[] { StateType.Yell, StateType.Chase, StateType.Attack });
        Assert.False(a.CheckAttackTargetDistance());
        a.CheckPlayerDistance();
        Assert.False(a.isActive);
    }
}
