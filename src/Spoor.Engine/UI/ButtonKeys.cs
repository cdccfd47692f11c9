namespace Spoor.Engine;

/// <summary>A small table of keys that press buttons the way a click would. Its owner decides when the keys
/// are live (a screen while it is on top), so one key never presses two screens' buttons.</summary>
public sealed class ButtonKeys
{
    private readonly List<(KeyCode key, Button button)> bindings = new();

    public int Count => bindings.Count;

    /// <summary>Binds <paramref name="key"/> to <paramref name="button"/>, replacing an earlier binding of the key; none unbinds it.</summary>
    public void Bind(KeyCode key, Button? button)
    {
        if (key == KeyCode.None) return;
        bindings.RemoveAll(b => b.key == key);
        if (button != null) bindings.Add((key, button));
    }

    public Button? ButtonFor(KeyCode key)
    {
        foreach (var (k, b) in bindings)
            if (k == key) return b;
        return null;
    }

    /// <summary>Presses the button bound to <paramref name="key"/>; false when none is bound or it cannot be pressed.</summary>
    public bool Press(KeyCode key) => ButtonFor(key).Press();

    /// <summary>Presses the first pressable button whose key went down this frame, leaving out
    /// <paramref name="skip"/> (a key another owner answers). True when one was pressed.</summary>
    public bool PressKeysDown(KeyCode skip = KeyCode.None)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var (k, b) = bindings[i];
            if (k == skip || !Input.GetKeyDown(k)) continue;
            if (b.Press()) return true;
        }
        return false;
    }
}
