/*
 * Keeps hover and press flags from the pointer events and turns them, with the interactable state,
 * into one colour on the target graphic. Each handler updates its flag first and then calls
 * ApplyTint, which recomputes the colour from scratch. Derived widgets that override a handler
 * must call the base method to keep flags and tint right.
 */
namespace Spoor.Engine;

/// <summary>A widget the pointer can press: tracks hover and press, tints its target graphic by state.</summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool isInteractable = true;

    public bool interactable
    {
        get => isInteractable;
        set { isInteractable = value; ApplyTint(); }
    }

    public Graphic? targetGraphic { get; set; }
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!isInteractable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyTint();

    /// <summary>
    /// Flags are cleared before tinting, so the widget does not come back looking pressed or
    /// hovered.
    /// </summary>
    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        ApplyTint();
    }

    /// <summary>
    /// Not gated by IsInteractable, so a widget switched off during a press still loses its pressed
    /// state.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        isPointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        isPointerInside = false;
        ApplyTint();
    }

    /// <summary>
    /// The first match wins: disabled, pressed, hovered, normal. A change in a group above shows at
    /// the next call.
    /// </summary>
    protected void ApplyTint()
    {
        if (targetGraphic == null || targetGraphic.destroyed) return;
        var c = colors;
        targetGraphic.canvasRendererColor = !IsInteractable() ? c.disabledColor
            : isPointerDown ? c.pressedColor
            : isPointerInside ? c.highlightedColor
            : c.normalColor;
    }
}
