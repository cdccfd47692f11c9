using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The game's side of ads: a position from <see cref="AdType"/> and, for rewarded ones, a callback.</summary>
public sealed class AdManager : MonoSingletonBase<AdManager>
{
    public override void Init() { }

    public void PlayerAD(AdType type, Action<bool>? callback = null) =>
        TovakSdkUtil.GetInstance().CreateAd(type.ToString(), callback);

    public bool IsEanble(AdType type) => TovakSdkUtil.GetInstance().IsEnabledAd(type.ToString());

    /// <summary>A rewarded ad whose reward is <paramref name="pay"/>: run once, and only for a finished ad.
    /// The reward is logic (the profile), so it is paid even when the screen that asked has gone with its
    /// scene; <paramref name="shown"/> (the screen's own refresh) runs only while <paramref name="owner"/>
    /// still lives; <paramref name="refused"/> (a failed or skipped ad) likewise, so the screen can offer it again.</summary>
    public void PlayRewardedAD(AdType type, Action pay, Component? owner = null, Action? shown = null, Action? refused = null)
    {
        bool paid = false;
        string ownerName = owner.IsAlive() ? owner.gameObject.name : "the screen that asked";
        PlayerAD(type, success =>
        {
            if (paid) return;
            if (!success)
            {
                if (refused != null && (owner == null || owner.IsAlive())) refused();
                return;
            }
            paid = true;
            pay();
            if (shown == null) return;
            if (owner != null && !owner.IsAlive())
            {
                Log.Info($"ad {type}: reward paid; {ownerName} has gone, nothing to refresh");
                return;
            }
            shown();
        });
    }
}
