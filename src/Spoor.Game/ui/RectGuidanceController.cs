/*
 * Closes the hole of a HoleMask onto a target rectangle. SetTarget and RefreshMask look up the
 * canvas and components, measure the target and open the hole wide. UpdateMask then needs each
 * frame's time step to measure again, ease the half-extents towards the target's and hand them to
 * the mask. Centre and extents are kept in canvas space; Apply converts just the centre to the
 * mask's space.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The rectangle mask of the tutorial: a hole that starts as large as the screen and closes on the
/// target's rectangle in about half a second, following the target while it moves.</summary>
public sealed class RectGuidanceController : Component
{
    public Canvas? canvas;
    public RectTransform? target;
    public readonly Vector3[] _corners = new Vector3[4];
    public Vector2 _center;
    public float _targetOffsetX, _targetOffsetY;
    public HoleMask? _material;
    public float _currentOffsetX, _currentOffsetY;
    public float _shrinkTime = 0.5f;
    public GuidanceEventPenetrate? _eventPenetrate;
    public float _shrinkVelocityX, _shrinkVelocityY;

    public void SetTarget(RectTransform? t)
    {
        target = t;
        RefreshMask();
    }

    public void RefreshMask()
    {
        canvas = GuideCanvas.Find();
        _material ??= gameObject.GetComponent<HoleMask>();
        _eventPenetrate ??= gameObject.GetComponent<GuidanceEventPenetrate>();
        if (target == null || canvas == null) return;
        Measure();
        var c = GuideCanvas.Corners(canvas); // bottom-left, top-left, top-right, bottom-right
        // Distance to a far corner covers the screen: a centred 1920 by 1080 canvas gives about
        // 1101 for both axes. The outer Max keeps a hole that is already wider.
        _currentOffsetX = MathF.Max(_currentOffsetX, MathF.Max(Vector2.Distance(c[0], _center), Vector2.Distance(c[2], _center)));
        _currentOffsetY = MathF.Max(_currentOffsetY, MathF.Max(Vector2.Distance(c[1], _center), Vector2.Distance(c[3], _center)));
        _shrinkVelocityX = _shrinkVelocityY = 0f;
        Apply();
    }

    public void UpdateMask(float dt)
    {
        if (target == null || canvas == null) return;
        // A destroyed target is not measured, so the hole goes on closing on its last known
        // rectangle.
        if (target.IsAlive()) Measure();
        float x = Mathf.SmoothDamp(_currentOffsetX, _targetOffsetX, ref _shrinkVelocityX, _shrinkTime, dt);
        if (!Mathf.Approximately(x, _currentOffsetX)) _currentOffsetX = x;
        float y = Mathf.SmoothDamp(_currentOffsetY, _targetOffsetY, ref _shrinkVelocityY, _shrinkTime, dt);
        if (!Mathf.Approximately(y, _currentOffsetY)) _currentOffsetY = y;
        Apply();
    }

    private void Measure()
    {
        GuideCanvas.LocalCorners(canvas!, target!, _corners);
        var bl = new Vector2(_corners[0].X, _corners[0].Y);
        var tl = new Vector2(_corners[1].X, _corners[1].Y);
        var br = new Vector2(_corners[3].X, _corners[3].Y);
        _targetOffsetX = Vector2.Distance(bl, br) * 0.5f;
        _targetOffsetY = Vector2.Distance(bl, tl) * 0.5f;
        // Assumes an unrotated rectangle: corners (100,50), (300,50) and (100,130) give offsets
        // 100 and 40, centre (200,90).
        _center = bl + new Vector2(_targetOffsetX, _targetOffsetY);
    }

    private void Apply()
    {
        if (_material == null) return;
        _material.shape = HoleShape.Rectangle;
        _material.center = GuideCanvas.ToMaskLocal(canvas!, _material, _center);
        _material.halfSize = new Vector2(_currentOffsetX, _currentOffsetY);
    }

    public bool InHole(Vector2 screen) =>
        _material != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(_material.rectTransform, screen, out var local) && _material.InHole(local);
}
