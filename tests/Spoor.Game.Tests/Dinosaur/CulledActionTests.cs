/*
 * Runs a complete EnemyAnimal with a built Velociraptor model, so its states are ended by real
 * clip events and not by calls from the test. Each test starts an action, moves the hunter 150 m
 * away and calls CheckPlayerDistance to switch the dinosaur off. It then brings the hunter back to
 * 20 m and calls it again, after which the host must carry the action to its follow-up state.
 */
using System.Numerics;
using Spoor.Engine;
using static Spoor.Game.Tests.DinoFixture;

namespace Spoor.Game.Tests;

/// <summary>A whole dinosaur with its model: culled by distance in the middle of an action that only
/// its animation can end, it must not stay stuck in that state when the hunter comes back.</summary>
public class CulledActionTests
{
    private static EnemyAnimal DinoWithModel(DinoFixture f, int id, Vector3 pos)
    {
        var go = new GameObject("Dino" + id) { tag = "EnemyAnimal", layer = 8 };
        go.AddComponent<Rigidbody>().useGravity = false;
        go.AddComponent<BoxCollider>();
        // The model is attached before EnemyAnimal is added and initialised, so it is already in
        // the hierarchy when Init runs.
        var model = DinosaurModels.Build("Velociraptor")!;
        model.transform.SetParent(go.transform, false);
        var ea = go.AddComponent<EnemyAnimal>();
        ea.Init(new MapAnimalSingleDataParam { animalId = id, pos = pos });
        ea.RegisterPlayer(f.Player);
        return ea;
    }

    [Fact]
    public void A_dinosaur_culled_while_hurt_finishes_the_hurt_when_it_comes_back()
    {
        var f = new DinoFixture();
        var home = new Vector3(100, 0, 100);
        var a = DinoWithModel(f, Vigilant, home);
        f.PlayerAt(home + new Vector3(0, 0, 10));
        a.BeAttack(Bullet(a.maxHp * 0.6f), Zone(1));
        Assert.Equal(StateType.Hurt, a.curStateType);
        // Long enough to start the hurt animation but not to finish it, so its end event is still
        // due when the dinosaur is switched off.
        f.Host.Run(0.2f);

        f.PlayerAt(home + new Vector3(0, 0, 150));
        a.CheckPlayerDistance();
        Assert.False(a.gameObject.activeSelf);
        f.Host.Run(3f);
        // Nothing advances while the object is inactive: three seconds later the hurt is still
        // unfinished.
        Assert.Equal(StateType.Hurt, a.curStateType);

        f.PlayerAt(home + new Vector3(0, 0, 20));
        // The same call switches the dinosaur back on. It has to come from outside, since an
        // inactive object gets no updates of its own.
        a.CheckPlayerDistance();
        Assert.True(a.gameObject.activeSelf);
        f.Host.Run(2f);
        Assert.True(a.isHurtEnd);
        Assert.Equal(StateType.Chase, a.curStateType);
    }

    [Fact]
    public void A_roaring_dinosaur_culled_mid_roar_follows_up_when_it_comes_back()
    {
        var f = new DinoFixture();
        var home = new Vector3(100, 0, 100);
        var a = DinoWithModel(f, Aggressive, home);
        f.PlayerAt(home + new Vector3(0, 0, 10));
        a.ChangeState(StateType.Yell);
        Assert.Equal(StateType.Yell, a.curStateType);
        a.animMgr!.Idle();
        a.animMgr.DoYell(); // the roar proper starts once the turn is done
        f.Host.Run(0.5f);

        f.PlayerAt(home + new Vector3(0, 0, 150));
        a.CheckPlayerDistance();
        f.Host.Run(3f);
        f.PlayerAt(home + new Vector3(0, 0, 20));
        a.CheckPlayerDistance();
        f.Host.Run(4f);
        Assert.Equal(StateType.Chase, a.curStateType);
        // A running cool-down proves that the roar's end was really handled, and that Chase was
        // not reached some other way.
        Assert.True(a.yellCDTime > 0f);
    }
}
