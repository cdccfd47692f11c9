namespace Spoor.Game;

/// <summary>What the menus show and pay for one level (row id = level number); each field is the column of its name.</summary>
public sealed class LevelUIRow
{
    public string LevelNote = "";
    /// <summary>Sprite of the level's icon in the UI atlas.</summary>
    public string LevelSprite = "";
    /// <summary>Kill targets, paired by position with their counts.</summary>
    public List<int> LevelTargetAnimalID = new(), LevelTargetAnimalCount = new();
    public List<int> NextLevelID = new();
    public int FirstAccomplishLevelCoinReward, FirstAccomplishLevelExpReward;
    public int ReplayAccomplishLevelCoinReward, ReplayAccomplishLevelExpReward;
    [OptionalColumn] public string Desc = "";
}
