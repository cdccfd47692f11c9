using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A floating text from the pool "UIItemPool" ("金币+120" over a collected trophy). Driven by
/// <see cref="PopUpManager"/>'s frame tick: <see cref="PopUpDir.Up"/> fades in while rising 20, then rises to
/// 50 while fading out; left and right follow a curve for a second. Then it goes back to the pool.</summary>
public sealed class PopUpTip : Component
{
    public const string TemplateName = "PopUpTip";
    public const float UpStepSeconds = 1f;
    public const float CurveSeconds = 1f;

    public Text? tipText;
    public float startTime;
    public bool isInit;
    public Vector3 startPos;
    public Vector3 p1;
    public Vector3 endPos;
    public bool isInin;
    public Canvas? canvas;
    public CanvasGroup? canvasGroup;

    public PopUpDir animDir = PopUpDir.Up;
    private float age;

    /// <summary>Coins clink into the purse while a coin pop-up rises: this many ticks, this far apart.</summary>
    public const int CoinTicks = 5;
    public const float CoinTickSpacing = 0.07f;
    private int coinTicksLeft;
    private float nextCoinTick;

    /// <summary>Seconds since it started.</summary>
    public float Age => age;

    public void ShowPopUpTip(PopUpTipsParam param)
    {
        if (tipText != null)
        {
            tipText.text = param.text;
            tipText.color = param.color;
        }
        animDir = param.animDir;
        startPos = param.startPos;
        p1 = param.p1;
        endPos = param.endPos;
        transform.localPosition = startPos;
        transform.localScale = param.scale;
        gameObject.SetActive(true);
        startTime = Time.time;
        age = 0f;
        isInit = animDir != PopUpDir.Up;
        if (canvasGroup != null) canvasGroup.alpha = animDir == PopUpDir.Up ? 0f : 1f;
        if (animDir == PopUpDir.Up) transform.localScale = Vector3.One;
        coinTicksLeft = param.type == PopUpType.Coin ? CoinTicks : 0;
        nextCoinTick = CoinTickSpacing;
        if (param.type is PopUpType.Coin or PopUpType.Exp) UISound.Reward();
    }

    /// <summary>One frame of flight; false once it has finished and should be recycled.</summary>
    public bool Tick(float dt)
    {
        age += dt;
        if (coinTicksLeft > 0 && age >= nextCoinTick)
        {
            coinTicksLeft--;
            nextCoinTick += CoinTickSpacing;
            UISound.CoinTick();
        }
        if (animDir == PopUpDir.Up)
        {
            float a = age / UpStepSeconds;
            if (a <= 1f)
            {
                Place(Vector3.Lerp(startPos, startPos + new Vector3(0, 20, 0), a));
                SetAlpha(a);
                return true;
            }
            float b = (age - UpStepSeconds) / UpStepSeconds;
            if (b <= 1f)
            {
                Place(Vector3.Lerp(startPos + new Vector3(0, 20, 0), startPos + new Vector3(0, 50, 0), b));
                SetAlpha(1f - b);
                return true;
            }
            return false;
        }
        if (age > CurveSeconds) return false;
        Place(Util.BezierCurve(startPos, p1, endPos, age));
        return true;
    }

    private void Place(Vector3 p) => transform.localPosition = p;

    private void SetAlpha(float a)
    {
        if (canvasGroup != null) canvasGroup.alpha = Math.Clamp(a, 0f, 1f);
    }

    public static GameObject Build()
    {
        var rt = UIFactory.Node(TemplateName, null, new Vector2(360, 56));
        var go = rt.gameObject;
        var text = UIFactory.Text("Text", rt.transform, "", 32, new Vector2(360, 56));
        text.fontStyle = FontStyle.Bold;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var o = text.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0.1f, 0.06f, 0.02f, 0.85f);
        o.effectDistance = new Vector2(2, -2);
        var tip = go.AddComponent<PopUpTip>();
        tip.tipText = text;
        tip.canvasGroup = go.AddComponent<CanvasGroup>();
        tip.canvasGroup.blocksRaycasts = false;
        return go;
    }
}
