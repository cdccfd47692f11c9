using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Fits the scene's light and terrain to the graphics quality in force.</summary>
public sealed class EnvironmentMgr : MonoSingletonBase<EnvironmentMgr>
{
    public Light? sceneLight;
    public Terrain? terrain;

    public override void Init()
    {
        sceneLight = FindObjectOfType<Light>();
        terrain = FindObjectOfType<Terrain>();
        QualityOnChange(SettingData.Instance.QualityLevel);
        SettingData.Instance.QualityOnChange -= QualityOnChange;
        SettingData.Instance.QualityOnChange += QualityOnChange;
    }

    // The settings outlive the scene: a listener left behind would keep the whole old scene alive.
    protected override void OnDestroy() => SettingData.Instance.QualityOnChange -= QualityOnChange;

    public void QualityOnChange(DevicesQualityLevel lv)
    {
        if (!sceneLight.IsAlive() || !terrain.IsAlive()) return;
        switch (lv)
        {
            case DevicesQualityLevel.Low: Apply(LightShadows.None, 0.1f, 200f); break;
            case DevicesQualityLevel.Mid: Apply(LightShadows.None, 0.3f, 120f); break;
            case DevicesQualityLevel.High: Apply(LightShadows.Soft, 0.5f, 40f); break;
        }
    }

    private void Apply(LightShadows shadows, float detailDensity, float pixelError)
    {
        sceneLight!.shadows = shadows;
        terrain!.detailObjectDensity = detailDensity;
        terrain.heightmapPixelError = pixelError;
    }
}
