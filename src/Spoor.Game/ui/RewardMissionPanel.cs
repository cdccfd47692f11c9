/*
 * Builds and runs a screen holding one entry per mission slot. Build makes the frame, title, close
 * button and an empty container; Init then fills that container from the entry template and wires
 * the close button, so the fields Build assigns must be set first. Show and OnResume both go
 * through RefreshAllItem, which initialises the existing entries again instead of making new ones,
 * and Hide is passed on to them. The list rewardMissionItems ties these steps together.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The bounty screen: the three mission slots side by side, each opened (unlocked, drawn, its rest
/// resolved) every time the screen shows.</summary>
public sealed class RewardMissionPanel : BasePanel
{
    public const int SlotCount = RewardMissionInfo.SlotCount;
    private const float BoxWidth = 1080f, BoxHeight = 520f, BoxY = -40f, SlotStep = 346f;

    /// <summary>
    /// Gives null once the stored panel is destroyed. Init replaces the stored panel only when it
    /// is no longer alive, so a second panel cannot take over from a living one.
    /// </summary>
    public static RewardMissionPanel? Instance => instance.IsAlive() ? instance : null;
    private static RewardMissionPanel? instance;

    public Transform? itemContainer;
    public readonly List<RewardMissionItem> rewardMissionItems = new();

    public Text? titleText;
    /// <summary>Corner cross: closes the screen (Esc presses it).</summary>
    public Button? closeBtn;

    public override void Init()
    {
        if (!instance.IsAlive()) instance = this;
        rewardMissionItems.Clear();
        for (int slot = 1; slot <= SlotCount; slot++)
        {
            var go = ResourcesManager.Instance.LoadUIItem(RewardMissionItem.TemplateName);
            var item = go?.GetComponent<RewardMissionItem>();
            if (go == null || item == null || itemContainer == null)
            {
                // An entry that was loaded but lacks its component or a container is destroyed, so
                // it does not linger outside the panel. The loop goes on, so the list can be
                // shorter than SlotCount.
                if (go != null) Destroy(go);
                Log.Warn($"mission panel: no entry for slot {slot}");
                continue;
            }
            var t = go.transform;
            t.SetParent(itemContainer, false);
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            // Side by side, slot order from the left.
            if (go.GetComponent<RectTransform>() is RectTransform rt) rt.anchoredPosition = new Vector2((slot - 2) * SlotStep, 0f);
            item.Init(slot, GetItemUnlockLevel(slot));
            rewardMissionItems.Add(item);
        }
        closeBtn?.onClick.AddListener(() => UIManager.Instance.HidePanel());
        SetKeyButtons(null, closeBtn);
    }

    /// <summary>Player level a slot opens at: 3, 7, 15 for slots 1, 2, 3; 0 for any other.</summary>
    public int GetItemUnlockLevel(int slot) => RewardMissionSlot.GetItemUnlockLevel(slot);

    public override void Show()
    {
        base.Show();
        if (titleText != null) titleText.text = UIText.Get("悬赏任务");
        RefreshAllItem();
        AdManager.Instance.PlayerAD(AdType.open_mission_page);
        TovakSdkUtil.LogEvent("Ui_Mission", new Dictionary<string, string> { ["times"] = "5" });
        CollectInfoEvent.SendEvent_Day(CollectEventType.Ui_Mission_Date);
    }

    public override void OnResume()
    {
        base.OnResume();
        RefreshAllItem();
        AdManager.Instance.PlayerAD(AdType.open_mission_page);
    }

    public override void Hide()
    {
        base.Hide();
        foreach (var item in rewardMissionItems) item.Hide();
        AdManager.Instance.PlayerAD(AdType.RewardMissionPanel_Hide);
    }

    public void RefreshAllItem()
    {
        // Each entry is initialised again under the number it already has, so
        // RewardMissionItem.Init has to bear repeated calls. Going by itemID and not by list
        // position stays right when Init skipped a slot.
        foreach (var item in rewardMissionItems) item.Init(item.itemID, GetItemUnlockLevel(item.itemID));
    }

    /// <summary>The entry of a slot (1 to 3), or null.</summary>
    public RewardMissionItem? Item(int slot) => rewardMissionItems.Find(i => i.itemID == slot);

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var panel = PanelKit.Root<RewardMissionPanel>(nameof(PanelType.RewardMissionPanel));
        var box = PanelKit.Box("Box", panel.transform, new Vector2(BoxWidth, BoxHeight), new Vector2(0, BoxY)).transform;
        panel.titleText = PanelKit.TitlePlate(box, BoxHeight, 300f);
        // Half the box less a small inset gives (510, 244), which puts the cross at the upper
        // right corner.
        panel.closeBtn = PanelKit.IconButton("CloseBtn", box, "btn-close", new Vector2(58, 58), new Vector2(BoxWidth * 0.5f - 30f, BoxHeight * 0.5f - 16f));
        panel.itemContainer = UIFactory.Node("ItemContainer", box, new Vector2(BoxWidth - 40, BoxHeight - 60), new Vector2(0, -12)).transform;
        return panel.gameObject;
    }
}
