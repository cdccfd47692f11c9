using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The pool of short-lived hunt effects, driven from the game loop's late tick.</summary>
public sealed class GamePSPool : Component
{
    public static GamePSPool? Instance => instance.IsAlive() ? instance : null;
    private static GamePSPool? instance;

    /// <summary>Late ticks received, for diagnostics and the loop's own checks.</summary>
    public int LateTicks { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Init() => LateTicks = 0;

    public void LateUpdateFrame(float dt) => LateTicks++;
}
