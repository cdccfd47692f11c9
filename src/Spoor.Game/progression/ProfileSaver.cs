using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Keeps the profile on disk: saved when the window loses focus, the app is paused or quits, and
/// every few seconds while it changes, so killing the process loses at most the last few seconds.</summary>
public sealed class ProfileSaver : MonoSingletonBase<ProfileSaver>
{
    public const float AutosaveSeconds = 5f;

    public override void Init()
    {
        DontDestroyOnLoad(gameObject);
        if (!IsInvoking(nameof(Autosave))) InvokeRepeating(nameof(Autosave), AutosaveSeconds, AutosaveSeconds);
        SaveFailures.StreakStarted -= TellPlayer;
        SaveFailures.StreakStarted += TellPlayer;
        TellPlayer(); // a save that failed before this scene (the first-run copies) is told now
    }

    private static void TellPlayer() => SaveFailedNotice.ShowIfDue();

    public void Autosave() => PlayerData.Instance.SaveIfChanged();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveAll();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveAll();
    }

    protected override void OnApplicationQuit() => SaveAll();

    /// <summary>Quitting or going to the background writes everything whatever the change flag says: some
    /// fields are written straight into the record (the day counter, minutes played, bounty counts),
    /// and this may be the last chance the process gets.</summary>
    private static void SaveAll()
    {
        PlayerData.Instance.SaveData();
        SettingData.Instance.SaveData();
    }
}
