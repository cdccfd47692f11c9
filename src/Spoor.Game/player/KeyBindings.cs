using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The one table from hunt actions to keys (mouse buttons count as keys). Every desktop control of a
/// hunt reads it, so a key rebound in the settings takes effect at once. A key serves one action only: a
/// rebinding onto a key another action holds is refused and changes nothing.</summary>
public sealed class KeyBindings
{
    public static readonly HuntAction[] Actions = Enum.GetValues<HuntAction>();

    private readonly KeyCode[] keys = new KeyCode[Actions.Length];

    /// <summary>Raised after any change of the table.</summary>
    public event Action? Changed;

    public KeyBindings() => SetDefaults();

    public static KeyCode DefaultOf(HuntAction action) => action switch
    {
        HuntAction.MoveForward => KeyCode.W,
        HuntAction.MoveBack => KeyCode.S,
        HuntAction.MoveLeft => KeyCode.A,
        HuntAction.MoveRight => KeyCode.D,
        HuntAction.Run => KeyCode.LeftShift,
        HuntAction.Fire => KeyCode.Mouse0,
        HuntAction.Scope => KeyCode.Mouse1,
        HuntAction.Reload => KeyCode.R,
        HuntAction.Slot1 => KeyCode.Alpha1,
        HuntAction.Slot2 => KeyCode.Alpha2,
        HuntAction.Map => KeyCode.M,
        HuntAction.Pause => KeyCode.Escape,
        _ => KeyCode.None,
    };

    /// <summary>Whether <paramref name="key"/> may serve <paramref name="action"/>: Esc is the back key and
    /// answers only as the pause; F11 belongs to the window (full screen).</summary>
    public static bool IsAllowed(HuntAction action, KeyCode key) =>
        Enum.IsDefined(key) && key != KeyCode.None && key != KeyCode.F11 && (key != KeyCode.Escape || action == HuntAction.Pause);

    public KeyCode KeyOf(HuntAction action) => (uint)action < (uint)keys.Length ? keys[(int)action] : KeyCode.None;

    public bool IsDefault => Array.TrueForAll(Actions, a => keys[(int)a] == DefaultOf(a));

    /// <summary>The action that <paramref name="key"/> serves, if any.</summary>
    public bool TryGetAction(KeyCode key, out HuntAction action)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != key) continue;
            action = (HuntAction)i;
            return true;
        }
        action = default;
        return false;
    }

    public bool GetDown(HuntAction action) => Input.GetKeyDown(KeyOf(action));
    public bool Get(HuntAction action) => Input.GetKey(KeyOf(action));

    public enum RebindResult { Done, Unchanged, Conflict, NotAllowed }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>. A key that another action holds is
    /// refused (that action in <paramref name="conflict"/>), as is a key no action may take; either way the
    /// table is left as it was.</summary>
    public RebindResult TryRebind(HuntAction action, KeyCode key, out HuntAction conflict)
    {
        conflict = action;
        if (!Enum.IsDefined(action) || !IsAllowed(action, key)) return RebindResult.NotAllowed;
        if (keys[(int)action] == key) return RebindResult.Unchanged;
        if (TryGetAction(key, out conflict)) return RebindResult.Conflict;
        keys[(int)action] = key;
        Changed?.Invoke();
        return RebindResult.Done;
    }

    public void RestoreDefaults()
    {
        bool wasDefault = IsDefault;
        SetDefaults();
        if (!wasDefault) Changed?.Invoke();
    }

    private void SetDefaults()
    {
        foreach (var a in Actions) keys[(int)a] = DefaultOf(a);
    }

    // ---- the stored form ------------------------------------------------------------------

    /// <summary>The table as action name → key name, every action present.</summary>
    public Dictionary<string, string> ToNames()
    {
        var names = new Dictionary<string, string>(Actions.Length);
        foreach (var a in Actions) names[a.ToString()] = keys[(int)a].ToString();
        return names;
    }

    /// <summary>A table from its stored form. A missing action keeps its default (files from before the keys
    /// could be rebound have none); an unknown action, an unknown key name or a key no action may take is
    /// logged and that action defaulted; two actions on one key keep the first and default the other, and if
    /// that still leaves a clash the whole table is the defaults.</summary>
    public static KeyBindings FromNames(IReadOnlyDictionary<string, string>? names, string source)
    {
        var table = new KeyBindings();
        if (names == null) return table;
        foreach (var (actionName, keyName) in names)
        {
            if (!Enum.TryParse(actionName, false, out HuntAction action) || !Enum.IsDefined(action) || int.TryParse(actionName, out _))
            {
                Log.Warn($"{source}: unknown action '{Shorten(actionName)}' in the key table; ignored");
                continue;
            }
            if (!TryParseKey(keyName, out var key) || !IsAllowed(action, key))
            {
                Log.Warn($"{source}: key '{Shorten(keyName)}' for {action} is unknown or not allowed; {DefaultOf(action)} is used");
                continue;
            }
            table.keys[(int)action] = key;
        }
        for (int i = 0; i < table.keys.Length; i++)
            for (int j = 0; j < i; j++)
            {
                if (table.keys[i] != table.keys[j]) continue;
                var later = (HuntAction)i;
                Log.Warn($"{source}: {later} and {(HuntAction)j} share the key {table.keys[i]}; {later} gets {DefaultOf(later)}");
                table.keys[i] = DefaultOf(later);
                break;
            }
        if (table.keys.Distinct().Count() != table.keys.Length)
        {
            Log.Warn($"{source}: the key table still has a clash; every key is back to its default");
            table.SetDefaults();
        }
        return table;
    }

    /// <summary>A key by its name; numbers are not names (they would read as any value of the enum).</summary>
    public static bool TryParseKey(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(name) || char.IsDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse(name, false, out key) && Enum.IsDefined(key) && key != KeyCode.None;
    }

    private static string Shorten(string? s) => s == null ? "" : s.Length <= 32 ? s : s[..32] + "...";
}
