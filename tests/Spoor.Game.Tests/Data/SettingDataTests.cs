/*
 * Covers the settings document and the optional enciphering of documents. The settings tests build
 * a SettingData in a sandbox, change it, and look at the stored JSON, at a second instance or at
 * the change events. The cipher tests first try DesCode alone, then load a small document type
 * through the shared loading path with the key variable set or removed. The key lives in a
 * process-wide environment variable, so those tests change it only inside a scope that restores
 * it.
 */
namespace Spoor.Game.Tests;

public class SettingDataTests
{
    [Fact]
    public void A_first_start_writes_the_default_settings_file()
    {
        using var box = new DocumentSandbox();
        var s = new SettingData();
        var saved = JsonDocs.Parse<SettingDataParam>(box.ReadDevice("SettingJsonData"), "settings")!;
        Assert.Equal((1f, 1f, 1f), (saved.musicVol, saved.soundVol, saved.sensitive));
        Assert.Equal(DevicesQualityLevel.Mid, saved.forceSetQualityLevel);
        Assert.Equal(DevicesQualityLevel.UnKnow, saved.detectQualityLevel);
        Assert.Equal(CameraVisual.Free, saved.cameraVisual);
        // With nothing detected yet, the quality in force comes from the forced level, Mid.
        Assert.Equal(DevicesQualityLevel.Mid, s.QualityLevel);
        // Enums are stored as numbers, so renumbering DevicesQualityLevel would change the meaning
        // of files already saved.
        Assert.Contains("\"forceSetQualityLevel\":1", box.ReadDevice("SettingJsonData"));
    }

    [Fact]
    public void Saved_settings_are_read_back_on_the_next_start()
    {
        using var box = new DocumentSandbox();
        var s = new SettingData();
        s.settingData.musicVol = 0.25f;
        s.PlayerSettingQualityLevel = DevicesQualityLevel.Low;
        s.SaveData();
        var again = new SettingData();
        Assert.Equal(0.25f, again.settingData.musicVol);
        Assert.Equal(DevicesQualityLevel.Low, again.QualityLevel);
    }

    [Fact]
    public void The_first_detected_quality_becomes_the_quality_in_force_later_ones_do_not()
    {
        using var box = new DocumentSandbox();
        var s = new SettingData();
        var heard = new List<DevicesQualityLevel>();
        // Collects the level passed with each event, so both the value and the number of
        // notifications can be checked.
        s.QualityOnChange += heard.Add;

        s.DetectQualityLevel = DevicesQualityLevel.High;
        Assert.Equal(DevicesQualityLevel.High, s.QualityLevel);
        Assert.Equal(DevicesQualityLevel.High, s.DetectQualityLevel);
        Assert.Equal(new[] { DevicesQualityLevel.High }, heard);

        // A later detection is still recorded, but it neither replaces the level in force nor
        // raises the event, so the list keeps its single entry.
        s.DetectQualityLevel = DevicesQualityLevel.Low;
        Assert.Equal(DevicesQualityLevel.High, s.QualityLevel);
        Assert.Equal(DevicesQualityLevel.Low, s.DetectQualityLevel);
        Assert.Single(heard);
    }

    [Fact]
    public void Sensitivity_is_stored_with_or_without_listeners()
    {
        using var box = new DocumentSandbox();
        var s = new SettingData();
        // Set before anything subscribes: the setter must cope with an event that has no handlers.
        s.Sensitive = 1.5f;
        Assert.Equal(1.5f, s.Sensitive);
        float heard = 0;
        s.SensitiveOnChange += v => heard = v;
        s.Sensitive = 0.5f;
        Assert.Equal(0.5f, heard);
    }

    [Fact]
    public void After_a_scene_change_no_old_listener_hears_a_change_until_one_subscribes_again()
    {
        using var box = new DocumentSandbox();
        var s = new SettingData();
        int oldQuality = 0, oldSensitive = 0, fresh = 0;
        s.QualityOnChange += _ => oldQuality++;
        s.SensitiveOnChange += _ => oldSensitive++;
        // Drops the subscribers of both events, so objects from the old scene are not called; the
        // settings object itself stays usable and accepts new listeners.
        s.ChangeScene();
        s.PlayerSettingQualityLevel = DevicesQualityLevel.High;
        s.Sensitive = 2f;
        Assert.Equal((0, 0), (oldQuality, oldSensitive));
        s.QualityOnChange += _ => fresh++;
        s.PlayerSettingQualityLevel = DevicesQualityLevel.Low;
        Assert.Equal(1, fresh);
    }

    [Fact]
    public void A_broken_settings_file_is_kept_aside_and_the_defaults_are_used()
    {
        using var box = new DocumentSandbox();
        box.WriteDevice("SettingJsonData", "{\"musicVol\":");
        var s = new SettingData();
        Assert.Equal(1f, s.settingData.musicVol);
        // The broken text is kept exactly as it was, and a valid default file takes its place.
        Assert.Equal(new[] { "{\"musicVol\":" }, box.KeptAside("SettingJsonData"));
        Assert.NotNull(JsonDocs.Parse<SettingDataParam>(box.ReadDevice("SettingJsonData"), "settings"));
    }
}

public class DesCodeTests
{
    /// <summary>
    /// Sets the key variable for the length of a using block. Scopes must be disposed in reverse
    /// order of creation, which nested using statements guarantee.
    /// </summary>
    private sealed class KeyScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this captures the previous value
        /// before it is overwritten; null means the variable was not set.
        /// </summary>
        private readonly string? old = Environment.GetEnvironmentVariable(DesCode.KeyVariable);
        public KeyScope(string? key) => Environment.SetEnvironmentVariable(DesCode.KeyVariable, key);
        public void Dispose() => Environment.SetEnvironmentVariable(DesCode.KeyVariable, old);
    }

    /// <summary>
    /// Smallest document that asks for enciphering; Load returns the plain text whichever copy it
    /// came from.
    /// </summary>
    public sealed class SecretDocument : IJsonData<SecretDocument>
    {
        public string Load() => InitData("Secret", true, true);
    }

    [Fact]
    public void Text_round_trips_with_a_key_and_the_cipher_text_differs()
    {
        string cipher = DesCode.EncryptDES("{\"coin\":5} 猎人", "12345678abc")!;
        Assert.NotNull(cipher);
        Assert.DoesNotContain("coin", cipher);
        // Only the first eight characters of the key count: both keys begin with 12345678, so the
        // different endings do not matter.
        Assert.Equal("{\"coin\":5} 猎人", DesCode.DecryptDES(cipher, "12345678zzz"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("short")]
    public void Without_a_usable_key_enciphering_is_unavailable(string? key)
    {
        // Null, empty and five-character keys give null instead of an exception, in both
        // directions.
        Assert.Null(DesCode.EncryptDES("text", key!));
        Assert.Null(DesCode.DecryptDES("dGV4dA==", key!));
    }

    [Fact]
    public void Wrong_key_or_garbage_gives_no_text()
    {
        string cipher = DesCode.EncryptDES("hello world", "abcdefgh")!;
        // Only inequality is asserted, since a wrong key may end in a padding failure or in
        // meaningless text.
        Assert.NotEqual("hello world", DesCode.DecryptDES(cipher, "hgfedcba"));
        Assert.Null(DesCode.DecryptDES("!!not base64!!", "abcdefgh"));
    }

    [Fact]
    public void The_key_comes_from_the_environment_and_is_never_written_beside_the_data()
    {
        using var box = new DocumentSandbox();
        using var key = new KeyScope("device-key-123");
        box.Ship("Data/JSON/Secret.json", "{\"coin\":9}");
        Assert.Equal("device-key-123", DesCode.PassWord);
        Assert.Equal("{\"coin\":9}", new SecretDocument().Load());
        string stored = box.ReadDevice("Secret")!;
        Assert.Equal("{\"coin\":9}", DesCode.DecryptDES(stored, "device-key-123"));
        foreach (var f in Directory.GetFiles(box.DataFolder))
            Assert.DoesNotContain("device-key", File.ReadAllText(f));
        // The second load finds the enciphered device copy and must return the same plain text as
        // the first.
        Assert.Equal("{\"coin\":9}", new SecretDocument().Load());
    }

    [Fact]
    public void Without_the_key_an_enciphered_device_copy_is_left_alone()
    {
        using var box = new DocumentSandbox();
        box.Ship("Data/JSON/Secret.json", "{\"coin\":9}");
        string cipher;
        using (new KeyScope("device-key-123"))
        {
            new SecretDocument().Load();
            cipher = box.ReadDevice("Secret")!;
        }
        // Setting the variable to null removes it, as on a device with no key.
        using (new KeyScope(null))
        {
            Assert.Equal("{\"coin\":9}", new SecretDocument().Load());
            // The shipped text is served instead, while the unreadable copy stays byte for byte in
            // place and is not treated as corrupt, so it can be read again once the key returns.
            Assert.Equal(cipher, box.ReadDevice("Secret"));
            Assert.Empty(box.KeptAside("Secret"));
        }
    }

    [Fact]
    public void With_no_key_an_enciphered_document_is_not_written_in_the_clear()
    {
        using var box = new DocumentSandbox();
        using var key = new KeyScope(null);
        box.Ship("Data/JSON/Secret.json", "{\"coin\":9}");
        Assert.Equal("", DesCode.PassWord);
        Assert.Equal("{\"coin\":9}", new SecretDocument().Load());
        // No device copy is made at all; the document still loads, and the refusal shows up in the
        // log.
        Assert.Null(box.ReadDevice("Secret"));
        Assert.True(box.AnyErrorMentions("enciphering unavailable"));
    }
}
