namespace Spoor.Game;

/// <summary>The layer a panel sits on; the member name is also the name of its container under "UICanvas".
/// Only <see cref="Pop"/> changes behaviour: a pop panel opens over the top panel, which stays visible.</summary>
public enum PanelLayerType
{
    Dialog = 8,
    Pop = 13,
    Guide = 15,
    None = 16,
}
