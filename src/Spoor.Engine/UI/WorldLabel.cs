using System.Numerics;

namespace Spoor.Engine;

/// <summary>Hangs a screen-canvas widget at this object's world position, as a small sign in the world would
/// look: placed by projecting the position through the camera every frame, sized by distance (one metre is
/// <see cref="unitsPerMetre"/> reference units of the widget), always facing the screen, hidden behind the
/// camera, when colliders of <see cref="occluderMask"/> (the ground) lie between, and while this object is
/// inactive. The widget's own canvas must be a root canvas with the widget directly under it.</summary>
public sealed class WorldLabel : Component
{
    internal static readonly List<WorldLabel> active = new();

    public RectTransform? label;
    /// <summary>The camera it is seen through; none takes the main camera.</summary>
    public Camera? camera;
    public float unitsPerMetre = 100f;
    /// <summary>Layers that hide the label when they lie between it and the camera; 0 hides nothing.</summary>
    public int occluderMask;

    /// <summary>The label was on screen at the last placing.</summary>
    public bool visible { get; private set; }
    /// <summary>Screen pixels (origin bottom-left) of the last placing.</summary>
    public Vector2 screenPoint { get; private set; }
    /// <summary>Widget scale of the last placing.</summary>
    public float screenScale { get; private set; }

    protected internal override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
        Place();
    }

    protected internal override void OnDisable()
    {
        active.Remove(this);
        Show(false);
    }

    protected internal override void OnDestroy()
    {
        active.Remove(this);
        Show(false);
    }

    /// <summary>Distance in front of the camera at the last placing.</summary>
    public float depth { get; private set; }

    private static readonly Comparison<WorldLabel> farFirst = static (a, b) => b.depth.CompareTo(a.depth);

    /// <summary>Places every enabled label (the interface does this before laying out a frame); nearer
    /// labels draw over farther ones, as signs in the world would.</summary>
    public static void PlaceAll()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (i >= active.Count) continue;
            active[i].Place();
        }
        if (active.Count < 2) return;
        active.Sort(farFirst);
        foreach (var l in active)
            if (l.visible && l.label != null) l.label.transform.SetAsLastSibling();
    }

    public void Place()
    {
        var cam = camera != null && camera.isActiveAndEnabled ? camera : Camera.main;
        if (label == null || label.destroyed || cam == null || !isActiveAndEnabled) { Show(false); return; }
        var p = transform.position;
        var sp = cam.WorldToScreenPoint(p);
        if (sp.Z <= cam.nearClipPlane) { Show(false); return; }
        if (occluderMask != 0)
        {
            var eye = cam.transform.position;
            var d = p - eye;
            float len = d.Length();
            if (len > 1e-3f && Physics.Raycast(eye, d / len, len, occluderMask, QueryTriggerInteraction.Ignore)) { Show(false); return; }
        }
        var canvas = label.transform.parent?.gameObject.GetComponent<Canvas>();
        float s = canvas != null ? MathF.Max(canvas.scaleFactor, 1e-4f) : 1f;
        float pixelsPerMetre = cam.pixelHeight / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) * sp.Z);
        float k = pixelsPerMetre / (MathF.Max(unitsPerMetre, 1e-3f) * s);
        screenPoint = new Vector2(sp.X, sp.Y);
        depth = sp.Z;
        screenScale = k;
        label.anchorMin = label.anchorMax = Vector2.Zero;
        label.anchoredPosition = new Vector2(sp.X / s, sp.Y / s);
        var scale = new Vector3(k, k, 1f);
        if (label.transform.localScale != scale) label.transform.localScale = scale;
        Show(true);
    }

    private void Show(bool on)
    {
        visible = on;
        if (label != null && !label.destroyed && label.gameObject.activeSelf != on) label.gameObject.SetActive(on);
    }

    internal static void ResetRegistry() => active.Clear();
}
