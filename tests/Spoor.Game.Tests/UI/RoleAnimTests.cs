/*
 * Checks the menu hunter: when he looks round, how the look plays, and that his model is complete.
 * RoleAnim holds the time left in motionTime, pulls an animator trigger when it runs out and draws
 * the next wait. The first test feeds it time by hand, the second switches it off and pulls the
 * trigger itself to watch the animator states, and the third measures the built meshes.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class RoleAnimTests
{
    [Fact]
    public void The_hunter_looks_round_after_5_s_and_then_every_10_to_19_whole_seconds()
    {
        var host = TestWorld.Fresh();
        var hunter = HunterModel.Build();
        var role = hunter.GetComponent<RoleAnim>()!;
        var anim = role.anim!;
        Assert.Equal(5f, role.motionTime);

        // The two calls add up to the first wait of 5 seconds, so the trigger must stay down just
        // before the end and be set on reaching it.
        role.LateUpdateFrame(4.9f);
        Assert.False(anim.GetTrigger(RoleAnim.MotionTrigger));
        role.LateUpdateFrame(0.1f);
        Assert.True(anim.GetTrigger(RoleAnim.MotionTrigger));

        var waits = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            waits.Add(role.motionTime);
            // Passing exactly the time left ends the wait in one call, so each round records a
            // freshly drawn value.
            role.LateUpdateFrame(role.motionTime);
        }
        Assert.All(waits, w => Assert.True(w >= 10f && w <= 19f && w == MathF.Floor(w), $"wait {w}"));
        // Both ends must turn up, which shows that the upper bound of 19 is really reached and not
        // cut off at 18.
        Assert.Contains(10f, waits);
        Assert.Contains(19f, waits);

        // The same seed draws the same waits.
        Spoor.Engine.Random.InitState(7);
        var first = Draws(role, 5);
        Spoor.Engine.Random.InitState(7);
        Assert.Equal(first, Draws(role, 5));
        host.EndSession();
    }

    /// <summary>
    /// Records the wait after each advance, so the one left over from before the seeding is used up
    /// but never listed. Otherwise two equally seeded runs would differ in their first entry.
    /// </summary>
    private static float[] Draws(RoleAnim role, int n)
    {
        var list = new float[n];
        for (int i = 0; i < n; i++) { role.LateUpdateFrame(role.motionTime); list[i] = role.motionTime; }
        return list;
    }

    [Fact]
    public void The_trigger_plays_the_look_round_and_the_hunter_returns_to_his_idle()
    {
        var host = TestWorld.Fresh();
        var hunter = HunterModel.Build();
        var anim = hunter.GetComponent<Animator>()!;
        var head = hunter.transform.Find("Hips/Spine/Chest/Neck/Head")!;
        hunter.GetComponent<RoleAnim>()!.enabled = false;   // the trigger is pulled by hand here
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(HunterAnimation.IdleState));
        // Taken while idle, as the pose the turned head is compared with.
        var rest = head.localRotation;
        anim.SetTrigger(RoleAnim.MotionTrigger);
        host.Steps(30);                        // a second in: looking to one side
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(HunterAnimation.MotionState));
        Assert.True(Rotations.Angle(rest, head.localRotation) > 15f, "the head turned");
        // By the same pace of 30 steps a second this is five more seconds, time for the look to
        // end and the idle state to return.
        host.Steps(150);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(HunterAnimation.IdleState));
        host.EndSession();
    }

    [Fact]
    public void The_hunter_is_a_whole_figure_with_hat_and_rifle()
    {
        TestWorld.Fresh();
        var hunter = HunterModel.Build();
        Assert.Equal(HunterModel.Name, hunter.name);
        var parts = hunter.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Contains(parts, r => r.gameObject.name == nameof(HunterBone.Rifle));
        Assert.Contains(parts, r => r.gameObject.name == nameof(HunterBone.Head));
        // Each mesh's bounds are moved into world space before comparing, since the parts hang on
        // different bones and their local heights cannot be compared.
        float top = parts.Max(r => r.mesh!.bounds.Transformed(r.transform.localToWorldMatrix).max.Y);
        float bottom = parts.Min(r => r.mesh!.bounds.Transformed(r.transform.localToWorldMatrix).min.Y);
        Assert.InRange(bottom, -0.01f, 0.02f);      // feet on the ground
        Assert.InRange(top, 1.8f, 2.1f);            // hat and rifle muzzle above the head
    }
}
