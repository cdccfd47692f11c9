using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class GuideAnchorTests
{
    private static Func<GameObject>? Marked(PanelType t) => t != PanelType.HunterPanel ? null : () =>
    {
        var panel = PanelKit.Root<BasePanel>("HunterPanel");
        GameObject Child(string name, int id, bool setActive = true)
        {
            var go = UIFactory.Node(name, panel.transform, new Vector2(80, 80)).gameObject;
            var a = go.AddComponent<GuideInfoCollect>();
            a.guideID = id;
            a.setActive = setActive;
            return go;
        }
        Child("NoId", 0);
        Child("First", 777);
        Child("Second", 777);
        Child("Hidden", 778, setActive: false);
        return panel.gameObject;
    };

    [Fact]
    public void Anchors_without_an_id_or_with_a_taken_id_are_logged_and_the_first_is_kept()
    {
        using var f = new GuideFixture(p => p.SetGuideActive(false), own: Marked);
        var events = GuideEvent.Instance;
        Assert.True(f.log.Has(LogLevel.Error, "NoId的guideId为0,请在面板上赋值，物体位于HunterPanel"));
        Assert.True(f.log.Has(LogLevel.Error, "Second的guideID-777重复,物体位于HunterPanel"));
        Assert.False(events.IsHaveGuideInfo(0));
        Assert.Equal("First", events.guideInfoDict[777].trans!.gameObject.name);
        var panel = f.UI.panelDict[PanelType.HunterPanel];
        Assert.False(panel.transform.Find("Hidden")!.gameObject.activeSelf);  // the anchor's own setting
        // Registered anchors go; the one without an id stays as it was.
        Assert.Equal(new[] { "NoId" }, panel.gameObject.GetComponentsInChildren<GuideInfoCollect>(includeInactive: true).Select(a => a.gameObject.name));
    }

    [Fact]
    public void The_panel_manager_anchors_every_step_that_points_at_a_loaded_panel()
    {
        using var f = new GuideFixture(p => p.SetGuideActive(false));
        var events = GuideEvent.Instance;
        foreach (var (id, panel, target) in GuideAnchors.Rows)
        {
            Assert.True(events.IsHaveGuideInfo(id), $"step {id}");
            Assert.Same(GuideTargets.Find(panel, target), events.guideInfoDict[id].trans);
        }
        Assert.Equal("LevelItem_101", events.guideInfoDict[102].trans!.gameObject.name); // the first level entry
        Assert.DoesNotContain(f.log.Lines, l => l.level >= LogLevel.Error);

        // A step asked for by id: a registered one gets its target, another none, and id 0 is an error.
        Assert.NotNull(events.GetGuideInfo(101).trans);
        Assert.Null(events.GetGuideInfo(103).trans);
        Assert.Null(events.GetGuideInfo(0).trans);
        Assert.True(f.log.Has(LogLevel.Error, "没有这个教程 - 0"));
        Assert.True(f.log.Has(LogLevel.Info, "有这个教程 - 101"));
    }

    [Fact]
    public void An_anchor_the_panel_places_itself_when_it_starts_is_kept_over_the_table_s()
    {
        // A level-select screen that marks its first entry itself in its start, as the real one does.
        using var f = new GuideFixture(p => p.SetGuideActive(false), own: t => t != PanelType.SelectLevelPanel ? null : () =>
        {
            var go = Spoor.Desktop.GuidePreviewPanels.Build(PanelType.SelectLevelPanel);
            go.GetComponent<BasePanel>()!.gameObject.AddComponent<SelfMarking>();
            return go;
        });
        Assert.Equal("LevelItem_101", GuideEvent.Instance.guideInfoDict[102].trans!.gameObject.name);
        Assert.DoesNotContain(f.log.Lines, l => l.level >= LogLevel.Error);
    }

    private sealed class SelfMarking : Component
    {
        // Runs when the panel object is built, before the manager's own marking, like a panel's start would.
        protected override void Awake()
        {
            var entry = transform.Find("levelItemContainer/LevelItem_101")!;
            entry.gameObject.AddComponent<GuideInfoCollect>().guideID = 102;
        }
    }
}
