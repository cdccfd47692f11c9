using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Shrinks a full-screen panel evenly when the screen leaves it less height than its layout needs
/// (a very wide screen gives the canvas fewer reference units of height), so nothing is cut off.</summary>
public static class PanelFit
{
    public static void Fit(Transform root, float neededHeight)
    {
        if (root.gameObject.GetComponent<RectTransform>() is not RectTransform rt) return;
        float h = rt.rect.height;
        if (!(h > 0f) || neededHeight <= 0f) return;
        float s = MathF.Min(1f, h / neededHeight);
        var scale = new Vector3(s, s, 1f);
        if (root.localScale != scale) root.localScale = scale;
    }
}
