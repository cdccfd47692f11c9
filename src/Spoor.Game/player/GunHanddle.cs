using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The weapon holder on the hunter: loads the two equipped guns under <see cref="GunsParent"/>, lets one be
/// in the hands, and passes the HUD's fire, reload, scope and switch presses to it.</summary>
public sealed class GunHanddle : Component
{
    public static GunHanddle? Instance => instance.IsAlive() ? instance : null;
    private static GunHanddle? instance;

    /// <summary>A put-away clip that never reports its end still finishes the switch after this many seconds.</summary>
    public const float SwitchTimeout = 1.5f;

    /// <summary>Guns to carry instead of the profile's for this run only (a developer option); never saved.</summary>
    public static int[]? SessionGuns;

    /// <summary>The gun in the hands is looking through the scope.</summary>
    public static bool isZooming => instance.IsAlive() && instance!.CurrentGun is { Zooming: true };

    static GunHanddle() => World.OnReset("GunHanddle statics", static () => { instance = null; SessionGuns = null; });

    public Transform? GunsParent;
    /// <summary>The equipped guns by id; an empty slot is stored under its own id with no gun.</summary>
    public readonly Dictionary<int, Gun?> gunDict = new();
    /// <summary>Called when a switch completes (the HUD re-enables its gun buttons).</summary>
    public Action? SwitchGunEndAction;
    public Camera? FPScamera;
    public FPSController? fpsController;
    public int curGunId = -1;
    public Gun? CurrentGun;
    public bool switching;

    /// <summary>The slots as equipped, in order (ids; ≤ 0 or unknown ones have no gun).</summary>
    public readonly List<int> slotIds = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The guns carried this run: the session's if set, else the profile's two slots.</summary>
    public static int[] EquippedGuns() => SessionGuns ?? PlayerData.Instance.GetCurEquippedGun() ?? [];

    public void Init(Camera? camera, FPSController fps)
    {
        instance = this;
        FPScamera = camera;
        fpsController = fps;
        foreach (var g in gunDict.Values)
            if (g != null && g.gameObject.IsAlive()) Destroy(g.gameObject);
        gunDict.Clear();
        slotIds.Clear();
        CurrentGun = null;
        curGunId = -1;
        switching = false;
        EnsureParent();
        GunModels.EnsureRegistered();
        foreach (int id in EquippedGuns())
        {
            slotIds.Add(id);
            if (gunDict.ContainsKey(id)) continue; // one record per id, empty or not
            gunDict[id] = id > 0 ? LoadGun(id, camera, fps) : null;
        }
    }

    private void EnsureParent()
    {
        if (GunsParent != null && GunsParent.gameObject.IsAlive()) return;
        var go = new GameObject("GunsParent") { layer = HuntScene.GunLayer };
        go.transform.SetParent(transform, false);
        GunsParent = go.transform;
    }

    private Gun? LoadGun(int id, Camera? camera, FPSController fps)
    {
        if (!GunData.Instance.HasRow(id))
        {
            Log.Warn($"gun {id} is not in the gun table; its slot stays empty");
            return null;
        }
        string prefab = GunData.Instance.GetPrefabName(id);
        var go = string.IsNullOrEmpty(prefab) ? null : ResourcesManager.Instance.LoadGun(prefab);
        var gun = go?.GetComponent<Gun>();
        if (gun == null)
        {
            Log.Warn($"gun {id} has no model '{prefab}'; its slot stays empty");
            if (go != null) Destroy(go);
            return null;
        }
        go!.SetActive(true);
        var t = go.transform;
        t.SetParent(GunsParent, false);
        t.localPosition = gun.holdPosition;
        t.localEulerAngles = gun.holdEuler;
        t.localScale = new Vector3(gun.holdScale);
        SetLayer(t, HuntScene.GunLayer);
        gun.Init(id, camera, fps, this);
        return gun;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    public Gun? GetGun(int gunid) => gunDict.TryGetValue(gunid, out var g) ? g : null;

    /// <summary>Selects a gun; the new one is drawn once the old one is put away.</summary>
    public void SwitchGun(int gunid)
    {
        if (gunid <= 0 || gunDict.Count == 0 || gunid == curGunId || switching) return;
        if (GetGun(gunid) == null)
        {
            Log.Warn($"no gun {gunid} to switch to");
            return;
        }
        switching = true;
        foreach (var kv in gunDict)
        {
            var gun = kv.Value;
            if (gun == null) continue;
            if (kv.Key != gunid) gun.SwitchGun(false);
            else if (CurrentGun == null)
            {
                CurrentGun = gun;
                gun.SwitchGun(true);
                switching = false;
            }
        }
        curGunId = gunid;
    }

    /// <summary>A gun finished being put away. When it was the gun in the hands, the selected gun is drawn and the
    /// switch ends; a gun only tidied away (the other one at the level start) is just hidden.</summary>
    public void ReplaceOutEnd(Gun old)
    {
        // Drawn again before its put-away ended, or already hidden: nothing to finish.
        if (old.Active || !old.gameObject.activeSelf) return;
        old.putAwayTime = 0f;
        if (!ReferenceEquals(old, CurrentGun))
        {
            old.gameObject.SetActive(false);
            if (!switching) SwitchGunEndAction?.Invoke();
            return;
        }
        var next = GetGun(curGunId);
        if (ReferenceEquals(next, old)) old.gameObject.SetActive(false); // chosen again: drawn anew below
        if (next != null)
        {
            CurrentGun = next;
            next.SwitchGun(true);
        }
        switching = false;
        SwitchGunEndAction?.Invoke();
        if (!ReferenceEquals(next, old)) old.gameObject.SetActive(false);
    }

    /// <summary>Fires the gun in the hands; a shot that went off is heard by the dinosaurs.</summary>
    public bool Shoot()
    {
        if (CurrentGun == null || !CurrentGun.Shoot()) return false;
        if (AnimalMgr.HasInstance) AnimalMgr.Instance.GunShoot();
        return true;
    }

    /// <summary>Ignored while switching: it would cut the put-away clip whose end finishes the switch.</summary>
    public void Reload()
    {
        if (switching) return;
        CurrentGun?.Reload();
    }

    /// <summary>The scope button; ignored while switching.</summary>
    public void Zoom()
    {
        if (switching) return;
        CurrentGun?.DoZoom();
    }

    /// <summary>Leaves the scope if the gun in the hands is in it.</summary>
    public void StopZoom() => CurrentGun?.StopZoom();

    public void UpdateFrame(float dt)
    {
        CurrentGun?.CoolDown(dt);
        foreach (var gun in gunDict.Values)
        {
            if (gun == null || gun.Active || !gun.gameObject.activeSelf) continue;
            gun.putAwayTime += dt;
            if (gun.putAwayTime >= SwitchTimeout)
            {
                Log.Warn($"gun {gun.gunId}: put-away clip gave no end; finishing the switch");
                ReplaceOutEnd(gun);
                break; // the dictionary's guns changed state; the next frame looks again
            }
        }
    }

    public void FixedUpdateFrame(float dt)
    {
        foreach (var gun in gunDict.Values) gun?.FixedUpdateFrame(dt);
    }
}
