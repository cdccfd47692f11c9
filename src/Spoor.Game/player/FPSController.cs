using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The hunter: moved and turned by the game loop's ticks only.</summary>
public sealed class FPSController : Component
{
    public static FPSController? Instance => instance.IsAlive() ? instance : null;
    private static FPSController? instance;

    public bool isDead;

    /// <summary>Ticks received, for diagnostics and the loop's own checks.</summary>
    public int FrameTicks { get; private set; }
    public int FixedTicks { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void UpdateFrame(float dt) => FrameTicks++;
    public void FixedUpdateFrame(float fixdt) => FixedTicks++;

    public void Reborn() => isDead = false;

    /// <summary>A dinosaur has reached the hunter.</summary>
    public void BeAttack(int animalID)
    {
        if (isDead) return;
        isDead = true;
        GameMgr.Instance?.GameEnd();
    }
}
