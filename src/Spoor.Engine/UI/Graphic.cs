namespace Spoor.Engine;

/// <summary>Something drawn in a canvas and hit by the pointer: an image or a text.</summary>
public abstract class Graphic : UIBehaviour
{
    private readonly UIMesh mesh = new();
    private Color tintColor = Color.white;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic (and so reach the handlers above it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>An extra factor the renderer applies, kept apart from <see cref="color"/> (button tints, toggle marks).</summary>
    public Color canvasRendererColor { get => tintColor; set => tintColor = value; }

    /// <summary>Screen rectangle drawing and hits are clipped to, when <see cref="isClipped"/>.</summary>
    public Rect clipRect { get; internal set; }
    public bool isClipped { get; internal set; }

    /// <summary>The colour as drawn: own colour, tint and the alpha of the groups above.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tintColor;
            c.a *= rectTransform.inheritedAlpha;
            return c;
        }
    }

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The texture the triangles sample; none draws them in plain colour.</summary>
    public virtual Texture2D? mainTexture => null;

    protected internal override void Awake() => rectTransform.graphic = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(rectTransform.graphic, this)) rectTransform.graphic = null;
    }

    /// <summary>True when a screen point hits this graphic's rectangle inside its clip.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint)
    {
        if (isClipped && !clipRect.Contains(screenPoint)) return false;
        return rectTransform.ContainsWorldPoint(screenPoint);
    }

    /// <summary>The triangles to draw this frame, in screen pixels (y up).</summary>
    public UIMesh GetScreenMesh()
    {
        mesh.Clear();
        try { OnPopulateMesh(mesh); }
        catch (Exception e) { Log.Error($"{GetType().Name} on '{name}' failed to build its mesh: {e.Message}"); mesh.Clear(); }
        mesh.Transform(transform.localToWorldMatrix);
        return mesh;
    }

    /// <summary>Fills <paramref name="m"/> in the rectangle's local space.</summary>
    protected virtual void OnPopulateMesh(UIMesh m) { }

    public virtual void SetNativeSize() { }
}
