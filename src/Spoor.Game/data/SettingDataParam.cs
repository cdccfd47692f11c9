namespace Spoor.Game;

/// <summary>The settings document "SettingJsonData".</summary>
public sealed class SettingDataParam
{
    public float musicVol = 1f;
    public float soundVol = 1f;
    public DevicesQualityLevel detectQualityLevel = DevicesQualityLevel.UnKnow;
    public DevicesQualityLevel forceSetQualityLevel = DevicesQualityLevel.Mid;
    public CameraVisual cameraVisual = CameraVisual.Free;
    public float sensitive = 1f;
}
