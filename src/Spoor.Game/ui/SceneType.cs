namespace Spoor.Game;

/// <summary>The game's scenes; the member name is the scene name.</summary>
public enum SceneType
{
    UIScene = 0,
    Forest = 1,
    Desert = 2,
    Swamp = 3,
}
