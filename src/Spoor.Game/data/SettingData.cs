namespace Spoor.Game;

/// <summary>The player's settings (volumes, aiming sensitivity, graphics quality) and the change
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
        if (fresh) SaveData();
    }

    public float Sensitive
    {
        get => settingData.sensitive;
        set
        {
            settingData.sensitive = value;
            SensitiveOnChange?.Invoke(value);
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

    public void SaveData() => SaveData(JsonDocs.Serialize(settingData));

    /// <summary>Called by the scene loader before every scene change.</summary>
    public void ChangeScene()
    {
        QualityOnChange = null;
        SensitiveOnChange = null;
    }
}
