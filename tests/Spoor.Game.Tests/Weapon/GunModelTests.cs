/*
 * Checks the gun models against what the game code relies on. The first test loads the prefab of
 * each gun in the data table and looks at its layer, muzzle, shell point, animator parameters and
 * clip events. The other two go through GunCatalog and compare sizes and the position in the view.
 * TestContent is touched first, before gun data or models are read.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class GunModelTests
{
    public static IEnumerable<object[]> TableGuns()
    {
        // The value is dropped; the property is read for what it sets up. xUnit asks for these
        // rows before a test body runs, so the test's own call to Host would come too late.
        _ = TestContent.Root;
        return GunData.Instance.GetAllIds().Select(id => new object[] { id });
    }

    [Theory]
    [MemberData(nameof(TableGuns))]
    public void Every_gun_of_the_table_has_a_model_on_the_gun_layer_with_muzzle_shell_point_and_the_clip_events(int id)
    {
        TestContent.Host();
        GunModels.EnsureRegistered();
        string prefab = GunData.Instance.GetPrefabName(id);
        var go = ResourcesManager.Instance.LoadGun(prefab);
        Assert.NotNull(go);
        var gun = go!.GetComponent<Gun>()!;
        Assert.NotNull(gun.MuzzlePoint);
        Assert.NotNull(gun.ShellPoint);
        Assert.All(go.GetComponentsInChildren<Transform>(true), t => Assert.Equal(HuntScene.GunLayer, t.gameObject.layer));
        Assert.NotEmpty(go.GetComponentsInChildren<MeshRenderer>(true));
        // The muzzle is the front of the gun.
        var bounds = GunModels.RestBounds(prefab);
        // The muzzle may sit at most 2 cm behind the foremost point of the model.
        Assert.True(gun.MuzzlePoint!.localPosition.Z >= bounds.max.Z - 0.02f);

        var controller = go.GetComponent<Animator>()!.runtimeAnimatorController!;
        foreach (var p in (string[])[GunAnimatorMgr.ShootTrigger, GunAnimatorMgr.ActionTrigger, GunAnimatorMgr.ActionBlend,
                     GunAnimatorMgr.AimTrigger, GunAnimatorMgr.IsAim, GunAnimatorMgr.IsIdle, GunAnimatorMgr.MoveBlend])
            Assert.True(controller.ParameterIndex(p) >= 0, p);
        // Also fails if two states share a name or a state plays something other than a plain
        // clip.
        var clips = controller.layers[0].states.ToDictionary(s => s.name, s => (AnimationClip)s.motion!);
        // These events are what ends the matching gun state. Without the one on the reload clip,
        // for example, the gun would stay in Reload and refuse to fire.
        Assert.Contains(clips[GunAnimation.Reload].events, e => e.functionName == GunAnimatorEventMgr.ReloadEndEvent);
        Assert.Contains(clips[GunAnimation.ReplaceIn].events, e => e.functionName == GunAnimatorEventMgr.ReplaceInEndEvent);
        Assert.Contains(clips[GunAnimation.ReplaceOut].events, e => e.functionName == GunAnimatorEventMgr.ReplaceOutEndEvent);
        Assert.Contains(clips[GunAnimation.PullPlug].events, e => e.functionName == GunAnimatorEventMgr.PullPlugEndEvent);
        Assert.Contains(clips[GunAnimation.AimRaise].events, e => e.functionName == GunAnimatorEventMgr.AimStartEvent);
        // The reload takes as long as the HUD's countdown says.
        Assert.Equal(GunData.Instance.GetGunDataParam(id).reloadBulletSpeed, clips[GunAnimation.Reload].length, 3);
    }

    [Fact]
    public void The_families_are_told_apart_by_size_rifles_longest_handguns_shortest()
    {
        _ = TestContent.Root;
        float Longest(Func<GunLook, bool> family) => GunCatalog.All.Where(family).Max(g => GunModels.RestBounds(g.prefabName).size.Z);
        float Shortest(Func<GunLook, bool> family) => GunCatalog.All.Where(family).Min(g => GunModels.RestBounds(g.prefabName).size.Z);
        // Compares the extremes, so it holds for any pair: with a longest handgun of 0.3, the
        // shortest shotgun would have to exceed 0.6.
        Assert.True(Shortest(g => g.IsShotgun) > Longest(g => g.IsHandgun) * 2f);
        Assert.True(Shortest(g => g.IsRifle) > Longest(g => g.IsHandgun) * 2f);
        Assert.Equal(12, GunCatalog.All.Select(g => g.prefabName).Distinct().Count());
        // Every rifle carries a scope above its barrel; no shotgun or handgun does.
        Assert.All(GunCatalog.All, g => Assert.Equal(g.IsRifle, GunModels.RestBounds(g.prefabName).max.Y > 0.13f));
    }

    [Fact]
    public void A_model_is_framed_in_the_lower_right_of_the_view_with_its_muzzle_ahead()
    {
        _ = TestContent.Root;
        foreach (var look in GunCatalog.All)
        {
            var go = GunModels.Build(look.prefabName)!;
            var gun = go.GetComponent<Gun>()!;
            // Positive X is right of the view's centre, negative Y below it and positive Z in
            // front of the camera.
            Assert.True(gun.holdPosition.X > 0f && gun.holdPosition.Y < 0f && gun.holdPosition.Z > 0.1f, look.prefabName);
            Assert.Equal(1f, gun.holdScale);
        }
    }
}
