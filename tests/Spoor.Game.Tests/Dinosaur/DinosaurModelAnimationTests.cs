/*
 * Plays the actions of each dinosaur model through AnimatorMgr and checks which ends are reported.
 * Model builds the prefab and connects its AnimatorEventMgr to a RecordingAnimal, whose calls list
 * keeps the reports in order. The tests then start actions, let the host run and compare that
 * list.
 */
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Game.Tests;

/// <summary>The driver against every shipped model: each action the behaviour waits on ends, once,
/// and a model culled mid-action still ends it when it comes back.</summary>
public class DinosaurModelAnimationTests
{
    public static TheoryData<string> Species()
    {
        var d = new TheoryData<string>();
        foreach (var n in DinosaurModels.PrefabNames) d.Add(n);
        return d;
    }

    private static (HeadlessHost host, GameObject go, AnimatorMgr mgr, RecordingAnimal animal) Model(string prefab)
    {
        var host = TestWorld.Fresh();
        var go = DinosaurModels.Build(prefab)!;
        var mgr = go.GetComponent<AnimatorMgr>()!;
        var animal = new RecordingAnimal();
        mgr.Init(go.GetComponent<Animator>());
        go.GetComponent<AnimatorEventMgr>()!.Init(animal);
        return (host, go, mgr, animal);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_action_of_every_model_reports_its_end_once(string prefab)
    {
        var (host, go, mgr, animal) = Model(prefab);
        mgr.Walk();
        host.Run(1f);
        mgr.Idle();
        mgr.DoYell();
        host.Run(4f);
        mgr.DoMotion();
        host.Run(5f);
        mgr.DoHurt();
        host.Run(2f);
        mgr.DoAttack();
        host.Run(2f);
        // Walk and Idle leave no entry. Each run above is long enough for its action to end before
        // the next starts, so a missing, doubled or late report changes this list.
        Assert.Equal(new[] { "AfterYell", "AfterMotion", "AfterHurt", "Attack" }, animal.calls);
        Assert.True(go.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void A_model_culled_while_hurt_comes_back_and_ends_the_hurt(string prefab)
    {
        var (host, go, mgr, animal) = Model(prefab);
        mgr.Run();
        mgr.Cripple();
        host.Run(0.5f);
        mgr.DoHurt();
        host.Run(0.2f);
        // Switched off 0.2 s into the hurt, the model must not lose the end, nor report it twice
        // after returning.
        go.SetActive(false);
        host.Run(3f);
        go.SetActive(true);
        host.Run(2f);
        Assert.Equal(new[] { "AfterHurt" }, animal.calls);
        var anim = go.GetComponent<Animator>()!;
        // The limp set before the hurt has to survive the culling too, hence the blend of -1.
        Assert.Equal(-1f, anim.GetFloat("MoveBlend"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Move"));
    }
}
