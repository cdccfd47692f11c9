/*
 * Kills a dinosaur, puts it on the waiting list and lets AnimalMgr.LateUpdateFrame bring it back
 * while isConclusion is set. It then keeps ticking past deathTime to show that no carcass timer
 * from the old life carries over into the new one.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class RespawnTests
{
    [Fact]
    public void A_dinosaur_respawning_in_the_level_end_count_down_comes_back_alive_and_stays_up()
    {
        var f = new DinoFixture(canReborn: true);
        var mgr = AnimalMgr.Instance;
        // The manager is a singleton, so its lists are emptied to leave just this dinosaur to
        // tick.
        mgr.enemyAnimalList.Clear();
        mgr.waitRebornAnimalList.Clear();
        var placement = new MapAnimalSingleDataParam { animalId = DinoFixture.Careful, pos = new Vector3(100, 0, 100), rebornTime = 1f };
        var a = f.Dino(DinoFixture.Careful, placement.pos, 0, placement);
        mgr.enemyAnimalList.Add(a);
        a.Dead();
        a.WaitForRebornImmediate();

        GameData.Instance.isConclusion = true;
        // Five frames of 0.25 s make 1.25 s, enough to pass the rebornTime of 1 s.
        for (int i = 0; i < 5; i++) mgr.LateUpdateFrame(0.25f);

        Assert.True(a.isActive);
        Assert.False(a.isDead);
        Assert.False(a.isWaitForReborn);
        Assert.Equal(StateType.Idle, a.curStateType);
        Assert.True(a.animalCollider!.enabled);
        Assert.Contains(a, mgr.enemyAnimalList);

        // Longer than a carcass lies before it sinks: a new life never starts sinking.
        float y = a.transform.position.Y;
        float lie = GameScriptableObj.Instance.deathTime;
        for (float t = 0; t < lie + 5f; t += 0.25f) mgr.LateUpdateFrame(0.25f);
        Assert.False(a.isWaitForReborn);
        Assert.NotEqual(StateType.Death, a.curStateType);
        Assert.Equal(y, a.transform.position.Y);
        Assert.True(a.animalCollider.enabled);
        GameData.Instance.isConclusion = false;
    }
}
