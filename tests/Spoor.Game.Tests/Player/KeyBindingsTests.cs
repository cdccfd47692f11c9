/*
 * Tests the table that gives each hunt action its key, first alone, then through SettingData and
 * its stored document, and last through the controls in a running hunt. The rule behind most cases
 * is that no two actions share a key and that reserved keys are refused, whether a key comes from
 * TryRebind or from stored names. Bad stored entries are logged and replaced by defaults instead
 * of failing the load. The document tests work in a DocumentSandbox, while the control tests
 * change SettingData.Instance, which the running game reads. Look inversion is stored beside the
 * keys and tested here too.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The hunt's key table: rebinding, conflicts, defaults, its stored form in the settings file, and the
/// controls that read it.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// The last column is checked only when it names an action, so rows with null say nothing about
    /// the out value. Asking for the key an action already has is Unchanged and not a conflict with
    /// itself.
    /// </summary>
    [Theory]
    // action, new key, result, the action holding the key on a conflict
    [InlineData(HuntAction.Reload, KeyCode.F, KeyBindings.RebindResult.Done, null)]
    [InlineData(HuntAction.Fire, KeyCode.Space, KeyBindings.RebindResult.Done, null)]
    [InlineData(HuntAction.Scope, KeyCode.Mouse2, KeyBindings.RebindResult.Done, null)]
    [InlineData(HuntAction.Pause, KeyCode.P, KeyBindings.RebindResult.Done, null)]
    [InlineData(HuntAction.Reload, KeyCode.R, KeyBindings.RebindResult.Unchanged, null)]
    [InlineData(HuntAction.Reload, KeyCode.W, KeyBindings.RebindResult.Conflict, HuntAction.MoveForward)]
    [InlineData(HuntAction.MoveBack, KeyCode.Mouse0, KeyBindings.RebindResult.Conflict, HuntAction.Fire)]
    [InlineData(HuntAction.Map, KeyCode.Alpha2, KeyBindings.RebindResult.Conflict, HuntAction.Slot2)]
    [InlineData(HuntAction.Fire, KeyCode.Escape, KeyBindings.RebindResult.NotAllowed, null)]   // Esc is the back key
    [InlineData(HuntAction.Map, KeyCode.F11, KeyBindings.RebindResult.NotAllowed, null)]       // the window's full screen
    [InlineData(HuntAction.Map, KeyCode.None, KeyBindings.RebindResult.NotAllowed, null)]
    public void A_rebinding_takes_a_free_key_and_refuses_a_taken_or_reserved_one_leaving_the_table_as_it_was(
        HuntAction action, KeyCode key, KeyBindings.RebindResult expected, HuntAction? holder)
    {
        var keys = new KeyBindings();
        var before = keys.ToNames();
        int changes = 0;
        keys.Changed += () => changes++;

        var result = keys.TryRebind(action, key, out var conflict);

        Assert.Equal(expected, result);
        if (expected == KeyBindings.RebindResult.Done)
        {
            Assert.Equal(key, keys.KeyOf(action));
            Assert.Equal(1, changes);
            // Apart from the rebound action, the table must be the same as before, so a rebinding
            // may not swap or clear another action's key.
            Assert.Equal(before.Where(p => p.Key != action.ToString()), keys.ToNames().Where(p => p.Key != action.ToString()));
        }
        else
        {
            Assert.Equal(before, keys.ToNames());
            Assert.Equal(0, changes);
        }
        if (holder != null) Assert.Equal(holder, conflict);
    }

    [Fact]
    public void Defaults_come_back_whole_and_every_action_has_its_own_key()
    {
        var keys = new KeyBindings();
        // As many distinct defaults as actions means that no two share a key; RestoreDefaults and
        // the fallback for stored tables rely on this.
        Assert.Equal(KeyBindings.Actions.Length, KeyBindings.Actions.Select(KeyBindings.DefaultOf).Distinct().Count());
        Assert.DoesNotContain(KeyCode.None, KeyBindings.Actions.Select(KeyBindings.DefaultOf));
        // The order matters: Reload can take W only after MoveForward has left it. The table then
        // holds a default key under another action, so putting defaults back one at a time through
        // the conflict check would be refused for MoveForward while Reload still has W.
        keys.TryRebind(HuntAction.Reload, KeyCode.F, out _);
        keys.TryRebind(HuntAction.MoveForward, KeyCode.UpArrow, out _);
        keys.TryRebind(HuntAction.Reload, KeyCode.W, out _);   // W is free now
        Assert.Equal(KeyCode.W, keys.KeyOf(HuntAction.Reload));
        // Counting starts after the rebindings, so the one change expected is the restore itself,
        // announced once for the whole table and not per action.
        int changes = 0;
        keys.Changed += () => changes++;

        keys.RestoreDefaults();

        Assert.True(keys.IsDefault);
        foreach (var a in KeyBindings.Actions) Assert.Equal(KeyBindings.DefaultOf(a), keys.KeyOf(a));
        Assert.Equal(1, changes);
        keys.RestoreDefaults();
        Assert.Equal(1, changes);   // nothing to restore, nothing announced
    }

    /// <summary>
    /// Clashes are judged on the table as a whole: W is refused for Reload while MoveForward still
    /// has it, but accepted when the same table moves MoveForward to UpArrow. The "7" row matters
    /// because .NET's enum parsing accepts digits as a value, so a plain parse would let it
    /// through.
    /// </summary>
    [Theory]
    // stored table → the key the action gets, and whether a warning names it
    [InlineData("""{"Reload":"F"}""", HuntAction.Reload, KeyCode.F, false)]
    [InlineData("""{"Reload":"Banana"}""", HuntAction.Reload, KeyCode.R, true)]
    [InlineData("""{"Reload":"7"}""", HuntAction.Reload, KeyCode.R, true)]          // a number is no key name
    [InlineData("""{"Reload":""}""", HuntAction.Reload, KeyCode.R, true)]
    [InlineData("""{"Fire":"Escape"}""", HuntAction.Fire, KeyCode.Mouse0, true)]   // reserved
    [InlineData("""{"Reload":"W"}""", HuntAction.Reload, KeyCode.R, true)]          // W is the forward key
    [InlineData("""{"MoveForward":"UpArrow","Reload":"W"}""", HuntAction.Reload, KeyCode.W, false)]
    [InlineData("""{"Dance":"F"}""", HuntAction.Reload, KeyCode.R, true)]           // unknown action ignored
    public void A_stored_table_is_read_with_bad_entries_logged_and_defaulted(string json, HuntAction action, KeyCode expected, bool warned)
    {
        var names = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(json)!;
        using var log = new LogCapture();
        var keys = KeyBindings.FromNames(names, "test");
        Assert.Equal(expected, keys.KeyOf(action));
        // The second argument of FromNames is the source name that starts each warning, which is
        // how these lines are told from other logging.
        Assert.Equal(warned, log.Has(LogLevel.Warning, "test:"));
        // Whatever the stored table held, the result must still give each action a key of its own.
        Assert.Equal(KeyBindings.Actions.Length, KeyBindings.Actions.Select(keys.KeyOf).Distinct().Count());
    }

    [Fact]
    public void A_stored_table_whose_fix_still_clashes_falls_back_to_every_default()
    {
        // Slot1 takes M; Map's default is M too, and its own stored key is bad.
        var names = new Dictionary<string, string> { ["Slot1"] = "M", ["Map"] = "Alpha1", ["Reload"] = "Alpha1" };
        using var log = new LogCapture();
        var keys = KeyBindings.FromNames(names, "test");
        Assert.Equal(KeyBindings.Actions.Length, KeyBindings.Actions.Select(keys.KeyOf).Distinct().Count());
        // Defaulting single entries cannot settle this table, since Map would fall back to the M
        // that Slot1 has taken. The whole table is dropped, even Slot1's entry, which was valid by
        // itself.
        Assert.True(log.Has(LogLevel.Warning, "share the key"));
        Assert.True(keys.IsDefault);
    }

    // ---- in the settings document ---------------------------------------------------------

    [Fact]
    public void A_settings_file_from_before_the_keys_loads_with_default_keys_and_keeps_its_other_settings()
    {
        using var box = new DocumentSandbox();
        // The document has neither keyBindings nor invertLook. Its quality levels are numbers: 2
        // must read as High and 0 as Low.
        box.WriteDevice("SettingJsonData",
            """{"musicVol":0.25,"soundVol":0.5,"detectQualityLevel":0,"forceSetQualityLevel":2,"cameraVisual":0,"sensitive":1.5}""");
        var s = new SettingData();
        Assert.Equal((0.25f, 0.5f, 1.5f), (s.settingData.musicVol, s.settingData.soundVol, s.Sensitive));
        Assert.Equal(DevicesQualityLevel.High, s.QualityLevel);
        Assert.Equal(DevicesQualityLevel.Low, s.DetectQualityLevel);
        Assert.True(s.Keys.IsDefault);
        Assert.False(s.InvertLook);
        // Missing fields are normal and not damage, so nothing may be logged and no copy of the
        // document set aside.
        Assert.Empty(box.Logged);
        Assert.Empty(box.KeptAside("SettingJsonData"));
    }

    [Fact]
    public void Rebound_keys_and_look_inversion_are_saved_and_read_back_with_the_old_fields_unchanged()
    {
        using var box = new DocumentSandbox();
        var s = new SettingData();
        s.settingData.musicVol = 0.3f;
        // The result is asserted because a refused rebinding would leave the default in place and
        // make the later checks fail for a misleading reason.
        Assert.Equal(KeyBindings.RebindResult.Done, s.Keys.TryRebind(HuntAction.Map, KeyCode.Tab, out _));
        s.InvertLook = true;
        s.SaveData();
        string text = box.ReadDevice("SettingJsonData")!;
        // Quality was never set here, so 1 is its starting value. It stays a number in the
        // document, while keys are written by name.
        Assert.Contains("\"forceSetQualityLevel\":1", text);   // the old fields keep their stored form
        Assert.Contains("\"Map\":\"Tab\"", text);

        // A second SettingData has to read the document again, so these values come from what was
        // saved and not from the first object's memory.
        var again = new SettingData();
        Assert.Equal(KeyCode.Tab, again.Keys.KeyOf(HuntAction.Map));
        Assert.Equal(KeyCode.R, again.Keys.KeyOf(HuntAction.Reload));
        Assert.True(again.InvertLook);
        Assert.Equal(0.3f, again.settingData.musicVol);
    }

    [Fact]
    public void An_unknown_key_name_in_the_settings_file_is_logged_and_only_that_action_defaulted()
    {
        using var box = new DocumentSandbox();
        box.WriteDevice("SettingJsonData",
            """{"musicVol":0.4,"sensitive":2,"keyBindings":{"Reload":"Kraken","Map":"Tab"},"invertLook":true}""");
        var s = new SettingData();
        Assert.Equal(KeyCode.R, s.Keys.KeyOf(HuntAction.Reload));
        Assert.Equal(KeyCode.Tab, s.Keys.KeyOf(HuntAction.Map));
        Assert.True(s.InvertLook);
        Assert.Equal((0.4f, 2f), (s.settingData.musicVol, s.Sensitive));
        // The log line must name both the bad key and its action, so that a player can find the
        // entry to correct.
        Assert.Contains(box.Logged, l => l.Contains("Kraken") && l.Contains("Reload"));
        // The record holds the table in force, so the next save writes a good one.
        Assert.Equal("R", s.settingData.keyBindings!["Reload"]);
    }

    // ---- the controls read the table ------------------------------------------------------

    [Fact]
    public void Rebound_keys_move_reload_and_fire_and_the_old_keys_no_longer_do()
    {
        using var range = GunRange.Start(13, 31);
        TestWorld.UntilHud(range.host);
        range.host.Run(0.5f);
        // The shared instance is changed while the hunt is already running, so the controls must
        // follow the live table and not a copy made at start-up.
        var keys = SettingData.Instance.Keys;
        keys.TryRebind(HuntAction.Reload, KeyCode.F, out _);
        keys.TryRebind(HuntAction.Fire, KeyCode.Space, out _);
        keys.TryRebind(HuntAction.MoveForward, KeyCode.UpArrow, out _);
        var gun = range.holder.GetGun(13)!;
        // Noted before any shot, so that a single shot from Space shows as exactly one round
        // fewer.
        int full = gun.curClip;
        var input = range.host.Input;
        var stick = GameUIPanel.Instance!.joystick!;

        Tap(range.host, KeyCode.W);
        Assert.Equal(Vector2.Zero, stick.axis);
        // Held and not tapped, because the stick's axis is full only while the key is down, and it
        // has to be read before the release.
        input.SetKey(KeyCode.UpArrow, true);
        range.host.Steps(2);
        Assert.Equal(1f, stick.axis.Y, 3);
        input.SetKey(KeyCode.UpArrow, false);
        range.host.Steps(2);

        // Space fires without a captured mouse: only the left button waits for the capture.
        Tap(range.host, KeyCode.Space);
        Assert.Equal(full - 1, gun.curClip);
        range.host.Run(1f);

        // The old key is tried first: once F has started a reload, the gun would be in the Reload
        // state whatever R did.
        Tap(range.host, KeyCode.R);
        Assert.NotEqual(Gun.GunState.Reload, gun.gunState);
        Tap(range.host, KeyCode.F);
        Assert.Equal(Gun.GunState.Reload, gun.gunState);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so the controls see both the press and the
    /// release, and a following tap counts as a new press.
    /// </summary>
    private static void Tap(HeadlessHost host, KeyCode key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    // ---- look inversion -------------------------------------------------------------------

    [Fact]
    public void Inverted_look_turns_the_vertical_axis_over_at_once_and_leaves_the_horizontal_alone()
    {
        var (_, fps) = HunterTests.Hunter();

        (float x, float y) Look(Vector2 input)
        {
            // Returns how far the targets moved in this one frame, so looks can be compared
            // although each starts from where the last one ended.
            float x0 = fps.rotationXtemp, y0 = fps.rotationYtemp;
            fps.Aim(input);
            fps.UpdateFrame(1 / 30f);
            return (fps.rotationXtemp - x0, fps.rotationYtemp - y0);
        }

        var plain = Look(new Vector2(0.05f, 0.05f));
        Assert.True(plain.y > 0f && plain.x > 0f);
        // Set after the hunter was built, to show that the next Aim obeys it without a new hunter
        // or a reload of the settings.
        SettingData.Instance.InvertLook = true;
        var inverted = Look(new Vector2(0.05f, 0.05f));
        Assert.Equal(-plain.y, inverted.y, 3);
        Assert.Equal(plain.x, inverted.x, 3);
        // Switching back must give the first result again, which shows that inversion flips the
        // input and leaves nothing behind in the view. It also turns the setting off again on the
        // shared instance.
        SettingData.Instance.InvertLook = false;
        Assert.Equal(plain.y, Look(new Vector2(0.05f, 0.05f)).y, 3);
    }
}
