/*
 * Walks the animal along targetRotation in fixed updates until patrolTime runs out. With two or
 * more path nodes it follows them as a loop; otherwise it picks headings around home.
 * ChooseHeading sets the heading on entry and again when a leg ends, and its result decides
 * between Idle and another leg. Unstick and AvoidObstacles receive the same heading by ref, so
 * they can replace it between those choices.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Wandering near home, or walking the placement's path nodes in a loop.</summary>
public sealed class PatrolState() : IState(StateType.Patrol)
{
    public float patrolTime;
    public float checkDetectTime;
    public Quaternion targetRotation = Quaternion.Identity;
    public float maxV;
    public bool isPathMove;
    public List<Vector3> pathNodeList = new();
    public int pathNextIndex = 1;
    public float velocityCountTime;

    public override void InitAfterRegister()
    {
        pathNodeList.Clear();
        var nodes = enemyAnimal.animalData?.pathNodeList;
        if (nodes != null) pathNodeList.AddRange(nodes);
        // A single node makes no loop, and the starting index of 1 needs at least two. EnterState
        // leaves the index alone, so a path resumes after a rest.
        isPathMove = pathNodeList.Count > 1;
        pathNextIndex = 1;
    }

    public override void EnterState()
    {
        enemyAnimal.ResetFreeze();
        enemyAnimal.animMgr?.Walk();
        patrolTime = enemyAnimal.patrolTime;
        velocityCountTime = 0.5f;
        checkDetectTime = 0.5f;
        maxV = enemyAnimal.walkSpeed;
        targetRotation = enemyAnimal.mTransform.rotation;
        ChooseHeading();
    }

    /// <summary>
    /// Nodes are offsets from home; read this only while isPathMove holds, as the list may
    /// otherwise be empty.
    /// </summary>
    private Vector3 NextNode => enemyAnimal.HomePosition + pathNodeList[pathNextIndex];

    /// <summary>Returns whether the dinosaur may rest after this leg.</summary>
    private bool ChooseHeading()
    {
        if (isPathMove)
        {
            targetRotation = enemyAnimal.AimAt(NextNode, targetRotation);
            return true;
        }
        Vector3 home = enemyAnimal.HomePosition;
        float range = enemyAnimal.patrolRange;
        // Within range any yaw will do and the animal may rest; outside, it must head home first.
        if (Vector3.DistanceSquared(enemyAnimal.mTransform.position, home) < range * range)
        {
            targetRotation = EnemyAnimal.YawRotation(Random.Range(0, 360));
            return true;
        }
        targetRotation = enemyAnimal.AimAt(home, targetRotation);
        return false;
    }

    public override void StateFixedUpdate(float dt)
    {
        var a = enemyAnimal;
        a.Unstick(ref velocityCountTime, ref targetRotation, dt);
        a.Drive(maxV);
        a.PressDown();
        a.TurnToward(targetRotation, 1f);
        patrolTime -= dt;
        if (patrolTime <= 0f)
        {
            if (ChooseHeading())
            {
                fsm.changeState(StateType.Idle);
                return;
            }
            // Still too far out: walk one more second towards home, then ask again.
            patrolTime = 1f;
        }
        if (isPathMove)
        {
            Vector3 d = NextNode - a.mTransform.position;
            // Height is ignored, and 10 is a squared distance, so a node counts as reached at
            // about 3.16 units. With three nodes the index runs 1, 2, 0, 1.
            if (d.X * d.X + d.Z * d.Z <= 10f)
            {
                pathNextIndex = (pathNextIndex + 1) % pathNodeList.Count;
                targetRotation = a.AimAt(NextNode, targetRotation);
            }
        }
        a.AvoidObstacles(ref checkDetectTime, ref targetRotation, dt);
    }

    public override void ExitState() => enemyAnimal.StopBody();
}
