using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The main menu until the real one lands: the dusk background, the game's name and one button that
/// starts the selected level through the scene loader, so the loop from start-up to a hunt and back can be played.</summary>
public sealed class StandInMainMenu : BasePanel
{
    public Button? startBtn;
    public Text? startText;
    public Text? levelText;

    public override void Init()
    {
        startBtn?.onClick.AddListener(StartClick);
        SetKeyButtons(startBtn, null);
    }

    public override void Show()
    {
        base.Show();
        if (startText != null) startText.text = UIText.Get("开始");
        if (levelText != null) levelText.text = UIText.Get("LevelName_" + LevelToPlay().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The profile's selected level when it can be played, else the first level.</summary>
    public static int LevelToPlay()
    {
        int selected = PlayerData.Instance.CurSelectLevelId;
        return HuntLauncher.IsPlayable(selected, out _) ? selected : HuntLauncher.FirstLevelOf("Forest");
    }

    public void StartClick() => HuntLauncher.Load(LevelToPlay());

    public static GameObject Build()
    {
        var panel = PanelKit.Root<StandInMainMenu>(nameof(PanelType.MainUIPanel));
        var root = panel.transform;
        var name = PanelKit.Label("GameName", root, 72, new Vector2(700, 100), new Vector2(0, 170), TextAnchor.MiddleCenter, PanelKit.CoinInk);
        name.text = "SPOOR";
        name.fontStyle = FontStyle.Bold;
        name.gameObject.AddComponent<Shadow>();
        panel.levelText = PanelKit.Fit(PanelKit.Label("LevelText", root, 30, new Vector2(600, 40), new Vector2(0, 60)), 18);
        panel.levelText.gameObject.AddComponent<Shadow>();
        panel.startBtn = PanelKit.Button("StartBtn", root, "btn-ju", new Vector2(280, 80), new Vector2(0, -40), out var caption, 32);
        panel.startText = caption;
        return panel.gameObject;
    }
}
