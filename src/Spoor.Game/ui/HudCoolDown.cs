using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The cool-down ring over a HUD button: a timer task (so it stands still under pause) that empties
/// the ring from full and counts the seconds left; the button takes no press until it ends.</summary>
public sealed class HudCoolDown
{
    public Image? ring;
    public Text? text;
    public Button? button;

    public int taskId;
    public float duration;

    private readonly TimeTaskDelegate end;
    private readonly TimeUpdateTaskDelegate tick;

    public HudCoolDown()
    {
        end = End;
        tick = Tick;
    }

    public bool Running => taskId != 0;

    public void Start(float seconds)
    {
        Stop();
        if (!(seconds > 0f)) return;
        duration = seconds;
        taskId = TimeManager.Instance.AddTimeTask(seconds, false, end, tick);
        Show(true);
        Tick(seconds);
        if (button != null) button.interactable = false;
    }

    /// <summary>Each frame of the task, with <paramref name="remaining"/> seconds left.</summary>
    public void Tick(float remaining)
    {
        if (ring != null) ring.fillAmount = FillFor(remaining, duration);
        if (text != null) text.text = SecondsText(remaining);
    }

    public void End()
    {
        taskId = 0;
        if (ring != null) ring.fillAmount = 0f;
        Show(false);
        if (button != null) button.interactable = true;
    }

    /// <summary>Ends a running cool-down at once (a new one replaces it).</summary>
    public void Stop()
    {
        if (taskId == 0) return;
        if (TimeManager.HasInstance) TimeManager.Instance.RemoveTimeTask(taskId);
        End();
    }

    private void Show(bool on)
    {
        ring?.gameObject.SetActive(on);
        text?.gameObject.SetActive(on);
    }

    public static float FillFor(float remaining, float total) => total > 0f ? Math.Clamp(remaining / total, 0f, 1f) : 0f;

    public static string SecondsText(float remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0}s", Math.Max(0f, remaining).ToString("F2", CultureInfo.InvariantCulture));
}
