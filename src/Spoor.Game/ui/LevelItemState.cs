namespace Spoor.Game;

/// <summary>How a level's entry looks in level select.</summary>
public enum LevelItemState
{
    Locked,
    Open,
    Current,
    FreeLocked,
    FreeOpen,
}
