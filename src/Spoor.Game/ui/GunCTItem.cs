using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One gun slot of the hunt HUD: the gun's icon and "clip/∞". An empty slot shows neither and
/// cannot be tapped. Tapping a slot asks the HUD to switch to its gun.</summary>
public sealed class GunCTItem : BaseItem
{
    public const string TemplateName = "GunCTItem";
    public const string ReserveText = "∞";
    public const string SelectedSprite = "bg-qiangdi2", NormalSprite = "bg-qiangdi1";
    public const float SelectedScale = 1.3f, SelectTime = 0.2f;
    public static readonly Vector2 Size = new(170, 70);

    public int curGunID;
    public bool isEquip;
    public Button? button;
    public Image? background;
    public Image? gunIcon;
    public Text? bulletCount;
    public Gun? gun;

    /// <summary>The clip last written, so the text is rebuilt only when it changes.</summary>
    private int shownClip = int.MinValue;

    public static GameObject Build()
    {
        var bg = UIFactory.Image(TemplateName, null, UISprites.Get(NormalSprite), Size);
        bg.type = ImageType.Sliced;
        var item = bg.gameObject.AddComponent<GunCTItem>();
        item.background = bg;
        item.button = bg.gameObject.AddComponent<Button>();
        item.button.ownFeedback = true; // the weapon switch is heard instead
        item.button.targetGraphic = bg;
        item.gunIcon = UIFactory.Image("GunIcon", bg.transform, null, new Vector2(160, 64), new Vector2(-10, 6));
        item.gunIcon.raycastTarget = false;
        item.gunIcon.preserveAspect = true;
        item.bulletCount = UIFactory.Text("BulletCount", bg.transform, "", 18, new Vector2(80, 22), new Vector2(36, -17),
            TextAnchor.MiddleRight, new Color(1f, 0.95f, 0.85f));
        item.bulletCount.raycastTarget = false;
        item.bulletCount.gameObject.AddComponent<Shadow>();
        item.button.onClick.AddListener(item.OnItemClick);
        return bg.gameObject;
    }

    /// <summary>Fills the slot with gun <paramref name="gunID"/> (0: an empty slot).</summary>
    public void Init(int gunID)
    {
        curGunID = gunID;
        gun = gunID > 0 ? GunHanddle.Instance?.GetGun(gunID) : null;
        // A gun the holder could not make is as good as none: nothing to switch to.
        isEquip = gunID != 0 && gun != null;
        if (gunIcon != null)
        {
            gunIcon.gameObject.SetActive(isEquip);
            if (isEquip)
            {
                gunIcon.sprite = GunData.Instance.GetSprite(gunID);
                gunIcon.SetNativeSize();
            }
        }
        bulletCount?.gameObject.SetActive(isEquip);
        if (button != null) button.interactable = isEquip;
        shownClip = int.MinValue;
        RefreshBulletCount(gunID);
    }

    public override void OnItemClick() => GameUIPanel.Instance?.TapSlot(this);

    /// <summary>"clip/∞" when <paramref name="id"/> is this slot's gun; other slots are left alone.</summary>
    public void RefreshBulletCount(int id)
    {
        if (!isEquip || id != curGunID || bulletCount == null || gun == null) return;
        int clip = gun.curClip;
        if (clip == shownClip) return;
        shownClip = clip;
        bulletCount.text = BulletText(clip);
    }

    public static string BulletText(int clip) => clip.ToString(CultureInfo.InvariantCulture) + "/" + ReserveText;

    /// <summary>The selected slot is lit and larger.</summary>
    public void SetSelected(bool on)
    {
        if (background == null) return;
        background.sprite = UISprites.Get(on ? SelectedSprite : NormalSprite);
        background.transform.DOKill();
        background.transform.DOScale(on ? SelectedScale : 1f, SelectTime);
    }

    public bool IsSelectedLook => background?.sprite?.name == SelectedSprite;
}
