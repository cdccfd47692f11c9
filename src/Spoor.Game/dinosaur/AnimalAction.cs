namespace Spoor.Game;

/// <summary>The one-shot actions chosen by "ActionBlend"; the values are the blend positions.</summary>
public enum AnimalAction
{
    None = -1,
    Hurt = 0,
    Motion = 1,
    Yell = 2,
}
