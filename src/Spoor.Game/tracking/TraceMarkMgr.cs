namespace Spoor.Game;

/// <summary>A scene manager of one kind of mark that dinosaurs drop; the game loop ages them in its late
/// tick. Keeps the newest marks, dropping the oldest past <see cref="MaxMarks"/>.</summary>
public abstract class TraceMarkMgr<T> : MonoSingletonBase<T> where T : TraceMarkMgr<T>, new()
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

    protected void Drop(EnemyAnimal animal)
    {
        if (marks.Count >= MaxMarks) marks.RemoveAt(0);
        var t = animal.mTransform;
        marks.Add(new TraceMark(animal.id_int, t.position, t.eulerAngles.Y, animal.footprintType, GameData.Instance.gameTime));
    }
}
