using System.Numerics;

namespace Spoor.Game;

/// <summary>Where a panel wants the 3D view: its rectangle (centre and size in the interface's
/// 1280 × 720 reference units, from the screen's centre), the model camera's depth (1: drawn under the
/// panel, over the background; 3: drawn over the panel it belongs to, under anything opened later), and
/// the turn of the model stage about the vertical.</summary>
public readonly record struct ModelViewPlacement(float cameraDepth, Vector2 center, Vector2 size, float yRotation)
{
    /// <summary>Depth at and above which the view draws over its panel.</summary>
    public const float OverPanelDepth = 3f;

    public bool overPanel => cameraDepth >= OverPanelDepth;
}
