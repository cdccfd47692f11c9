using System.Globalization;

namespace Spoor.Game;

/// <summary>Minutes played today, for the panel manager's frame tick: every 60 s of frame time the day is
/// checked, the profile's minute count goes up by one and the day-stamped online event carries it.</summary>
public sealed class OnlineMinuteCounter
{
    public const float Period = 60f;

    private readonly Func<PlayerInfoParam> profile;
    private readonly Func<DateTime> clock;
    private float elapsed;

    public OnlineMinuteCounter() : this(static () => PlayerData.Instance.playerData.playerInfo, static () => DateTime.Now) { }

    public OnlineMinuteCounter(Func<PlayerInfoParam> profile, Func<DateTime> clock)
    {
        this.profile = profile;
        this.clock = clock;
    }

    public void UpdateFrame(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) return;
        elapsed += dt;
        while (elapsed >= Period)
        {
            elapsed -= Period;
            var info = profile();
            DayCounter.Check(info, clock());
            info.allMins++;
            CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Time_Online_Date, info.allMins.ToString(CultureInfo.InvariantCulture));
        }
    }
}
