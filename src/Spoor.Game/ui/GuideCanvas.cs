using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The canvas the tutorial's masks measure in: the canvas of the scene object tagged "GuideCanvas"
/// (the guide layer, drawn above every panel and below the loading screen and the fader).</summary>
public static class GuideCanvas
{
    public const string Tag = "GuideCanvas";

    public static Canvas? Find()
    {
        var go = GameObject.FindWithTag(Tag);
        if (go == null) return null;
        return go.GetComponent<Canvas>() ?? go.GetComponentInParent<Canvas>();
    }

    /// <summary>The corners of the whole canvas in its local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector2[] Corners(Canvas canvas)
    {
        var r = canvas.rectTransform.rect;
        return new[] { new Vector2(r.xMin, r.yMin), new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.xMax, r.yMin) };
    }

    /// <summary>A rectangle's four corners in the canvas's local space.</summary>
    public static void LocalCorners(Canvas canvas, RectTransform target, Vector3[] corners)
    {
        target.GetWorldCorners(corners);
        var inv = canvas.transform.worldToLocalMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], inv);
    }

    public static Vector2 ToMaskLocal(Canvas canvas, Graphic mask, Vector2 canvasLocal)
    {
        var world = canvas.transform.TransformPoint(new Vector3(canvasLocal, 0f));
        var local = mask.transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }
}
