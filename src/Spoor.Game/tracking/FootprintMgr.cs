namespace Spoor.Game;

/// <summary>Scene manager of the tracking marks; the game loop ages them in its late tick.</summary>
public sealed class FootprintMgr : MonoSingletonBase<FootprintMgr>
{
    /// <summary>Late ticks received, for diagnostics and the loop's own checks.</summary>
    public int LateTicks { get; private set; }

    public override void Init() => LateTicks = 0;

    public void LateUpdateFrame(float dt) => LateTicks++;
}
