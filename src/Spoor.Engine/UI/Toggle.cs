namespace Spoor.Engine;

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;
    private ToggleGroup? toggleGroup;

    /// <summary>Shown when on, hidden when off (the check mark).</summary>
    public Graphic? graphic { get; set; }

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>Raised when a press switches any toggle (a tab, an option), after its listeners, so the game
    /// can give every switch one kind of feedback from a single place. Changes made from code are not raised.</summary>
    public static event Action<Toggle>? anyToggled;

    /// <summary>The toggle gives its own feedback, so <see cref="anyToggled"/> leaves it out.</summary>
    public bool ownFeedback { get; set; }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (ReferenceEquals(toggleGroup, value)) return;
            toggleGroup?.UnregisterToggle(this);
            toggleGroup = value;
            if (value != null && isActiveAndEnabled) value.RegisterToggle(this);
            if (value != null && on && isActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (toggleGroup != null)
        {
            toggleGroup.RegisterToggle(this);
            if (on) toggleGroup.NotifyToggleOn(this, false);
        }
        ShowMark();
    }

    protected internal override void OnDisable()
    {
        toggleGroup?.UnregisterToggle(this);
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActive() || !IsInteractable()) return;
        bool was = on;
        isOn = !isOn;
        // A group that keeps its only toggle on refuses the press: nothing switched, nothing to hear.
        if (on != was && !ownFeedback && anyToggled != null)
        {
            try { anyToggled.Invoke(this); }
            catch (Exception ex) { Log.Error($"toggle hook threw: {ex}"); }
        }
    }

    /// <summary>Drops the hook's listeners (a world reset).</summary>
    internal static void ResetHooks() => anyToggled = null;

    private void Set(bool value, bool notify)
    {
        if (on == value) return;
        // A group that must keep one toggle on refuses to let the only one go.
        if (!value && toggleGroup != null && !toggleGroup.allowSwitchOff && isActiveAndEnabled && toggleGroup.IsOnlyOn(this)) return;
        on = value;
        if (on && toggleGroup != null && isActiveAndEnabled) toggleGroup.NotifyToggleOn(this, notify);
        ShowMark();
        if (notify) onValueChanged.Invoke(on);
    }

    private void ShowMark()
    {
        if (graphic == null || graphic.destroyed) return;
        var c = graphic.canvasRendererColor;
        c.a = on ? 1f : 0f;
        graphic.canvasRendererColor = c;
    }
}
