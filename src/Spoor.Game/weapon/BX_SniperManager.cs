using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Finds the scene's environment for the shooting code when it is created.</summary>
public sealed class BX_SniperManager : Component
{
    protected override void Awake() => BX_SniperKit.Environment = FindObjectOfType<BX_Environment>(true);

    protected override void OnDestroy()
    {
        if (BX_SniperKit.Environment is { } e && !e.IsAlive()) BX_SniperKit.Environment = null;
    }
}
