using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The circle mask of the tutorial: a hole that starts as large as the screen and closes on the
/// target in about half a second, following the target while it moves.</summary>
public sealed class CircleGuidanceController : Component
{
    public Canvas? canvas;
    public RectTransform? target;
    public readonly Vector3[] _corners = new Vector3[4];
    public Vector2 _center;
    public float _radius;
    public HoleMask? _material;
    public float _currentRadius;
    public float _shrinkTime = 0.5f;
    public float _shrinkVelocity;

    public void SetTarget(RectTransform? t)
    {
        target = t;
        RefreshMask();
    }

    /// <summary>Takes the target's place and size and opens the hole over the whole screen again.</summary>
    public void RefreshMask()
    {
        canvas = GuideCanvas.Find();
        _material ??= gameObject.GetComponent<HoleMask>();
        if (target == null || canvas == null) return;
        Measure();
        float start = 0f;
        foreach (var c in GuideCanvas.Corners(canvas)) start = MathF.Max(start, Vector2.Distance(c, _center));
        _currentRadius = MathF.Max(start, _currentRadius);
        _shrinkVelocity = 0f;
        Apply();
    }

    /// <summary>One frame: the hole follows the target and shrinks towards it.</summary>
    public void UpdateMask(float dt)
    {
        if (target == null || canvas == null) return;
        if (target.IsAlive()) Measure();
        float next = Mathf.SmoothDamp(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, dt);
        if (!Mathf.Approximately(next, _currentRadius)) _currentRadius = next;
        Apply();
    }

    private void Measure()
    {
        GuideCanvas.LocalCorners(canvas!, target!, _corners);
        var bl = new Vector2(_corners[0].X, _corners[0].Y);
        var tr = new Vector2(_corners[2].X, _corners[2].Y);
        var tl = new Vector2(_corners[1].X, _corners[1].Y);
        var br = new Vector2(_corners[3].X, _corners[3].Y);
        float w = Vector2.Distance(bl, br), h = Vector2.Distance(bl, tl);
        _center = bl + new Vector2(w * 0.5f, h * 0.5f);
        _radius = Vector2.Distance(bl, tr) * 0.5f;
    }

    private void Apply()
    {
        if (_material == null) return;
        _material.shape = HoleShape.Circle;
        _material.center = GuideCanvas.ToMaskLocal(canvas!, _material, _center);
        _material.radius = _currentRadius;
    }

    /// <summary>Whether a screen point falls in the hole as it is now.</summary>
    public bool InHole(Vector2 screen) =>
        _material != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(_material.rectTransform, screen, out var local) && _material.InHole(local);
}
