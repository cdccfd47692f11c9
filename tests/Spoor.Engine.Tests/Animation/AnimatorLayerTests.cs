/*
 * Checks layer blending, state timing, failure handling and name hashing of the animator. The
 * animator tests take a host from TestWorld.Fresh, describe states on a controller, bind it, then
 * step the host by fixed amounts and compare poses or state info with values worked out by hand.
 * The hash tests need no world and compare StringToHash with a local CRC-32.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Engine.Tests;

public class AnimatorLayerTests
{
    /// <summary>
    /// The base layer puts Head at 0 and the upper layer at 10, so the expected x is weight × 10;
    /// weight 0.5 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    public void Upper_layer_overrides_only_its_masked_bones_by_its_weight(float weight, float headX)
    {
        var host = TestWorld.Fresh();
        var m = new AnimTestModel();
        int body = m.rig.BoneIndex("Body"), head = m.rig.BoneIndex("Head");
        m.controller.AddState("Base", new AnimationClip("base", 1f, true, (p, _) =>
        {
            p.positions[body] = new Vector3(1f, 0f, 0f);
            p.positions[head] = Vector3.Zero;
        }));
        var upper = m.controller.AddLayer("Upper");
        // The mask leaves Body out, so the 99 written by the upper clip must not reach it; Body
        // stays at the base layer's 1.
        upper.mask = ["Head"];
        upper.defaultWeight = weight;
        upper.AddState("Look", new AnimationClip("look", 1f, true, (p, _) =>
        {
            p.positions[body] = new Vector3(99f, 0f, 0f);
            p.positions[head] = new Vector3(10f, 0f, 0f);
        }));
        m.Start();
        host.Step(0.1f);
        Assert.Equal(headX, m.head.localPosition.X, 3);
        Assert.Equal(1f, m.rig.Bone(body).localPosition.X, 3);
        Assert.Equal(weight, m.animator.GetLayerWeight(1));
        Assert.Equal(1, m.animator.GetLayerIndex("Upper"));
        Assert.True(m.animator.GetCurrentAnimatorStateInfo(1).IsName("Upper.Look"));

        // A weight changed at run time replaces the default, so every case ends at the full 10.
        m.animator.SetLayerWeight(1, 1f);
        host.Step(0.1f);
        Assert.Equal(10f, m.head.localPosition.X, 3);
    }

    [Fact]
    public void State_speed_and_speed_parameter_scale_its_time_and_show_in_the_info()
    {
        var host = TestWorld.Fresh();
        var m = new AnimTestModel();
        m.controller.AddFloat("Pace", 2f);
        var s = m.controller.AddState("Walk", m.Clip("walk", 2f, true, 0f));
        s.speed = 0.5f;
        s.speedParameter = "Pace";
        m.Start();
        host.Steps(4, 0.25f);
        var info = m.animator.GetCurrentAnimatorStateInfo(0);
        // The info reports the state's own speed and the parameter's multiplier separately, and
        // the length stays the clip's 2 s, unscaled by either.
        Assert.Equal(0.5f, info.speed);
        Assert.Equal(2f, info.speedMultiplier);
        Assert.Equal(2f, info.length);
        Assert.Equal(0.5f, info.normalizedTime, 3); // 1 s × 0.5 × 2 over a 2 s clip
        Assert.True(info.loop);
    }

    [Fact]
    public void Normalized_CrossFade_lasts_a_fraction_of_the_current_state()
    {
        var host = TestWorld.Fresh();
        var m = new AnimTestModel();
        m.controller.AddState("A", m.Clip("a", 2f, true, 0f));
        m.controller.AddState("B", m.Clip("b", 1f, true, 10f));
        m.Start();
        host.Step(0.1f);
        // The last argument starts B at normalized time 0.5. After 0.25 s the 0.5 s fade is half
        // done, so the marker is midway between 0 and 10.
        m.animator.CrossFade("B", 0.25f, 0, 0.5f); // a quarter of A's 2 s
        host.Step(0.25f);
        Assert.True(m.animator.IsInTransition(0));
        Assert.Equal(5f, m.marker, 3);
        host.Step(0.3f);
        Assert.True(m.animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // B has run for 0.25 + 0.3 s of its 1 s clip since it began at 0.5. The result, 1.05,
        // shows that normalized time keeps counting past a loop instead of wrapping.
        Assert.Equal(0.5f + 0.55f, m.animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Play_to_the_playing_state_without_a_time_keeps_its_time()
    {
        var host = TestWorld.Fresh();
        var m = new AnimTestModel();
        m.controller.AddState("A", m.Clip("a", 1f, true, 0f));
        m.controller.AddState("B", m.Clip("b", 1f, true, 1f));
        m.Start();
        host.Steps(3, 0.1f);
        // With no time given, replaying the current state is a no-op for its clock, while
        // switching to B resets to 0 at once, before any step.
        m.animator.Play("A");
        Assert.Equal(0.3f, m.animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        m.animator.Play("B");
        Assert.Equal(0f, m.animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    /// <summary>
    /// With no Setup call the setters, Play and the steps must be harmless, and the state info
    /// comes back with a zero hash.
    /// </summary>
    [Fact]
    public void Animator_without_a_controller_is_inert()
    {
        var host = TestWorld.Fresh();
        var go = new GameObject("empty");
        var a = go.AddComponent<Animator>();
        a.SetBool("X", true);
        a.Play("Y");
        host.Steps(3);
        Assert.False(a.isInitialized);
        Assert.Equal(0, a.GetCurrentAnimatorStateInfo(0).shortNameHash);
    }
}

public class AnimatorFailureTests
{
    [Fact]
    public void A_throwing_clip_is_reported_once_and_events_still_fire()
    {
        var host = TestWorld.Fresh();
        var m = new AnimTestModel();
        // The clip throws whenever it is sampled, yet 60 steps may log a single error. Time still
        // advances 6 s over a 1 s loop, so the event at 0.5 fires six times.
        var bad = new AnimationClip("bad", 1f, true, (_, _) => throw new InvalidOperationException("broken clip"));
        bad.AddEvent(0.5f, "Tick");
        m.controller.AddState("Bad", bad);
        m.Start("Tick");
        int errors = 0;
        void Listen(LogLevel l, string _) { if (l == LogLevel.Error) errors++; }
        Log.Written += Listen;
        host.Steps(60, 0.1f);
        Assert.Equal(1, errors);
        Assert.Equal(6, m.fired.Count);
    }
}

public class NameHashTests
{
    /// <summary>
    /// Bitwise reflected CRC-32: the register starts as all ones, each byte is folded in from the
    /// low end, and the final value is inverted. The unchecked cast keeps the bit pattern when the
    /// top bit is set.
    /// </summary>
    private static int Reference(string s)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(s))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return unchecked((int)~crc);
    }

    /// <summary>
    /// The non-ASCII names take several UTF-8 bytes per character, so hashing UTF-16 units instead
    /// of bytes would fail here.
    /// </summary>
    [Theory]
    [InlineData("IsIdle")]
    [InlineData("Base Layer.Action")]
    [InlineData("恐龙吼叫")]
    [InlineData("emoji 🦖")]
    public void Hash_is_the_crc32_of_the_utf8_name(string name) =>
        Assert.Equal(Reference(name), Animator.StringToHash(name));

    /// <summary>
    /// This published check value does not depend on Reference, so an error shared by Reference and
    /// the engine would still show.
    /// </summary>
    [Fact]
    public void Hash_matches_the_standard_check_value() =>
        Assert.Equal(unchecked((int)0xCBF43926u), Animator.StringToHash("123456789"));
}
