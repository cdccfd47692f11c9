namespace Spoor.Game;

/// <summary>Places the player and the level's dinosaurs and drives them from the game loop's ticks.</summary>
public sealed class AnimalMgr : MonoSingletonBase<AnimalMgr>
{
    /// <summary>Ticks received, for diagnostics and the loop's own checks.</summary>
    public int FrameTicks { get; private set; }
    public int FixedTicks { get; private set; }
    public int LateTicks { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsEnded { get; private set; }

    public override void Init()
    {
        FrameTicks = FixedTicks = LateTicks = 0;
        IsPaused = IsEnded = false;
    }

    public void UpdateFrame(float dt) => FrameTicks++;
    public void FixedUpdateFrame(float fixdt) => FixedTicks++;
    public void LateUpdateFrame(float dt) => LateTicks++;
    public void GamePause() => IsPaused = true;
    public void GameResume() => IsPaused = false;
    public void GameEnd() => IsEnded = true;
}
