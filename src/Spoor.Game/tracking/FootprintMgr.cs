namespace Spoor.Game;

/// <summary>Scene manager of footprints: dinosaurs drop them while they walk or flee; the game loop ages them.</summary>
public sealed class FootprintMgr : MonoSingletonBase<FootprintMgr>
{
    public const int MaxMarks = 256;

    public readonly List<TraceMark> marks = new(MaxMarks);

    /// <summary>Late ticks received, for diagnostics and the loop's own checks.</summary>
    public int LateTicks { get; private set; }

    public override void Init()
    {
        LateTicks = 0;
        marks.Clear();
    }

    public void LateUpdateFrame(float dt) => LateTicks++;

    public void SetFootprint(EnemyAnimal animal)
    {
        if (marks.Count >= MaxMarks) marks.RemoveAt(0);
        var t = animal.mTransform;
        marks.Add(new TraceMark(animal.id_int, t.position, t.eulerAngles.Y, animal.footprintType, GameData.Instance.gameTime));
    }
}
