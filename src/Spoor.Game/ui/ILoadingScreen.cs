namespace Spoor.Game;

/// <summary>What the panel manager asks of the menu scene's loading screen (the object tagged "LoadingPanel"):
/// it shows the panel-loading progress read from <see cref="UIManager.loadingPanelIndex"/>.</summary>
public interface ILoadingScreen
{
    void Init();
    void StartLoadUISceneProgress();
}
