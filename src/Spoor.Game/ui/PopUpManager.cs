/*
 * Turns reward and damage events into floating texts drawn on a UI layer. A request first makes
 * sure the pool and layer are alive, then takes an item from the pool, hides it and queues it with
 * its text, colour and path. The per-frame update releases queued items one at a time, ticks those
 * in flight and returns finished ones to the pool. An item therefore belongs to the queue, then to
 * the flying list, and then to the pool again.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The floating reward and damage texts. Callers queue them from a point of the world; they start
/// at least <see cref="ShowInterval"/> apart, so two rewards paid together do not sit on each other.</summary>
public sealed class PopUpManager : MonoSingletonBase<PopUpManager>
{
    public const float ShowInterval = 0.3f;
    public const string PopPath = "UICanvas/Pop";
    public static readonly Color CoinColor = new(0.945f, 0.843f, 0.275f, 1f);
    public static readonly Color ExpColor = new(0.718f, 0.980f, 0.965f, 1f);

    public SpawnPool? uiItemPool;
    public Transform? popPanelTrans;
    public Camera? uiCamera;
    public Camera? mainCamera;
    public readonly Queue<PopUpTipsParam> popUpTipQueue = new();
    /// <summary>
    /// Seconds left before the next release. It keeps falling below zero while the queue is empty,
    /// so a pop-up queued after a quiet spell starts on the next update.
    /// </summary>
    public float showTimeOffset;
    public float xOffset;
    public float yOffset;
    public float diffScreenScale = 1f;
    public Vector3 screenScale = Vector3.One;

    private readonly List<PopUpTip> flying = new();

    /// <summary>Pop-ups in flight.</summary>
    public IReadOnlyList<PopUpTip> Flying => flying;

    public override void Init()
    {
        uiItemPool = PoolManager.Get(UICanvasBuilder.ItemPoolName);
        popPanelTrans = GameObject.Find(PopPath)?.transform;
        mainCamera = Camera.main;
        uiCamera = GameObject.FindWithTag("UICamera")?.GetComponent<Camera>();
        const float wide = 16f / 9f;
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : wide;
        // The larger ratio goes on top, so a normal screen gives 1 or more: 1920×1080 gives 1,
        // 2400×1080 gives 1.25 and 1024×768 about 1.33.
        diffScreenScale = aspect > wide ? aspect / wide : wide / aspect;
        screenScale = new Vector3(diffScreenScale, diffScreenScale, diffScreenScale);
    }

    /// <summary>Queues a pop-up rising from <paramref name="worldPos"/> as the main camera sees it.</summary>
    public void ShowPopUpTip(PopUpType type, string text, Vector3 worldPos)
    {
        if (!EnsureScene()) return;
        var cam = mainCamera.IsAlive() ? mainCamera : (mainCamera = Camera.main);
        // Without a main camera the text starts from the middle of the screen instead of being
        // dropped.
        Vector2 screen = cam != null ? RectTransformUtility.WorldToScreenPoint(cam, worldPos) : new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        Queue(type, text, ScreenToLayer(screen));
    }

    /// <summary>Queues a pop-up from a point of the pop-up layer (menus, where no world camera looks).</summary>
    public void ShowPopUpTipAt(PopUpType type, string text, Vector2 layerPoint)
    {
        if (!EnsureScene()) return;
        Queue(type, text, layerPoint);
    }

    private void Queue(PopUpType type, string text, Vector2 point)
    {
        // The item leaves the pool here, not at release, so each waiting pop-up already occupies
        // one; it stays inactive until its turn.
        var t = uiItemPool!.Spawn(PopUpTip.TemplateName, popPanelTrans);
        var tip = t?.gameObject.GetComponent<PopUpTip>();
        if (t == null || tip == null) return;
        t.gameObject.SetActive(false);
        var start = new Vector3(point.X + xOffset, point.Y + yOffset, 0f);
        var p = new PopUpTipsParam { popUpTip = tip, startPos = start, scale = Vector3.One, type = type };
        switch (type)
        {
            case PopUpType.Coin:
                p.text = string.Format("{0}+{1}", UIText.Get("金币"), text);
                p.color = CoinColor;
                p.animDir = PopUpDir.Up;
                break;
            case PopUpType.Exp:
                p.text = string.Format("{0}+{1}", UIText.Get("经验值"), text);
                p.color = ExpColor;
                p.animDir = PopUpDir.Up;
                break;
            default:
                p.text = text;
                p.color = Color.white;
                p.animDir = PopUpDir.Left;
                // Relative to the start: from (0, 0) the path's points are (-100, 250) and (-200,
                // -300). Coin and experience set neither.
                p.p1 = start + new Vector3(-100, 250, 0);
                p.endPos = start + new Vector3(-200, -300, 0);
                break;
        }
        popUpTipQueue.Enqueue(p);
    }

    /// <summary>Where a screen point lies in the pop-up layer.</summary>
    private Vector2 ScreenToLayer(Vector2 screen)
    {
        if (popPanelTrans?.gameObject.GetComponent<RectTransform>() is RectTransform rt &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, out var local)) return local;
        return Vector2.Zero;
    }

    private bool EnsureScene()
    {
        // Looks the scene objects up again once either has died, so references to a destroyed
        // scene are not reused.
        if (!uiItemPool.IsAlive() || !popPanelTrans.IsAlive()) Init();
        if (uiItemPool.IsAlive() && popPanelTrans.IsAlive()) return true;
        Log.Warn("pop-up dropped: the scene has no " + (uiItemPool.IsAlive() ? PopPath : UICanvasBuilder.ItemPoolName));
        return false;
    }

    public void RecylePopUpTip(Transform? tip)
    {
        if (tip == null) return;
        var c = tip.gameObject.GetComponent<PopUpTip>();
        // Removing here shortens the list while UpdateFrame walks it, which is why that loop runs
        // backwards.
        if (c != null) flying.Remove(c);
        if (uiItemPool.IsAlive()) uiItemPool!.Despawn(tip);
    }

    // Pop-ups fly in menus too, where no game loop ticks anything; so the manager takes its frame itself.
    protected override void Update() => UpdateFrame(Time.deltaTime);

    public void UpdateFrame(float dt)
    {
        // A NaN step would make the countdown NaN, the test below would never pass again and the
        // queue would stall.
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        showTimeOffset -= dt;
        // With steps of 0.125 s the countdown goes 0.3, 0.175, 0.05, -0.075, so the next text
        // starts on the third update.
        if (popUpTipQueue.Count > 0 && showTimeOffset < 0f)
        {
            var p = popUpTipQueue.Dequeue();
            if (p.popUpTip.IsAlive())
            {
                p.popUpTip!.ShowPopUpTip(p);
                flying.Add(p.popUpTip);
            }
            // Restarts in full even when the dequeued item had died, so a dead entry still costs
            // one interval.
            showTimeOffset = ShowInterval;
        }
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            var tip = flying[i];
            if (!tip.IsAlive()) { flying.RemoveAt(i); continue; }
            // A false result from Tick ends the flight. A tip released above gets its first tick
            // in this same update.
            if (!tip.Tick(dt)) RecylePopUpTip(tip.transform);
        }
    }
}
