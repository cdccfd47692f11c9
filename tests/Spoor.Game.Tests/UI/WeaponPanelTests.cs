/*
 * Drives the weapons panel, its slot chooser and the message box the way a player would, and
 * checks the outcome on the controls, in the player profile and in the calls that reached the
 * host. WeaponsScene builds the menu over process-wide state (the host bridge, the ad switch, the
 * day counter), so each test holds it in a using and Dispose puts that state back. A test usually
 * prepares the profile first, calls Open, then presses controls or calls the panel's methods. Time
 * moves when the test calls Host.Step or Host.Run, so slides, filling bars, mouse input and posted
 * ad answers need frames before they can be checked.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>The menu scene with the real weapons panel, slot chooser and message box over a recording main
/// panel, a recording host, and the build's ad switch put back afterwards.</summary>
public sealed class WeaponsScene : IDisposable
{
    /// <summary>
    /// The main panel and the weapons panel share the Dialog layer, so one replaces the other,
    /// while the Pop rows open over the weapons panel and leave it shown.
    /// </summary>
    public static readonly (PanelType, PanelLayerType)[] Rows =
    {
        (PanelType.MainUIPanel, PanelLayerType.Dialog),
        (PanelType.WeaponPanel, PanelLayerType.Dialog),
        (PanelType.EquipWeaponPanel, PanelLayerType.Pop),
        (PanelType.TipsPanel, PanelLayerType.Pop),
    };

    /// <summary>
    /// Null leaves the template of the main panel and the message box to PanelTestScene; the two
    /// panels under test are built by their own Build methods.
    /// </summary>
    public static Func<GameObject>? Template(PanelType t) => t switch
    {
        PanelType.WeaponPanel => WeaponPanel.Build,
        PanelType.EquipWeaponPanel => EquipWeaponPanel.Build,
        _ => null,
    };

    public readonly PanelTestScene scene;
    public readonly RecordingHostBridge bridge = new();
    /// <summary>
    /// Holds the ad switch as it stood before the test body, because BuildSetting.Instance outlives
    /// the scene.
    /// </summary>
    private readonly bool oldShowAds;

    /// <summary>
    /// Chinese is the default because most expected texts below are the Chinese ones; tests that
    /// compare English text pass EN.
    /// </summary>
    public WeaponsScene(LanguageType lang = LanguageType.CN)
    {
        scene = new PanelTestScene(menu: true, Rows, Template, lang: lang);
        oldShowAds = BuildSetting.Instance.IsShowAds;
        // The bridge and the day counter are in place before Loaded, so host calls made while the
        // panels are being built are recorded too.
        HostBridge.Current = bridge;
        CollectInfoEvent.BindDays(() => 1, () => { });
        scene.Loaded();
    }

    public UIManager UI => scene.UI;
    public HeadlessHost Host => scene.host;
    public PlayerData Profile => PlayerData.Instance;
    /// <summary>
    /// Read through the static Instance on each use, so after a scene reload these give the new
    /// panels and not the ones first built.
    /// </summary>
    public WeaponPanel Weapons => WeaponPanel.Instance!;
    public EquipWeaponPanel Equip => EquipWeaponPanel.Instance!;
    public TipsPanel Box => TipsPanel.Instance!;

    /// <summary>
    /// Profile changes that should show on the first display belong before this call. The assertion
    /// stops a test early if the panel failed to reach the top.
    /// </summary>
    public WeaponPanel Open()
    {
        UI.ShowPanel(PanelType.WeaponPanel);
        Assert.Equal(PanelType.WeaponPanel, UI.TopPanel?.selfPanelType);
        return Weapons;
    }

    /// <summary>The gun ids of the entries the list shows, top to bottom.</summary>
    public List<int> Listed()
    {
        var c = Weapons.gunItemActiveContainer!.transform;
        var ids = new List<int>();
        // Children are read in sibling order and inactive ones are skipped, so the result is what
        // the player would see and not merely what the container holds.
        for (int i = 0; i < c.childCount; i++)
            if (c.GetChild(i).gameObject.activeSelf) ids.Add(c.GetChild(i).gameObject.GetComponent<GunItem>()!.gunID);
        return ids;
    }

    public void Dispose()
    {
        HostBridge.Current = null;
        CollectInfoEvent.UnbindDays();
        BuildSetting.Instance.IsShowAds = oldShowAds;
        scene.Dispose();
    }
}

public sealed class WeaponPanelTests
{
    private static string SpriteOf(Image? img) => img?.sprite?.name ?? "(none)";

    /// <summary>
    /// The middle entry is at index count / 2: with four guns that is 4 / 2 = 2, the third one,
    /// hence 13 on page 1.
    /// </summary>
    [Theory]
    // page → the guns it lists and the one selected on opening it (the middle entry)
    [InlineData(1, "11 12 13 14", 13)]
    [InlineData(2, "21 22 23 24", 23)]
    [InlineData(3, "31 32 33 34", 33)]
    public void Each_page_lists_its_type_in_table_order_laid_out_in_a_column_and_selects_its_middle_gun(int page, string ids, int selected)
    {
        using var w = new WeaponsScene();
        var panel = w.Open();
        Assert.Equal(12, panel.gunItems.Count);
        // Changing page moves entries between two containers: the page's four go to the active
        // one, which leaves 12 - 4 = 8 in the other.
        panel.ChangeTab(page);
        Assert.Equal(ids, string.Join(" ", w.Listed()));
        Assert.Equal(selected, panel.curGunID);
        Assert.Equal(page, panel.oldTabID);
        Assert.Equal(8, panel.allGunItemContainer!.transform.childCount);   // the other pages, parked
        // n × (entry height + 20) for both the list and its scroll content.
        float height = 4 * (GunItem.Size.Y + WeaponPanel.ItemGap);
        Assert.Equal(height, panel.gunItemActiveContainer!.sizeDelta.Y);
        Assert.Equal(height, panel.linearContainer!.sizeDelta.Y);
        // One column from (−60, −100), a cell per gun; the selected one is on its way 50 to the right.
        var c = panel.gunItemActiveContainer.transform;
        // No frame has run yet, so the selected entry still stands at x = -60 with the rest. For
        // the second entry the y is -100 minus one entry height and one gap.
        for (int i = 0; i < c.childCount; i++)
        {
            Assert.Equal(-60f, c.GetChild(i).localPosition.X, 2);
            Assert.Equal(-100f - i * (GunItem.Size.Y + WeaponPanel.ItemGap), c.GetChild(i).localPosition.Y, 2);
        }
        // Half a second is enough for the slide to end, which puts the selected entry at -60 + 50
        // = -10. The others on the page stay dimmed.
        w.Host.Run(0.5f);
        var chosen = panel.GetGunItem(selected)!;
        Assert.Equal(-60f + WeaponPanel.SelectedNudge.X, chosen.transform.localPosition.X, 2);
        Assert.Equal(1f, chosen.bg!.color.a, 3);
        Assert.All(panel.gunItems.Where(i => i.gunID != selected && i.gameObject.activeSelf), i => Assert.Equal(GunItem.DimAlpha, i.bg!.color.a, 3));
        // Pages count from 1 and toggles from 0, so page 3 belongs to tabToggles[2].
        var tab = panel.tabToggles[page - 1];
        Assert.True(tab.isOn);
        Assert.Single(panel.tabToggles, t => t.isOn);
    }

    [Fact]
    public void The_tab_buttons_and_a_page_that_does_not_exist()
    {
        using var w = new WeaponsScene();
        var panel = w.Open();
        // Setting isOn goes through the toggle's own change event, so this checks that the toggle
        // is wired to ChangeTab, which the other calls here reach directly.
        panel.tabToggles[2].isOn = true;
        Assert.Equal(3, panel.oldTabID);
        Assert.Equal("31 32 33 34", string.Join(" ", w.Listed()));
        panel.ChangeTab(4);
        panel.ChangeTab(0);
        // Numbers on either side of 1 to 3 are refused without touching the page, its list or the
        // remembered tab.
        Assert.Equal(3, panel.oldTabID);
        Assert.Equal("31 32 33 34", string.Join(" ", w.Listed()));
        Assert.True(w.scene.log.Has(LogLevel.Warning, "no page 4"));
    }

    [Theory]
    // gun, owned, equipped → its tag, the button's text and look, whether a price shows and with which icon
    [InlineData(11, true, true, "装备中", "已装备", "btn-hui", "")]
    [InlineData(12, true, false, "可装备", "装备", "btn-ju", "")]
    [InlineData(12, false, false, "未购买", "购买", "btn-lv", "icon-jinbi 3000")]
    [InlineData(14, false, false, "未购买", "购买", "btn-lv", "icon-zuanshi 900")]
    [InlineData(34, false, false, "未购买", "购买", "btn-lv", "icon-zuanshi 400")]
    public void Tags_and_the_buy_button_follow_the_guns_state(int gun, bool owned, bool equipped, string tag, string button, string sprite, string price)
    {
        using var w = new WeaponsScene();
        // Ownership and slots are written before Open, so the tag and button are checked as first
        // drawn from the profile. A new profile already holds gun 11 in slot 1.
        if (owned) w.Profile.BuyGun(gun);
        if (equipped) w.Profile.EquipGun(gun, 1);
        var panel = w.Open();
        // The tens digit of a gun id is its page: 34 / 10 = 3 in integer division.
        panel.ChangeTab(gun / 10);
        panel.GetGunItem(gun)!.OnItemClick();
        var item = panel.GetGunItem(gun)!;
        Assert.Equal(tag, item.gunTag!.text);
        Assert.Equal((owned, equipped), (item.isbuy, item.isEquip));
        Assert.Equal(button, panel.buyBtnText!.text);
        Assert.Equal(sprite, SpriteOf(panel.buyBtnImage));
        // The icon and the price text share a parent, which is hidden as a whole for an owned gun.
        var group = panel.priceImage!.transform.parent!.gameObject;
        Assert.Equal(price.Length > 0, group.activeSelf);
        if (price.Length > 0) Assert.Equal(price, SpriteOf(panel.priceImage) + " " + panel.priceText!.text);
        // Opening, changing page and clicking the entry each refresh the button. The handler has
        // to be replaced each time, as a second listener would make one press act twice.
        Assert.Equal(1, panel.buyBtn!.onClick.listenerCount);
    }

    [Fact]
    public void The_selected_guns_numbers_come_from_its_table_row()
    {
        using var w = new WeaponsScene();
        var panel = w.Open();
        panel.ChangeTab(2);
        panel.GetGunItem(21)!.OnItemClick();
        Assert.Equal("灌木12", panel.gunName!.text);
        Assert.Equal("泵动式霰弹枪，近距离一枪致命。", panel.gunDesc!.text);
        Assert.Equal("176", panel.damageValueText!.text);      // 22 a pellet × 8 pellets
        Assert.Equal("0.8", panel.shotSpeedValueText!.text);
        Assert.Equal("5", panel.cartridgeClipCapacityValueText!.text);
        Assert.Equal("换弹时间 : <color=yellow>3.2</color>秒", panel.reloadTimeText!.text);
        Assert.Equal("出血量 : <color=yellow>18</color>", panel.amountOfBleedText!.text);
        Assert.Equal("破坏力 : <color=yellow>3</color>", panel.destoryValueText!.text);
        Assert.Equal(("伤害", "射速", "弹夹容量"), (panel.damageNameText!.text, panel.shotSpeedNameText!.text, panel.cartridgeClipCapacityNameText!.text));
        Assert.Equal(("狙击步枪", "霰弹枪", "手枪"), (panel.sniperToggleText!.text, panel.shotGunToggleText!.text, panel.handGunToggleText!.text));
    }

    [Theory]
    [InlineData(13)]
    [InlineData(21)]
    [InlineData(34)]
    public void The_statistic_bars_run_to_the_targets_of_the_gun_statistics(int gun)
    {
        using var w = new WeaponsScene();
        var panel = w.Open();
        panel.ChangeTab(gun / 10);
        panel.SelectGun(gun);
        var p = GunData.Instance.GetGunDataParam(gun);
        Assert.Equal(3, panel.gunInfoItems.Count);
        string[] names = { "稳定性", "腰射散布", "射程" };
        for (int i = 0; i < 3; i++)
        {
            // Statistic rows count from 1 while the bars are indexed from 0. The target is set at
            // once, so it can be compared before any frame has run.
            var stat = GunStatistics.Row(i + 1, p);
            var bar = panel.gunInfoItems[i];
            Assert.Equal(names[i], bar.gunInfoName!.text);
            Assert.Equal(stat.valueText, bar.gunInfoValue!.text);
            Assert.Equal(stat.target, bar.targetFill, 4);
        }
        // The visible fill takes FillTime to arrive, and the extra 0.2 s covers the last frame.
        // The target itself may lie outside 0 to 1, but the slider shows it clamped, so 1.2 would
        // read as 1.
        w.Host.Run(GunInfoItem.FillTime + 0.2f);
        for (int i = 0; i < 3; i++)
            Assert.Equal(Math.Clamp(GunStatistics.Row(i + 1, p).target, 0f, 1f), panel.gunInfoItems[i].slider!.fillAmount, 3);
    }

    [Fact]
    public void A_statistic_row_beyond_the_third_shows_its_name_and_an_empty_bar()
    {
        using var w = new WeaponsScene();
        var extra = GunInfoItem.Build("Extra", w.Weapons.gunInfoItemContainer!.transform, Vector2.Zero);
        // The dash is written before Init, so finding it afterwards shows that row 4 left the
        // value text alone.
        extra.gunInfoValue!.text = "—";
        extra.Init(4, GunData.Instance.GetGunDataParam(11));
        w.Host.Run(1f);
        Assert.Equal("—", extra.gunInfoValue.text);
        Assert.Equal(0f, extra.slider!.fillAmount);
    }

    [Fact]
    public void Selecting_the_gun_already_shown_only_shows_its_model_again()
    {
        using var w = new WeaponsScene();
        var panel = w.Open();
        panel.ChangeTab(1);
        int cur = panel.curGunID;
        // A marker text that a refresh would overwrite: if it is still there after SelectGun, the
        // details were not drawn again.
        panel.gunName!.text = "untouched";
        // The slide from ChangeTab must finish before the position is noted, or the comparison
        // below would see an entry still moving.
        w.Host.Run(0.5f);
        var item = panel.GetGunItem(cur)!;
        var at = item.transform.localPosition;
        panel.SelectGun(cur);
        Assert.Equal("untouched", panel.gunName.text);
        Assert.Equal(at, item.transform.localPosition);    // not laid out and slid again
        // A different gun on the same page does refresh the details, which shows the marker
        // survived because of the repeated id and not because refreshing is broken.
        panel.SelectGun(11);
        Assert.Equal("游侠R1", panel.gunName.text);
        Assert.Equal(11, panel.curGunID);
    }

    [Theory]
    // pay type, price → balance before and after, and whether bought
    [InlineData(12, 3000, 0, true)]        // exactly the price: bought, nothing left
    [InlineData(12, 5000, 2000, true)]
    [InlineData(12, 2999, 2999, false)]
    [InlineData(14, 900, 0, true)]         // paid in experience ("diamonds")
    [InlineData(14, 899, 899, false)]
    public void Buying_takes_the_price_from_coins_or_experience_and_only_when_there_is_enough(int gun, int balance, int after, bool bought)
    {
        using var w = new WeaponsScene();
        BuildSetting.Instance.IsShowAds = true;
        var p = w.Profile;
        // The pay type picks which balance is filled and checked: gun 12 is paid in coins and gun
        // 14 in experience. The tests fill one balance, so a purchase charged to the other would
        // show up.
        bool jewel = GunData.Instance.GetPayType(gun) == GamePayType.Jewel;
        p.playerData.playerInfo.playerLevel = 30;    // experience stays experience, no level-up
        if (jewel) p.Exp = balance; else p.Coin = balance;
        var panel = w.Open();
        panel.ChangeTab(gun / 10);
        panel.SelectGun(gun);
        panel.buyBtn.Press();
        Assert.Equal(after, jewel ? p.Exp : p.Coin);
        Assert.Equal(bought, p.GetGunIsBuy(gun));
        if (bought)
        {
            // A purchase keeps the panel open and turns the same button into the equip button, so
            // a second press equips and does not buy again.
            Assert.Equal(PanelType.WeaponPanel, w.UI.TopPanel!.selfPanelType);
            Assert.Equal("装备", panel.buyBtnText!.text);
            Assert.Equal("可装备", panel.GetGunItem(gun)!.gunTag!.text);
            Assert.Single(w.bridge.CallsTo("vexaLogEvent"), c => (string)c.args[0]! == "Get_Gun");
            return;
        }
        Assert.Equal(PanelType.TipsPanel, w.UI.TopPanel!.selfPanelType);
        Assert.True(panel.IsShown);     // the box opens over the panel
        // With ads on, a coin shortage offers an ad and shows its confirm button, while an
        // experience shortage is a plain notice without one.
        Assert.Equal(jewel ? "钻石不足" : "观看广告获得2000金币", w.Box.tipsText!.text);
        Assert.Equal(jewel ? "提示" : "金币不足", w.Box.titleText!.text);
        Assert.Equal(!jewel, w.Box.adConfirmBtn!.gameObject.activeSelf);
        Assert.Equal("未购买", panel.GetGunItem(gun)!.gunTag!.text);
    }

    [Fact]
    public void Without_ads_too_few_coins_is_a_plain_notice()
    {
        using var w = new WeaponsScene();
        BuildSetting.Instance.IsShowAds = false;
        var panel = w.Open();
        // The coins are left as a new profile has them, so this relies on the starting balance
        // being below gun 12's price of 3000.
        panel.SelectGun(12);
        panel.BuyBtnClick();
        Assert.Equal(("提示", "金币不足"), (w.Box.titleText!.text, w.Box.tipsText!.text));
        Assert.False(w.Box.adConfirmBtn!.gameObject.activeSelf);
        Assert.True(w.Box.confirmBtn!.gameObject.activeSelf);
        // Just the coinGift position is ruled out, since opening the panel can ask for ad
        // positions of its own.
        Assert.DoesNotContain(w.bridge.CallsTo("vexaShowAd"), c => (string)c.args[0]! == nameof(AdType.coinGift));
    }

    /// <summary>
    /// An answer ending in |0 pays and one ending in |1 does not, but |1 leaves the request open,
    /// so a later |0 still pays. Once paid, a second |0 is ignored, and so is an answer without the
    /// bar and number.
    /// </summary>
    [Theory]
    // the host's answers to the ad → coins paid
    [InlineData("coinGift|0", 2000)]
    [InlineData("coinGift|0;coinGift|0", 2000)]
    [InlineData("coinGift;coinGift|0", 2000)]
    [InlineData("coinGift|1", 0)]
    [InlineData("coinGift|1;coinGift|0", 2000)]
    [InlineData("", 0)]
    public void The_shortage_ad_pays_2000_coins_once_and_buys_nothing(string answers, int paid)
    {
        using var w = new WeaponsScene();
        BuildSetting.Instance.IsShowAds = true;
        w.Profile.Coin = 1500;
        var panel = w.Open();
        panel.SelectGun(12);
        panel.BuyBtnClick();
        // The failed purchase takes nothing, and the reward does not come until the host has
        // answered, not when the ad button is pressed.
        Assert.Equal(1500, w.Profile.Coin);
        w.Box.adConfirmBtn.Press();
        Assert.Equal(PanelType.WeaponPanel, w.UI.TopPanel!.selfPanelType);
        Assert.Single(w.bridge.CallsTo("vexaShowAd"), c => (string)c.args[0]! == nameof(AdType.coinGift));
        foreach (var answer in answers.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            HostMessages.Post(TovakSdkUtil.CALLBACK_OBJ, TovakSdkUtil.CallbackMethod, answer);
            // A posted answer gets a frame of its own, so that it is handled before the next one
            // arrives.
            w.Host.Step();
        }
        Assert.Equal(1500 + paid, w.Profile.Coin);
        Assert.False(w.Profile.GetGunIsBuy(12));
        // With the coins in hand the player buys again.
        if (paid > 0)
        {
            // The reward does not complete the purchase that started it. A second press does: 1500
            // + 2000 - 3000 = 500.
            panel.BuyBtnClick();
            Assert.True(w.Profile.GetGunIsBuy(12));
            Assert.Equal(500, w.Profile.Coin);
        }
    }

    [Fact]
    public void Equipping_into_slot_two_then_the_swap_rules_of_the_slots()
    {
        using var w = new WeaponsScene();
        var p = w.Profile;
        p.BuyGun(31);
        var panel = w.Open();
        panel.ChangeTab(3);
        // Opening page 3 selects its middle gun, 33, which is not owned. Gun 31 has to be clicked
        // before the button offers to equip.
        panel.GetGunItem(31)!.OnItemClick();
        Assert.Equal("装备", panel.buyBtnText!.text);
        panel.buyBtn.Press();                              // the equip look opens the chooser
        Assert.Equal(PanelType.EquipWeaponPanel, w.UI.TopPanel!.selfPanelType);
        Assert.True(panel.IsShown);
        var equip = w.Equip;
        Assert.Equal(31, equip.selectGunID);
        Assert.Equal("选择装备栏位", equip.title!.text);
        Assert.Equal(2, equip.equipGunItems.Count);
        var (slot1, slot2) = (equip.equipGunItems[0], equip.equipGunItems[1]);
        // Slot 1 holds the starter gun 11 and slot 2 is empty, so the two show different
        // backgrounds and the empty one hides its icon.
        Assert.Equal(("游侠R1", "bg-zzbwk", true), (slot1.gunName!.text, SpriteOf(slot1.bg), slot1.icon!.gameObject.activeSelf));
        Assert.Equal(("bg-wuzhuangbei", false), (SpriteOf(slot2.bg), slot2.icon!.gameObject.activeSelf));
        Assert.Equal(("sanjiao-h-1", "sanjiao-h-2"), (SpriteOf(slot1.tips), SpriteOf(slot2.tips)));
        Assert.True(slot1.transform.localPosition.X < slot2.transform.localPosition.X);

        slot2.button.Press();
        Assert.Equal(new[] { 11, 31 }, p.GetCurEquippedGun());
        Assert.Equal(PanelType.WeaponPanel, w.UI.TopPanel!.selfPanelType);
        Assert.Equal("已装备", panel.buyBtnText.text);
        Assert.Equal("btn-hui", SpriteOf(panel.buyBtnImage));
        Assert.Equal("装备中", panel.GetGunItem(31)!.gunTag!.text);
        // Closing the chooser clears its gun to 0, so a later opening cannot equip the gun chosen
        // here.
        Assert.Equal(0, w.Equip.selectGunID);

        // The starter gun, already in slot 1, into slot 2: the slots swap.
        panel.ChangeTab(1);
        // From 11 in slot 1 and 31 in slot 2, putting 11 into slot 2 gives 31, 11. Gun 31 moves to
        // the slot left free, so a gun never sits in both and none is lost.
        panel.SelectGun(11);
        panel.EquipClick();
        w.Equip.equipGunItems[1].OnItemClick();
        Assert.Equal(new[] { 31, 11 }, p.GetCurEquippedGun());

        // Into its own slot again: no change.
        panel.EquipClick();
        w.Equip.equipGunItems[1].OnItemClick();
        Assert.Equal(new[] { 31, 11 }, p.GetCurEquippedGun());

        // The swap button exchanges the slots and shows them at once; the cross closes.
        panel.EquipClick();
        // Unlike a click on a slot, the swap leaves the chooser open, so its slots must redraw in
        // place. The back button then closes it without undoing the swap.
        w.Equip.exchangeBtn.Press();
        Assert.Equal(new[] { 11, 31 }, p.GetCurEquippedGun());
        Assert.Equal("游侠R1", w.Equip.equipGunItems[0].gunName!.text);
        Assert.Equal("斥候P9", w.Equip.equipGunItems[1].gunName!.text);
        Assert.True(w.UI.PressBackButton());
        Assert.Equal(PanelType.WeaponPanel, w.UI.TopPanel!.selfPanelType);
        Assert.Equal(new[] { 11, 31 }, p.GetCurEquippedGun());
    }

    [Fact]
    public void Opened_without_a_gun_to_equip_the_chooser_only_shows_the_slots()
    {
        using var w = new WeaponsScene();
        w.Profile.BuyGun(21);
        w.Profile.EquipGun(21, 2);
        w.Open();
        // Shown directly and not through EquipClick, so no gun is handed over and the selection
        // stays 0. A click on a slot then closes the chooser without writing to the profile.
        w.UI.ShowPanel(PanelType.EquipWeaponPanel);
        Assert.Equal(0, w.Equip.selectGunID);
        w.Equip.equipGunItems[0].OnItemClick();
        Assert.Equal(new[] { 11, 21 }, w.Profile.GetCurEquippedGun());
        Assert.Equal(PanelType.WeaponPanel, w.UI.TopPanel!.selfPanelType);
    }

    [Fact]
    public void An_unowned_gun_is_never_equipped()
    {
        using var w = new WeaponsScene();
        var panel = w.Open();
        panel.SelectGun(32);
        // EquipClick is called directly because the button for an unowned gun would try to buy it.
        // Slot 2 staying 0, an empty slot, shows that nothing was written.
        panel.EquipClick();
        w.Equip.equipGunItems[1].OnItemClick();
        Assert.Equal(new[] { 11, 0 }, w.Profile.GetCurEquippedGun());
    }

    [Fact]
    public void The_page_and_gun_are_remembered_while_the_menu_lives_but_not_across_scenes()
    {
        using var w = new WeaponsScene();
        // The loader merely touches UIManager.Instance, which is what brings the manager up in the
        // newly loaded scene.
        SceneManager.Register(UIManager.MenuSceneName, static _ => { var ui = UIManager.Instance; });
        SceneManager.LoadScene(UIManager.MenuSceneName);
        var ui = Loaded(w);
        ui.ShowPanel(PanelType.WeaponPanel);
        var panel = WeaponPanel.Instance!;
        panel.ChangeTab(2);
        panel.GetGunItem(24)!.OnItemClick();
        // Going back hides the panel but keeps the object, which is why page 2 and gun 24 are
        // still there when it is shown again.
        Assert.True(ui.PressBackButton());
        Assert.False(panel.IsShown);
        Assert.Equal(PanelType.MainUIPanel, ui.TopPanel!.selfPanelType);
        ui.ShowPanel(PanelType.WeaponPanel);
        Assert.Equal((2, 24), (panel.oldTabID, panel.curGunID));
        Assert.Equal("21 22 23 24", string.Join(" ", w.Listed()));
        Assert.Equal("猛犸M10", panel.gunName!.text);
        Assert.True(panel.tabToggles[1].isOn);
        Assert.Equal(1f, panel.GetGunItem(24)!.bg!.color.a, 3);
        // The highlight is already right on reopening, but the slide to the side runs anew and
        // needs time before its end position can be checked.
        w.Host.Run(0.5f);
        Assert.Equal(WeaponPanel.ItemStart.X + WeaponPanel.SelectedNudge.X, panel.GetGunItem(24)!.transform.localPosition.X, 2);
        Assert.Equal(GunItem.DimAlpha, panel.GetGunItem(23)!.bg!.color.a, 3);

        SceneManager.LoadScene(UIManager.MenuSceneName);
        ui = Loaded(w);
        // Loading the scene again destroys the old panel, and the remembered page and gun go with
        // it because they are kept on the panel and not in the profile.
        Assert.False(panel.IsAlive());
        ui.ShowPanel(PanelType.WeaponPanel);
        var fresh = WeaponPanel.Instance!;
        Assert.NotSame(panel, fresh);
        Assert.Equal((1, 13), (fresh.oldTabID, fresh.curGunID));    // a first opening: the first page's middle gun
        Assert.Equal("长弓LB50", fresh.gunName!.text);
    }

    private static UIManager Loaded(WeaponsScene w)
    {
        // Loading is spread over frames, so this steps until the manager reports isInit and gives
        // up after 60 steps. HasInstance is asked first so the loop does not touch Instance before
        // a manager exists.
        for (int i = 0; i < 60 && !(UIManager.HasInstance && UIManager.Instance.isInit); i++) w.Host.Step();
        Assert.True(UIManager.Instance.isInit);
        return UIManager.Instance;
    }

    [Fact]
    public void Opening_closing_and_changing_page_ask_for_their_ad_positions_and_mark_affordable_guns_seen()
    {
        using var w = new WeaponsScene();
        w.Profile.Coin = 3000;
        var panel = w.Open();
        var positions = w.bridge.CallsTo("vexaShowAd").Select(c => (string)c.args[0]!).ToList();
        Assert.Contains(nameof(AdType.open_weapon_page), positions);
        Assert.Contains(nameof(AdType.open_weapon_shop), positions);
        Assert.Contains(w.bridge.CallsTo("vexaLogEvent"), c => (string)c.args[0]! == "Ui_Weapon");
        var guns = w.Profile.playerData.WeaponInfo.allGunList;
        Assert.Equal(12, guns.Count);
        // A price equal to the balance counts as affordable, so gun 12 at 3000 is marked. The
        // price is compared as a bare number: gun 14 is marked at 900 although it is paid in
        // experience.
        Assert.All(guns, g => Assert.Equal(GunData.Instance.GetGunPrice(g.gunID) <= 3000, g.isShowRedPoint));
        panel.GetGunItem(13)!.OnItemClick();
        Assert.Contains(w.bridge.CallsTo("vexaLogEvent"), c => (string)c.args[0]! == "Ui_Gun");
        w.UI.HidePanel();
        // The hide position must be the last ad request, so nothing may ask for another one after
        // it while the panel closes.
        Assert.Equal(nameof(AdType.WeaponPanel_Hide), w.bridge.CallsTo("vexaShowAd").Last().args[0]);
    }

    [Fact]
    public void Holding_a_gun_entry_shows_its_description_and_letting_go_hides_it()
    {
        using var w = new WeaponsScene();
        var panel = w.Open();
        // The entry's position is read after the slide, as a position taken earlier would leave
        // the mouse beside the entry.
        w.Host.Run(1.2f);      // the blocks have slid in
        var tips = ToolTipsUI.Instance!;
        var entry = panel.GetGunItem(12)!;
        var at = entry.bg!.transform.position;
        w.Host.Input.mousePosition = new Vector2(at.X, at.Y);
        // One frame with the mouse in place comes before the press, so the press lands on an entry
        // already under the pointer.
        w.Host.Step();
        w.Host.Input.SetButton(0, true);
        w.Host.Step(0.05f);
        // A press shows the description on its first frame, without the delay that applies to a
        // resting mouse.
        Assert.True(tips.gameObject.activeSelf);
        Assert.Equal("精度出众的栓动步枪，伤害更高。", tips.contentText!.text);
        Assert.Equal(ToolTipsUI.SizeFor(tips.contentText.text), tips.bgTrans!.sizeDelta);
        w.Host.Run(0.4f, 0.05f);
        w.Host.Input.SetButton(0, false);
        w.Host.Step(0.05f);
        Assert.False(tips.gameObject.activeSelf);
        // Page 1 opens with 13 selected, so 12 here can only come from this press and release.
        Assert.Equal(12, panel.curGunID);      // the tap selected it too
    }

    [Fact]
    public void Resting_the_mouse_on_an_entry_shows_its_description_after_a_moment()
    {
        using var w = new WeaponsScene(LanguageType.EN);
        var panel = w.Open();
        w.Host.Run(1.2f);
        var tips = ToolTipsUI.Instance!;
        var at = panel.GetGunItem(14)!.bg!.transform.position;
        w.Host.Input.mousePosition = new Vector2(at.X, at.Y);
        // A single 0.05 s frame is shorter than HoverDelay, so nothing may show yet. Run then
        // passes the delay with 0.1 s to spare.
        w.Host.Step(0.05f);
        Assert.False(tips.gameObject.activeSelf);
        w.Host.Run(GunItem.HoverDelay + 0.1f, 0.05f);
        Assert.True(tips.gameObject.activeSelf);
        Assert.Equal("A heavy anti-materiel rifle. One shot can drop a giant.", tips.contentText!.text);
        // Moving off the entry hides the description on the next frame; leaving has no delay.
        w.Host.Input.mousePosition = new Vector2(5, 5);
        w.Host.Step(0.05f);
        Assert.False(tips.gameObject.activeSelf);
    }

    [Fact]
    public void Escape_leaves_the_weapons_panel_and_enter_presses_its_buy_button()
    {
        using var w = new WeaponsScene();
        w.Profile.Coin = 10000;
        var panel = w.Open();
        panel.SelectGun(12);
        // Enter acts on the panel's default button, which for an affordable, unowned gun means
        // buying it.
        Assert.True(w.UI.PressDefaultButton());
        Assert.True(w.Profile.GetGunIsBuy(12));
        Assert.True(w.UI.PressBackButton());
        Assert.Equal(PanelType.MainUIPanel, w.UI.TopPanel!.selfPanelType);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_control_is_on_screen_and_answers_a_click_at_every_screen_size(int width, int height)
    {
        using var w = new WeaponsScene(LanguageType.EN);
        Screen.width = width;
        Screen.height = height;
        w.Profile.Coin = 5000;
        // The new size gets a frame before the panel opens, so the panel is laid out for that
        // screen from the start.
        w.Host.Step();
        var panel = w.Open();
        w.Host.Run(1.2f);      // the blocks have slid in

        // Plays a real click through the pointer instead of invoking the handler, so a control
        // that is covered or off screen fails. The layout is updated before the bounds are read,
        // and moving, pressing and releasing take a frame each.
        void Click(Component target)
        {
            EventSystem.current.UpdateLayout();
            var r = target.gameObject.GetComponent<RectTransform>()!.GetWorldBounds();
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{target.gameObject.name} at {r} is off a {width}x{height} screen");
            w.Host.Input.mousePosition = r.center;
            w.Host.Step(0.05f);
            w.Host.Input.SetButton(0, true);
            w.Host.Step(0.05f);
            w.Host.Input.SetButton(0, false);
            w.Host.Step(0.05f);
        }

        Click(panel.tabToggles[2]);
        Assert.Equal(3, panel.oldTabID);
        Click(panel.tabToggles[1]);
        Assert.Equal(2, panel.oldTabID);
        Click(panel.GetGunItem(21)!.bg!);
        Assert.Equal(21, panel.curGunID);
        w.Host.Run(0.4f);
        Click(panel.buyBtn!);
        Assert.True(w.Profile.GetGunIsBuy(21));
        // The same button now equips: the first click bought gun 21 and this one opens the
        // chooser.
        Click(panel.buyBtn!);
        Assert.Equal(PanelType.EquipWeaponPanel, w.UI.TopPanel!.selfPanelType);
        Click(w.Equip.exchangeBtn!);
        // The swap works with an empty slot too: 11, 0 becomes 0, 11. The click below then fills
        // the emptied first slot with gun 21.
        Assert.Equal(new[] { 0, 11 }, w.Profile.GetCurEquippedGun());
        Click(w.Equip.equipGunItems[0].bg!);
        Assert.Equal(new[] { 21, 11 }, w.Profile.GetCurEquippedGun());
        Assert.Equal(PanelType.WeaponPanel, w.UI.TopPanel!.selfPanelType);
        // Gun 21 is equipped by now, so the chooser is reopened by calling the method and not
        // through the button; the aim here is to reach its close button.
        panel.EquipClick();
        Click(w.Equip.closeBtn!);
        Assert.Equal(PanelType.WeaponPanel, w.UI.TopPanel!.selfPanelType);
        Click(panel.backBtn!);
        Assert.Equal(PanelType.MainUIPanel, w.UI.TopPanel!.selfPanelType);
    }
}
