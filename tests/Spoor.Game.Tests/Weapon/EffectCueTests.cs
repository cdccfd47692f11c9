/*
 * Checks the roar cue that points the hunter to a dinosaur: the signed angle, the direction key
 * made from it, the place on screen and the distance text. HuntEvents.RaiseSoundTrace starts the
 * cue, and the pool's passes then move it after the dinosaur. A test that shifts the dinosaur must
 * therefore step the host before it reads the cue again. Scene builds the shared setting and Place
 * sets a bearing and distance from the world origin, where the hunter stands.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class EffectCueTests
{
    /// <summary>
    /// Both 45° limits belong to the front. Beyond them the sign picks the side, so straight behind
    /// is right at 180 and left at −180.
    /// </summary>
    [Theory]
    [InlineData(30f, "Front_Near")]
    [InlineData(45f, "Front_Near")]
    [InlineData(-45f, "Front_Near")]
    [InlineData(50f, "Right_Near")]
    [InlineData(-46f, "Left_Near")]
    [InlineData(180f, "Right_Near")]
    [InlineData(-180f, "Left_Near")]
    [InlineData(float.NaN, "")]
    public void The_direction_key_of_an_angle(float angle, string key) =>
        Assert.Equal(key, GamePSPool.GetSoundTraceAudioKey(angle));

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-46f, -46f)]
    [InlineData(100f, 100f)]
    public void The_angle_is_negative_to_the_hunters_left(float bearing, float expected)
    {
        using var f = new BulletFixture();
        var player = new GameObject("Hunter").transform;
        player.eulerAngles = new Vector3(0f, 20f, 0f);
        var dino = new GameObject("Dino").transform;
        // The bearing is added to the hunter's own yaw of 20°, so a bearing of 30 lies at 50° in
        // the world and must still come back as 30.
        float yaw = (20f + bearing) * MathF.PI / 180f;
        // The factor also lifts the dinosaur to 75 m, so the angle has to ignore height.
        dino.position = new Vector3(MathF.Sin(yaw), 3f, MathF.Cos(yaw)) * 25f;
        Assert.Equal(expected, GamePSPool.GetSoundTraceAngle(player, dino), 1);
    }

    /// <summary>
    /// Builds a range whose main camera doubles as the hunter. The caller owns the returned fixture
    /// and must dispose it.
    /// </summary>
    private static (BulletFixture f, Transform player, EnemyAnimal dino, Camera cam) Scene(bool skill)
    {
        var f = new BulletFixture();
        if (skill) PlayerData.Instance.UnlockSkill((int)SkillEffectType.Survival_HearingDistanceEnable);
        var camGo = new GameObject("FPSCamera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        // The fixture's own Init ran before this camera existed, so the pool has to look again.
        f.Pool.Init(); // finds the main camera
        var player = camGo.transform;
        var dino = f.Target(Vector3.Zero, 1f);
        return (f, player, dino, cam);
    }

    private static void Place(Transform dino, float bearing, float distance)
    {
        float a = bearing * MathF.PI / 180f;
        dino.position = new Vector3(MathF.Sin(a) * distance, 0f, MathF.Cos(a) * distance);
    }

    [Fact]
    public void The_roar_cue_sits_over_a_dinosaur_ahead_with_its_distance_then_jumps_to_the_edge()
    {
        var (f, player, dino, cam) = Scene(skill: true);
        using var _ = f;
        Place(dino.transform, 30f, 27.5f);
        HuntEvents.RaiseSoundTrace(dino, player);
        var cue = f.Pool.PSList.Single(p => p.isFollow);
        Assert.Equal(GamePSPool.RoarCueName, cue.psName);
        f.Host.Step(0.05f);
        Assert.Equal("Front_Near", cue.curKey);
        // Ahead of the hunter the cue is placed at the dinosaur's screen point.
        var screen = cam.WorldToScreenPoint(dino.transform.position);
        var world = cue.psTrans!.position;
        Assert.Equal(screen.X, world.X, 0);
        Assert.Equal(screen.Y, world.Y, 0);
        Assert.True(cue.childPSDict!["Front_Near"]!.gameObject.activeSelf);
        Assert.False(cue.childPSDict["Right_Near"]!.gameObject.activeSelf);
        Assert.True(cue.distanceText!.gameObject.activeSelf);
        Assert.StartsWith("27", cue.distanceText.text);

        Place(dino.transform, 50f, 27.5f);
        f.Host.Step(0.05f);
        Assert.Equal("Right_Near", cue.curKey);
        Assert.True(cue.childPSDict["Right_Near"]!.gameObject.activeSelf);
        Assert.False(cue.childPSDict["Front_Near"]!.gameObject.activeSelf);
        Assert.False(cue.distanceText.gameObject.activeSelf);
        // To the side the cue leaves the dinosaur's screen point and sits half the panel's width
        // from its centre, positive for right and negative for left.
        float halfWidth = f.Pool.uiPanel!.rect.width * 0.5f;
        Assert.Equal(halfWidth, cue.psTrans.localPosition.X, 1);

        Place(dino.transform, -46f, 27.5f);
        f.Host.Step(0.05f);
        Assert.Equal("Left_Near", cue.curKey);
        Assert.Equal(-halfWidth, cue.psTrans.localPosition.X, 1);

        // With the three steps already taken this makes 3.15 s, just past the cue's life.
        f.Host.Run(3f, 0.05f);
        Assert.False(cue.IsLive); // three seconds of following
        // The skill was unlocked on the PlayerData singleton, so it is taken back here.
        PlayerData.Instance.ResetAllSkill();
    }

    [Fact]
    public void Without_the_hearing_skill_the_cue_shows_no_distance_and_the_roar_is_heard()
    {
        var (f, player, dino, _) = Scene(skill: false);
        using var __ = f;
        var audio = (HeadlessAudioBackend)AudioSystem.Current.Backend;
        AudioManager.Instance.Init();
        string roar = EnemyAnimalData.Instance.GetPrefabName(dino.id) + "_roar";
        // Straight enough ahead for a distance to be shown, so only the missing skill can hide it.
        Place(dino.transform, 10f, 20f);
        int before = audio.StartCount(roar);
        HuntEvents.RaiseSoundTrace(dino, player);
        f.Host.Step(0.05f);
        var cue = f.Pool.PSList.Single(p => p.isFollow);
        Assert.False(cue.distanceText!.gameObject.activeSelf);
        Assert.Equal(before + 1, audio.StartCount(roar));
    }

    [Fact]
    public void The_distance_text_is_whole_metres_and_the_unit()
    {
        using var f = new BulletFixture();
        string unit = LocalizationManager.Instance.GetText("米");
        // Metres are cut and not rounded: 27.9 gives 27. The unit is looked up, so the check does
        // not depend on the language.
        Assert.Equal("27" + unit, GamePSPool.DistanceText(Vector3.Zero, new Vector3(0, 0, 27.9f)));
    }
}
