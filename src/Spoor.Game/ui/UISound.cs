using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The interface's sounds by name, played through the audio facade on the category the hunt's pause
/// leaves sounding. Every button press clicks and every tab or option switch flips through one hook on the
/// engine's widgets; a widget that sounds its own cue sets its <c>ownFeedback</c>. Quick repeats of one cue
/// are kept at least a few hundredths of a second apart (in real time, so the kill camera's slow motion does
/// not hold them back), and a panel's whoosh gives way to a louder cue of the same moment.</summary>
public static class UISound
{
    /// <summary>Fastest repeat of the coin counter's tick.</summary>
    public const float CoinTickInterval = 0.05f;

    /// <summary>How long after a louder cue a panel's opening stays quiet (a refusal opening its message box).</summary>
    public const float OpenYieldSeconds = 0.1f;

    /// <summary>Rewards paid closer together than this share one chime.</summary>
    public const float RewardMergeSeconds = 0.5f;

    /// <summary>How much higher a counter's last tick is than its first.</summary>
    public const float CoinTickRise = 0.12f;

    public const int CountdownUrgentSeconds = 3;
    public const float CountdownUrgentPitch = 1.19f;   // three semitones up

    private const float Slack = 0.002f;

    private static readonly Dictionary<string, float> lastPlayed = new(StringComparer.Ordinal);
    private static float lastLoud = float.NegativeInfinity;

    static UISound() => World.OnReset("UISound statics", static () =>
    {
        lastPlayed.Clear();
        lastLoud = float.NegativeInfinity;
    });

    /// <summary>Joins the widgets' hooks; joining again changes nothing. A world reset drops the hooks, and the
    /// audio facade of the next world joins them anew when it is made.</summary>
    public static void Install()
    {
        Button.anyClicked -= OnButtonClicked;
        Button.anyClicked += OnButtonClicked;
        Toggle.anyToggled -= OnToggled;
        Toggle.anyToggled += OnToggled;
    }

    // A button with nothing listening (the fire button answers its press elsewhere) has nothing to confirm.
    private static void OnButtonClicked(Button b)
    {
        if (b.onClick.listenerCount > 0) Click();
    }

    private static void OnToggled(Toggle t) => Tab();

    public static void Click() => Play(SoundBank.UIClick, 0.04f);

    public static void Tab() => Play(SoundBank.UITab, 0.04f);

    /// <summary>A panel or pop-up opening; quiet when a louder cue has just sounded.</summary>
    public static void Open()
    {
        float sinceLoud = Now - lastLoud;
        if (sinceLoud >= 0f && sinceLoud < OpenYieldSeconds) return;
        Play(SoundBank.UIOpen, 0.08f);
    }

    /// <summary>One step of a coin counter; call it every step, it sounds at most every <see cref="CoinTickInterval"/>.</summary>
    public static void CoinTick() => Play(SoundBank.UICoinTick, CoinTickInterval);

    /// <summary>As <see cref="CoinTick()"/>, rising a little as the count goes from 0 to 1: a counter climbing sounds it.</summary>
    public static void CoinTick(float progress) =>
        Play(SoundBank.UICoinTick, CoinTickInterval, 1f + CoinTickRise * (float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f));

    /// <summary>A reward paid; rewards paid together (coins, then experience) share one chime.</summary>
    public static void Reward() => Loud(SoundBank.UIReward, RewardMergeSeconds);

    public static void Badge() => Loud(SoundBank.UIBadge);

    public static void Refuse() => Loud(SoundBank.UIRefuse);

    public static void Upgrade() => Loud(SoundBank.UIUpgrade);

    /// <summary>One second of a wind-down count.</summary>
    public static void Countdown() => Play(SoundBank.UICountdown, 0.3f);

    /// <summary>One second of a wind-down count; the last <see cref="CountdownUrgentSeconds"/> tick higher.</summary>
    public static void Countdown(int secondsLeft) =>
        Play(SoundBank.UICountdown, 0.3f, secondsLeft <= CountdownUrgentSeconds ? CountdownUrgentPitch : 1f);

    private static void Loud(string id, float minInterval = 0.1f)
    {
        if (Play(id, minInterval)) lastLoud = Now;
    }

    private static float Now => Time.unscaledTime;

    /// <summary>Plays the cue unless it sounded less than <paramref name="minInterval"/> seconds ago; true when it was asked for.</summary>
    private static bool Play(string id, float minInterval, float pitch = 1f)
    {
        float now = Now;
        // A clock that went back (a new world) never holds a cue back.
        if (lastPlayed.TryGetValue(id, out float last))
        {
            float gap = now - last;
            // A hair of slack: a counter stepping every third frame at 60 fps is exactly on the interval.
            if (gap >= 0f && gap < minInterval - Slack) return false;
        }
        lastPlayed[id] = now;
        AudioManager.Instance.PlayUISound(id, 1f, pitch);
        return true;
    }
}
