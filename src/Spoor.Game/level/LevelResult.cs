namespace Spoor.Game;

/// <summary>What the results screen is handed when a level ends: the kills, the time the targets took and the
/// level reward due (the first-win reward while the level has never been won).</summary>
public sealed class LevelResult
{
    public int levelId;
    public List<KillAnimalRecord> trophyParams = new();
    /// <summary>Seconds from the start to the last target; the wind-down is not counted.</summary>
    public double missionUsedTimeSeconds;
    public bool isFirstChallenge;
    public LevelRewardParam curLevelRewardParam = new();

    /// <summary>Reads the first-win flag now, so it must run before the win clears it.</summary>
    public static LevelResult SetData(int levelId, List<KillAnimalRecord> records, double usedSeconds)
    {
        bool first = PlayerData.Instance.GetIsFirstChallenge(levelId);
        var table = LevelUIData.Instance;
        return new LevelResult
        {
            levelId = levelId,
            trophyParams = new List<KillAnimalRecord>(records ?? new()),
            missionUsedTimeSeconds = usedSeconds,
            isFirstChallenge = first,
            curLevelRewardParam = first ? table.GetFirstRewardParam(levelId) : table.GetReplayRewardParam(levelId),
        };
    }
}
