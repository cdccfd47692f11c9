namespace Spoor.Game;

/// <summary>What a tutorial step waits for.</summary>
public enum ClickType
{
    FullScreen = 0,
    Button = 1,
}
