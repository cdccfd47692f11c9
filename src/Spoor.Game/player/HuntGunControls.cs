using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunt's gun controls, standing in for the HUD's: two fire buttons, reload, the two gun slots with
/// their clip and "∞", the crosshair of the gun's type and the scope button for rifles only. They call the weapon
/// holder exactly as the HUD does. On the desktop the left button fires while the mouse is captured (not the click
/// that captures it), R reloads, 1 and 2 pick a slot. Nothing answers while the kill camera shows a shot or the
/// hunt is not live.</summary>
public sealed class HuntGunControls : Component
{
    public const string ReserveText = "∞";

    /// <summary>Whether the kill camera is showing a shot; the kill camera sets this when it exists.</summary>
    public static Func<bool> IsActionCameraShowing = KillCameraShowing;

    private static bool KillCameraShowing() => BX_ActionCamera.IsShowing;

    static HuntGunControls() => World.OnReset("HuntGunControls statics", static () => IsActionCameraShowing = KillCameraShowing);

    public Button? shootBtn;
    public Button? leftShootBtn;
    public Button? reloadBtn;
    public readonly Slot[] slots = new Slot[2];
    public HuntControls? hunt;

    public sealed class Slot
    {
        public int curGunID;
        public bool isEquip;
        public Button? button;
        public Image? background;
        public Image? gunIcon;
        public Text? bulletCount;
        public int shownClip = int.MinValue;
    }

    private bool selectedFirst;
    private bool lockedBefore;
    private int shownGunId = int.MinValue;
    private Action? switchEnd;
    private Action<float>? stage;

    /// <summary>Adds the gun controls to the hunt's control canvas.</summary>
    public static HuntGunControls Build(Transform root, HuntControls? hunt)
    {
        var controls = root.gameObject.AddComponent<HuntGunControls>();
        controls.hunt = hunt;
        var atlas = AtlasManager.Instance;
        Sprite? Icon(string name) => atlas.GetSprite(AtlasType.UIAtlas, name);

        controls.shootBtn = Press("Shoot", root, Icon("btn-fire"), new Vector2(150, 150), new Vector2(1, 0), new Vector2(-140, 120));
        controls.leftShootBtn = Press("LeftShoot", root, Icon("btn-fire"), new Vector2(120, 120), new Vector2(0, 0), new Vector2(110, 390));
        controls.reloadBtn = Press("Reload", root, Icon("btn-reload"), new Vector2(96, 96), new Vector2(1, 0), new Vector2(-300, 90));
        for (int i = 0; i < 2; i++)
        {
            var bg = UIFactory.Image("GunSlot" + (i + 1), root, Icon("bg-qiangdi1"), new Vector2(190, 84));
            var rt = bg.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
            rt.anchoredPosition = new Vector2(i == 0 ? -105 : 105, 58);
            var button = bg.gameObject.AddComponent<Button>();
            var icon = UIFactory.Image("Icon", bg.transform, null, new Vector2(120, 48), new Vector2(-20, 6));
            icon.raycastTarget = false;
            var text = UIFactory.Text("Bullets", bg.transform, "", 22, new Vector2(90, 30), new Vector2(40, -26));
            text.raycastTarget = false;
            controls.slots[i] = new Slot { button = button, background = bg, gunIcon = icon, bulletCount = text };
            int index = i;
            button.onClick.AddListener(() => controls.TapSlot(index));
        }
        controls.Wire();
        return controls;
    }

    private static Button Press(string name, Transform root, Sprite? sprite, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var b = UIFactory.Button(name, root, sprite, "", size);
        var rt = b.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = offset;
        return b;
    }

    private void Wire()
    {
        // Fire on the press, not the release: a shot must not wait for the finger to lift.
        shootBtn!.gameObject.AddComponent<PressRelay>().pressed = Shoot;
        leftShootBtn!.gameObject.AddComponent<PressRelay>().pressed = Shoot;
        reloadBtn!.onClick.AddListener(Reload);
    }

    protected override void OnEnable()
    {
        stage ??= _ => Poll();
        EngineLoop.Current.AddStage(FrameStage.Input, stage);
    }

    protected override void OnDisable()
    {
        if (stage != null) EngineLoop.Current.RemoveStage(FrameStage.Input, stage);
    }

    /// <summary>The controls answer only in a live hunt with no kill camera on screen.</summary>
    public static bool Accepting => GameMgr.IsLive && !IsActionCameraShowing() && FPSController.Instance is { isDead: false };

    /// <summary>The scope, as its button offers it: rifles only, and only while the controls answer.</summary>
    public static void ScopeIfRifle()
    {
        if (Accepting && GunHanddle.Instance?.CurrentGun is { gunDataParam.gunType: GunType.Sniper }) GunHanddle.Instance.Zoom();
    }

    public void Shoot()
    {
        if (Accepting) GunHanddle.Instance?.Shoot();
    }

    public void Reload()
    {
        if (Accepting) GunHanddle.Instance?.Reload();
    }

    public void Zoom() => ScopeIfRifle();

    public void TapSlot(int index)
    {
        if (!Accepting) return;
        var s = slots[index];
        if (!s.isEquip) return;
        SelectSlot(index);
    }

    /// <summary>Like the HUD: the slot's button waits for the switch to end, the holder switches, the crosshair
    /// and the scope button follow the gun's type.</summary>
    private void SelectSlot(int index)
    {
        var holder = GunHanddle.Instance;
        var s = slots[index];
        if (holder == null || holder.switching || holder.GetGun(s.curGunID) == null) return;
        if (s.curGunID == holder.curGunId) return;
        if (s.button != null) s.button.interactable = false;
        holder.SwitchGun(s.curGunID);
        ShowSelected(s.curGunID);
    }

    private void ShowSelected(int gunId)
    {
        var atlas = AtlasManager.Instance;
        foreach (var s in slots)
        {
            bool on = s.isEquip && s.curGunID == gunId;
            if (s.background == null) continue;
            s.background.sprite = atlas.GetSprite(AtlasType.UIAtlas, on ? "bg-qiangdi2" : "bg-qiangdi1");
            s.background.transform.DOScale(new Vector3(on ? 1.15f : 1f), 0.2f);
        }
        var type = GunData.Instance.GetGunType(gunId);
        if (hunt?.crosshair != null)
            hunt.crosshair.sprite = atlas.GetSprite(AtlasType.UIAtlas, type == GunType.Shotgun ? "zhongxin-2" : "zhongxin");
        if (hunt?.zoomButton != null) hunt.zoomButton.gameObject.SetActive(type == GunType.Sniper);
        shownGunId = gunId;
    }

    /// <summary>Once the holder has its guns: fill the slots and pick the first, as the HUD does when it opens.</summary>
    private void Bind(GunHanddle holder)
    {
        selectedFirst = true;
        var ids = holder.slotIds;
        var table = GunData.Instance;
        for (int i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            s.curGunID = i < ids.Count ? ids[i] : 0;
            s.isEquip = holder.GetGun(s.curGunID) != null;
            if (s.gunIcon != null)
            {
                s.gunIcon.gameObject.SetActive(s.isEquip);
                if (s.isEquip) s.gunIcon.sprite = table.GetSprite(s.curGunID);
            }
            s.bulletCount?.gameObject.SetActive(s.isEquip);
            if (s.button != null) s.button.interactable = s.isEquip;
            s.shownClip = int.MinValue;
        }
        switchEnd ??= () =>
        {
            foreach (var s in slots)
                if (s.button != null) s.button.interactable = s.isEquip;
        };
        holder.SwitchGunEndAction -= switchEnd;
        holder.SwitchGunEndAction += switchEnd;
        for (int i = 0; i < slots.Length; i++)
        {
            if (!slots[i].isEquip) continue;
            SelectSlot(i);
            break;
        }
        if (shownGunId == int.MinValue && hunt?.zoomButton != null) hunt.zoomButton.gameObject.SetActive(false);
    }

    public void Poll()
    {
        var holder = GunHanddle.Instance;
        if (holder == null) return;
        if (!selectedFirst && holder.slotIds.Count > 0) Bind(holder);
        RefreshCounts(holder);
        bool locked = Input.cursorLock == CursorLockMode.Locked;
        bool wasLocked = lockedBefore;
        lockedBefore = locked;
        if (!Accepting) return;
        if (Input.GetMouseButtonDown(0) && locked && wasLocked) Shoot();
        if (Input.GetKeyDown(KeyCode.R)) Reload();
        if (Input.GetKeyDown(KeyCode.Alpha1)) TapSlot(0);
        if (Input.GetKeyDown(KeyCode.Alpha2)) TapSlot(1);
    }

    /// <summary>"clip/∞" on each slot, rewritten only when the clip changes.</summary>
    private void RefreshCounts(GunHanddle holder)
    {
        foreach (var s in slots)
        {
            if (!s.isEquip || s.bulletCount == null) continue;
            var gun = holder.GetGun(s.curGunID);
            int clip = gun?.curClip ?? 0;
            if (clip == s.shownClip) continue;
            s.shownClip = clip;
            s.bulletCount.text = clip.ToString(CultureInfo.InvariantCulture) + "/" + ReserveText;
        }
    }

    /// <summary>Calls back on pointer down.</summary>
    private sealed class PressRelay : Component, IPointerDownHandler
    {
        public Action? pressed;
        public void OnPointerDown(PointerEventData e) => pressed?.Invoke();
    }
}
