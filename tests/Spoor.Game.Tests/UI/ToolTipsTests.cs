/*
 * Checks the tooltip bubble in two ways: its size as a function of text length, and its life while
 * a finger or mouse holds an element. The second test puts a trigger on an image, lets its down
 * event fill the bubble and counts long presses against clicks.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class ToolTipsTests
{
    /// <summary>
    /// Up to 14 characters the width is 30 each (14 × 30 = 420) at height 40; from 15 on the width
    /// is 550 and the height grows.
    /// </summary>
    [Theory]
    [InlineData(14, 420f, 40f)]
    [InlineData(25, 550f, 165f)]
    [InlineData(15, 550f, 115f)]
    [InlineData(0, 0f, 40f)]
    public void The_bubble_is_sized_by_its_text(int length, float width, float height) =>
        Assert.Equal(new Vector2(width, height), ToolTipsUI.SizeFor(new string('龙', length)));

    [Fact]
    public void Holding_an_element_shows_its_tooltip_raises_the_long_press_and_no_click_while_a_tap_clicks()
    {
        using var scene = new PanelTestScene(menu: true, new[] { (PanelType.MainUIPanel, PanelLayerType.Dialog) });
        var ui = scene.Loaded();
        var tips = ToolTipsUI.Instance!;
        Assert.False(tips.gameObject.activeSelf);
        var target = PanelKit.Image("Skill", ui.panelDict[PanelType.MainUIPanel].transform, "white", new Vector2(100, 100));
        target.raycastTarget = true;
        var trigger = target.gameObject.AddComponent<TipsEventTrigger>();
        int longs = 0, clicks = 0;
        trigger.onLongPress.AddListener(() => longs++);
        trigger.onClick.AddListener(() => clicks++);
        trigger.onDown.AddListener(() => tips.UpdateTooltip("技能说明", target.transform.position));
        var centre = new Vector2(640, 360);

        // The pointer is placed a frame before the button goes down. The bubble must already show
        // after that first 0.05 s frame.
        void Press(float holdSeconds)
        {
            scene.host.Input.mousePosition = centre;
            scene.host.Step();
            scene.host.Input.SetButton(0, true);
            scene.host.Step(0.05f);
            Assert.True(tips.gameObject.activeSelf);
            scene.host.Run(holdSeconds, 0.05f);
            scene.host.Input.SetButton(0, false);
            scene.host.Step(0.05f);
        }

        Press(0.4f);
        Assert.Equal((1, 0), (longs, clicks));
        Assert.False(tips.gameObject.activeSelf);
        Assert.Equal("技能说明", tips.contentText!.text);
        // Four characters at 30 each give 120.
        Assert.Equal(new Vector2(120, 40), tips.bgTrans!.sizeDelta);
        // Counts carry over, so this short tap adds one click and no long press.
        Press(0.05f);
        Assert.Equal((1, 1), (longs, clicks));
    }
}
