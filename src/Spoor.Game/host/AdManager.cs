namespace Spoor.Game;

/// <summary>The game's side of ads: a position from <see cref="AdType"/> and, for rewarded ones, a callback.</summary>
public sealed class AdManager : MonoSingletonBase<AdManager>
{
    public override void Init() { }

    public void PlayerAD(AdType type, Action<bool>? callback = null) =>
        TovakSdkUtil.GetInstance().CreateAd(type.ToString(), callback);

    public bool IsEanble(AdType type) => TovakSdkUtil.GetInstance().IsEnabledAd(type.ToString());
}
