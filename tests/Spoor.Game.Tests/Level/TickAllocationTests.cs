using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class TickAllocationTests
{
    // Every temperament close to the hunter, and a path walker, so the ticks run through most states.
    private static readonly int Herd = TestContent.Level(9004, """
        {"playerPos":{"x":100,"y":0,"z":100},
         "AnimalGroupList":[{"AnimalList":[
            {"animalId":1,"pos":{"x":100,"y":0,"z":112}},
            {"animalId":2,"pos":{"x":112,"y":0,"z":100}},
            {"animalId":3,"pos":{"x":88,"y":0,"z":100}},
            {"animalId":4,"pos":{"x":100,"y":0,"z":88}},
            {"animalId":7,"pos":{"x":130,"y":0,"z":130},
             "pathNodeList":[{"x":0,"y":0,"z":0},{"x":20,"y":0,"z":0},{"x":20,"y":0,"z":20}]}]}]}
        """);

    [Fact]
    public void Steady_hunt_ticks_of_dinosaurs_and_hunter_allocate_nothing()
    {
        var host = TestWorld.BareHunt(Herd);
        var mgr = AnimalMgr.Instance;
        var fps = FPSController.Instance!;
        fps.motor!.gravity = 0f; // no ground here: keep the hunter among the herd instead of falling
        // The engine keeps running (animation events, physics, tweens); the ticks are sent here, measured.
        GameMgr.Instance!.gameState = GameMgr.State.End;
        var visited = new HashSet<StateType>();
        long steadyBytes = 0;
        var allocating = new List<string>();
        int steadyTicks = 0;
        for (int k = 0; k < 1200; k++)
        {
            host.Step(1 / 30f);
            // One-off events (a mark dropped, a death, the hunter killed, a dinosaur switched off) may
            // allocate; plain frames may not.
            int marks = FootprintMgr.Instance.Count + BloodMgr.Instance.Count;
            int dead = mgr.GetEnemyAnimalList().Count(a => a.isDead);
            int active = mgr.GetEnemyAnimalList().Count(a => a.isActive);
            bool hunterDead = fps.isDead;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            mgr.UpdateFrame(1 / 30f);
            fps.Aim(new Vector2(0.01f, 0.001f));
            fps.UpdateFrame(1 / 30f);
            mgr.FixedUpdateFrame(0.02f);
            fps.FixedUpdateFrame(0.02f);
            mgr.LateUpdateFrame(1 / 30f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            bool oneOff = marks != FootprintMgr.Instance.Count + BloodMgr.Instance.Count
                || dead != mgr.GetEnemyAnimalList().Count(a => a.isDead) || hunterDead != fps.isDead
                || active != mgr.GetEnemyAnimalList().Count(a => a.isActive);
            int known = visited.Count;
            foreach (var a in mgr.GetEnemyAnimalList()) visited.Add(a.curStateType);
            // A state's first entry runs its code for the first time (type set-up, first calls), which the
            // runtime may charge to this thread; from its second entry on it must be free.
            if (visited.Count != known) oneOff = true;
            if (k < 60 || oneOff) continue; // the first frames warm up lazy buffers
            if (bytes > 0 && allocating.Count < 5)
                allocating.Add($"frame {k}: {bytes} B, " + string.Join(",", mgr.GetEnemyAnimalList().Select(a => a.curStateType)));
            steadyBytes += bytes;
            steadyTicks++;
        }
        Assert.True(steadyTicks > 1000);
        Assert.True(visited.Count >= 3, string.Join(",", visited));
        Assert.True(steadyBytes == 0, string.Join("; ", allocating));
    }
}
