using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Owns the panels of the current scene. The panel framework fills this in; for now it keeps the
/// stack of panels asked for, so the game loop's screens can be driven and checked.</summary>
public sealed class UIManager : MonoSingletonBase<UIManager>
{
    private readonly List<PanelType> openPanels = new();

    public IReadOnlyList<PanelType> OpenPanels => openPanels;

    public override void Init() => openPanels.Clear();

    public void ShowPanel(PanelType type)
    {
        if (type == PanelType.None) return;
        openPanels.Remove(type);
        openPanels.Add(type);
        Log.Info($"panel shown: {type}");
    }

    public void HidePanel(PanelType type) => openPanels.Remove(type);

    public bool IsShowing(PanelType type) => openPanels.Contains(type);
}
