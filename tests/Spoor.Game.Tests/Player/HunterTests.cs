/*
 * Checks the hunter's movement, view, death and carcass check by calling FPSController and its
 * motor directly, without a HUD. Hunter builds the player in a fresh world, and GroundSpeed turns
 * a stick vector into a measured speed by running physics steps by hand. Most tests advance time
 * through UpdateFrame or FixedUpdateFrame on the hunter itself; the host is run only where the
 * engine has to play something, such as the fall at death. DinoFixtureLite adds a dinosaur for the
 * carcass test.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class HunterTests
{
    /// <summary>A hunter with no skills standing in a fresh world.</summary>
    internal static (HeadlessHost host, FPSController fps) Hunter()
    {
        var host = TestWorld.Fresh();
        PlayerData.Instance.ResetAllSkill();
        GameData.Instance.Init();
        var fps = HuntScene.BuildPlayer();
        host.Step();
        fps.Init(new Vector3(100, 50, 100), Vector3.Zero);
        return (host, fps);
    }

    /// <summary>Horizontal speed over a second of physics steps.</summary>
    private static float GroundSpeed(FPSController fps, Vector2 stick, float seconds = 1f)
    {
        // One push of the stick is enough, as the motor keeps it over the steps that follow. One
        // second is 50 steps of 0.02 s. Only X and Z are counted, so a change of height does not
        // add to the speed.
        fps.Move(stick);
        var p0 = fps.transform.position;
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++) fps.FixedUpdateFrame(0.02f);
        var d = fps.transform.position - p0;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z) / seconds;
    }

    /// <summary>
    /// Walking is 3 and running 5. In the first row 0.89 is just too little to run, and both parts
    /// count as full, giving 3 × √2 = 4.243. Speeds are compared to one decimal.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.89f, 4.243f)] // any push counts fully, so a diagonal walks √2 faster
    [InlineData(0f, 0.9f, 5f)]        // almost fully forward runs
    [InlineData(0f, -1f, 3f)]         // backwards always walks
    [InlineData(0.2f, 0f, 3f)]
    public void The_stick_walks_or_runs_at_fixed_speeds(float x, float y, float expected)
    {
        var (_, fps) = Hunter();
        Assert.Equal(expected, GroundSpeed(fps, new Vector2(x, y)), 1);
    }

    [Fact]
    public void A_broken_stick_vector_stands_still_instead_of_throwing()
    {
        // A NaN part counts as no push while the other part still works, so (NaN, -1) walks
        // backwards at the usual 3.
        var (_, fps) = Hunter();
        Assert.Equal(0f, GroundSpeed(fps, new Vector2(float.NaN, float.NaN)), 2);
        Assert.Equal(3f, GroundSpeed(fps, new Vector2(float.NaN, -1f)), 1);
    }

    [Fact]
    public void In_the_scope_the_hunter_walks_at_half_speed_and_turns_at_half_rate()
    {
        // Walking backwards gives the plain speed of 3, so half is 1.5. The same 60 frames of
        // aiming are then played in and out of the scope and the two turns are divided. The first
        // turn needs no starting value because Init set the rotation to zero; the second subtracts
        // the yaw already reached.
        var (_, fps) = Hunter();
        var holder = GunHanddle.Instance!;
        holder.SwitchGun(holder.slotIds[0]);
        holder.CurrentGun!.StartZoom();
        Assert.Equal(1.5f, GroundSpeed(fps, new Vector2(0, -1)), 1);
        for (int i = 0; i < 60; i++) { fps.Aim(new Vector2(0.1f, 0)); fps.UpdateFrame(1 / 30f); }
        float zoomed = fps.rotationXtemp;
        holder.StopZoom();
        float before = fps.rotationXtemp;
        for (int i = 0; i < 60; i++) { fps.Aim(new Vector2(0.1f, 0)); fps.UpdateFrame(1 / 30f); }
        // Sway adds a small drift in the scope; the turn itself is halved.
        Assert.Equal(0.5f, zoomed / (fps.rotationXtemp - before), 1);
    }

    [Fact]
    public void A_kick_lifts_the_view_at_once_and_fades_by_a_twentieth_per_frame()
    {
        // Each frame leaves 0.95 of the kick, so 20 frames leave 2 × 0.95^20, about 0.717. The
        // fade goes by frames here, with no frame time in the formula.
        var (_, fps) = Hunter();
        fps.Stun(2f);
        for (int i = 0; i < 20; i++) fps.UpdateFrame(1 / 30f);
        Assert.Equal(2f * MathF.Pow(0.95f, 20), fps.stunY, 3);
    }

    [Fact]
    public void Pitch_is_clamped_before_the_kick_is_added()
    {
        // Two hundred frames of looking up are enough to reach the limit of 60. The kick then
        // comes on top: after one frame 1.9 of its 2 degrees is left, and the view points at about
        // 61.9.
        var (_, fps) = Hunter();
        for (int i = 0; i < 200; i++) { fps.Aim(new Vector2(0, 1)); fps.UpdateFrame(1 / 30f); }
        Assert.Equal(60f, fps.rotationY, 2);
        fps.Stun(2f);
        fps.UpdateFrame(1 / 30f);
        float applied = 60f + fps.stunY;
        // The pitch is worked out from the forward vector, so the test sees the rotation really
        // applied and not just the fields.
        var fwd = fps.transform.forward;
        float pitch = MathF.Asin(fwd.Y) * 180f / MathF.PI;
        Assert.Equal(applied, pitch, 1);
        Assert.True(pitch > 60f);
    }

    [Fact]
    public void A_full_turn_resets_yaw_and_its_target_without_a_jump()
    {
        // Yaw and its target have to be reset in the same frame. If only one went to zero, they
        // would lie about 360 degrees apart and the view would have a whole turn to catch up.
        var (_, fps) = Hunter();
        fps.rotationX = 359.9f;
        fps.rotationXtemp = 365f;
        fps.UpdateFrame(1 / 30f);
        Assert.Equal(0f, fps.rotationX);
        Assert.Equal(0f, fps.rotationXtemp);
    }

    [Fact]
    public void Auto_run_keeps_running_without_a_finger_and_touching_the_stick_ends_it()
    {
        // The latch outlasts both a lifted finger and a zero stick vector; only OnMoveStart
        // releases it here, after which the zero vector stands him still.
        var (_, fps) = Hunter();
        fps.AutoRunStart();
        fps.OnMoveEnd(); // finger lifted: ignored while latched
        Assert.True(fps.motor!.isAutoRun);
        Assert.Equal(5f, GroundSpeed(fps, Vector2.Zero), 1); // joystick vectors are ignored too
        fps.OnMoveStart();
        Assert.False(fps.motor.isAutoRun);
        Assert.Equal(0f, GroundSpeed(fps, Vector2.Zero), 2);
    }

    [Fact]
    public void A_handgun_wound_boosts_speed_for_five_seconds_and_a_second_one_restarts_it()
    {
        // A boost of 0.2 makes the walk 3 × 1.2 = 3.6. The second call comes after 3 s and must
        // give a full 5 s again; with only the 2 s left over, the average would fall to 3.24. The
        // last second at 3 shows that the times are not added up.
        var (_, fps) = Hunter();
        var motor = fps.motor!;
        motor.SetAddSpeed(5f, 0.2f);
        Assert.Equal(3.6f, GroundSpeed(fps, new Vector2(0, -1), 3f), 1);
        motor.SetAddSpeed(5f, 0.2f);
        Assert.Equal(3.6f, GroundSpeed(fps, new Vector2(0, -1), 5f), 1);
        Assert.Equal(3f, GroundSpeed(fps, new Vector2(0, -1), 1f), 1);
    }

    [Fact]
    public void Two_dinosaurs_reaching_the_hunter_in_one_frame_kill_him_once()
    {
        var (host, fps) = Hunter();
        var bridge = new RecordingHostBridge();
        HostBridge.Current = bridge;
        var mgr = new GameObject("GameMgr").AddComponent<GameMgr>();
        host.Step();
        // The hunt must be live before the attacks, so that the change to End can be put down to
        // the death.
        mgr.gameState = GameMgr.State.Live;
        fps.BeAttack(3);
        fps.BeAttack(9);
        Assert.True(fps.isDead);
        Assert.Equal(GameMgr.State.End, mgr.gameState);
        // Exactly one Dead event shows that the second attack was ignored, which isDead alone
        // could not tell.
        Assert.Single(bridge.calls, c => c.method == "vexaLogEvent" && Equals(c.args[0], "Dead"));
        host.Run(1.2f); // the fall: rolled onto its side
        // The signed angle is taken without its sign, so a fall to either side passes.
        Assert.InRange(MathF.Abs(Mathf.SignedDegrees(fps.transform.eulerAngles.Z)), 80f, 100f);
        fps.Reborn();
        Assert.False(fps.isDead);
        Assert.Equal(0f, Mathf.SignedDegrees(fps.transform.eulerAngles.Z), 2);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(70f, false)]
    public void The_carcass_check_sees_fresh_carcasses_ahead_only(float bearing, bool found)
    {
        // The bearing is measured from +Z towards +X, with the hunter facing +Z after Init. At 4
        // units, 0 degrees puts the carcass at (0, 4) in X and Z, straight ahead, and 70 degrees
        // at about (3.76, 1.37), which is still as near but too far to the side.
        var (host, fps) = Hunter();
        var dinos = new DinoFixtureLite();
        float rad = bearing * MathF.PI / 180f;
        var pos = fps.transform.position + new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad)) * 4f;
        var carcass = dinos.Dino(1, pos, fps);
        carcass.Dead();
        for (int i = 0; i < 35; i++) fps.UpdateFrame(0.1f); // first check after 2 s, then every second
        Assert.Equal(found, ReferenceEquals(fps.carcassInReach, carcass));
        _ = host;
    }
}

/// <summary>A dinosaur body next to an existing hunter (the senses fixture makes its own hunter).</summary>
public sealed class DinoFixtureLite
{
    /// <summary>
    /// Builds the body by hand: the tag, layer, rigidbody and collider are in place before
    /// EnemyAnimal is added and initialised, and the hunter is registered last. Gravity is off so
    /// that the body keeps the height it was placed at.
    /// </summary>
    public EnemyAnimal Dino(int id, Vector3 pos, FPSController player)
    {
        var go = new GameObject("Dino" + id) { tag = "EnemyAnimal", layer = 8 };
        go.AddComponent<Rigidbody>().useGravity = false;
        go.AddComponent<SphereCollider>();
        var ea = go.AddComponent<EnemyAnimal>();
        ea.Init(new MapAnimalSingleDataParam { animalId = id, pos = pos });
        ea.RegisterPlayer(player);
        return ea;
    }
}
