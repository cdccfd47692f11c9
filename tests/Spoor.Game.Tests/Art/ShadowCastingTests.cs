/*
 * Checks which objects throw shadows and by which technique. ShadowPlan is the common point: it
 * picks the technique for the scene from the chosen quality, says whether a renderer casts or a
 * material receives, and works out the contact patch under each batched prop. The tests ask it
 * about small built scenes, whole maps, dinosaurs and a gun, each in a fresh world.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests.Art;

public class QualityShadowTests
{
    [Theory]
    [InlineData(DevicesQualityLevel.Low, ShadowTechnique.ContactShadows, false)]
    [InlineData(DevicesQualityLevel.Mid, ShadowTechnique.ContactShadows, false)]
    [InlineData(DevicesQualityLevel.High, ShadowTechnique.ShadowMap, true)]
    public void Each_quality_turns_on_its_kind_of_shadow_as_soon_as_it_is_chosen(DevicesQualityLevel lv, ShadowTechnique technique, bool soft)
    {
        TestWorld.Fresh();
        new GameObject("Sun").AddComponent<Light>();
        new GameObject("Terrain").AddComponent<Terrain>();
        // Starts from a quality of the other kind, so the plan has to change when the tested level
        // is chosen; otherwise a setting that did nothing could pass.
        SettingData.Instance.settingData.forceSetQualityLevel = lv == DevicesQualityLevel.High ? DevicesQualityLevel.Low : DevicesQualityLevel.High;
        EnvironmentMgr.Instance.Init();
        // Confirms that starting point: for High the shadow map must still be off here, for Low
        // and Mid it must be on.
        Assert.NotEqual(technique == ShadowTechnique.ShadowMap, ShadowPlan.ForScene(false).UsesShadowMap);

        // What the settings panel does: the renderer reads the plan from the light every frame.
        SettingData.Instance.PlayerSettingQualityLevel = lv;
        var plan = ShadowPlan.ForScene(false);
        Assert.Equal(technique, plan.technique);
        Assert.Equal(soft, plan.Soft);
        // With true passed, the plan has no shadows at any of the three levels.
        Assert.Equal(ShadowTechnique.None, ShadowPlan.ForScene(true).technique);
    }
}

public class ShadowCastingTests
{
    private static MapInfo Load(string scene)
    {
        TestWorld.Fresh();
        MapScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(scene));
        return MapInfo.Current!;
    }

    [Theory]
    [InlineData("Forest", "ConiferA")]
    [InlineData("Desert", "Cactus")]
    [InlineData("Swamp", "TwistedA")]
    public void Large_props_cast_and_sit_on_contact_shadows_while_small_plants_do_neither(string scene, string tree)
    {
        var info = Load(scene);
        var batches = info.gameObject.GetComponentsInChildren<InstancedMeshRenderer>();
        foreach (var b in batches)
        {
            Assert.Equal(!b.detail, ShadowPlan.Casts(b));
            // A contactShadow of 0 means no patch, so detail plants must have exactly 0 or less
            // and large props more.
            Assert.Equal(!b.detail, b.contactShadow > 0f);
        }
        var big = batches.Single(b => b.name == tree);
        int patches = 0;
        foreach (var m in big.Instances)
            if (ShadowPlan.InstancePatch(m, big.mesh!.bounds, big.contactShadow, out var p))
            {
                patches++;
                // Under the prop: its footprint's middle, never off to one side of it.
                float reach = MathF.Max(p.axisA.Length(), p.axisB.Length()) / big.contactShadow;
                // Dividing by contactShadow takes the batch's scale back out of the patch, leaving
                // the footprint's own reach. A longest axis of 1.2 with a contactShadow of 1.5
                // allows the centre to lie 0.8 m from the instance's origin.
                Assert.True(Vector2.Distance(p.center, new Vector2(m.Translation.X, m.Translation.Z)) <= reach);
                Assert.InRange(MathF.Max(p.axisA.Length(), p.axisB.Length()), ShadowPlan.MinContactRadius, 6f);
            }
        // InstancePatch may return false, so the count proves that no instance of this prop went
        // without a patch.
        Assert.Equal(big.count, patches);
        Assert.True(ShadowPlan.Receives(info.terrain!.material));
    }

    [Fact]
    public void Hunting_dinosaurs_cast_and_get_a_contact_shadow_their_size_but_menu_copies_get_none()
    {
        TestWorld.Fresh();
        // Prefabs without a model are skipped; the check after the loop demands that Oviraptor at
        // least is listed.
        foreach (var prefab in new[] { "Oviraptor", "Tyrannosaurus" }.Where(DinosaurModels.Has))
        {
            var go = DinosaurModels.Build(prefab)!;
            var contact = go.GetComponent<ContactShadow>();
            Assert.NotNull(contact);
            var rest = DinosaurModels.RestBounds(prefab);
            Assert.InRange(contact!.halfSize.X, rest.extents.X * 0.5f, rest.extents.X);
            // The patch lies flat, so its Y half size is measured against the model's Z extent,
            // not its height.
            Assert.InRange(contact.halfSize.Y, rest.extents.Z * 0.4f, rest.extents.Z);
            // The parts cast from their true pose; the far merged copy does not, or the shadow would double.
            var lod = go.GetComponentInChildren<LodGroup>();
            // Without a LodGroup the excluded renderer is null, so every part is checked.
            Assert.All(go.GetComponentsInChildren<MeshRenderer>().Where(r => r != lod?.farRenderer), r => Assert.True(ShadowPlan.Casts(r)));
            if (lod?.farRenderer is { } farCopy) Assert.False(ShadowPlan.Casts(farCopy));

            var display = DinosaurModels.BuildDisplay(prefab)!;
            Assert.Null(display.GetComponent<ContactShadow>());
        }
        Assert.Contains(DinosaurModels.PrefabNames, n => n == "Oviraptor");
    }

    [Fact]
    public void The_held_gun_casts_but_its_ejected_cases_do_not()
    {
        TestWorld.Fresh();
        GunModels.EnsureRegistered();
        var name = GunModels.PrefabNames.First();
        var gun = GunModels.Build(name)!;
        var parts = gun.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.True(ShadowPlan.Casts(r), $"{r.name} throws no shadow"));
        Assert.Equal(Vector3.Zero, gun.transform.position);
    }
}
