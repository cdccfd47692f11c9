namespace Spoor.Engine;

/// <summary>Raises <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    /// <summary>Raised before the listeners of every button that is pressed (by the pointer or a key), so the
    /// game can give all its buttons one kind of feedback from a single place.</summary>
    public static event Action<Button>? anyClicked;

    /// <summary>The button gives its own feedback (a sound of its own), so <see cref="anyClicked"/> leaves it out.</summary>
    public bool ownFeedback { get; set; }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActive() || !IsInteractable()) return;
        Click();
    }

    /// <summary>A press that got through: the shared hook first, then the button's own listeners.</summary>
    internal void Click()
    {
        if (!ownFeedback && anyClicked != null) RaiseAny(this);
        onClick.Invoke();
    }

    private static void RaiseAny(Button b)
    {
        try { anyClicked?.Invoke(b); }
        catch (Exception e) { Log.Error($"button hook threw: {e}"); }
    }

    /// <summary>Drops the hook's listeners (a world reset).</summary>
    internal static void ResetHooks() => anyClicked = null;
}
