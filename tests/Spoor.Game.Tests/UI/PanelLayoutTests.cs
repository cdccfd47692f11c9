using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>Every screen that is built (not a bare stand-in) and listed for a scene, opened in that scene, at
/// the reference size, a larger, a squarer and a wider screen: each button reachable, none over another.</summary>
public sealed class PanelLayoutTests
{
    public static readonly (int w, int h)[] Sizes = { (1280, 720), (1920, 1080), (1024, 768), (2560, 1080) };

    /// <summary>Each built panel type once, with the scene that lists it (the menu first).</summary>
    public static TheoryData<PanelType, bool> BuiltPanels()
    {
        var data = new TheoryData<PanelType, bool>();
        var lists = new UIPanelData();
        var shipped = UIPanelDataOf();
        foreach (var type in Enum.GetValues<PanelType>())
        {
            if (type == PanelType.None || !PanelTemplates.IsBuilt(type)) continue;
            // The guide lies over every screen on purpose: its click catcher fills more than the screen.
            if (type == PanelType.GuidePanel) continue;
            if (shipped.MainSceneUIList.Exists(r => r.panelType == type)) data.Add(type, true);
            else if (shipped.GameSceneUIList.Exists(r => r.panelType == type)) data.Add(type, false);
        }
        return data;
    }

    private static UIPanelData UIPanelDataOf()
    {
        _ = TestContent.Root;   // the content folder the panel lists load from
        UIPanelData.Reset();
        return UIPanelData.Instance;
    }

    [Fact]
    public void Every_built_panel_is_listed_in_a_scene_so_the_layout_check_reaches_it()
    {
        var listed = BuiltPanels().Select(row => (PanelType)row[0]).ToHashSet();
        foreach (var type in Enum.GetValues<PanelType>())
            if (type is not (PanelType.None or PanelType.GuidePanel) && PanelTemplates.IsBuilt(type)) Assert.Contains(type, listed);
        Assert.Contains(PanelType.PausePanel, listed);
        Assert.Contains(PanelType.SettingPanel, listed);
    }

    [Theory]
    [MemberData(nameof(BuiltPanels))]
    public void Buttons_lie_on_the_screen_and_apart_at_every_size(PanelType type, bool menu)
    {
        var host = TestWorld.Fresh();
        HostBridge.Current = new RecordingHostBridge();
        UIManager ui;
        if (menu)
        {
            UIManager.sceneNameOverride = UIManager.MenuSceneName;
            ui = UIManager.Instance;
            ui.Init();
        }
        else
        {
            TestWorld.StartBareHunt(PauseAndSettingsTests.PlainLevel);
            ui = UIManager.Instance;
        }
        for (int i = 0; i < 60 && !ui.isInit; i++) host.Step();
        Assert.True(ui.isInit);
        // The trophy screen opens only over a kill to grade.
        if (type == PanelType.TrophyPanel)
            TrophyPanel.Instance!.SetData(new KillAnimalRecord { animalId = 1, animalLv = 5, IntegrityRungs = 90, quickHuntGrade = 80 });
        ui.ShowPanel(type);
        host.Run(1.5f); // past any entrance slide
        var panel = ui.panelDict[type];
        Assert.True(panel.gameObject.activeInHierarchy, $"{type} did not show");
        var faults = new List<string>();
        foreach (var (w, h) in Sizes) faults.AddRange(PanelLayout.Faults(panel.gameObject, w, h));
        Assert.True(faults.Count == 0, $"{type}:\n" + string.Join("\n", faults));
        Assert.NotEmpty(PanelLayout.HitAreas(panel.gameObject));
    }

    [Fact]
    public void The_check_finds_a_button_off_the_screen_and_two_on_one_spot()
    {
        var host = TestWorld.Fresh();
        var canvas = UIFactory.Canvas("Check");
        var root = UIFactory.Node("Screen", canvas.transform).Stretch();
        var sprite = UISprites.Get("btn-lv");
        UIFactory.Button("A", root.transform, sprite, "", new System.Numerics.Vector2(100, 60), new System.Numerics.Vector2(0, 0));
        UIFactory.Button("B", root.transform, sprite, "", new System.Numerics.Vector2(100, 60), new System.Numerics.Vector2(40, 10));
        var far = UIFactory.Button("Far", root.transform, sprite, "", new System.Numerics.Vector2(200, 60), new System.Numerics.Vector2(600, 0));
        var inner = UIFactory.Button("Inner", far.transform, sprite, "", new System.Numerics.Vector2(30, 30), new System.Numerics.Vector2(-80, 0));   // over its parent: allowed
        host.Step();
        var faults = PanelLayout.Faults(root.gameObject, 1024, 768);
        Assert.Equal(2, faults.Count);
        Assert.Contains(faults, f => f.Contains("Screen/A") && f.Contains("overlaps") && f.Contains("Screen/B"));
        Assert.Contains(faults, f => f.Contains("Screen/Far ") && f.Contains("off the screen"));
        Assert.Single(PanelLayout.Faults(root.gameObject, 2560, 1080));   // the wide screen has room for Far
        far.gameObject.SetActive(false);
        Assert.DoesNotContain(PanelLayout.HitAreas(root.gameObject), a => a.widget == inner);
    }
}
