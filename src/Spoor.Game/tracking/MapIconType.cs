namespace Spoor.Game;

/// <summary>Kind of map icon; decides how the maps place and show it.</summary>
public enum MapIconType
{
    self = 0,
    Mark = 1,
    Mission = 2,
    Arrow = 3,
    Sound = 4,
    Trace = 5,
    Dead = 6,
    Dinosaur = 7,
}
