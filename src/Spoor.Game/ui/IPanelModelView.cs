namespace Spoor.Game;

/// <summary>The 3D model shown behind some panels; the panel manager tells it which panel is on top.</summary>
public interface IPanelModelView
{
    void Show(PanelType panelType);
    void Hide();
}
