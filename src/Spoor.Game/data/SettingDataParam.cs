namespace Spoor.Game;

/// <summary>The settings document "SettingJsonData".</summary>
public sealed class SettingDataParam
{
    /// <summary>The range an aiming sensitivity is kept in: slow enough to aim at a far head, never frozen.</summary>
    public const float MinSensitive = 0.1f, MaxSensitive = 3f;

    public float musicVol = 1f;
    public float soundVol = 1f;
    public DevicesQualityLevel detectQualityLevel = DevicesQualityLevel.UnKnow;
    public DevicesQualityLevel forceSetQualityLevel = DevicesQualityLevel.Mid;
    public CameraVisual cameraVisual = CameraVisual.Free;
    public float sensitive = 1f;

    /// <summary>Hunt action name → key name; a file without it (or without an action) has the default keys.</summary>
    public Dictionary<string, string>? keyBindings;

    /// <summary>Moving the mouse (or a finger) up looks down.</summary>
    public bool invertLook;
}
