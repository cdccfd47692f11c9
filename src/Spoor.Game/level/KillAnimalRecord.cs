using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One dinosaur's kill, created at its first bullet hit and completed at its death.</summary>
public sealed class KillAnimalRecord
{
    public int animalId;
    public int animalLv;
    public DeadType deadType;
    public HitPartType hitPartType;
    public Vector3 bullet_to_animale_Pos;
    public Vector3 bulletRotate;
    public float IntegrityRungs;
    public float quickHuntGrade;
    public int coinReward;
    public int expReward;
    public AnimatorStateSnapshot animatorStateInfo;
    public float moveBlend;
    public float actionBlend;
}

/// <summary>The animation state a dinosaur was in when a bullet struck, so the trophy pose can replay it.</summary>
public struct AnimatorStateSnapshot
{
    /// <summary>The animator state's full-path hash (0 when unknown): what the trophy pose plays.</summary>
    public int fullPathHash;
    public string stateName;
    public float normalizedTime;
    public float speed;
}
