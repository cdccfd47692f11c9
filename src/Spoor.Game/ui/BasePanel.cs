using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Base of every screen. Built once from its template when the scene loads, then only shown and
/// hidden by <see cref="UIManager"/>; the manager writes the type and layer when it loads the panel.</summary>
public class BasePanel : Component
{
    public PanelType selfPanelType = PanelType.None;
    public PanelLayerType selfPanelLayerType = PanelLayerType.None;

    /// <summary>Keys that press this panel's buttons while it is the top panel: Enter its default button,
    /// Esc its close or back button, and whatever else the panel binds.</summary>
    public readonly ButtonKeys keys = new();

    /// <summary>Called once, after loading.</summary>
    public virtual void Init() { }

    public virtual void Show() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);

    /// <summary>The panel is the top of the stack again.</summary>
    public virtual void OnResume() => gameObject.SetActive(true);

    public virtual void ChangeTab(int tabIndex) { }

    /// <summary>Every frame once the scene's panels are loaded, hidden panels included.</summary>
    public virtual void PanelUpdate(float dt) { }

    /// <summary>Binds Enter and Esc; either may be none.</summary>
    protected void SetKeyButtons(Button? defaultButton, Button? backButton)
    {
        keys.Bind(KeyCode.Return, defaultButton);
        keys.Bind(KeyCode.Escape, backButton);
    }

    /// <summary>Whether the object is shown (the panel may be covered by another and still count as shown).</summary>
    public bool IsShown => gameObject.activeSelf;
}
