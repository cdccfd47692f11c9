/*
 * Builds plain menu screens whose objects carry the names the tutorial searches for. Register
 * hands the template registry a builder for each listed panel, and Build later makes the one asked
 * for, filling a Screen root with buttons and entries. Clicks go through UIManager to open the
 * next panel, or change PlayerData when a gun is bought or equipped. Object names are therefore
 * part of the contract: renaming one here breaks the tutorial step that points at it.
 */
using System.Numerics;
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Simple screens with the elements the tutorial points at, under the names it looks for, for the
/// panels that have no screen of their own yet (a developer looking at a step, the tutorial's tests). Each
/// button does what the real one does for the tutorial: open the next screen, buy, equip.</summary>
public static class GuidePreviewPanels
{
    /// <summary>A stand-in screen: on show it asks the tutorial's check, as the real screen does.</summary>
    public sealed class Screen : BasePanel
    {
        /// <summary>
        /// The base shows the panel first, so the tutorial's check runs on a screen that is already
        /// up.
        /// </summary>
        public override void Show()
        {
            base.Show();
            GuideEvent.PanelShown(selfPanelType);
        }
    }

    /// <summary>A list entry of a stand-in screen; a click runs its action.</summary>
    public sealed class Entry : BaseItem
    {
        /// <summary>
        /// Read at click time, so it can be set after the entry is built. Left null, as on the
        /// reward missions, a click does nothing.
        /// </summary>
        public Action? click;
        public override void OnItemClick() => click?.Invoke();
    }

    /// <summary>
    /// Build has a case for each type in this list. A type added here without one would show an
    /// empty root.
    /// </summary>
    private static readonly PanelType[] Types =
    {
        PanelType.MainUIPanel, PanelType.SelectLevelPanel, PanelType.LevelInfoPanel, PanelType.WeaponPanel,
        PanelType.EquipWeaponPanel, PanelType.HunterPanel, PanelType.RewardMissionPanel,
    };

    /// <summary>Registers a stand-in for each of those panels that has no screen of its own
    /// (<paramref name="always"/>: for every one of them, over whatever is registered).</summary>
    public static void Register(bool always = false)
    {
        foreach (var t in Types)
        {
            // A panel that already has a template keeps it unless always is set.
            if (!always && PanelTemplates.IsBuilt(t)) continue;
            var type = t;
            // What is registered is a builder, so no panel is made until its template is asked
            // for.
            Templates.Register(PanelTemplates.PathOf(type), () => Build(type));
        }
    }

    /// <summary>
    /// Makes a new root named after the panel type on each call, fills it by type and returns its
    /// game object. A type without a case comes back with no children.
    /// </summary>
    public static GameObject Build(PanelType type)
    {
        var panel = PanelKit.Root<Screen>(type.ToString());
        var root = panel.transform;
        switch (type)
        {
            case PanelType.MainUIPanel:
            {
                var column = UIFactory.Node("LeftPart", root, new Vector2(260, 420));
                // Anchored to the middle of the left edge, so the column keeps its 170 offset from
                // that edge at any window width.
                column.anchorMin = column.anchorMax = new Vector2(0f, 0.5f);
                column.anchoredPosition = new Vector2(170, -20);
                Button(column, "SelectLevelBtn", "btn-ju", "进入游戏", new Vector2(0, 150), () => Show(PanelType.SelectLevelPanel));
                Button(column, "WeaponBtn", "btn-lan", "武器", new Vector2(0, 50), () => Show(PanelType.WeaponPanel));
                Button(column, "HunterBtn", "btn-lan", "猎人", new Vector2(0, -50), () => Show(PanelType.HunterPanel));
                Button(column, "MissionBtn", "btn-lan", "任务", new Vector2(0, -150), () => Show(PanelType.RewardMissionPanel));
                break;
            }
            case PanelType.SelectLevelPanel:
            {
                var box = UIFactory.Node("levelItemContainer", root, new Vector2(1100, 200), new Vector2(0, 0));
                for (int i = 0; i < 8; i++)
                {
                    // Ids run from 101 to 108, with centres from x -480 to 479. The first entry
                    // differs in its sprites alone; a click on any of the eight opens the level
                    // info.
                    int id = 101 + i;
                    var e = EntryNode(box, "LevelItem_" + id, i == 0 ? "bg-guanqia-dangqian" : "bg-guanqia-suo", new Vector2(110, 110), new Vector2(-480 + i * 137, 0));
                    // The icon lies over the entry, so it must let the pointer through or it would
                    // take the click.
                    PanelKit.Image("Icon", e.transform, i == 0 ? "long-caoshilong" : "icon-suo", new Vector2(64, 64)).raycastTarget = false;
                    e.click = () => Show(PanelType.LevelInfoPanel);
                }
                break;
            }
            case PanelType.LevelInfoPanel:
            {
                var box = PanelKit.Box("Box", root, new Vector2(900, 520)).transform;
                var desc = PanelKit.Label("MissionDesc", box, 24, new Vector2(700, 120), new Vector2(0, 90));
                desc.text = UIText.Get("LevelMissionDesc_101");
                Button(box, "StartBtn", "btn-ju", "进入游戏", new Vector2(300, -200), () => Log.Info("guide preview: the hunt would start"));
                break;
            }
            case PanelType.WeaponPanel:
            {
                var tabs = UIFactory.Node("toggleGroup", root, new Vector2(600, 70), new Vector2(-200, 270));
                Button(tabs, "SniperToggle", "tab-off", "狙击步枪", new Vector2(-200, 0), null, new Vector2(180, 60));
                Button(tabs, "ShotGunToggle", "tab-off", "霰弹枪", new Vector2(0, 0), null, new Vector2(180, 60));
                // The handgun tab is the one that acts here, switching the panel to tab 3; the
                // other two get no listener.
                Button(tabs, "HandGunToggle", "tab-on", "手枪", new Vector2(200, 0), () => panel.ChangeTab(3), new Vector2(180, 60));
                var list = UIFactory.Node("gunItemActiveContainer", root, new Vector2(700, 160), new Vector2(-200, 60));
                var gun = EntryNode(list, "GunItem_31", "bg-item", new Vector2(220, 130), new Vector2(-220, 0));
                PanelKit.Image("Icon", gun.transform, "qiang-31", new Vector2(180, 80)).raycastTarget = false;
                gun.click = () => Log.Info("guide preview: gun 31 selected");
                // The same button serves twice: the first click buys the gun, and a click once it
                // is owned opens the equip screen.
                Button(root, "BuyBtn", "btn-ju", "购买", new Vector2(420, -260), () => BuyOrEquip());
                break;
            }
            case PanelType.EquipWeaponPanel:
            {
                var box = PanelKit.Box("Box", root, new Vector2(700, 320)).transform;
                for (int slot = 1; slot <= 2; slot++)
                {
                    // The click needs its own copy. A for loop has one shared variable, so without
                    // the copy both entries would equip slot 3, the value left when the loop ends.
                    int s = slot;
                    var e = EntryNode(box, "EquipGunItem_" + s, "bg-qiangdi1", new Vector2(260, 150), new Vector2(-150 + (s - 1) * 300, 0));
                    e.click = () =>
                    {
                        // Equips first and then closes the panel, so whatever shows next finds the
                        // gun in its slot.
                        PlayerData.Instance.EquipGun(GuideTargets.GuideGunId, s);
                        UIManager.Instance.HidePanel();
                    };
                }
                break;
            }
            case PanelType.HunterPanel:
            {
                var grid = PanelKit.Box("SkillItemContainer", root, new Vector2(640, 460), new Vector2(-250, -20)).transform;
                for (int i = 0; i < 6; i++)
                    PanelKit.Image("SkillItem", grid, "ring", new Vector2(100, 100), new Vector2(-200 + (i % 3) * 200, 100 - (i / 3) * 200)).raycastTarget = false;
                Button(root, "UpgradeBtn", "btn-lv", "升级", new Vector2(400, -240), null);
                break;
            }
            case PanelType.RewardMissionPanel:
            {
                var list = UIFactory.Node("ItemContainer", root, new Vector2(1100, 420), new Vector2(0, -20));
                for (int i = 1; i <= 3; i++)
                    EntryNode(list, "RewardMissionItem_" + i, "bg-panel", new Vector2(330, 400), new Vector2(-360 + (i - 1) * 360, 0));
                break;
            }
        }
        return panel.gameObject;
    }

    private static void Show(PanelType t) => UIManager.Instance.ShowPanel(t);

    /// <summary>
    /// Opens the equip screen if the guide gun is owned, otherwise pays for it or says that the
    /// coins are short.
    /// </summary>
    private static void BuyOrEquip()
    {
        var profile = PlayerData.Instance;
        int id = GuideTargets.GuideGunId;
        if (profile.GetGunIsBuy(id))
        {
            Show(PanelType.EquipWeaponPanel);
            return;
        }
        int price = GunData.Instance.GetGunPrice(id);
        // A price equal to the purse is still affordable.
        if (profile.Coin < price)
        {
            // The text is set before the panel is shown. If there is no TipsPanel instance the
            // text is skipped, but the panel is still asked for.
            TipsPanel.Instance?.SetData("提示", "金币不足", null, null);
            Show(PanelType.TipsPanel);
            return;
        }
        // Reached with enough coins for a gun not yet owned, so the purse cannot go below zero:
        // 800 coins and a price of 500 leave 300.
        profile.Coin -= price;
        profile.BuyGun(id);
    }

    /// <summary>
    /// The caption is passed through UIText.Get, so callers give the text key. Without a size it is
    /// 230 by 74, and a null click adds no listener.
    /// </summary>
    private static Button Button(Transform parent, string name, string sprite, string caption, Vector2 pos, Action? click, Vector2? size = null)
    {
        var b = PanelKit.Button(name, parent, sprite, size ?? new Vector2(230, 74), pos, out var text);
        text.text = UIText.Get(caption);
        if (click != null) b.onClick.AddListener(() => click());
        return b;
    }

    /// <summary>
    /// Puts an image, an Entry and a Button on one object. The image must accept raycasts to
    /// receive the click, which then runs from the Button to OnItemClick and on to the entry's
    /// action.
    /// </summary>
    private static Entry EntryNode(Transform parent, string name, string sprite, Vector2 size, Vector2 pos)
    {
        var img = PanelKit.Image(name, parent, sprite, size, pos);
        img.type = ImageType.Sliced;
        img.raycastTarget = true;
        var e = img.gameObject.AddComponent<Entry>();
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(e.OnItemClick);
        return e;
    }

    /// <summary>
    /// Lets callers pass the RectTransform from UIFactory.Node directly, and hands back the
    /// button's transform instead of the Button.
    /// </summary>
    private static Transform Button(RectTransform parent, string name, string sprite, string caption, Vector2 pos, Action? click, Vector2? size = null) =>
        Button(parent.transform, name, sprite, caption, pos, click, size).transform;

    private static Entry EntryNode(RectTransform parent, string name, string sprite, Vector2 size, Vector2 pos) => EntryNode(parent.transform, name, sprite, size, pos);
}
