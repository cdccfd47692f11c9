using System.Numerics;

namespace Spoor.Engine;

/// <summary>The root of an interface tree, drawn over the 3D view. Its rectangle is the screen
/// measured in reference units: a 1280×720 layout keeps its proportions at any window size.</summary>
public sealed class Canvas : UIBehaviour
{
    private static int nextOrder;
    internal readonly int creationOrder = ++nextOrder;

    internal static void ResetOrder() => nextOrder = 0;

    /// <summary>Canvases draw in ascending order; the highest is on top and gets the pointer first.</summary>
    public int sortingOrder { get; set; }

    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>A hidden canvas is neither drawn nor hit, yet stays enabled and keeps its state (a cut-scene
    /// takes the screen without tearing the interface down).</summary>
    public bool visible { get; set; } = true;

    /// <summary>0 scales with the width, 1 with the height, between them a logarithmic blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per reference unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void Awake()
    {
        rectTransform.canvasHere = this;
        FitToScreen(Screen.width, Screen.height);
    }

    protected internal override void OnEnable() => EventSystem.current.AddCanvas(this);
    protected internal override void OnDisable() => EventSystem.current.RemoveCanvas(this);

    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / reference.X), lh = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Places a root canvas over the whole screen (world space = screen pixels, y up).</summary>
    internal void FitToScreen(int w, int h)
    {
        if (transform.parent != null) return;
        float s = ScaleFor(w, h, referenceResolution, matchWidthOrHeight);
        scaleFactor = s;
        var rt = rectTransform;
        var scale = new Vector3(s, s, 1f);
        if (transform.localScale != scale) transform.localScale = scale;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w / s, h / s);
        rt.anchoredPosition = new Vector2(w * 0.5f, h * 0.5f);
    }
}
