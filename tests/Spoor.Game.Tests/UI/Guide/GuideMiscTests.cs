/*
 * Covers three small pieces around the guide: the typed-out dialogue text, the command-line switch
 * for a new profile, and the plan that says which screens a step is viewed over.
 */
using Spoor.Desktop;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class GuideMiscTests
{
    [Fact]
    public void The_typing_text_shows_two_more_characters_every_twentieth_of_a_second_and_restarts_on_a_new_text()
    {
        var host = TestWorld.Fresh();
        var text = UIFactory.Text("T", null, "");
        var show = text.gameObject.AddComponent<GuideDialogTextShow>();
        show.SetText("跟着足迹走");
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            host.Step(GuideDialogTextShow.StepSeconds);
            seen.Add(text.text);
        }
        // The five characters appear as 2, 4, 5 and 5: the third tick has one character left to
        // add, and the fourth changes nothing.
        Assert.Equal(new[] { "跟着", "跟着足迹", "跟着足迹走", "跟着足迹走" }, seen);
        show.SetText("abc");
        // A new text blanks the label at once, before a frame has run, so nothing of the old text
        // lingers.
        Assert.Equal("", text.text);
        host.Step(GuideDialogTextShow.StepSeconds);
        Assert.Equal("ab", text.text);
    }

    [Theory]
    [InlineData(new[] { "--fresh-profile" }, true)]
    [InlineData(new[] { "--headless" }, false)]
    public void The_desktop_can_start_as_a_new_player(string[] args, bool fresh)
    {
        Assert.True(DesktopOptions.TryParse(args, out var o, out _));
        Assert.Equal(fresh, o.FreshProfile);
    }

    /// <summary>
    /// Screens are listed in the order they open: step 206 needs WeaponPanel with EquipWeaponPanel
    /// over it, while a hunt step lists none.
    /// </summary>
    [Theory]
    [InlineData(102, false, new[] { PanelType.SelectLevelPanel })]
    [InlineData(105, true, new PanelType[0])]
    [InlineData(206, false, new[] { PanelType.WeaponPanel, PanelType.EquipWeaponPanel })]
    [InlineData(403, false, new[] { PanelType.RewardMissionPanel })]
    public void A_step_is_looked_at_on_the_screens_it_belongs_to(int step, bool hunt, PanelType[] screens)
    {
        var plan = GuideStepPlan.For(step);
        Assert.Equal(hunt, plan.Hunt);
        Assert.Equal(screens, plan.Screens);
        // The main panel is exempt because plans don't list it. Any other panel an anchor points
        // into must be among its step's screens, or the target wouldn't be there to point at.
        foreach (var (id, panel, _) in GuideAnchors.Rows)
        {
            var p = GuideStepPlan.For(id);
            Assert.True(panel == PanelType.MainUIPanel || p.Screens.Contains(panel), $"step {id} is shown over {string.Join(",", p.Screens)} but points into {panel}");
        }
    }
}
