/*
 * Drives one tutorial step at a time from a step id. SetDataById is the centre: it reads the
 * step's GuideInfo, saves the id in the player's profile, sets the dialog and finger, picks the
 * copy, hole or full-screen look, and schedules the start event. A click on the look reaches
 * ClickNext, which loads the next step or hides the panel and then runs the clicked step's action.
 * PanelUpdate keeps the finger and copy on a moving target between steps. The methods share
 * curGuideId, curInfo and fullScreenClick, so these must always describe the step on screen. Build
 * makes the object tree, and Init wires the clicks.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The tutorial step on screen: a dialog with the guide's picture, a finger at the element to press
/// and one of three looks (a copy of the element over the dark background, a circle or rectangle hole that
/// closes on it, or a full-screen click catcher). Shown outside the panel stack, on the guide layer above
/// every panel. Steps chain by the guide table's "NextID".</summary>
public sealed class GuidePanel : BasePanel
{
    /// <summary>
    /// Seconds between showing a step and running its start event, passed to Invoke at the end of
    /// SetDataById.
    /// </summary>
    public const float StartEventDelay = 0.1f;
    /// <summary>
    /// Added to the target's world position both when a step starts and on each update, so the
    /// finger does not jump between the two.
    /// </summary>
    public static readonly Vector3 FingerOffset = new(10f, -10f, 0f);
    private const float DialogWidth = 720f, DialogHeight = 150f;

    /// <summary>
    /// Gives null once the panel object has been destroyed, even though the static field still
    /// refers to it.
    /// </summary>
    public static GuidePanel? Instance => instance.IsAlive() ? instance : null;
    private static GuidePanel? instance;

    public GameObject? fingerObj;
    public Image? leftRoleSprite;
    public Image? rightRoleSprite;
    public Image? dialogBgSprite;
    public Text? dialogText;
    public CircleGuidanceController? circleMask;
    public RectGuidanceController? rectMask;
    public GameObject? maskContainer;
    public GameObject? bg;
    public bool isInLoading;
    public int curGuideId;
    /// <summary>
    /// The copy made for a copy step. SetDataById destroys it before building any other step, so at
    /// most one exists.
    /// </summary>
    public GameObject? curCloneGameObj;
    public Transform? cloneContainer;
    public Button? clickArea;

    /// <summary>The hunt introduction: the names of the HUD's controls beside them.</summary>
    public GameObject? hudGuide;

    /// <summary>The step as shown.</summary>
    public GuideInfo? curInfo;

    /// <summary>Whether the whole screen takes the click (a dialogue step, or a step whose target is missing).</summary>
    public bool fullScreenClick { get; private set; }

    /// <summary>
    /// Parent of the box, name plate and pictures, so hiding it for a step without text removes
    /// them together.
    /// </summary>
    private GameObject? dialog;
    private Text? roleName, hintText;
    private Transform? fingerHand;
    private RectTransform? clickTarget;
    private float fingerTime;
    /// <summary>
    /// Keys such as "row:12" or "target:12" for problems already logged. It is not cleared, so a
    /// step shown repeatedly logs each problem once per panel object.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public override void Init()
    {
        instance = this;
        GuideEvent.Instance.Init();
        clickArea?.onClick.AddListener(ClickNext);
        // Inactive masks are included because either may be switched off when the panel
        // initialises, and ShowMask later turns on the one it needs without wiring it again.
        foreach (var p in gameObject.GetComponentsInChildren<GuidanceEventPenetrate>(includeInactive: true)) p.onTargetClick = ClickNext;
    }

    public override void Show()
    {
        base.Show();
        if (roleName != null) roleName.text = UIText.Get("向导");
        if (hintText != null) hintText.text = UIText.Get("点击继续");
        GuideHudOverlay.Localize(hudGuide);
    }

    /// <summary>
    /// Fills in the step before the panel is shown. The start event runs only after its delay, by
    /// which time the panel must be active or RunStartEvent drops it.
    /// </summary>
    public void ShowGuideById(int id)
    {
        SetDataById(id);
        UIManager.Instance.ShowPanel(PanelType.GuidePanel);
    }

    public override void Hide()
    {
        base.Hide();
        // Cancels the pending start event and clears the step. RunStartEvent checks for a null
        // step too, so a closed guide cannot fire its event late.
        CancelInvoke(nameof(RunStartEvent));
        curInfo = null;
        // A hunt never stays paused by a guide that is gone, however its chain ended.
        SetHudGuideState(false);
        GameMgr.Instance?.GameResume(GuideEvent.HuntGuideHold);
    }

    /// <summary>Shows step <paramref name="id"/> (the panel itself is shown by <see cref="ShowGuideById"/>).</summary>
    public void SetDataById(int id)
    {
        // A panel opened this frame has not been laid out yet; the step measures its target now.
        EventSystem.current.UpdateLayout();
        // Removed at once and not at the end of the frame, so the old copy is gone before the new
        // step lays out its own look.
        if (curCloneGameObj.IsAlive()) DestroyImmediate(curCloneGameObj);
        curCloneGameObj = null;
        curGuideId = id;
        var info = GuideEvent.Instance.GetGuideInfo(id);
        curInfo = info;
        var profile = PlayerData.Instance;
        // Stored at the start of the step and not on its completion, so the profile names the step
        // last shown.
        profile.playerData.guideInfo.guideId = id;
        profile.MarkDirty();
        // Id 0 is exempt from the report. The key is added last in the condition, so it is
        // recorded only when the row really is missing.
        if (!info.hasRow && id != 0 && reported.Add("row:" + id)) Log.Error($"guide step {id} has no row in GuideTextData; shown as a dialogue");

        // The GuideInfo may outlive the element it points at, so a destroyed element is treated
        // the same as one never registered.
        var target = info.trans != null && info.trans.IsAlive() ? info.trans : null;
        bool needsTarget = info.NeedsTarget;
        if (needsTarget && target == null && reported.Add("target:" + id))
            Log.Error($"guide step {id} points at nothing (no anchor registered); shown as a dialogue with a full-screen click");

        bg?.SetActive(info.isShowBG);

        bool hasText = info.guideText.Length > 0;
        dialog?.SetActive(hasText);
        if (hasText && dialogText != null) dialogText.text = info.guideText;
        PlaceDialog(target);

        bool role = info.roleSprite != null;
        foreach (var img in new[] { leftRoleSprite, rightRoleSprite })
        {
            if (img == null) continue;
            // Without a picture of its own, a step keeps the previous sprite on the images but
            // hides both of them.
            if (role) img.sprite = info.roleSprite;
            img.gameObject.SetActive(role);
        }

        if (target != null && fingerObj != null) fingerObj.transform.position = target.transform.position + FingerOffset;
        // A step that needs an element and has none hides the finger, since there is nothing for
        // it to point at.
        fingerObj?.SetActive(info.fingerType == FingerType.Normal && (target != null || !needsTarget));

        clickTarget = null;
        // Picks the look. A copy step with a live target gets the copy; a copy or hole step
        // without one falls back to the full-screen click, so the chain can still advance. That
        // second test also guarantees a non-null target in the Rect and Circle cases below.
        if (info.showType == ShowType.Clone && target != null) ShowClone(target);
        else if (needsTarget && target == null) ShowFullScreenClick();
        else
        {
            clickArea?.gameObject.SetActive(false);
            fullScreenClick = false;
            // Anything that is not a mask step is mapped to None and so lands in the default case,
            // the full-screen click.
            switch (info.showType == ShowType.Mask ? info.maskType : MaskType.None)
            {
                case MaskType.Rect:
                    ShowMask(rect: true, target!);
                    break;
                case MaskType.Circle:
                    ShowMask(rect: false, target!);
                    break;
                default:
                    ShowFullScreenClick();
                    break;
            }
        }

        // Must come after the look is chosen, because the branches above decide fullScreenClick.
        hintText?.gameObject.SetActive(fullScreenClick);
        // Dropping the earlier timer matters when a step is replaced within the delay:
        // RunStartEvent reads curGuideId when it fires, so an old timer would run the new step's
        // event early.
        CancelInvoke(nameof(RunStartEvent));
        Invoke(nameof(RunStartEvent), StartEventDelay);
    }

    /// <summary>
    /// Shows a copy of the target above the dark background and lays the invisible click area over
    /// it. The press therefore lands on the click area and goes to ClickNext.
    /// </summary>
    private void ShowClone(RectTransform target)
    {
        maskContainer?.SetActive(false);
        fullScreenClick = false;
        if (cloneContainer == null) return;
        var copy = UICopy.Copy(target, cloneContainer);
        curCloneGameObj = copy.gameObject;
        clickTarget = copy;
        if (clickArea != null)
        {
            var rt = clickArea.gameObject.GetComponent<RectTransform>()!;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            // The rect size ignores scale, so the copy's local scale is multiplied in: a 200 by 80
            // button at scale 1.5 gets a 300 by 120 click area.
            rt.sizeDelta = copy.rect.size * new Vector2(copy.transform.localScale.X, copy.transform.localScale.Y);
            clickArea.gameObject.SetActive(true);
            PlaceClickArea(copy);
        }
    }

    /// <summary>
    /// Turns on one mask and turns off the other, then gives the same target to the mask's
    /// controller and to the click handler on the same object. That handler calls ClickNext through
    /// the callback set in Init.
    /// </summary>
    private void ShowMask(bool rect, RectTransform target)
    {
        maskContainer?.SetActive(true);
        rectMask?.gameObject.SetActive(rect);
        circleMask?.gameObject.SetActive(!rect);
        if (rect) rectMask?.SetTarget(target);
        else circleMask?.SetTarget(target);
        var penetrate = (rect ? (Component?)rectMask : circleMask)?.gameObject.GetComponent<GuidanceEventPenetrate>();
        penetrate?.SetTargetImage(target);
    }

    private void ShowFullScreenClick()
    {
        maskContainer?.SetActive(false);
        fullScreenClick = true;
        if (clickArea == null) return;
        var rt = clickArea.gameObject.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(3000f, 3000f);
        // Recentres the area, which an earlier copy step may have moved onto its element.
        rt.transform.localPosition = Vector3.Zero;
        clickArea.gameObject.SetActive(true);
    }

    private void PlaceClickArea(RectTransform over)
    {
        if (clickArea == null) return;
        var rt = clickArea.gameObject.GetComponent<RectTransform>()!;
        // Centre of the copy, whatever its pivot.
        var b = over.GetWorldBounds();
        rt.transform.position = new Vector3(b.center.X, b.center.Y, 0f);
    }

    /// <summary>The dialog sits low on the screen, or high when the element to press is in the lower part.</summary>
    private void PlaceDialog(RectTransform? target)
    {
        if (dialog == null) return;
        // Over the hunt's controls (they sit low) the dialog goes up.
        bool low = hudGuide == null || !hudGuide.activeSelf;
        if (low && target != null && gameObject.GetComponent<RectTransform>() is RectTransform self)
        {
            var b = target.GetWorldBounds();
            var selfB = self.GetWorldBounds();
            // Compares the target's centre with the panel's height. In a panel 1000 high from 0, a
            // centre at 300 gives 0.3 and sends the dialog to the top; 500 gives 0.5 and keeps it
            // at the bottom. A panel of zero height skips the division and stays low.
            if (selfB.height > 0) low = (b.center.Y - selfB.yMin) / selfB.height > 0.45f;
        }
        var drt = dialog.GetComponent<RectTransform>()!;
        drt.anchorMin = drt.anchorMax = new Vector2(0.5f, low ? 0f : 1f);
        // The offset is from the chosen edge to the dialog: 75 + 22 = 97 up from the bottom, or 75
        // + 110 = 185 down from the top.
        drt.anchoredPosition = new Vector2(70f, low ? DialogHeight * 0.5f + 22f : -(DialogHeight * 0.5f + 110f));
    }

    /// <summary>Runs the step's start event; the step may have been replaced or closed meanwhile.</summary>
    public void RunStartEvent()
    {
        if (!gameObject.activeSelf || curInfo == null) return;
        GuideEvent.Instance.RunMethod(GuideTextData.Instance.GetEvent(curGuideId));
    }

    /// <summary>
    /// Finishes the current step, whether reached from the click area, a mask's target or the
    /// keyboard. Some steps also send a day event that marks the end of a chapter.
    /// </summary>
    public void ClickNext()
    {
        // Kept in a local because SetDataById overwrites curGuideId, while the action run at the
        // end belongs to the step just clicked.
        int id = curGuideId;
        switch (id)
        {
            case 104: GuideEvent.SendDay(CollectEventType.CompleteGuide_EnterLevel_Date); break;
            case 206: GuideEvent.SendDay(CollectEventType.CompleteGuide_BuyGun_Date); break;
            case 302: GuideEvent.SendDay(CollectEventType.CompleteGuide_UpgraSkill_Date); break;
            case 404: GuideEvent.SendDay(CollectEventType.CompleteGuide_RewardMission_Date); break;
        }
        GuideEvent.Send("CompleteGuide_Mission_Date");
        Log.Info("next");
        var table = GuideTextData.Instance;
        string action = table.GetClickAction(id);
        int next = table.GetNextID(id);
        // A next id of 0 ends the chain.
        if (next != 0) SetDataById(next);
        else UIManager.Instance.HideGuidePanel();
        // Runs last, so if the action itself opens another step or panel, the move to the next
        // step does not overwrite it.
        GuideEvent.Instance.RunMethod(action);
    }

    public void SetHudGuideState(bool on)
    {
        hudGuide?.SetActive(on);
        // With the overlay on, PlaceDialog picks the top whatever the target. Turning it off does
        // not move the dialog; the next step places it again.
        if (on) PlaceDialog(null);
    }

    public override void PanelUpdate(float dt)
    {
        if (!gameObject.activeSelf) return;
        if (maskContainer != null && maskContainer.activeSelf)
        {
            if (circleMask != null && circleMask.gameObject.activeSelf) circleMask.UpdateMask(dt);
            if (rectMask != null && rectMask.gameObject.activeSelf) rectMask.UpdateMask(dt);
        }
        // Targets that slide in keep the finger, the copy and its click area on them.
        var target = curInfo?.trans;
        if (target != null && target.IsAlive())
        {
            if (fingerObj != null && fingerObj.activeSelf) fingerObj.transform.position = target.transform.position + FingerOffset;
            // The copy and its click area are moved only when the target's position differs, and
            // together, so presses keep landing on what is seen.
            if (curCloneGameObj.IsAlive() && curCloneGameObj!.transform.position != target.transform.position)
            {
                curCloneGameObj.transform.position = target.transform.position;
                if (curCloneGameObj.GetComponent<RectTransform>() is RectTransform copy) PlaceClickArea(copy);
            }
        }
        // Uses unscaled time so the hand keeps moving while the game's time is stopped, and falls
        // back to dt when no unscaled time is reported.
        fingerTime += Time.unscaledDeltaTime > 0 ? Time.unscaledDeltaTime : dt;
        if (fingerHand != null)
        {
            // The absolute sine gives 0 to 12 units and repeats about every 0.63 seconds, so the
            // hand only moves away from its rest point, right and down, and returns.
            float bob = MathF.Abs(MathF.Sin(fingerTime * 5f)) * 12f;
            fingerHand.localPosition = new Vector3(FingerHandRest.X + bob, FingerHandRest.Y - bob, 0f);
        }
        // Keys advance only full-screen steps; a step with a copy or a hole waits for a press on
        // its element.
        if (fullScreenClick && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)))
            ClickNext();
    }

    // ---- template ---------------------------------------------------------------------------

    /// <summary>Where the drawn hand sits under the finger's anchor: its tip at the anchor.</summary>
    private static readonly Vector2 FingerHandRest = new(38f, -44f);

    /// <summary>
    /// Creates the children from back to front: background, masks, copies, control names, click
    /// area, dialog, finger. Their order decides what covers what, so a new child must be inserted
    /// at the right depth.
    /// </summary>
    public static GameObject Build()
    {
        var panel = PanelKit.Root<GuidePanel>(nameof(PanelType.GuidePanel));
        var root = panel.transform;

        // As dark as the hole masks (0.7), so the dark does not change between a step with a hole and one without.
        var bgImg = PanelKit.Image("BG", root, "white", default, default, new Color(0, 0, 0, 0.7f));
        bgImg.rectTransform.Stretch();
        bgImg.raycastTarget = true;
        panel.bg = bgImg.gameObject;

        var masks = UIFactory.Node("MaskContainer", root).Stretch();
        panel.maskContainer = masks.gameObject;
        panel.circleMask = Mask<CircleGuidanceController>("CircleMask", masks.transform);
        panel.rectMask = Mask<RectGuidanceController>("RectMask", masks.transform);

        var clones = UIFactory.Node("CloneContainer", root).Stretch();
        panel.cloneContainer = clones.transform;

        var hud = GuideHudOverlay.Build(root);
        hud.SetActive(false);
        panel.hudGuide = hud;

        // Fully transparent but still a raycast target, so it catches clicks without being seen.
        var area = UIFactory.Image("ClickArea", root, null, new Vector2(3000, 3000), Vector2.Zero, new Color(1, 1, 1, 0));
        area.raycastTarget = true;
        var btn = area.gameObject.AddComponent<Button>();
        btn.targetGraphic = area;
        panel.clickArea = btn;

        // The dialog: the guide's picture at its left, the text in a framed box.
        var dialog = UIFactory.Node("Dialog", root, new Vector2(DialogWidth, DialogHeight));
        panel.dialog = dialog.gameObject;
        var left = PanelKit.Image("LeftRole", dialog.transform, "guide-hunter", new Vector2(230, 276), new Vector2(-DialogWidth * 0.5f - 70f, 40f));
        left.preserveAspect = true;
        left.raycastTarget = false;
        panel.leftRoleSprite = left;
        var box = PanelKit.Box("DialogBg", dialog.transform, new Vector2(DialogWidth, DialogHeight));
        // The box lies over the click area, so it must not take the pointer, or a press on the
        // dialog would not advance the step.
        box.raycastTarget = false;
        panel.dialogBgSprite = box;
        var plate = PanelKit.Image("NamePlate", box.transform, "bg-title", new Vector2(170, 40), new Vector2(-DialogWidth * 0.5f + 120f, DialogHeight * 0.5f));
        plate.type = ImageType.Sliced;
        plate.raycastTarget = false;
        var right = PanelKit.Image("RightRole", plate.transform, "guide-hunter-icon", new Vector2(46, 46), new Vector2(-62, 4));
        right.preserveAspect = true;
        right.raycastTarget = false;
        panel.rightRoleSprite = right;
        var name = PanelKit.Label("Name", plate.transform, 20, new Vector2(110, 34), new Vector2(16, 0), TextAnchor.MiddleCenter, PanelKit.TitleInk);
        name.fontStyle = FontStyle.Bold;
        panel.roleName = name;
        PanelKit.Fit(name, 14);
        var text = PanelKit.Label("DialogText", box.transform, 24, new Vector2(DialogWidth - 70f, DialogHeight - 44f), new Vector2(0, -8), TextAnchor.MiddleLeft);
        text.lineSpacing = 1.1f;
        PanelKit.Fit(text, 16);
        panel.dialogText = text;
        var hint = PanelKit.Label("Hint", box.transform, 16, new Vector2(220, 24), new Vector2(DialogWidth * 0.5f - 130f, -DialogHeight * 0.5f + 16f), TextAnchor.MiddleRight, new Color(1f, 0.85f, 0.5f, 0.8f));
        panel.hintText = hint;

        // The finger: its anchor is the point pressed, the drawn hand bobs beside it.
        var finger = UIFactory.Node("Finger", root, new Vector2(10, 10));
        panel.fingerObj = finger.gameObject;
        var hand = PanelKit.Image("Hand", finger.transform, "guide-finger", new Vector2(84, 96), FingerHandRest);
        hand.raycastTarget = false;
        panel.fingerHand = hand.transform;
        finger.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Builds a full-screen mask with its hole, click handler and controller on one object, which
    /// is what lets ShowMask find the handler from the controller.
    /// </summary>
    private static T Mask<T>(string name, Transform parent) where T : Component, new()
    {
        var rt = UIFactory.Node(name, parent).Stretch();
        var hole = rt.gameObject.AddComponent<HoleMask>();
        hole.color = new Color(0.02f, 0.03f, 0.05f, 0.72f);
        hole.raycastTarget = true;
        hole.passPointerThroughHole = false;
        rt.gameObject.AddComponent<GuidanceEventPenetrate>();
        var c = rt.gameObject.AddComponent<T>();
        return c;
    }
}
