namespace Spoor.Game;

/// <summary>The player's settings (volumes, aiming sensitivity, graphics quality, keys, look inversion) and the change
/// notifications the scene's systems listen to. Listeners are dropped at every scene change, so
/// each scene's systems subscribe anew when they start.</summary>
public sealed class SettingData : IJsonData<SettingData>
{
    public const string DocumentName = "SettingJsonData";

    public SettingDataParam settingData;

    public event Action<DevicesQualityLevel>? QualityOnChange;
    public event Action<float>? SensitiveOnChange;

    public SettingData()
    {
        bool fresh = false;
        settingData = LoadRecord(DocumentName, true, false, () =>
        {
            fresh = true;
            return new SettingDataParam();
        });
        if (!fresh) Clamp(settingData);
        Keys = KeyBindings.FromNames(settingData.keyBindings, DocumentName);
        settingData.keyBindings = Keys.ToNames();
        // Kept in the record as they change, so the next save writes them; no scene listens, so no scene change drops this.
        Keys.Changed += () => settingData.keyBindings = Keys.ToNames();
        if (fresh) SaveData();
    }

    /// <summary>The hunt's keys, read by every desktop control.</summary>
    public KeyBindings Keys { get; }

    /// <summary>Whether the look's vertical axis is turned over; read by the look every frame, so it applies at once.</summary>
    public bool InvertLook
    {
        get => settingData.invertLook;
        set => settingData.invertLook = value;
    }

    /// <summary>A hand-edited or damaged file may hold any number: each setting is brought into its range,
    /// an unknown quality back to its default.</summary>
    private static void Clamp(SettingDataParam p)
    {
        float music = ClampVolume(p.musicVol), sound = ClampVolume(p.soundVol), sens = ClampSensitive(p.sensitive);
        var detect = Enum.IsDefined(p.detectQualityLevel) ? p.detectQualityLevel : DevicesQualityLevel.UnKnow;
        var force = Enum.IsDefined(p.forceSetQualityLevel) ? p.forceSetQualityLevel : DevicesQualityLevel.Mid;
        var view = Enum.IsDefined(p.cameraVisual) ? p.cameraVisual : CameraVisual.Free;
        if (music != p.musicVol || sound != p.soundVol || sens != p.sensitive || detect != p.detectQualityLevel ||
            force != p.forceSetQualityLevel || view != p.cameraVisual)
            Spoor.Engine.Log.Warn($"{DocumentName}: settings outside their ranges brought back into them");
        (p.musicVol, p.soundVol, p.sensitive) = (music, sound, sens);
        (p.detectQualityLevel, p.forceSetQualityLevel, p.cameraVisual) = (detect, force, view);
    }

    private static float ClampVolume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private static float ClampSensitive(float v) =>
        float.IsFinite(v) ? Math.Clamp(v, SettingDataParam.MinSensitive, SettingDataParam.MaxSensitive) : 1f;

    public float Sensitive
    {
        get => settingData.sensitive;
        set
        {
            settingData.sensitive = ClampSensitive(value);
            SensitiveOnChange?.Invoke(settingData.sensitive);
        }
    }

    /// <summary>The quality the player chose; the quality in force.</summary>
    public DevicesQualityLevel PlayerSettingQualityLevel
    {
        get => settingData.forceSetQualityLevel;
        set
        {
            settingData.forceSetQualityLevel = value;
            QualityOnChange?.Invoke(value);
        }
    }

    public DevicesQualityLevel QualityLevel => settingData.forceSetQualityLevel;

    /// <summary>The quality detected for the device; the first detection also becomes the quality in force.</summary>
    public DevicesQualityLevel DetectQualityLevel
    {
        get => settingData.detectQualityLevel;
        set
        {
            if (settingData.detectQualityLevel == DevicesQualityLevel.UnKnow) PlayerSettingQualityLevel = value;
            settingData.detectQualityLevel = value;
        }
    }

    public bool IsOpenMusic => true;
    public bool IsOpenSound => true;

    public bool SaveData() => SaveData(JsonDocs.Serialize(settingData));

    /// <summary>Called by the scene loader before every scene change.</summary>
    public void ChangeScene()
    {
        QualityOnChange = null;
        SensitiveOnChange = null;
    }
}
