/*
 * Measures that stepping bodies and moving a controller allocate no managed memory once the scene
 * has warmed up. Frame drives both, first unmeasured and then between two readings of the thread's
 * allocation counter, so anything Frame itself allocates would count against the engine too.
 */
using System.Numerics;
using static Spoor.Engine.Tests.PhysicsFixtures;

namespace Spoor.Engine.Tests;

public class PhysicsAllocationTests
{
    private sealed class HitCounter : Component, IControllerColliderHitHandler
    {
        public int hits;
        public void OnControllerColliderHit(ControllerColliderHit hit) => hits++;
    }

    [Fact]
    public void Moving_controllers_and_bodies_allocate_nothing_in_steady_state()
    {
        var host = TestWorld.Fresh();
        Terrain((x, z) => MathF.Sin(x * 0.2f) + 0.1f * z);
        Box(new Vector3(32, 3, 40), new Vector3(30, 6, 1), name: "wall");
        var trigger = Sphere(new Vector3(32, 2, 20), 3f, name: "pond");
        trigger.isTrigger = true;
        var cc = Controller(new Vector3(32, 5, 30));
        var counter = cc.gameObject.AddComponent<HitCounter>();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("d" + i);
            go.transform.position = new Vector3(5 + i * 2.5f, 10, 10 + (i % 3) * 8);
            var b = go.AddComponent<CapsuleCollider>();
            b.direction = 2;
            b.center = new Vector3(0, 1, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            bodies.Add(rb);
        }
        void Frame(int i)
        {
            float s = MathF.Sin(i * 0.05f);
            // Adding the wanted velocity minus the current one sets the horizontal speed outright,
            // and the zero y leaves falling to the simulation. Enumerating a List directly uses a
            // struct enumerator, so this loop adds no garbage.
            foreach (var rb in bodies) rb.AddForce(new Vector3(s * 3f, 0, 2f) - new Vector3(rb.velocity.X, 0, rb.velocity.Z), ForceMode.VelocityChange);
            host.Step(0.02f);
            cc.Move(new Vector3(s * 0.06f, -0.196f, 0.06f));
        }
        // Warm-up frames absorb one-time costs such as JIT compilation and growing buffers.
        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 1200; i++) Frame(i); // bodies meet the wall, the pond and each other meanwhile
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: the controller must really have been reporting contacts.
        Assert.True(counter.hits > 300);
    }
}
