/*
 * Runs the menu's gun screen and lays out its template. Build makes the widget tree and stores the
 * widgets in the panel's fields; Init then adds the gun entries, joins the tab and back listeners
 * and records where the blocks rest, so it must run after Build and before the first Show. Two
 * values steer the rest: oldTabID is the page in view and curGunID the selected gun. ChangeTab
 * goes through SelectGunPage to SelectGun, which redraws the numbers and slides the chosen entry
 * out. RefreshGunInfo also points the one buy button at BuyBtnClick or EquipClick, depending on
 * whether the gun is owned.
 */
using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The gun shop and armoury: three pages of guns by type, the selected gun's model, numbers and
/// bars, and one button that buys it (coins or experience) or opens the slot chooser to equip it. The page
/// and the gun last looked at stay as long as the menu scene does.</summary>
public sealed class WeaponPanel : BasePanel
{
    public static readonly Vector2 ItemStart = new(-60f, -100f);
    public const float ItemGap = 20f;
    public static readonly Vector2 SelectedNudge = new(50f, 5f);
    public const float SelectedMoveTime = 0.2f;
    /// <summary>
    /// Pages count from 1 because a page number is compared directly with an entry's gunType cast
    /// to int.
    /// </summary>
    public const int FirstPage = 1;

    /// <summary>
    /// The liveness test matters after the panel is destroyed: the static reference is still set
    /// then, but callers get null.
    /// </summary>
    public static WeaponPanel? Instance => instance.IsAlive() ? instance : null;
    private static WeaponPanel? instance;

    public RectTransform? gunInfoItemContainer;
    public RectTransform? gunItemActiveContainer;
    public RectTransform? allGunItemContainer;
    public RectTransform? linearContainer;
    /// <summary>
    /// Zero stands for no selection: Show and OnResume skip SelectGun for it.
    /// </summary>
    public int curGunID = PlayerData.StarterGunId;
    /// <summary>
    /// Keeps the entries of all pages, in type order and then id-list order. Changing the page
    /// moves an entry's node to another container but leaves this list as it is.
    /// </summary>
    public readonly List<GunItem> gunItems = new();
    public Grid? grid;

    public Text? gunName;
    public Text? gunDesc;
    public Text? buyBtnText;
    public Text? priceText;
    public Text? sniperToggleText;
    public Text? shotGunToggleText;
    public Text? handGunToggleText;
    public Text? damageNameText;
    public Text? damageValueText;
    public Text? shotSpeedNameText;
    public Text? shotSpeedValueText;
    public Text? cartridgeClipCapacityNameText;
    public Text? cartridgeClipCapacityValueText;
    public Text? reloadTimeText;
    public Text? amountOfBleedText;
    public Text? destoryValueText;

    public Image? buyBtnImage;
    public Image? priceImage;
    public Button? buyBtn;
    public readonly List<GunInfoItem> gunInfoItems = new();
    public RectTransform? leftPart;
    public RectTransform? rightPart;
    public RectTransform? bottomPart;
    public ToggleGroup? toggleGroup;
    /// <summary>
    /// Written only after ChangeTab has accepted a page, so a refused number leaves the old page to
    /// be reopened by the next Show.
    /// </summary>
    public int oldTabID = FirstPage;

    /// <summary>The page tabs, in page order (sniper, shotgun, handgun).</summary>
    public readonly List<Toggle> tabToggles = new();
    public Button? backBtn;
    public ScrollRect? gunScrollRect;

    /// <summary>
    /// Positions at full size, read once in Init. ShowAnimation multiplies them by fit: with fit
    /// 0.75 the left block's (24, -36) becomes (18, -27), so its margins shrink with it.
    /// </summary>
    private Vector2 leftRest, rightRest, bottomRest;
    private float fit = 1f;
    /// <summary>
    /// False only until the first Show has picked its gun; that first time the page's middle gun
    /// wins over the starter gun set in curGunID.
    /// </summary>
    private bool viewedBefore;

    /// <summary>The layout's height; a shorter screen (an ultra-wide one) shrinks the blocks to fit.</summary>
    public const float LayoutHeight = 720f;

    public override void Init()
    {
        // A live earlier panel keeps its place; a second one takes over only when the first is
        // gone.
        if (Instance == null) instance = this;
        var guns = GunData.Instance;
        for (int type = 1; type <= guns.GetGunTypeCount(); type++)
            foreach (int id in guns.GetGunIDList(type))
            {
                var go = ResourcesManager.Instance.LoadUIItem(GunItem.TemplateName);
                var item = go?.GetComponent<GunItem>();
                // An entry without its template, its component or a container to hold it is left
                // out of gunItems, and the loop goes on with the next gun.
                if (go == null || item == null || gunItemActiveContainer == null) continue;
                go.transform.SetParent(gunItemActiveContainer.transform, false);
                Park(item, ItemStart);
                item.Init(id);
                gunItems.Add(item);
            }
        grid = gunItemActiveContainer?.gameObject.GetComponent<Grid>();
        grid?.ApplySortEffect();

        for (int i = 0; i < tabToggles.Count; i++)
        {
            // The copy is needed because a for loop's closures share one i. If the listeners read
            // i itself, then with three tabs each would see 3 after the loop and ask for page 4,
            // which ChangeTab refuses when there are three gun types.
            int page = i + 1;
            // A switch also reports the tab that goes off; acting on the "on" side alone changes
            // the page once.
            tabToggles[i].onValueChanged.AddListener(on => { if (on) ChangeTab(page); });
        }
        backBtn?.onClick.AddListener(BackBtnClick);
        // Read before FitToScreen or a slide has touched the blocks; a later reading could catch
        // one halfway through its slide.
        if (leftPart != null) leftRest = leftPart.anchoredPosition;
        if (rightPart != null) rightRest = rightPart.anchoredPosition;
        if (bottomPart != null) bottomRest = bottomPart.anchoredPosition;
        SetKeyButtons(buyBtn, backBtn);
    }

    public override void Show()
    {
        base.Show();
        ShowOwnBackButton();
        // Saved first because ChangeTab below selects the page's middle gun and so overwrites
        // curGunID.
        int remembered = curGunID;
        // The id equals curGunID here, so SelectGun only hands it to the model view and returns
        // before redrawing the list or the numbers.
        if (curGunID != 0) SelectGun(curGunID);
        RefreshGunItem();
        ChangeTab(oldTabID);
        // Opening a page picks its middle gun; coming back to the panel shows the gun last looked at instead.
        if (viewedBefore && remembered != 0 && GetGunItem(remembered) is { } last && (int)last.gunType == oldTabID) SelectGun(remembered);
        // Set after the test above, so the first opening keeps the middle gun and later ones go
        // back to the remembered gun.
        viewedBefore = true;
        AdManager.Instance.PlayerAD(AdType.open_weapon_page);
        TovakSdkUtil.LogEvent("Ui_Weapon", new Dictionary<string, string> { ["Times"] = "1" });
        CollectInfoEvent.SendEvent_Day(CollectEventType.Ui_Weapon_Date);
        DataManager.SetGunRedPointState(PlayerData.Instance.Coin);
        // Must come before ShowAnimation, which multiplies the resting positions by the fit
        // computed here.
        FitToScreen();
        ShowAnimation();
    }

    /// <summary>Back on top (a message box or the slot chooser closed): everything may have changed.</summary>
    public override void OnResume()
    {
        base.OnResume();
        if (curGunID != 0) SelectGun(curGunID);
        RefreshGunItem();
        // Called outright because SelectGun stops early for an unchanged gun. Without it, a gun
        // equipped in the slot chooser would still read as not equipped here.
        RefreshGunInfo(curGunID);
        AdManager.Instance.PlayerAD(AdType.open_weapon_page);
    }

    public override void Hide()
    {
        base.Hide();
        ToolTipsUI.Instance?.Hide();
        AdManager.Instance.PlayerAD(AdType.WeaponPanel_Hide);
    }

    /// <summary>The top bar brings the back button of every menu screen; this panel's own stands in where
    /// the scene has no such bar, and otherwise stays only as the target of Esc (undrawn, taking no clicks).</summary>
    private void ShowOwnBackButton()
    {
        if (backBtn?.targetGraphic is not Image img) return;
        var bar = UIManager.Instance.infoPanel;
        img.enabled = !(bar.IsAlive() && PanelTemplates.IsBuilt(PanelType.InfoPanel));
    }

    public void BackBtnClick()
    {
        // HidePanel is not told which panel to hide, so the test makes sure this one is on top
        // before asking.
        if (UIManager.Instance.TopPanel == this) UIManager.Instance.HidePanel();
    }

    // ---- pages ------------------------------------------------------------------------------

    public override void ChangeTab(int tabIndex)
    {
        // The upper limit comes from the gun data, not from the number of tabs. A number outside
        // it is logged and changes neither the entries nor the tabs.
        if (tabIndex < 1 || tabIndex > GunData.Instance.GetGunTypeCount())
        {
            Log.Warn($"WeaponPanel: no page {tabIndex}; the page stays {oldTabID}");
            return;
        }
        SelectGunPage(tabIndex);
        oldTabID = tabIndex;
        // Set without notice, since the ordinary setter would run the tab's listener and enter
        // ChangeTab again. Page 2 lights the tab at index 1 and puts the others out.
        for (int i = 0; i < tabToggles.Count; i++) tabToggles[i].SetIsOnWithoutNotify(i + 1 == tabIndex);
        CollectInfoEvent.SendEvent_Day(tabIndex switch
        {
            1 => CollectEventType.Ui_Rifle_Date,
            2 => CollectEventType.Ui_ShotGun_Date,
            _ => CollectEventType.Ui_HandGun_Date,
        });
    }

    /// <summary>
    /// Fills the list with one gun type, sizes it to its entries and selects the middle one. It
    /// does not touch oldTabID or the tabs, so a change of page should go through ChangeTab.
    /// </summary>
    public void SelectGunPage(int tabIndex)
    {
        if (gunItemActiveContainer == null) return;
        foreach (var item in gunItems)
        {
            bool active = (int)item.gunType == tabIndex;
            item.transform.SetParent((active ? gunItemActiveContainer : allGunItemContainer ?? gunItemActiveContainer).transform, false);
            Park(item, ItemStart);
            item.gameObject.SetActive(active);
        }
        // Counted after the loop, when the other pages' entries have moved to the parking
        // container.
        int n = gunItemActiveContainer.transform.childCount;
        float itemHeight = n > 0 && gunItemActiveContainer.transform.GetChild(0).gameObject.GetComponent<RectTransform>() is RectTransform first
            ? first.sizeDelta.Y : GunItem.Size.Y;
        // One entry height plus the gap for each entry: five entries 80 high give 5 * (80 + 20) =
        // 500. An empty page gets height 0.
        var size = new Vector2(gunItemActiveContainer.sizeDelta.X, n * (itemHeight + ItemGap));
        gunItemActiveContainer.sizeDelta = size;
        if (linearContainer != null)
        {
            linearContainer.sizeDelta = size;
            linearContainer.anchoredPosition = Vector2.Zero;   // a new page starts at its top
        }
        // Ends what is left of a fling on the old page, which would otherwise carry the new one
        // away from its top.
        gunScrollRect?.StopMovement();
        grid?.ApplySortEffect();
        // Integer division picks the middle: index 2 of five entries, index 2 of four, index 0 of
        // one. An empty page selects nothing, and curGunID keeps the gun of the page before.
        if (n > 0 && gunItemActiveContainer.transform.GetChild(n / 2).gameObject.GetComponent<GunItem>() is { } middle)
        {
            // The layout above put every entry back in line; the gun already selected slides out again.
            bool already = middle.gunID == curGunID;
            // The comparison above has to come first, as this call sets curGunID to the middle gun
            // and would make it true every time.
            SelectGun(middle.gunID);
            if (already) ShowGunItemAnim();
        }
        AdManager.Instance.PlayerAD(AdType.open_weapon_shop);
    }

    // ---- the selected gun -------------------------------------------------------------------

    public void SelectGun(int gunID)
    {
        // Stands before the test for the same gun so that a repeated selection still reaches the
        // model view; Show and OnResume depend on that.
        UIModelController.Instance.SelectGun(gunID);
        // Reselecting neither redraws the numbers nor slides the entry. Code that needs fresh
        // numbers for the same gun calls RefreshGunInfo itself.
        if (gunID == curGunID) return;
        // Has to be set before ShowGunItemAnim, which finds the entry to slide out by this id.
        curGunID = gunID;
        RefreshGunInfo(gunID);
        ShowGunItemAnim();
    }

    public void RefreshGunItem()
    {
        foreach (var item in gunItems) item.RefreshSelf();
    }

    /// <summary>
    /// Searches the entries of all pages, parked ones included; null when no entry was made for the
    /// gun.
    /// </summary>
    public GunItem? GetGunItem(int gunID) => gunItems.Find(i => i.gunID == gunID);

    public void ShowGunItemAnim()
    {
        // Puts the entries back in line before the nudge is added. Otherwise selecting the same
        // gun twice would add it twice, leaving the entry 100 to the right instead of 50.
        foreach (var item in gunItems) Park(item, ItemStart);
        grid?.ApplySortEffect();
        foreach (var item in gunItems)
        {
            if (item.gunID == curGunID)
            {
                // Read after the layout, so the slide is measured from the entry's place in line:
                // from (0, -150) it goes to (50, -145).
                var laid = item.transform.localPosition;
                item.transform.DOLocalMove(laid + new Vector3(SelectedNudge.X, SelectedNudge.Y, 0f), SelectedMoveTime);
                item.SetAlpha(1f);
            }
            else item.SetAlpha(GunItem.DimAlpha);
        }
    }

    /// <summary>The three blocks slide in: the list from the left, the numbers from the right, the button from below.</summary>
    public void ShowAnimation()
    {
        SlideIn(leftPart, leftRest * fit, new Vector2(-500f, 0f));
        SlideIn(rightPart, rightRest * fit, new Vector2(500f, 0f));
        SlideIn(bottomPart, bottomRest * fit, new Vector2(0f, -100f));
    }

    /// <summary>Each block keeps its edge; on a screen shorter than the layout all three shrink alike.</summary>
    private void FitToScreen()
    {
        // Without a RectTransform the layout's own height is used, which gives a fit of 1.
        float h = GetComponent<RectTransform>()?.rect.height ?? LayoutHeight;
        // A height of 576 gives 576 / 720 = 0.8. A height of 360 would give 0.5 and is held at
        // 0.7, one of 1080 is held at 1, and zero or less counts as full size.
        fit = h > 0f ? Math.Clamp(h / LayoutHeight, 0.7f, 1f) : 1f;
        foreach (var part in new[] { leftPart, rightPart, bottomPart, backBtn?.gameObject.GetComponent<RectTransform>() })
            if (part != null) part.transform.localScale = new Vector3(fit, fit, 1f);
    }

    private static void SlideIn(RectTransform? part, Vector2 rest, Vector2 offset)
    {
        if (part == null) return;
        // An earlier slide still running would go on writing the position and fight the new one.
        part.DOKill();
        // From the resting place, so a second opening during the first slide does not shift the block.
        part.anchoredPosition = rest;
        // From(true) takes the offset as a start relative to the rest position: the left block
        // begins 500 to the left and arrives at rest after one second. A non-zero X chooses the
        // horizontal slide and Y is then ignored, so an offset should use one axis only.
        if (offset.X != 0f) part.DOAnchorPosX(offset.X, 1f).From(true).SetEase(Ease.OutExpo);
        else part.DOAnchorPosY(offset.Y, 1f).From(true).SetEase(Ease.OutExpo);
    }

    /// <summary>
    /// Draws the gun it is given but does not select it. The buy and equip handlers act on
    /// curGunID, so gunID has to be the selected gun or the button would work on a different one
    /// from the one shown.
    /// </summary>
    public void RefreshGunInfo(int gunID)
    {
        var guns = GunData.Instance;
        var p = guns.GetGunDataParam(gunID);
        for (int i = 0; i < gunInfoItems.Count; i++) gunInfoItems[i].Init(i + 1, p);
        Set(gunName, UIText.Get(GunItem.GunText("GunName_", gunID)));
        Set(gunDesc, UIText.Get(GunItem.GunText("GunDesc_", gunID)));
        Set(priceText, guns.GetGunPrice(gunID).ToString(CultureInfo.InvariantCulture));
        // Exactly one listener is added back below. Without the clearing, refreshes would pile
        // listeners up, and a press after a purchase would run both buying and equipping.
        buyBtn?.onClick.RemoveAllListeners();
        Set(sniperToggleText, UIText.Get("狙击步枪"));
        Set(handGunToggleText, UIText.Get("手枪"));
        Set(shotGunToggleText, UIText.Get("霰弹枪"));
        Set(damageNameText, UIText.Get("伤害"));
        Set(damageValueText, GunStatistics.DamageText(p));
        Set(shotSpeedNameText, UIText.Get("射速"));
        // This is the time between shots, so a lower number under the "射速" caption means a faster
        // gun.
        Set(shotSpeedValueText, Num(p.shotCoolTime));
        Set(cartridgeClipCapacityNameText, UIText.Get("弹夹容量"));
        Set(cartridgeClipCapacityValueText, p.cartridgeClipCapacity.ToString(CultureInfo.InvariantCulture));
        // The arguments are not in reading order: {2} is the label, {0} the number and {1} the
        // unit. A value of 2.5 reads "换弹时间 : 2.5秒", with only the number in yellow.
        Set(reloadTimeText, string.Format(CultureInfo.InvariantCulture, "{2} : <color=yellow>{0}</color>{1}", Num(p.reloadBulletSpeed), UIText.Get("秒"), UIText.Get("换弹时间")));
        Set(amountOfBleedText, string.Format(CultureInfo.InvariantCulture, "{0} : <color=yellow>{1}</color>", UIText.Get("出血量"), Num(p.amountOfBleed)));
        Set(destoryValueText, string.Format(CultureInfo.InvariantCulture, "{0} : <color=yellow>{1}</color>", UIText.Get("破坏力"), Num(p.integrityReduce)));

        var profile = PlayerData.Instance;
        // The icon's parent holds the plate, the icon and the price text, so switching it off
        // hides all three.
        var priceGroup = priceImage?.transform.parent?.gameObject;
        if (profile.GetGunIsBuy(gunID))
        {
            bool equipped = profile.GetGunIsEquipped(gunID);
            Set(buyBtnText, UIText.Get(equipped ? "已装备" : "装备"));
            SetSprite(buyBtnImage, equipped ? "btn-hui" : "btn-ju");
            // Joined for an equipped gun too: the grey button still opens the slot chooser.
            buyBtn?.onClick.AddListener(EquipClick);
            // Reset here because the same button may have been the buy button a moment ago; a flag
            // left at true would keep the equip press without its click.
            if (buyBtn != null) buyBtn.ownFeedback = false;
            priceGroup?.SetActive(false);
        }
        else
        {
            Set(buyBtnText, UIText.Get("购买"));
            SetSprite(buyBtnImage, "btn-lv");
            buyBtn?.onClick.AddListener(BuyBtnClick);
            if (buyBtn != null) buyBtn.ownFeedback = true;   // buying answers with its own sound, not a click
            SetSprite(priceImage, guns.GetPayType(gunID) == GamePayType.Jewel ? "icon-zuanshi" : "icon-jinbi");
            priceGroup?.SetActive(true);
        }
    }

    // ---- buying and equipping ---------------------------------------------------------------

    public void BuyBtnClick()
    {
        // Held in a local so that the purchase, the numbers and the entry's tag all concern the
        // same gun.
        int id = curGunID;
        var result = GunPurchase.Buy(id);
        if (result == GunBuyResult.Bought) UISound.Upgrade();
        else if (result == GunBuyResult.AlreadyOwned) UISound.Click();
        else UISound.Refuse();
        if (result is GunBuyResult.Bought or GunBuyResult.AlreadyOwned)
        {
            RefreshGunInfo(id);
            // The entry's tag follows at once; a "未购买" tag on a gun just bought would be a wrong answer.
            GetGunItem(id)?.RefreshSelf();
            return;
        }
        // A result with no box to show ends here, with the refusal sound as its only answer.
        if (GunPurchase.BoxFor(result) is not { } box) return;
        var ui = UIManager.Instance;
        if (ui.GetPanel(PanelType.TipsPanel) is not TipsPanel tips) return;
        if (box.adOffer) tips.SetAdsData(box.title, box.text, WatchAdForCoins, null);
        else tips.SetData(box.title, box.text, null, null, box.coins, box.exp);
        // Shown after the text and callbacks are in place. When the box closes, OnResume redraws
        // the numbers.
        ui.ShowPanel(PanelType.TipsPanel);
    }

    /// <summary>The shortage box's confirm: the 2000-coin ad. The coins are paid at most once per ad asked for;
    /// the gun is not bought with them, the player presses "buy" again.</summary>
    public void WatchAdForCoins() =>
        AdManager.Instance.PlayRewardedAD(AdType.coinGift, () => CoinNotEnoughCallBack(true), this);

    public void CoinNotEnoughCallBack(bool isSuccess)
    {
        if (!isSuccess) return;
        // Paid before the panel is tested, so a player who left the screen during the ad still
        // gets the coins; only the redraw needs a live, visible panel.
        GunPurchase.PayShortageCoins();
        if (this.IsAlive() && gameObject.activeInHierarchy) RefreshGunInfo(curGunID);
    }

    public void EquipClick()
    {
        var ui = UIManager.Instance;
        if (ui.GetPanel(PanelType.EquipWeaponPanel) is not EquipWeaponPanel equip) return;
        // The chooser has to know the gun before it opens. What was equipped there shows up here
        // through OnResume.
        equip.SetData(curGunID);
        ui.ShowPanel(PanelType.EquipWeaponPanel);
    }

    // ---- helpers ----------------------------------------------------------------------------

    private static void Park(GunItem item, Vector2 at)
    {
        // Stops a slide in progress, which would otherwise move the entry off the position set
        // below.
        item.transform.DOKill();
        var rt = item.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = at;
        item.transform.localRotation = Quaternion.Identity;
        item.transform.localScale = Vector3.One;
    }

    private static void Set(Text? t, string text)
    {
        if (t != null) t.text = text;
    }

    private static void SetSprite(Image? img, string sprite)
    {
        if (img == null) return;
        img.sprite = UISprites.Get(sprite);
        // An image with no sprite would be drawn as a white square, so it is switched off; a later
        // call that finds its sprite switches it on again.
        img.enabled = img.sprite != null;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same in every language: 0.5 is written
    /// "0.5", not "0,5".
    /// </summary>
    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- template ---------------------------------------------------------------------------

    private const float ListWidth = 420f, ListHeight = 600f, ViewWidth = 410f, ViewHeight = 516f;
    private const float InfoWidth = 440f, InfoHeight = 520f;

    /// <summary>
    /// Makes the tree without gun entries or listeners, which Init adds. The glow is created first
    /// and so lies behind the blocks.
    /// </summary>
    public static GameObject Build()
    {
        var panel = PanelKit.Root<WeaponPanel>(nameof(PanelType.WeaponPanel));
        var root = panel.transform;

        // A soft light where the gun's model turns, between the list and the numbers.
        var glow = PanelKit.Image("ModelGlow", root, "texiao-guang", new Vector2(520, 200), new Vector2(-10, -150), new Color(1f, 0.85f, 0.55f, 0.10f));
        glow.raycastTarget = false;

        BuildList(panel, root);
        BuildInfo(panel, root);
        BuildBuyRow(panel, root);

        var back = PanelKit.IconButton("BackBtn", root, "btn-back", new Vector2(64, 64), new Vector2(52, -44));
        back.rectTransform.anchorMin = back.rectTransform.anchorMax = new Vector2(0, 1);
        panel.backBtn = back;
        return panel.gameObject;
    }

    private static void BuildList(WeaponPanel panel, Transform root)
    {
        var left = UIFactory.Node("LeftPart", root, new Vector2(ListWidth, ListHeight));
        left.anchorMin = left.anchorMax = new Vector2(0, 0.5f);
        left.pivot = new Vector2(0, 0.5f);
        left.anchoredPosition = new Vector2(24, -36);
        panel.leftPart = left;
        PanelKit.Box("ListBg", left.transform, new Vector2(ListWidth, ListHeight));

        var tabs = UIFactory.Node("ToggleGroup", left.transform, new Vector2(ListWidth - 20, 56), new Vector2(0, ListHeight * 0.5f - 40));
        panel.toggleGroup = tabs.gameObject.AddComponent<ToggleGroup>();
        // The order fixes the page numbers: Init gives index 0 page 1 and so on, and pages are
        // matched to gun types. Moving a name here means changing the caption assignments below
        // and the events in ChangeTab as well.
        string[] names = { "SniperToggle", "ShotGunToggle", "HandGunToggle" };
        for (int i = 0; i < names.Length; i++)
        {
            // Tabs sit at x -132, 0 and 132; being 126 wide, they leave gaps of 6. The first
            // starts lit to match oldTabID.
            var t = UIFactory.Toggle(names[i], tabs.transform, UISprites.Get("tab-off"), UISprites.Get("tab-on"), "", new Vector2(126, 52),
                new Vector2((i - 1) * 132, 0), panel.toggleGroup, isOn: i == 0);
            ((Image)t.targetGraphic!).type = ImageType.Sliced;
            ((Image)t.graphic!).type = ImageType.Sliced;
            var caption = PanelKit.Label("Label", t.transform, 22, new Vector2(114, 44), Vector2.Zero);
            caption.fontStyle = FontStyle.Bold;
            PanelKit.Fit(caption, 13);
            caption.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.45f);
            panel.tabToggles.Add(t);
            if (i == 0) panel.sniperToggleText = caption;
            else if (i == 1) panel.shotGunToggleText = caption;
            else panel.handGunToggleText = caption;
        }

        var view = PanelKit.Image("GunScrollView", left.transform, (Sprite?)null, new Vector2(ViewWidth, ViewHeight), new Vector2(0, -34));
        // Switched on although it has no sprite: it is the list's dark backing and, with raycasts
        // on, the surface that takes drags between the entries.
        view.enabled = true;
        view.color = new Color(0, 0, 0, 0.18f);
        view.raycastTarget = true;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        panel.gunScrollRect = scroll;

        var linear = UIFactory.Node("LinearContainer", view.transform, new Vector2(ViewWidth, ViewHeight));
        // Anchor and pivot at the top edge make the list grow downwards when SelectGunPage changes
        // its height, and make position zero mean "scrolled to the top".
        linear.anchorMin = linear.anchorMax = new Vector2(0.5f, 1f);
        linear.pivot = new Vector2(0.5f, 1f);
        linear.anchoredPosition = Vector2.Zero;
        scroll.content = linear;
        panel.linearContainer = linear;

        var active = UIFactory.Node("GunItemActiveContainer", linear.transform, new Vector2(ViewWidth, ViewHeight));
        active.anchorMin = active.anchorMax = new Vector2(0.5f, 1f);
        active.pivot = new Vector2(0.5f, 1f);
        active.anchoredPosition = Vector2.Zero;
        var grid = active.gameObject.AddComponent<Grid>();
        grid.arrangement = Grid.Arrangement.Vertical;
        grid.cellWidth = GunItem.Size.X;
        // The same step SelectGunPage multiplies by the number of entries. Change both together,
        // or the scroll range will no longer match the rows.
        grid.cellHeight = GunItem.Size.Y + ItemGap;
        grid.IsInOrder = true;
        panel.gunItemActiveContainer = active;

        // The other pages' entries wait here, out of sight.
        var parked = UIFactory.Node("AllGunItemContainer", left.transform, new Vector2(ViewWidth, ViewHeight));
        parked.gameObject.SetActive(false);
        panel.allGunItemContainer = parked;
    }

    private static void BuildInfo(WeaponPanel panel, Transform root)
    {
        var right = UIFactory.Node("RightPart", root, new Vector2(InfoWidth, InfoHeight));
        right.anchorMin = right.anchorMax = new Vector2(1, 0.5f);
        right.pivot = new Vector2(1, 0.5f);
        right.anchoredPosition = new Vector2(-24, 28);
        panel.rightPart = right;
        var box = PanelKit.Box("InfoBg", right.transform, new Vector2(InfoWidth, InfoHeight)).transform;
        // Heights below are counted down from the box's upper edge at 260: the name, at top - 38,
        // is centred at 222.
        float top = InfoHeight * 0.5f;

        var name = PanelKit.Label("GunName", box, 32, new Vector2(InfoWidth - 40, 44), new Vector2(0, top - 38), TextAnchor.MiddleCenter, PanelKit.CoinInk);
        name.fontStyle = FontStyle.Bold;
        name.gameObject.AddComponent<Shadow>();
        PanelKit.Fit(name, 20);
        panel.gunName = name;

        var desc = PanelKit.Label("GunDesc", box, 19, new Vector2(InfoWidth - 44, 62), new Vector2(0, top - 96), TextAnchor.MiddleCenter);
        desc.lineSpacing = 1.1f;
        PanelKit.Fit(desc, 13);
        panel.gunDesc = desc;
        Divider(box, top - 134);

        // Three headline numbers side by side: damage, shot interval, magazine.
        Text Caption(string n, float x) => PanelKit.Fit(PanelKit.Label(n, box, 17, new Vector2(132, 26), new Vector2(x, top - 156), TextAnchor.MiddleCenter, new Color(0.72f, 0.76f, 0.8f)), 11);
        Text Value(string n, float x)
        {
            var v = PanelKit.Label(n, box, 28, new Vector2(132, 36), new Vector2(x, top - 186), TextAnchor.MiddleCenter, Color.white);
            v.fontStyle = FontStyle.Bold;
            return PanelKit.Fit(v, 16);
        }
        // Three columns 138 apart and 132 wide leave gaps of 6 and span 408 of the box's 440.
        // Caption and value of one number must be given the same x.
        panel.damageNameText = Caption("DamageName", -138);
        panel.damageValueText = Value("DamageValue", -138);
        panel.shotSpeedNameText = Caption("ShotSpeedName", 0);
        panel.shotSpeedValueText = Value("ShotSpeedValue", 0);
        panel.cartridgeClipCapacityNameText = Caption("ClipName", 138);
        panel.cartridgeClipCapacityValueText = Value("ClipValue", 138);
        Divider(box, top - 218);

        Text Line(string n, float y) => PanelKit.Fit(PanelKit.Label(n, box, 20, new Vector2(InfoWidth - 60, 30), new Vector2(0, y), TextAnchor.MiddleLeft), 13);
        panel.reloadTimeText = Line("ReloadTime", top - 244);
        panel.amountOfBleedText = Line("AmountOfBleed", top - 274);
        panel.destoryValueText = Line("DestoryValue", top - 304);
        Divider(box, top - 330);

        var bars = UIFactory.Node("GunInfoItems", box, new Vector2(InfoWidth - 40, 150), new Vector2(0, top - 402));
        panel.gunInfoItemContainer = bars;
        for (int i = 0; i < 3; i++)
            panel.gunInfoItems.Add(GunInfoItem.Build("GunInfoItem" + (i + 1).ToString(CultureInfo.InvariantCulture), bars.transform, new Vector2(0, 48 - i * 48)));
    }

    private static void Divider(Transform box, float y)
    {
        var line = PanelKit.Image("Divider", box, WeaponArt.DividerSprite, new Vector2(InfoWidth - 50, 6), new Vector2(0, y));
        line.type = ImageType.Sliced;
        line.raycastTarget = false;
    }

    private static void BuildBuyRow(WeaponPanel panel, Transform root)
    {
        var bottom = UIFactory.Node("BottomPart", root, new Vector2(InfoWidth, 84));
        // Anchored to the lower right corner with the same width and side margin as the numbers
        // box, so the two line up.
        bottom.anchorMin = bottom.anchorMax = new Vector2(1, 0);
        bottom.pivot = new Vector2(1, 0);
        bottom.anchoredPosition = new Vector2(-24, 20);
        panel.bottomPart = bottom;

        var price = UIFactory.Node("Price", bottom.transform, new Vector2(190, 60), new Vector2(-112, 0));
        var plate = PanelKit.Image("PriceBg", price.transform, "bg-tips", new Vector2(190, 56));
        plate.type = ImageType.Sliced;
        plate.raycastTarget = false;
        var icon = PanelKit.Image("PriceImage", price.transform, "icon-jinbi", new Vector2(40, 40), new Vector2(-66, 0));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // Must stay a direct child of the price node, since RefreshGunInfo hides the whole price
        // through this icon's parent.
        panel.priceImage = icon;
        var priceText = PanelKit.Label("PriceText", price.transform, 28, new Vector2(124, 44), new Vector2(20, 0), TextAnchor.MiddleLeft, PanelKit.CoinInk);
        priceText.fontStyle = FontStyle.Bold;
        priceText.gameObject.AddComponent<Shadow>();
        PanelKit.Fit(priceText, 16);
        panel.priceText = priceText;

        panel.buyBtn = PanelKit.Button("BuyBtn", bottom.transform, "btn-lv", new Vector2(210, 72), new Vector2(104, 0), out var caption, 30);
        // Null if the button's graphic is not an Image; SetSprite then leaves the button's look
        // alone.
        panel.buyBtnImage = panel.buyBtn.targetGraphic as Image;
        panel.buyBtnText = caption;
    }
}
