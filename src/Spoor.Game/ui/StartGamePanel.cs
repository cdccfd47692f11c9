/*
 * Builds and runs the screen between loading a hunt and playing it. Build lays out a translucent
 * cover with a band holding the tip and the button, Init wires the button and also registers it as
 * the panel's first key button, and Show looks the texts up again on every opening. A click swaps
 * this panel for GameUIPanel.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A short "ready?" screen before the hunt: its tip and a start button that opens the hunt HUD.</summary>
public sealed class StartGamePanel : BasePanel
{
    public Text? tipText;
    public Text? startText;
    public Button? startBtn;

    public override void Init()
    {
        startBtn?.onClick.AddListener(StartClick);
        SetKeyButtons(startBtn, null);
    }

    public override void Show()
    {
        base.Show();
        if (tipText != null) tipText.text = UIText.Get("StartGameTip");
        if (startText != null) startText.text = UIText.Get("开始");
    }

    public void StartClick()
    {
        var ui = UIManager.Instance;
        // Hiding comes first because the call names no panel: after ShowPanel the HUD could be the
        // one it closes.
        ui.HidePanel();
        ui.ShowPanel(PanelType.GameUIPanel);
    }

    public static GameObject Build()
    {
        var panel = PanelKit.Root<StartGamePanel>(nameof(PanelType.StartGamePanel));
        var root = panel.transform;
        PanelKit.Cover(root, 0.35f);
        var band = PanelKit.Image("Band", root, "bg-tips", new Vector2(760, 200), new Vector2(0, 10));
        band.type = ImageType.Sliced;
        var tip = PanelKit.Label("TipText", band.transform, 28, new Vector2(700, 80), new Vector2(0, 40));
        PanelKit.Fit(tip, 18).gameObject.AddComponent<Shadow>();
        panel.tipText = tip;
        panel.startBtn = PanelKit.Button("StartBtn", band.transform, "btn-ju", new Vector2(240, 70), new Vector2(0, -50), out var caption, 30);
        panel.startText = caption;
        return panel.gameObject;
    }
}
