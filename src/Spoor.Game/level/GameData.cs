using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Counters of the running level; a fresh one exists in every game scene.</summary>
public sealed class GameData : MonoSingletonBase<GameData>
{
    public const int MaxKillRecords = 7;

    public float gameTime;
    public bool canReborn;
    public List<KillAnimalRecord> killAnimalList = new();
    public Vector3 markWorldPos;
    public bool isConclusion;

    public override void Init()
    {
        gameTime = 0f;
        killAnimalList.Clear();
        canReborn = LevelData.Instance.GetCanReborn(PlayerData.Instance.CurSelectLevelId);
        isConclusion = false;
    }

    /// <summary>Appends a kill, dropping the oldest so the list never holds more than seven.</summary>
    public void AddKillRecord(KillAnimalRecord record)
    {
        if (killAnimalList.Count > MaxKillRecords - 1) killAnimalList.RemoveAt(0);
        killAnimalList.Add(record);
    }
}
