using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Tells the host which screen is up (an ad position without a reward). With no host application
/// (tests, tools) there is nobody to tell, and nothing is asked.</summary>
public static class AdPosition
{
    public static void Tell(AdType type)
    {
        if (HostBridge.Current != null) AdManager.Instance.PlayerAD(type);
    }

    /// <summary>An event sent only while the player has not begun the tutorial (the first visit's funnel).</summary>
    public static void FirstPlayEvent(string name)
    {
        if (PlayerData.Instance.playerData.guideInfo.guideId == 0 && HostBridge.Current != null)
            TovakSdkUtil.LogEvent(name, new Dictionary<string, string> { ["state"] = "1" });
    }
}
