using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A test panel that records what the manager asks of it, in one shared call log.</summary>
public class RecordingPanel : BasePanel
{
    public static readonly List<string> Calls = new();
    public int inits, shows, hides, resumes, updates;

    public override void Init() { inits++; Calls.Add("Init " + selfPanelType); }
    public override void Show() { base.Show(); shows++; Calls.Add("Show " + selfPanelType); }
    public override void Hide() { base.Hide(); hides++; Calls.Add("Hide " + selfPanelType); }
    public override void OnResume() { base.OnResume(); resumes++; Calls.Add("Resume " + selfPanelType); }
    public override void PanelUpdate(float dt) => updates++;
}

/// <summary>A test screen that holds the hunt paused while it is shown, as the pause, trophy and results screens do.</summary>
public sealed class PausingPanel : RecordingPanel
{
    public override void Show() { base.Show(); GameMgr.Instance?.GamePause(this); }
    public override void Hide() { base.Hide(); GameMgr.Instance?.GameResume(this); }
}

/// <summary>A headless scene with a panel list of the test's own: recording panels on the named layers (the
/// real message box where asked), in the menu scene or a hunting one. Puts every shared registry back after.</summary>
public sealed class PanelTestScene : IDisposable
{
    public readonly HeadlessHost host;
    public readonly LogCapture log;

    public PanelTestScene(bool menu, IEnumerable<(PanelType type, PanelLayerType layer)> rows,
        Func<PanelType, Func<GameObject>?>? template = null, string? hostScene = null, LanguageType? lang = null)
    {
        host = TestContent.Host();
        log = new LogCapture();   // a new world drops the listeners of the old one
        if (lang != null) LocalizationManager.languageOverride = lang;   // after the host: its fresh world has none
        RecordingPanel.Calls.Clear();
        UIManager.sceneNameOverride = hostScene ?? (menu ? UIManager.MenuSceneName : "Forest");
        var data = new UIPanelData();
        foreach (var (type, layer) in rows)
        {
            (menu ? data.MainSceneUIList : data.GameSceneUIList).Add(new UIPanelStruct(type, layer, type == PanelType.MainUIPanel ? "bg-zhujiemian" : ""));
            var build = template?.Invoke(type);
            if (build == null && type != PanelType.TipsPanel)
            {
                string name = type.ToString();
                build = () => PanelKit.Root<RecordingPanel>(name).gameObject;
            }
            if (build != null) Templates.Register(PanelTemplates.PathOf(type), build);
        }
        UIPanelData.Use(data);
        PanelTemplates.RegisterAll();
    }

    public UIManager UI => UIManager.Instance;

    /// <summary>Runs frames until the scene's panels are loaded (and the finish step ran).</summary>
    public UIManager Loaded(int maxFrames = 60)
    {
        var ui = UI;
        for (int i = 0; i < maxFrames && !ui.isInit; i++) host.Step();
        Assert.True(ui.isInit, "panels never finished loading");
        return ui;
    }

    public T Panel<T>(PanelType t) where T : BasePanel => Assert.IsAssignableFrom<T>(UI.panelDict[t]);

    public void Dispose()
    {
        log.Dispose();
        UIManager.sceneNameOverride = null;
        UIPanelData.Reset();
        PanelTemplates.RestoreAll();
        RecordingPanel.Calls.Clear();
    }
}
