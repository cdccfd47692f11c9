/*
 * Opens the ready screen in a small panel scene, checks its tip in two languages and confirms that
 * the default button leads to the hunt screen.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class StartGamePanelTests
{
    [Theory]
    [InlineData(LanguageType.CN, "准备好了吗")]
    [InlineData(LanguageType.EN, "Ready?")]
    public void The_ready_screen_shows_its_tip_and_start_opens_the_hunt_screen(LanguageType lang, string tipStart)
    {
        {
            // The builder function is given for the ready screen alone; for the hunt screen it
            // returns null.
            using var scene = new PanelTestScene(menu: false, new[] { (PanelType.GameUIPanel, PanelLayerType.Dialog), (PanelType.StartGamePanel, PanelLayerType.Dialog) },
                t => t == PanelType.StartGamePanel ? StartGamePanel.Build : null, lang: lang);
            scene.UI.Init();
            var ui = scene.Loaded();
            ui.ShowPanel(PanelType.StartGamePanel);
            var start = scene.Panel<StartGamePanel>(PanelType.StartGamePanel);
            Assert.StartsWith(tipStart, start.tipText!.text);
            Assert.Equal(new[] { PanelType.StartGamePanel }, ui.OpenPanels);
            Assert.True(ui.PressDefaultButton());       // Enter is its start button
            // The hunt screen must replace the ready screen, not lie on top of it, so one open
            // panel and one stack entry remain.
            Assert.Equal(new[] { PanelType.GameUIPanel }, ui.OpenPanels);
            Assert.Single(ui.panelStack);
        }
    }
}
