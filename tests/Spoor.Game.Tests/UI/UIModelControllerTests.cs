/*
 * Checks the 3D model view that sits among the interface panels: which models a scene gets, where
 * each panel places them, how they are scaled, and how a kill record becomes a frozen pose with a
 * wound marker. Tests start from a menu or a hunting scene, take UIModelController.Instance once
 * loading is done, call Show for a panel and then SelectGun or SelectAnimal. Results are read from
 * ShownModels, the container's transform, the animator and the effect pool. The last tests look at
 * the view's place in the draw order and at when it counts as visible.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class UIModelControllerTests
{
    private static readonly (PanelType, PanelLayerType)[] MenuRows =
    {
        (PanelType.MainUIPanel, PanelLayerType.Dialog),
        (PanelType.WeaponPanel, PanelLayerType.Dialog),
        (PanelType.SelectLevelPanel, PanelLayerType.Dialog),
        (PanelType.LevelInfoPanel, PanelLayerType.Pop),
        (PanelType.TipsPanel, PanelLayerType.Pop),
    };

    /// <summary>
    /// A hunting scene's panels. The tests using them call UI.Init before Loaded, a step the menu
    /// tests leave out.
    /// </summary>
    private static readonly (PanelType, PanelLayerType)[] HuntRows =
    {
        (PanelType.GameUIPanel, PanelLayerType.Dialog),
        (PanelType.TrophyPanel, PanelLayerType.Dialog),
        (PanelType.LevelConclusionPanel, PanelLayerType.Dialog),
        (PanelType.TipsPanel, PanelLayerType.Pop),
    };

    private static PanelTestScene Menu() => new(true, MenuRows);
    private static PanelTestScene Hunt() => new(false, HuntRows);

    [Fact]
    public void Panel_manager_start_builds_the_view_and_the_scene_s_models()
    {
        using var s = Menu();
        var ui = s.Loaded();
        var models = UIModelController.Instance;
        Assert.Same(models, ui.modelView);
        Assert.True(models.isInit);
        Assert.Contains(UIModelController.HunterName, models.modelDict.Keys);
        foreach (var gun in GunModels.PrefabNames) Assert.Contains(gun, models.modelDict.Keys);
        foreach (var dino in DinosaurModels.PrefabNames) Assert.Contains(dino, models.modelDict.Keys);
        // Every model lives on the view's own layer, far below any map.
        Assert.All(models.modelDict.Values, m => Assert.Equal(UIModelController.ModelLayer, m.layer));
        Assert.True(models.modelContainer!.position.Y < -1000f);
        // Shifting 1 by the layer number gives a mask with that single bit set, so the camera
        // renders this layer and no other.
        Assert.Equal(1 << UIModelController.ModelLayer, models.uiModelCamera!.cullingMask);
        // The main menu was opened at the end of loading: the hunter shows, nothing else.
        Assert.Equal(new[] { UIModelController.HunterName }, models.ShownModels());
    }

    [Fact]
    public void A_hunting_scene_has_the_dinosaurs_but_no_menu_or_gun_models()
    {
        using var s = Hunt();
        s.UI.Init();
        s.Loaded();
        var names = UIModelController.Instance.modelDict.Keys.ToHashSet();
        Assert.DoesNotContain(UIModelController.HunterName, names);
        Assert.DoesNotContain(GunModels.PrefabNames.First(), names);
        Assert.Contains(DinosaurModels.PrefabNames.First(), names);
    }

    [Theory]
    // panel, camera depth, view centre x, container position, scale and turn, model shown
    [InlineData(PanelType.MainUIPanel, 1f, -385f, -385f, -812f, 3200f, 165f, "zhujue")]
    [InlineData(PanelType.LevelInfoPanel, 3f, -255f, -123f, -30f, 2000f, -231.6f, "")]
    [InlineData(PanelType.WeaponPanel, 1f, 250f, 532f, -1193f, 400f, -90f, "")]
    [InlineData(PanelType.LevelConclusionPanel, 3f, -115f, -411f, -77f, 3000f, -231.6f, "")]
    [InlineData(PanelType.TrophyPanel, 3f, -330f, -467f, -235f, 3000f, -231.6f, "")]
    public void Show_places_the_view_by_the_panel_table(PanelType panel, float depth, float centerX, float x, float y, float scale, float yaw, string shown)
    {
        using var s = Menu();
        s.Loaded();
        var m = UIModelController.Instance;
        // A gun is picked first so that Show has something to clear: the rows with an empty last
        // value expect no model at all, and the main menu row expects only the hunter.
        m.SelectGun(11);
        m.Show(panel);
        Assert.Equal(depth, m.uiModelCamera!.depth);
        Assert.Equal(centerX, m.view!.image.rectTransform.anchoredPosition.X, 3);
        Assert.Equal(UIModelController.Placements[panel].size, m.view.image.rectTransform.sizeDelta);
        // Turns are compared by the angle between them, as one orientation has several Euler
        // forms: -231.6° and 128.4° are the same turn.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, yaw, 0f), m.modelContainer!.localRotation) < 0.01f);
        Assert.Equal(new Vector3(scale), m.modelContainer.localScale);
        Assert.Equal(new Vector3(x, y, 0f), m.modelContainer.localPosition);
        Assert.Equal(shown.Length == 0 ? Array.Empty<string>() : new[] { shown }, m.ShownModels());
    }

    [Fact]
    public void Any_other_panel_hides_the_models_and_keeps_the_placement_at_depth_1()
    {
        using var s = Menu();
        s.Loaded();
        var m = UIModelController.Instance;
        // The briefing's depth of 3 and scale of 2000 differ from the values expected later, so
        // the checks for 1 cannot pass by leftovers.
        m.Show(PanelType.LevelInfoPanel);
        m.SelectAnimal(9);
        var rect = m.view!.image.rectTransform;
        // Scale and depth are left out of this snapshot because they do change: both go to 1,
        // while the image's place and size and the container's turn and position must stay.
        var before = (rect.anchoredPosition, rect.sizeDelta, m.modelContainer!.localRotation, m.modelContainer.localPosition);
        m.Show(PanelType.SettingPanel);
        Assert.Equal(1f, m.uiModelCamera!.depth);
        Assert.Equal(Vector3.One, m.modelContainer.localScale);
        Assert.Equal(before, (rect.anchoredPosition, rect.sizeDelta, m.modelContainer.localRotation, m.modelContainer.localPosition));
        Assert.Empty(m.ShownModels());
        Assert.Empty(m.view.VisibleRenderers());
    }

    [Fact]
    public void The_panel_stack_drives_the_view()
    {
        using var s = Menu();
        var ui = s.Loaded();
        var m = UIModelController.Instance;
        ui.ShowPanel(PanelType.WeaponPanel);
        // Opening the weapons panel only clears the hunter away; a gun appears once one is
        // selected.
        Assert.Empty(m.ShownModels());
        m.SelectGun(31);
        Assert.Equal(new[] { GunData.Instance.GetPrefabName(31) }, m.ShownModels());
        ui.HidePanel();                       // back to the main menu: the hunter again
        Assert.Equal(new[] { UIModelController.HunterName }, m.ShownModels());
        Assert.True(m.view!.VisibleRenderers().Count > 10, "the hunter's parts are what the camera sees");
    }

    [Fact]
    public void SelectGun_shows_the_model_the_gun_table_names_and_an_unknown_id_nothing_logged_once()
    {
        using var s = Menu();
        s.Loaded();
        var m = UIModelController.Instance;
        m.Show(PanelType.WeaponPanel);
        m.SelectGun(22);
        Assert.Equal(new[] { GunData.Instance.GetPrefabName(22) }, m.ShownModels());
        // The valid gun 22 was showing, so the unknown id must also remove it. Asking twice proves
        // that the message is written once per id, not once per call.
        m.SelectGun(999);
        m.SelectGun(999);
        Assert.Empty(m.ShownModels());
        Assert.Single(s.log.Lines, l => l.text.Contains("no gun model for id 999", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each dinosaur is scaled so that its longest edge equals DinosaurDisplaySize, whatever its
    /// real size. Its box is centred on x and z, so a turn about the vertical axis does not swing
    /// it sideways, and its lowest point lies at height 0.
    /// </summary>
    [Fact]
    public void Models_of_one_kind_share_a_display_size_and_turn_about_their_middle()
    {
        using var s = Menu();
        s.Loaded();
        var m = UIModelController.Instance;
        foreach (var name in DinosaurModels.PrefabNames)
        {
            var entry = m.modelDict[name];
            var bounds = WorldBoundsIn(entry);
            float longest = MathF.Max(bounds.size.X, MathF.Max(bounds.size.Y, bounds.size.Z));
            Assert.Equal(UIModelController.DinosaurDisplaySize, longest, 2);
            Assert.True(MathF.Abs(bounds.center.X) < 0.01f && MathF.Abs(bounds.center.Z) < 0.01f, name + " is off its turning axis");
            Assert.Equal(0f, bounds.min.Y, 2);
        }
    }

    [Fact]
    public void Guns_keep_their_order_of_size_and_the_longest_has_the_display_size()
    {
        using var s = Menu();
        s.Loaded();
        var m = UIModelController.Instance;
        float Length(string name) { var b = WorldBoundsIn(m.modelDict[name]); return MathF.Max(b.size.X, MathF.Max(b.size.Y, b.size.Z)); }
        var lengths = GunModels.PrefabNames.ToDictionary(n => n, Length);
        Assert.Equal(UIModelController.GunDisplaySize, lengths.Values.Max(), 2);
        float rifle = lengths[GunData.Instance.GetPrefabName(11)], handgun = lengths[GunData.Instance.GetPrefabName(31)];
        // Guns share one scale factor, unlike the dinosaurs. If each were fitted to the display
        // size on its own, this ratio would be 1; the limits of 0.3 and 0.9 require a handgun that
        // is clearly shorter yet still a sensible size.
        Assert.True(handgun < rifle * 0.9f && handgun > rifle * 0.3f, $"handgun {handgun} against rifle {rifle}");
    }

    /// <summary>Rest bounds of an entry's renderers in the entry's parent space, from the local transforms (the
    /// stage lies far from the origin, where world coordinates lose the millimetres).</summary>
    private static Bounds WorldBoundsIn(GameObject entry)
    {
        // The walk below stops at the container, which keeps its own large scale and far-off
        // position out of the result.
        var container = entry.transform.parent!;
        // Marks whether a first box has been taken. Starting from the default bounds and only
        // enlarging them would pull the origin into every result.
        bool any = false;
        var b = default(Bounds);
        // Passing true includes inactive objects, which is needed because models that are not on
        // show are measured too.
        foreach (var r in entry.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null) continue;
            var m = Matrix4x4.Identity;
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
            // rotation and translation of the renderer itself, then the same for each parent
            // appended on the right.
            for (var t = r.transform; t != container; t = t.parent!)
                m *= Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
            var mb = r.mesh.bounds.Transformed(m);
            if (!any) { b = mb; any = true; } else b.Encapsulate(mb);
        }
        return b;
    }

    /// <summary>
    /// A kill record with a usable state hash, for the animator's Move state, next to the behaviour
    /// name "Chase". The recorded speed is 1 on purpose: a shown pose must stand still regardless.
    /// Tests change single fields to reach the fallbacks.
    /// </summary>
    private static KillAnimalRecord Record(int animal) => new()
    {
        animalId = animal,
        moveBlend = 0.6f,
        actionBlend = 2f,
        animatorStateInfo = new AnimatorStateSnapshot { fullPathHash = Animator.StringToHash("Base Layer.Move"), stateName = "Chase", normalizedTime = 0.4f, speed = 1f },
        bullet_to_animale_Pos = new Vector3(0.5f, 1.2f, 0.8f),
        bulletRotate = new Vector3(0f, -80f, 5f),
    };

    /// <summary>
    /// Creates the pool that wound markers are taken from. It has to exist before SelectAnimal is
    /// called with a record in the tests that look at the marker, and returning it lets them read
    /// PSList.
    /// </summary>
    private static GamePSPool EffectPool()
    {
        var pool = new GameObject("GamePSPool").AddComponent<GamePSPool>();
        pool.Init();
        return pool;
    }

    [Fact]
    public void SelectAnimal_with_a_record_freezes_the_recorded_pose()
    {
        using var s = Hunt();
        s.UI.Init();
        s.Loaded();
        EffectPool();
        var m = UIModelController.Instance;
        m.Show(PanelType.TrophyPanel);
        m.SelectAnimal(9, Record(9));
        var anim = m.modelDict["TRex"].GetComponent<UIModelAnimator>()!.anim!;
        Assert.Equal(0f, anim.speed);
        Assert.Equal(0.6f, anim.GetFloat("MoveBlend"));
        Assert.Equal(2f, anim.GetFloat("ActionBlend"));
        // Ten frames pass before the state is read, so a clip still playing would have moved on
        // from 0.4.
        s.host.Steps(10);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Move"));
        Assert.Equal(0.4f, info.normalizedTime, 4);    // speed 0: it stays there
    }

    /// <summary>
    /// The order of the fallback can be read from the rows: "Attack" wins although the blend of 0
    /// would mean Idle, whereas "Chase" is no animator state and the blend of 1 leads to Move.
    /// </summary>
    [Theory]
    [InlineData("", "Idle", 0f)]            // nothing recorded, standing: idle
    [InlineData("Chase", "Move", 1f)]       // a behaviour state name, running: the blend's state
    [InlineData("Attack", "Attack", 0f)]    // a name the controller knows
    public void A_record_without_a_known_state_hash_falls_back_by_name_then_by_blend(string stateName, string expected, float move)
    {
        using var s = Hunt();
        s.UI.Init();
        s.Loaded();
        var m = UIModelController.Instance;
        var record = Record(9);
        record.moveBlend = move;
        // The new snapshot leaves fullPathHash at 0, so the hash cannot decide and the name and
        // the blend come into play.
        record.animatorStateInfo = new AnimatorStateSnapshot { stateName = stateName, normalizedTime = 0.25f };
        m.Show(PanelType.LevelConclusionPanel);
        m.SelectAnimal(9, record);
        var info = m.modelDict["TRex"].GetComponent<UIModelAnimator>()!.anim!.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expected), $"plays {expected}");
    }

    [Fact]
    public void The_outline_is_given_once_per_model_and_the_briefing_shows_the_model_still()
    {
        using var s = Hunt();
        s.UI.Init();
        s.Loaded();
        var m = UIModelController.Instance;
        var trex = m.modelDict["TRex"];
        var animator = trex.GetComponent<UIModelAnimator>()!;
        m.Show(PanelType.TrophyPanel);
        // Without a record the model gets neither outline nor turning; both come with the recorded
        // selection further down.
        m.SelectAnimal(9);
        Assert.False(animator.isOutline);
        Assert.False(DOTween.IsTweening(trex.transform));
        m.SelectAnimal(9, Record(9));
        Assert.True(animator.isOutline);
        // The materials are remembered so that a repeated selection can be compared with them:
        // giving the outline a second time would replace them.
        var first = animator.allRender.Select(r => r.material).ToArray();
        Assert.All(first, mat => Assert.True(mat!.GetFloat("_Outline") > 0f));
        m.SelectAnimal(9, Record(9));
        Assert.Equal(first, animator.allRender.Select(r => r.material).ToArray());
        Assert.True(DOTween.IsTweening(trex.transform));
    }

    [Fact]
    public void The_wound_marker_sits_at_the_entry_point_and_Hide_recycles_it()
    {
        using var s = Hunt();
        s.UI.Init();
        s.Loaded();
        var pool = EffectPool();
        var m = UIModelController.Instance;
        m.Show(PanelType.TrophyPanel);
        var record = Record(9);
        m.SelectAnimal(9, record);
        var marker = m.deadps!.psTrans!;
        Assert.Equal(UIModelController.WoundMarkerName, m.deadps.psName);
        var entry = m.modelDict["TRex"].transform;
        // The marker hangs inside the model, not beside it, so it follows when the entry turns.
        Assert.Same(entry.GetChild(0), marker.parent);
        Assert.Equal(record.bullet_to_animale_Pos * UIModelController.WoundMarkerPositionScale, marker.localPosition);
        // Dividing by the entry's scale cancels it out: under an entry scaled by 2 the marker gets
        // half its scale and keeps its displayed size.
        Assert.Equal(UIModelController.WoundMarkerSize / entry.localScale.X, marker.localScale.X, 4);
        Assert.True(Rotations.Angle(Rotations.Euler(record.bulletRotate), marker.localRotation) < 0.01f);
        // The view's camera renders only ModelLayer, so a marker on another layer would not be
        // seen.
        Assert.Equal(UIModelController.ModelLayer, marker.gameObject.layer);
        Assert.Contains(m.view!.VisibleRenderers(), r => r.transform.IsChildOf(marker));
        s.host.Steps(60);                      // no automatic recycling
        Assert.Contains(pool.PSList, p => p.psName == UIModelController.WoundMarkerName);

        // Hiding must both clear the reference and take the effect out of the pool's list of
        // running ones.
        m.Hide();
        Assert.Null(m.deadps);
        Assert.DoesNotContain(pool.PSList, p => p.psName == UIModelController.WoundMarkerName);
        // A second selection spawns one marker again, not two.
        m.SelectAnimal(9, record);
        // Selecting again without Hide has to give up the marker of the previous call before a new
        // one is spawned.
        m.SelectAnimal(9, record);
        Assert.Single(pool.PSList, p => p.psName == UIModelController.WoundMarkerName);
    }

    [Fact]
    public void A_record_with_a_broken_entry_point_shows_the_pose_without_a_marker()
    {
        using var s = Hunt();
        s.UI.Init();
        s.Loaded();
        EffectPool();
        var m = UIModelController.Instance;
        var record = Record(9);
        // One component that is not a number is enough to make the point unusable. The pose does
        // not depend on it, so the model still shows and only a warning is logged.
        record.bullet_to_animale_Pos = new Vector3(float.NaN, 1f, 0f);
        m.Show(PanelType.TrophyPanel);
        m.SelectAnimal(9, record);
        Assert.Null(m.deadps);
        Assert.Equal(new[] { "TRex" }, m.ShownModels());
        Assert.True(s.log.Has(LogLevel.Warning, "no usable entry point"));
    }

    [Fact]
    public void The_model_turns_once_every_six_seconds()
    {
        using var s = Hunt();
        s.UI.Init();
        s.Loaded();
        var m = UIModelController.Instance;
        m.Show(PanelType.LevelConclusionPanel);
        m.SelectAnimal(9, Record(9));
        var t = m.modelDict["TRex"].transform;
        // 45 steps of 1/30 s are 1.5 s, a quarter of six seconds, hence 90°. The 135 steps after
        // it add 4.5 s and complete the turn.
        s.host.Steps(45, 1f / 30f);            // a quarter of the turn
        Assert.Equal(90f, t.localEulerAngles.Y, 0);
        s.host.Steps(135, 1f / 30f);           // and round to the start
        // The angle to the identity is measured because a full turn may read as nearly 360° or
        // just above 0°, which are the same orientation.
        Assert.True(Rotations.Angle(Quaternion.Identity, t.localRotation) < 1f);
        // Hiding also has to stop the turning, or the tween would go on running on a model nobody
        // sees.
        m.HideAllModel();
        Assert.False(DOTween.IsTweening(t));
        Assert.Empty(m.ShownModels());
    }

    [Fact]
    public void An_unknown_dinosaur_shows_nothing_and_is_logged_once()
    {
        using var s = Hunt();
        s.UI.Init();
        s.Loaded();
        var m = UIModelController.Instance;
        // A known dinosaur is shown first, so an empty result proves that the unknown id cleared
        // it.
        m.SelectAnimal(9);
        m.SelectAnimal(4242, Record(4242));
        // The call without a record shares the once-only message with the call that had one.
        m.SelectAnimal(4242);
        Assert.Empty(m.ShownModels());
        Assert.Null(m.deadps);
        Assert.Single(s.log.Lines, l => l.text.Contains("no dinosaur model for id 4242", StringComparison.Ordinal));
    }

    /// <summary>
    /// A higher index in the draw list is drawn later and so lies on top. The view moves within
    /// that order with its depth: at 1 it comes before the panel's widgets, at 3 after them, yet
    /// still before a message box opened later.
    /// </summary>
    [Fact]
    public void The_view_draws_in_the_interface_order_so_what_opens_later_covers_it()
    {
        using var s = Menu();
        var ui = s.Loaded();
        var m = UIModelController.Instance;
        var es = EventSystem.current;

        // Under the panels (depth 1): after the background, before the main panel's widgets.
        es.UpdateLayout();
        int view = IndexOf(es, m.view!.image);
        Assert.True(view >= 0, "the view is in the draw list");
        Assert.True(view < FirstIndexUnder(es, ui.panelDict[PanelType.MainUIPanel].transform));

        // Over its panel (depth 3): the briefing, then a message box over it covers the view.
        ui.ShowPanel(PanelType.LevelInfoPanel);
        ui.ShowPanel(PanelType.TipsPanel);
        es.UpdateLayout();
        // The position is looked up again because opening the panels and updating the layout
        // changed the list.
        view = IndexOf(es, m.view.image);
        Assert.True(view > LastIndexUnder(es, ui.panelDict[PanelType.LevelInfoPanel].transform));
        Assert.True(view < FirstIndexUnder(es, ui.panelDict[PanelType.TipsPanel].transform));
    }

    /// <summary>
    /// Compares by reference, since the very same image object is wanted. Returns -1 when it is not
    /// in the list.
    /// </summary>
    private static int IndexOf(EventSystem es, Graphic g)
    {
        for (int i = 0; i < es.DrawList.Count; i++) if (ReferenceEquals(es.DrawList[i], g)) return i;
        return -1;
    }

    /// <summary>
    /// Gives int.MaxValue when nothing under the root is drawn, a value that lies behind every real
    /// index.
    /// </summary>
    private static int FirstIndexUnder(EventSystem es, Transform root)
    {
        for (int i = 0; i < es.DrawList.Count; i++) if (es.DrawList[i].transform.IsChildOf(root)) return i;
        return int.MaxValue;
    }

    /// <summary>
    /// Runs through the whole list and keeps the latest match; -1 means that nothing under the root
    /// is drawn.
    /// </summary>
    private static int LastIndexUnder(EventSystem es, Transform root)
    {
        int last = -1;
        for (int i = 0; i < es.DrawList.Count; i++) if (es.DrawList[i].transform.IsChildOf(root)) last = i;
        return last;
    }

    [Fact]
    public void The_view_is_drawn_only_while_its_image_is_displayed()
    {
        using var s = Menu();
        s.Loaded();
        var m = UIModelController.Instance;
        Assert.True(m.view!.isVisible);
        m.view.image.gameObject.SetActive(false);
        Assert.False(m.view.isVisible);
        // The image is switched on again before the fade, so the alpha of 0 is the only thing left
        // that can make the view invisible.
        m.view.image.gameObject.SetActive(true);
        m.view.image.gameObject.AddComponent<CanvasGroup>().alpha = 0f;   // faded out
        Assert.False(m.view.isVisible);
    }
}
