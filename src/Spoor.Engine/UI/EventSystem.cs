/*
 * Drives the interface once per frame from the loop's input stage. ProcessFrame first runs
 * UpdateLayout, which walks the canvases, stores inherited group state on each rectangle and fills
 * drawList; ProcessPointer then searches that list from the back for the widget under the mouse.
 * Press, Drag, Release and HoverTo turn changes since the last frame into handler calls, sharing
 * one PointerEventData that remembers what was pressed, dragged and hovered. Hits are only as
 * fresh as the last layout, so the order of these two steps matters.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>The interface of the running loop: lays out every canvas, keeps the draw order,
/// finds the top-most graphic under the mouse and routes pointer events to its handlers.</summary>
public sealed class EventSystem : IEngineService
{
    /// <summary>
    /// List.Sort is not stable, so canvases with equal sortingOrder are told apart by
    /// creationOrder; without it they could swap places between frames. The later one draws on top.
    /// </summary>
    private static readonly Comparison<Canvas> canvasOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.creationOrder.CompareTo(b.creationOrder);

    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> drawList = new();
    private readonly PointerEventData pointer = new();
    private EngineLoop? loop;
    private Action<float>? inputStage;
    private Vector2 lastPosition;
    private bool wasPressed;

    /// <summary>The running loop's event system (made on first use).</summary>
    public static EventSystem current => EngineLoop.Current.Service<EventSystem>();

    /// <summary>Screen pixels the pointer must travel with the button held before a drag begins.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>When false the pointer reaches no widget (a cut-scene, a locked mouse look).</summary>
    public bool sendPointerEvents { get; set; } = true;

    /// <summary>Graphics in the order they are drawn: canvases by sorting order, then hierarchy order.</summary>
    public IReadOnlyList<Graphic> DrawList => drawList;
    public IReadOnlyList<Canvas> Canvases => canvases;

    public PointerEventData Pointer => pointer;

    public void Attach(EngineLoop l)
    {
        loop = l;
        // Kept in a field so that Detach can hand RemoveStage the same delegate.
        inputStage = _ => ProcessFrame();
        l.AddStage(FrameStage.Input, inputStage);
    }

    public void Detach()
    {
        if (loop != null && inputStage != null) loop.RemoveStage(FrameStage.Input, inputStage);
        canvases.Clear();
        drawList.Clear();
        loop = null;
    }

    /// <summary>
    /// OnEnable may run repeatedly for one canvas; the check keeps it from being walked and drawn
    /// twice.
    /// </summary>
    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Whether the pointer is over a widget that takes hits (game input should leave it alone).</summary>
    public bool IsPointerOverGameObject() => pointer.pointerEnter != null && !pointer.pointerEnter.destroyed;

    // ---- layout -------------------------------------------------------------------------
    /// <summary>Fits canvases to the screen, places every rectangle and rebuilds the draw order.
    /// Runs before pointer events and again before drawing.</summary>
    public void UpdateLayout()
    {
        drawList.Clear();
        WorldLabel.PlaceAll();
        // Sorted on each layout, so a changed sortingOrder takes effect without any notice to this
        // class.
        canvases.Sort(canvasOrder);
        int w = Screen.width, h = Screen.height;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A nested canvas is skipped here because the walk of its root reaches it as an
            // ordinary child; walking it again would list its graphics twice.
            if (c.destroyed || !c.isActiveAndEnabled || !c.visible || !c.isRootCanvas) continue;
            c.FitToScreen(w, h);
            Walk(c.rectTransform, default, false, 1f, true, true);
        }
    }

    /// <summary>
    /// Places one rectangle, then its children, depth first, so a parent enters drawList before its
    /// children and they draw over it. The state parameters are passed by value: what a group or
    /// mask changes here reaches its own subtree but not its siblings. An inactive object ends the
    /// walk for everything below it.
    /// </summary>
    private void Walk(RectTransform rt, Rect clip, bool clipped, float alpha, bool blocks, bool interactable)
    {
        var go = rt.gameObject;
        if (!go.activeSelf) return;
        rt.Sync();
        var g = rt.group;
        if (g != null && g.enabled)
        {
            // Alpha multiplies and the switches combine by AND: a group at 0.5 inside another at
            // 0.5 gives 0.25. With ignoreParentGroups it starts afresh at its own 0.5.
            if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; interactable = g.interactable; }
            else { alpha *= g.alpha; blocks &= g.blocksRaycasts; interactable &= g.interactable; }
        }
        rt.inheritedAlpha = alpha;
        rt.blocksRaycasts = blocks;
        rt.groupInteractable = interactable;

        // The fitter goes before the layout group, since children must be placed in the final size
        // of the rectangle.
        var fitter = rt.fitter;
        if (fitter != null && fitter.enabled) fitter.Fit();
        var layout = rt.layout;
        if (layout != null && layout.enabled) layout.LayoutIfChanged();

        var graphic = rt.graphic;
        if (graphic != null && graphic.enabled)
        {
            // Set before this object's own mask is applied, so a mask clips its children but not
            // its own graphic.
            graphic.clipRect = clip;
            graphic.isClipped = clipped;
            drawList.Add(graphic);
        }
        var mask = rt.mask;
        if (mask != null && mask.enabled)
        {
            var b = rt.GetWorldBounds();
            // Nested masks narrow the clip: a span of 0..100 crossed with 50..150 leaves 50..100.
            clip = clipped ? Rect.Intersect(clip, b) : b;
            clipped = true;
        }
        var t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            // A child without a RectTransform is passed over together with everything beneath it.
            if (child != null) Walk(child, clip, clipped, alpha, blocks, interactable);
        }
    }

    // ---- hits -------------------------------------------------------------------------------
    /// <summary>The top-most graphic under a screen point that takes hits, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // The last graphic drawn lies on top, so searching backwards lets the first hit win.
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (!g.raycastTarget || g.destroyed || !g.rectTransform.blocksRaycasts) continue;
            if (g.Raycast(screenPoint)) return g;
        }
        return null;
    }

    /// <summary>Every graphic under the point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (g.raycastTarget && !g.destroyed && g.rectTransform.blocksRaycasts && g.Raycast(screenPoint)) results.Add(g);
        }
    }

    // ---- pointer ---------------------------------------------------------------------------
    private void ProcessFrame()
    {
        UpdateLayout();
        if (!sendPointerEvents || Input.cursorLock == CursorLockMode.Locked)
        {
            // With no object under the release, a held press gets its pointer-up and a running
            // drag its end, but no click follows.
            if (wasPressed) Release(null);
            HoverTo(null);
            return;
        }
        ProcessPointer(Input.mousePosition, Input.GetMouseButton(0), Input.mouseScroll);
    }

    /// <summary>One frame of the pointer: position, whether the button is held, wheel movement.</summary>
    internal void ProcessPointer(Vector2 position, bool pressed, float scroll)
    {
        // Compares this frame's button with wasPressed to choose one step: up then down is Press,
        // down twice is Drag, down then up is Release. The hit is found first because these steps
        // need it, and wasPressed is updated only after them.
        pointer.delta = position - lastPosition;
        lastPosition = position;
        pointer.position = position;
        pointer.button = PointerButton.Left;
        var hit = Raycast(position);
        var hitGo = hit?.gameObject;
        pointer.pointerCurrentRaycast = hitGo;

        if (pressed && !wasPressed) Press(hitGo, hit);
        if (pressed && wasPressed) Drag();
        if (!pressed && wasPressed) Release(hitGo);
        wasPressed = pressed;

        HoverTo(hitGo);

        if (scroll != 0f && hitGo != null)
        {
            pointer.scrollDelta = new Vector2(0f, scroll);
            // The wheel goes to the nearest scroll handler upwards, so scrolling over a button
            // inside a scroll view still moves the view.
            var target = GetEventHandler<IScrollHandler>(hitGo);
            if (target != null) Execute<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
        }
        else pointer.scrollDelta = Vector2.Zero;
    }

    private void Press(GameObject? hitGo, Graphic? hit)
    {
        pointer.pressPosition = pointer.position;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        // Reset before OnInitializePotentialDrag is called below, so a handler that turns the
        // threshold off there keeps its choice until Drag reads it.
        pointer.useDragThreshold = true;
        pointer.rawPointerPress = hitGo;
        pointer.pressCanvas = hit?.canvas;
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        if (hitGo == null) return;

        // The nearest pointer-down handler takes the press; failing that, the nearest click
        // handler does, so a widget that handles only clicks can still be clicked.
        var pressed = ExecuteHierarchy<IPointerDownHandler>(hitGo, static (h, e) => h.OnPointerDown(e))
                      ?? GetEventHandler<IPointerClickHandler>(hitGo);
        float now = Time.unscaledTime;
        if (pressed != null && ReferenceEquals(pressed, pointer.pointerPress) && now - pointer.clickTime < 0.3f) pointer.clickCount++;
        else pointer.clickCount = 1;
        pointer.clickTime = now;
        pointer.pointerPress = pressed;

        // Found separately from the press, so a button can hold the press while the scroll view
        // around it is the drag candidate.
        pointer.pointerDrag = GetEventHandler<IDragHandler>(hitGo);
        if (pointer.pointerDrag != null)
            Execute<IInitializePotentialDragHandler>(pointer.pointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Drag()
    {
        var drag = pointer.pointerDrag;
        if (drag == null || drag.destroyed) return;
        if (!pointer.dragging)
        {
            // With the threshold at 10, a press at (100, 100) starts dragging at (106, 108), which
            // is exactly 10 pixels away.
            bool far = !pointer.useDragThreshold || Vector2.Distance(pointer.position, pointer.pressPosition) >= pixelDragThreshold;
            if (!far) return;
            Execute<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            pointer.dragging = true;
            if (pointer.pointerPress != null && !ReferenceEquals(pointer.pointerPress, drag))
            {
                // A drag that belongs to something else (a scroll view) cancels the press on the button under it.
                Execute<IPointerUpHandler>(pointer.pointerPress, static (h, e) => h.OnPointerUp(e));
                // With pointerPress also cleared, Release sends this object neither a second
                // pointer-up nor a click.
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
            }
        }
        // Also runs in the frame the drag begins, right after OnBeginDrag; a pointer held still
        // sends nothing.
        if (pointer.delta != Vector2.Zero) Execute<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hitGo)
    {
        var pressed = pointer.pointerPress;
        if (pressed != null && !pressed.destroyed)
        {
            Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            // The click counts only if the release resolves to the object that took the press.
            // Pressing a button's label and releasing over its icon still clicks, as both lead up
            // to the same button.
            var clickTarget = hitGo == null ? null : GetEventHandler<IPointerClickHandler>(hitGo);
            if (pointer.eligibleForClick && ReferenceEquals(clickTarget, pressed))
                Execute<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e));
        }
        var drag = pointer.pointerDrag;
        // A drag candidate that never passed the threshold got no OnBeginDrag, so it gets no
        // OnEndDrag either.
        if (drag != null && pointer.dragging && !drag.destroyed)
            Execute<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        pointer.dragging = false;
        pointer.eligibleForClick = false;
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pointer.rawPointerPress = null;
    }

    /// <summary>
    /// Sends exits from the old object upwards, then enters from the new one upwards, both stopping
    /// below their nearest shared ancestor. Moving from A to B inside one panel exits A and enters
    /// B, while the panel hears nothing. With a null target the exits run up to the root.
    /// </summary>
    private void HoverTo(GameObject? target)
    {
        var old = pointer.pointerEnter;
        // A destroyed object is treated as no hover, so no exit calls go through it.
        if (old != null && old.destroyed) old = null;
        if (ReferenceEquals(old, target)) { pointer.pointerEnter = target; return; }
        var common = CommonRoot(old, target);
        for (var t = old?.transform; t != null && !ReferenceEquals(t, common); t = t.parent)
            Execute<IPointerExitHandler>(t.gameObject, static (h, e) => h.OnPointerExit(e));
        pointer.pointerEnter = target;
        for (var t = target?.transform; t != null && !ReferenceEquals(t, common); t = t.parent)
            Execute<IPointerEnterHandler>(t.gameObject, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>
    /// Walks up from a and returns the first ancestor also found above b. Each object counts as its
    /// own ancestor, so moving from a panel to its child gives the panel and it gets no exit.
    /// </summary>
    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.transform; x != null; x = x.parent)
            for (var y = b.transform; y != null; y = y.parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }

    // ---- routing ---------------------------------------------------------------------------
    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var list = go.Components;
        // Disabled handlers do not count, so the search in GetEventHandler goes on to the parent.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].isActiveAndEnabled) return true;
        return false;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject start, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        // Only the nearest object with a handler is called; the event does not travel further up.
        // Returns that object, or null when there is none.
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on the object; a throwing handler is logged.</summary>
    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var list = go.Components;
        // Goes by index and reads Count at each step, because a handler may add or remove
        // components while this runs.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T h || !list[i].isActiveAndEnabled) continue;
            // Caught per handler, so one that throws stops neither the remaining handlers nor the
            // pointer bookkeeping of the caller.
            try { call(h, pointer); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} on '{go.name}' threw: {e}"); }
        }
    }
}
