namespace Spoor.Engine;

/// <summary>Pressing a button from code or a key exactly as a click would: nothing happens when the
/// button is hidden, switched off or under a non-interactable group.</summary>
public static class ButtonPress
{
    public static bool Press(this Button? button)
    {
        if (button == null || button.destroyed || !button.IsActive() || !button.IsInteractable()) return false;
        button.Click();
        return true;
    }
}
