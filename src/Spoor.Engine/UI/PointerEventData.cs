using System.Numerics;

namespace Spoor.Engine;

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>The pointer as the handlers see it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin at the bottom-left, y up.</summary>
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public PointerButton button { get; set; }
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The graphic under the pointer (what the ray hit).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The graphic hit when the press began.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public GameObject? pointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The screen canvas the press landed in, for converting to local points.</summary>
    public Canvas? pressCanvas { get; internal set; }
}
