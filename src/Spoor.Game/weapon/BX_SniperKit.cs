namespace Spoor.Game;

/// <summary>What the shooting code shares across a scene.</summary>
public static class BX_SniperKit
{
    public static BX_Environment? Environment;
}
