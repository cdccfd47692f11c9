using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The ways out of a hunt, all through the scene keeper so the loading screen, the fader and the
/// sound's resumption come with them.</summary>
public static class LevelExit
{
    /// <summary>Back to the menu scene; where there is none (a hunt started straight from the desktop) the run ends.</summary>
    public static void ToMenu()
    {
        if (!SceneManager.IsRegistered(UIManager.MenuSceneName))
        {
            Log.Info("no menu scene to return to; the run ends");
            AudioManager.Instance.UnPauseSound();
            Application.Quit();
            return;
        }
        PublicSceneObj.Instance.LoadScene(SceneType.UIScene);
    }

    /// <summary>The same level again: its targets kept, every count back at 0, the scene reloaded behind the loading screen.</summary>
    public static void Restart() => PublicSceneObj.Instance.RestartGame();
}
