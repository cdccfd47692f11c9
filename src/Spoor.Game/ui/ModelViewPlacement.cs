using System.Numerics;

namespace Spoor.Game;

/// <summary>Where a panel wants the 3D view. The view's rectangle (centre and size in the interface's
/// 1280 × 720 reference units, from the screen's centre) says where on screen the models appear; the model
/// camera's depth how it stacks with the panel (1: under the panel, over the background; 3: over the panel
/// it belongs to, under anything opened later); the model stage's position, scale and turn about the vertical
/// are the panel's own numbers for the container the models stand in, which the camera frames, so they set
/// the models' facing but not their size on screen.</summary>
public readonly record struct ModelViewPlacement(float cameraDepth, Vector2 center, Vector2 size,
    Vector2 containerPosition, float containerScale, float yRotation)
{
    /// <summary>Depth at and above which the view draws over its panel.</summary>
    public const float OverPanelDepth = 3f;

    public bool overPanel => cameraDepth >= OverPanelDepth;
}
