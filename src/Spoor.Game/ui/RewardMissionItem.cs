/*
 * Shows one bounty slot as a card and passes its button clicks on to the slot's rules. Init has to
 * run first: it creates the slot and binds the buttons. SetInfomationShow is the hub, choosing the
 * face from the slot's mission state; claims, ad results and the timer change the slot and then
 * come back through it. The count-down task is started in ShowRest alone, after the old one is
 * stopped, so one entry never has two. Build makes the node tree, whose names the display methods
 * look up by path.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One bounty slot of the missions screen, with three faces: locked (the level it opens at), active
/// (the target dinosaur, the kills so far, the rewards, claim or replace-by-ad) and resting (the count-down to
/// the next mission, skip-by-ad). The rules are the slot's (<see cref="RewardMissionSlot"/>); this entry shows
/// them and runs the one-second count-down while the rest face is up.</summary>
public sealed class RewardMissionItem : BaseItem
{
    public const string TemplateName = "RewardMissionItem";
    /// <summary>
    /// Caption offsets for the two ad buttons, applied by PlaceAdButton when the ad mark is shown;
    /// without the mark the caption sits at 0.
    /// </summary>
    public const float RefreshCaptionX = 22.6f;
    public const float SkipCaptionX = 27.47f;
    private const float CardWidth = 316f, CardHeight = 452f;

    /// <summary>Slot number 1 to 3; −1 until initialised.</summary>
    public int itemID = -1;
    /// <summary>
    /// Copy of the state shown last, written by SetInfomationShow; decisions read the slot's own
    /// infoParam instead.
    /// </summary>
    public MissionState curMissionState;
    public int unlockLevel;
    public bool isUnlock;

    public GameObject? MissionInfo;
    public GameObject? MissionLockInfo;
    public GameObject? MissionAccomplishInfo;
    public GameObject? coin;
    public GameObject? jewel;
    /// <summary>Id of the one-second count-down task; −1 when none runs.</summary>
    public int timeID = -1;
    public Text? countDownText;
    public Button? getNewMissionBtn;
    public Button? refreshMissionBtn;
    public Button? getRewardBtn;

    /// <summary>The slot's rules and what the entry remembers between calls.</summary>
    public RewardMissionSlot? slot;

    /// <summary>
    /// Null until Init has created the slot.
    /// </summary>
    public RewardMissionInfoParam? infoParam => slot?.infoParam;
    /// <summary>The slot's current or last mission, coins scaled (kept by the slot).</summary>
    public RewardMissionParam? rewardMissionParam
    {
        get => slot?.rewardMissionParam;
        // A value set before Init is dropped, since there is no slot to keep it.
        set { if (slot != null) slot.rewardMissionParam = value; }
    }

    /// <summary>Rest time left (kept by the slot, counted down by the entry's timer).</summary>
    public double countDownMilliseconds
    {
        get => slot?.countDownMilliseconds ?? 0d;
        set { if (slot != null) slot.countDownMilliseconds = value; }
    }

    /// <summary>
    /// Set once the click listeners are added, so that a repeated Init does not add them again and
    /// make one click act twice.
    /// </summary>
    private bool bound;

    public void Init(int slotNumber, int unlock)
    {
        if (!bound)
        {
            bound = true;
            getRewardBtn?.onClick.AddListener(GetRewardBtnClick);
            refreshMissionBtn?.onClick.AddListener(RefreshMissionClick);
            getNewMissionBtn?.onClick.AddListener(PlayAdToGetNewMission);
        }
        // The same slot number keeps its slot object, and with it the mission and rest time it
        // remembers; another number starts a fresh one.
        if (slot == null || slot.itemID != slotNumber) slot = new RewardMissionSlot(slotNumber);
        itemID = slotNumber;
        unlockLevel = unlock;
        // Compared here and not refreshed by later redraws; the face shown depends on the mission
        // state, not on this flag.
        isUnlock = PlayerData.Instance.PlayerLevel >= unlockLevel;
        gameObject.name = TemplateName + slotNumber.ToString(CultureInfo.InvariantCulture);
        slot.Init();
        SetInfomationShow(slot.infoParam);
    }

    public void SetInfomationShow(RewardMissionInfoParam info)
    {
        // Nothing can be drawn before Init, so an early call leaves the card as it is.
        if (slot == null || info == null) return;
        curMissionState = info.missionState;
        // Mission id 0 means no mission, and the title then falls back to the general caption.
        SetText("TitleBG/Title", info.missionID != 0 && slot.rewardMissionParam != null ? slot.rewardMissionParam.missionName : UIText.Get("任务"));
        SetText("TitleBG/TitleNum", itemID.ToString(CultureInfo.InvariantCulture));

        switch (info.missionState)
        {
            case MissionState.Lock:
                StopCountDown();
                SetText("MissionLockInfo/Text", slot.LockText);
                break;
            case MissionState.CountDown:
                // When the rest is over, ShowRest has already run this method again for the new
                // mission. Going on would set the faces from the state this call began with.
                if (ShowRest()) return;   // the rest was over: the new mission's face is up
                break;
            case MissionState.UnderWay:
                StopCountDown();
                ShowMission(info);
                break;
        }
        // All three faces are set from the one state, so switching to one also hides the other
        // two.
        MissionInfo?.SetActive(info.missionState == MissionState.UnderWay);
        MissionLockInfo?.SetActive(info.missionState == MissionState.Lock);
        MissionAccomplishInfo?.SetActive(info.missionState == MissionState.CountDown);
    }

    /// <summary>The rest face with its count-down; true when the rest had run out and a new mission came instead.</summary>
    private bool ShowRest()
    {
        // Stopped before a new task may start: two tasks on one slot would take two seconds off
        // for each second that passes.
        StopCountDown();
        SetText("MissionAccomplishInfo/Title", slot!.DoneTitleText);
        SetText("MissionAccomplishInfo/Button/Text", UIText.Get("立即领取"));
        // The time left is asked of the slot anew at each showing, in seconds, and kept in
        // milliseconds: 90 seconds become 90000. Time spent with the screen closed is therefore
        // counted too.
        slot.countDownMilliseconds = slot.RestRemainingSeconds() * 1000d;
        if (countDownText != null) countDownText.text = slot.CountDownText;
        // A rest that ended while the card was not shown is replaced at once. If no mission can be
        // drawn, the rest face stays up and no task is started.
        if (slot.countDownMilliseconds <= 0 && TimeCountDownToGetNewMission()) return true;
        if (slot.countDownMilliseconds > 0) timeID = TimeManager.Instance.AddTimeTask(1f, true, RefreshCountDown);
        PlaceAdButton(getNewMissionBtn, "icon", SkipCaptionX, BuildSetting.Instance.IsShowAds);
        return false;
    }

    private void ShowMission(RewardMissionInfoParam info)
    {
        var mission = slot!.rewardMissionParam;
        // A missing mission gives a target of 0 and, below, an empty reward list, so the rest of
        // the method needs no separate path for it.
        int target = mission?.targetDinosaurCount ?? 0;
        SetText("MissionInfo/TargetNum", slot.TargetNumText);
        SetText("MissionInfo/MissionBG/MissionDesc", UIText.Get("RewardMissionDesc_" + info.missionID.ToString(CultureInfo.InvariantCulture)));
        SetText("MissionInfo/MissionBG/RewardTitle", UIText.Get("任务奖励"));
        var rewards = mission?.rewardPropParams ?? Array.Empty<RewardPropParam>();
        // Rewards are matched to the groups by position, the first to coin and the second to
        // jewel; a shorter list passes null, which hides the group.
        SetReward(coin, rewards.Length > 0 ? rewards[0] : null, true);
        SetReward(jewel, rewards.Length > 1 ? rewards[1] : null, false);
        PanelKit.CentreRow(130f, coin, jewel);
        if (Find("MissionInfo/AnimalIcon")?.GetComponent<Image>() is Image icon)
        {
            icon.sprite = mission?.dinosaurIcon;
            // An icon without a sprite is switched off, and the native size is taken only when
            // there is a sprite to measure.
            icon.enabled = icon.sprite != null;
            if (icon.sprite != null) icon.SetNativeSize();
        }
        // The null check matters: with no mission the target is 0, and 0 kills would already count
        // as complete.
        bool complete = info.curKillCount >= target && mission != null;
        bool ads = BuildSetting.Instance.IsShowAds;
        // Refresh and claim stand on the same spot, so they must not show together. A complete
        // mission shows claim; an unfinished one shows refresh if the build has ads, otherwise
        // neither.
        PlaceAdButton(refreshMissionBtn, "Image", RefreshCaptionX, !complete && ads);
        getRewardBtn?.gameObject.SetActive(complete);
        SetButtonText(refreshMissionBtn, UIText.Get("刷新任务"));
        SetButtonText(getRewardBtn, UIText.Get("领取奖励"));
    }

    /// <summary>One second of the rest; at its end the next mission comes and the task stops.</summary>
    public void RefreshCountDown()
    {
        if (slot == null) return;
        // The mission may have changed since the task was started; a tick that finds another state
        // ends the task without touching the time.
        if (slot.infoParam.missionState != MissionState.CountDown)
        {
            StopCountDown();
            return;
        }
        // Counts down locally, without asking the slot again, and drops fractions of a
        // millisecond: 2500.4 becomes 1500, then 500, then -500, so the rest ends on the third
        // tick.
        slot.countDownMilliseconds = Math.Round(slot.countDownMilliseconds - 1000d);
        if (countDownText != null) countDownText.text = slot.CountDownText;
        if (slot.countDownMilliseconds > 0) return;
        // The task ends before the draw, so it is gone whether or not a new mission is found.
        StopCountDown();
        TimeCountDownToGetNewMission();
    }

    /// <summary>The rest is over: a new mission, not the one just claimed. False when there was none to draw.</summary>
    public bool TimeCountDownToGetNewMission()
    {
        // The present mission is passed to the draw as the one to leave out.
        if (slot == null || !slot.DrawNewMission(slot.rewardMissionParam)) return false;
        SetInfomationShow(slot.infoParam);
        return true;
    }

    /// <summary>Pays a complete mission, rises its rewards from the button and starts the rest.</summary>
    public void GetRewardBtnClick()
    {
        if (slot == null || !slot.Claim()) { UISound.Refuse(); return; }
        // The pop-ups go first because they are placed by the claim button's bounds, and the
        // redraw below hides that button with its face. The slot still holds the mission just
        // paid.
        if (slot.rewardMissionParam is RewardMissionParam paid) PopRewards(paid.rewardPropParams);
        SetInfomationShow(slot.infoParam);
    }

    /// <summary>Replace an unfinished mission: the ad, its analytics at once, and a new mission on success.</summary>
    public void RefreshMissionClick() => slot?.RequestRefresh(this, ShowAgain);

    public void RefreshMissionCB(bool success)
    {
        // A failed ad, or a slot that refuses the refresh, leaves the card unchanged.
        if (!success || slot == null) return;
        if (slot.Refresh()) ShowAgain();
    }

    /// <summary>Skip the rest: the ad, and a new mission on success.</summary>
    public void PlayAdToGetNewMission() => slot?.RequestSkipRest(this, ShowAgain);

    public void PlayAdToGetNewMissionCB(bool success)
    {
        // A failed ad leaves the running count-down alone.
        if (!success) return;
        StopCountDown();
        GetNewMissionBtnClick();
    }

    /// <summary>A new mission in place of the rest (paid by the ad), reported as taken.</summary>
    public void GetNewMissionBtnClick()
    {
        if (slot == null) return;
        StopCountDown();
        if (slot.SkipRest()) SetInfomationShow(slot.infoParam);
    }

    /// <summary>The screen closes: the count-down stops (it restarts from the time stamp when it opens again).</summary>
    public void Hide() => StopCountDown();

    /// <summary>
    /// Callback handed to the slot's ad requests, which redraws the card from whatever state the
    /// slot is in by then.
    /// </summary>
    private void ShowAgain()
    {
        if (slot == null) return;
        StopCountDown();
        SetInfomationShow(slot.infoParam);
    }

    private void StopCountDown()
    {
        // Makes a second call harmless, so callers may stop the count-down without knowing whether
        // one is running.
        if (timeID < 0) return;
        // On teardown the manager may be gone before this entry; checking first avoids asking for
        // an instance just to remove a task.
        if (TimeManager.HasInstance) TimeManager.Instance.RemoveTimeTask(timeID);
        timeID = -1;
    }

    /// <summary>
    /// Otherwise the task would go on calling RefreshCountDown on a destroyed entry.
    /// </summary>
    protected override void OnDestroy() => StopCountDown();

    // ---- pieces ----

    private void PopRewards(RewardPropParam[] rewards)
    {
        if (getRewardBtn == null || getRewardBtn.GetComponent<RectTransform>() is not RectTransform rt) return;
        var pops = PopUpManager.Instance;
        var r = rt.GetWorldBounds();
        var pop = GameObject.Find(PopUpManager.PopPath)?.GetComponent<RectTransform>();
        var screen = new Vector2((r.xMin + r.xMax) * 0.5f, r.yMax);
        // Takes the middle of the button's top edge and converts it to the pop-up layer's space;
        // if the layer is missing or the conversion fails, the pop-ups start at the layer's
        // origin.
        var at = pop != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(pop, screen, out var local) ? local : Vector2.Zero;
        // Side by side just over the button, so they rise clear of the count-down that replaces the mission.
        var shown = rewards.Where(p => p != null && p.propCount > 0 && (p.propID == PlayerData.CoinPropId || p.propID == PlayerData.ExpPropId)).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            var reward = shown[i];
            var type = reward.propID == PlayerData.CoinPropId ? PopUpType.Coin : PopUpType.Exp;
            // Centres the row with a spacing of 150: one reward stands at 0, two at -75 and 75,
            // three at -150, 0 and 150.
            float x = (i - (shown.Count - 1) * 0.5f) * 150f;
            pops.ShowPopUpTipAt(type, reward.propCount.ToString(CultureInfo.InvariantCulture), at + new Vector2(x, 12f));
        }
    }

    private static void SetReward(GameObject? group, RewardPropParam? reward, bool first)
    {
        if (group == null) return;
        // The first group shows for any reward present, the second only for a positive prop id, so
        // an unused second entry stays hidden.
        bool show = reward != null && (first || reward.propID > 0);
        group.SetActive(show);
        if (!show) return;
        if (group.transform.Find("num")?.gameObject.GetComponent<Text>() is Text t) t.text = reward!.propCount.ToString(CultureInfo.InvariantCulture);
        // The icon follows the prop id, not the group: experience gets its own icon and every
        // other id the coin icon.
        if (group.transform.Find("icon")?.gameObject.GetComponent<Image>() is Image i)
            i.sprite = UISprites.Get(reward!.propID == PlayerData.ExpPropId ? "icon-jingyan" : "icon-jinbi");
    }

    /// <summary>An ad-paid button: its mark only where the build shows one, its caption beside the mark.</summary>
    private static void PlaceAdButton(Button? b, string markName, float captionX, bool shown)
    {
        if (b == null) return;
        b.gameObject.SetActive(shown);
        // Separate from the shown flag: a build may offer the button without its ad mark, and the
        // caption then moves back to the centre.
        bool mark = BuildSetting.Instance.IsShowAdsIcon;
        b.transform.Find(markName)?.gameObject.SetActive(mark);
        if (b.transform.Find("Text")?.gameObject.GetComponent<RectTransform>() is RectTransform rt)
            rt.anchoredPosition = new Vector2(mark ? captionX : 0f, rt.anchoredPosition.Y);
    }

    private static void SetButtonText(Button? b, string s)
    {
        if (b?.transform.Find("Text")?.gameObject.GetComponent<Text>() is Text t) t.text = s;
    }

    private GameObject? Find(string path) => transform.Find(path)?.gameObject;

    /// <summary>
    /// A path that is not found, or a node without a Text, is skipped silently.
    /// </summary>
    private void SetText(string path, string s)
    {
        if (Find(path)?.GetComponent<Text>() is Text t) t.text = s;
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        // Node names below are part of the contract: the texts, the animal icon, the ad marks and
        // the captions are found by name at run time. Renaming one here without its lookup leaves
        // it un-updated and raises no error.
        var card = PanelKit.Image(TemplateName, null!, "bg-renwu", new Vector2(CardWidth, CardHeight));
        card.type = ImageType.Sliced;
        card.raycastTarget = true;
        var item = card.gameObject.AddComponent<RewardMissionItem>();
        var root = card.transform;
        // Positions count from the card's centre, so the top edge is at 226 and the title bar, 44
        // below it, at 182.
        float top = CardHeight * 0.5f;

        var titleBg = PanelKit.Image("TitleBG", root, "bg-title", new Vector2(CardWidth - 36, 50), new Vector2(0, top - 44));
        titleBg.type = ImageType.Sliced;
        var title = PanelKit.Label("Title", titleBg.transform, 24, new Vector2(CardWidth - 120, 44), new Vector2(14, 0), TextAnchor.MiddleCenter, PanelKit.TitleInk);
        title.fontStyle = FontStyle.Bold;
        PanelKit.Fit(title, 14);
        // The bar is 280 wide, so its left edge is at -140 and the disc's centre, 26 further in,
        // at -114.
        var numDisc = PanelKit.Image("NumBG", titleBg.transform, "slider-handle", new Vector2(40, 40), new Vector2(-(CardWidth - 36) * 0.5f + 26, 0), new Color(0.35f, 0.28f, 0.2f));
        numDisc.raycastTarget = false;
        // A child of the title bar, not of the disc, because it is looked up as
        // "TitleBG/TitleNum"; it copies the disc's position to sit on it.
        var num = PanelKit.Label("TitleNum", titleBg.transform, 22, new Vector2(36, 36), numDisc.rectTransform.anchoredPosition, TextAnchor.MiddleCenter, PanelKit.CoinInk);
        num.fontStyle = FontStyle.Bold;

        // Active face.
        var info = UIFactory.Node("MissionInfo", root, new Vector2(CardWidth, CardHeight)).transform;
        PanelKit.Image("IconFrame", info, "bg-renwu-tou", new Vector2(108, 108), new Vector2(0, 100)).raycastTarget = false;
        var animal = PanelKit.Image("AnimalIcon", info, "long-caoshilong", new Vector2(86, 86), new Vector2(0, 100));
        animal.raycastTarget = false;
        var targetNum = PanelKit.Label("TargetNum", info, 38, new Vector2(CardWidth - 40, 50), new Vector2(0, 22));
        targetNum.fontStyle = FontStyle.Bold;
        targetNum.gameObject.AddComponent<Shadow>();
        var missionBg = PanelKit.Image("MissionBG", info, "bg-item", new Vector2(CardWidth - 32, 132), new Vector2(0, -70));
        missionBg.type = ImageType.Sliced;
        var mb = missionBg.transform;
        var desc = PanelKit.Label("MissionDesc", mb, 22, new Vector2(CardWidth - 56, 40), new Vector2(0, 38));
        desc.lineSpacing = 1.05f;
        PanelKit.Fit(desc, 14);
        var rewardTitle = PanelKit.Label("RewardTitle", mb, 19, new Vector2(CardWidth - 56, 24), new Vector2(0, 7), TextAnchor.MiddleCenter, new Color(0.75f, 0.8f, 0.85f));
        PanelKit.Fit(rewardTitle, 13);
        item.coin = RewardGroup("Coin", mb, "icon-jinbi", PanelKit.CoinInk, new Vector2(-65, -32));
        // Despite its name this group starts with the experience icon and ink; SetReward may
        // change the icon, but the ink stays.
        item.jewel = RewardGroup("Jewel", mb, "icon-jingyan", PanelKit.ExpInk, new Vector2(65, -32));
        // Comes to -178, and is shared by refresh, claim and skip so that the button keeps its
        // place when the face changes.
        float buttonY = -top + 48f;
        item.refreshMissionBtn = PanelKit.Button("RefreshBtn", info, "btn-lan", new Vector2(220, 60), new Vector2(0, buttonY), out var refreshText, 24);
        refreshText.rectTransform.sizeDelta = new Vector2(150, 52);
        PanelKit.Image("Image", item.refreshMissionBtn.transform, "icon-ad", new Vector2(44, 29), new Vector2(-68, 0)).raycastTarget = false;
        item.getRewardBtn = PanelKit.Button("GetRewardBtn", info, "btn-lv", new Vector2(220, 60), new Vector2(0, buttonY), out _, 24);
        item.getRewardBtn.ownFeedback = true; // the reward chime, or the refusal
        PanelKit.Image("Glow", item.getRewardBtn.transform, "texiao-guang", new Vector2(260, 90), Vector2.Zero, new Color(0.6f, 1f, 0.5f, 0.25f)).raycastTarget = false;
        // Moved to the front of the child order so that the glow is drawn behind the caption.
        item.getRewardBtn.transform.Find("Glow")!.SetAsFirstSibling();
        item.MissionInfo = info.gameObject;

        // Locked face.
        var locked = UIFactory.Node("MissionLockInfo", root, new Vector2(CardWidth, CardHeight)).transform;
        PanelKit.Image("LockIcon", locked, "icon-suo-da", new Vector2(132, 132), new Vector2(0, 50)).raycastTarget = false;
        var lockText = PanelKit.Label("Text", locked, 24, new Vector2(CardWidth - 40, 60), new Vector2(0, -70), TextAnchor.MiddleCenter, new Color(0.78f, 0.82f, 0.86f));
        lockText.fontStyle = FontStyle.Bold;
        PanelKit.Fit(lockText, 15);
        item.MissionLockInfo = locked.gameObject;

        // Resting face.
        var rest = UIFactory.Node("MissionAccomplishInfo", root, new Vector2(CardWidth, CardHeight)).transform;
        PanelKit.Image("RestIcon", rest, "icon-shalou", new Vector2(120, 120), new Vector2(0, 92)).raycastTarget = false;
        var done = PanelKit.Label("Title", rest, 26, new Vector2(CardWidth - 40, 40), new Vector2(0, 2), TextAnchor.MiddleCenter, PanelKit.CoinInk);
        done.fontStyle = FontStyle.Bold;
        PanelKit.Fit(done, 15);
        done.gameObject.AddComponent<Shadow>();
        var cdBg = PanelKit.Image("CountDownBG", rest, "bg-tips", new Vector2(CardWidth - 40, 48), new Vector2(0, -56));
        cdBg.type = ImageType.Sliced;
        var cd = PanelKit.Label("CountDown", cdBg.transform, 22, new Vector2(CardWidth - 60, 42), Vector2.Zero);
        PanelKit.Fit(cd, 13);
        item.countDownText = cd;
        item.getNewMissionBtn = PanelKit.Button("Button", rest, "btn-ju", new Vector2(220, 60), new Vector2(0, buttonY), out var skipText, 24);
        // Narrowed to leave room for the mark: shifted by 27.47, the caption's box starts at about
        // -42.5, just right of the mark's edge at -46.
        skipText.rectTransform.sizeDelta = new Vector2(140, 52);
        PanelKit.Image("icon", item.getNewMissionBtn.transform, "icon-ad", new Vector2(44, 29), new Vector2(-68, 0)).raycastTarget = false;
        item.MissionAccomplishInfo = rest.gameObject;

        // The locked face is left on, so a new card looks locked until Init shows the slot's real
        // state.
        info.gameObject.SetActive(false);
        rest.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>A reward: its icon and a child text "num" with the amount.</summary>
    private static GameObject RewardGroup(string name, Transform parent, string iconSprite, Color ink, Vector2 pos)
    {
        // SetReward looks for the children "icon" and "num" by these names.
        var group = UIFactory.Node(name, parent, new Vector2(124, 40), pos);
        var icon = PanelKit.Image("icon", group.transform, iconSprite, new Vector2(34, 34), new Vector2(-40, 0));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var t = PanelKit.Label("num", group.transform, 24, new Vector2(80, 38), new Vector2(20, 0), TextAnchor.MiddleLeft, ink);
        t.fontStyle = FontStyle.Bold;
        PanelKit.Fit(t, 14);
        t.gameObject.AddComponent<Shadow>();
        return group.gameObject;
    }
}
