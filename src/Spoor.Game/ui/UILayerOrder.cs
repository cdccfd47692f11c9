namespace Spoor.Game;

/// <summary>Sorting orders of the interface canvases, bottom to top. The panel layers (Dialog, Pop, Guide)
/// are children of one canvas in that order, so the guide's mask covers every panel; the loading screen and
/// the fader cover all panels.</summary>
public static class UILayerOrder
{
    public const int Hud = 10;
    public const int Panels = 20;
    public const int Notice = 60;
    public const int Loading = 100;
    public const int Fader = 110;
}
