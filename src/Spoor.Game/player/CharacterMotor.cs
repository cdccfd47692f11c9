using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Walks the hunter's body through the engine's character controller: walk or run by how far the
/// stick is pushed, half speed in the scope, a latched auto-run and a timed skill boost.</summary>
public sealed class CharacterMotor : Component
{
    public CharacterController? controller;
    public float walkSpeed = 3f;
    public float runSpeed = 5f;
    public bool isAutoRun;
    public Vector2 inputMoveDirection;
    public Vector2 moveSpeed;
    public Vector3 moveDire;
    public float gravity = 9.8f;
    public float speed;
    public float addSpeedTime;
    public float addSpeed = 1f;

    protected override void Awake()
    {
        speed = walkSpeed;
        controller ??= GetComponent<CharacterController>();
    }

    public void SetInputDirection(Vector2 dire)
    {
        if (isAutoRun) return;
        inputMoveDirection = dire;
        SetSpeed(dire.Y >= 0.9f ? runSpeed : walkSpeed);
        moveSpeed = new Vector2(Step(dire.X), Step(dire.Y));
    }

    // −1, 0 or +1; a NaN from a broken input reads as no push (MathF.Sign would throw).
    private static float Step(float v) => v > 0f ? 1f : v < 0f ? -1f : 0f;

    public void SetAutoRun(bool autoRun)
    {
        isAutoRun = autoRun;
        if (autoRun)
        {
            inputMoveDirection = moveSpeed = new Vector2(0f, 1f);
            SetSpeed(runSpeed);
        }
        else
        {
            inputMoveDirection = moveSpeed = Vector2.Zero;
        }
    }

    /// <summary>Running quickens the footsteps.</summary>
    private void SetSpeed(float s)
    {
        if (s == speed) return;
        speed = s;
        AudioSystem.Current.SetPitchOf("Move", s >= runSpeed ? RunStepPitch : 1f);
    }

    public const float RunStepPitch = 1.35f;

    /// <summary>A new boost replaces the running one rather than adding to it.</summary>
    public void SetAddSpeed(float time, float addPercent)
    {
        addSpeedTime = time;
        addSpeed = 1f + addPercent;
    }

    public void FixedUpdateFrame(float fixdt)
    {
        if (addSpeedTime > 0f) addSpeedTime -= fixdt;
        if (addSpeedTime <= 0f) addSpeed = 1f;
        float s = GunHanddle.isZooming ? speed * 0.5f : speed;
        var t = transform;
        Vector3 v = (t.forward * moveSpeed.Y + t.right * moveSpeed.X) * (fixdt * s * addSpeed);
        v = KeepOnGround(t.position, v);
        moveDire = new Vector3(v.X, v.Y - gravity * fixdt, v.Z);
        if (controller != null) controller.Move(moveDire);
        else t.position += moveDire;
    }

    /// <summary>How close to the ground's rim the hunter may walk.</summary>
    public const float EdgeMargin = 3f;

    /// <summary>Drops the part of a step that would carry the hunter past the ground's rim (past it there is
    /// nothing to stand on and he would fall for ever); steps back in stay whole.</summary>
    public static Vector3 KeepOnGround(Vector3 at, Vector3 step)
    {
        var ground = Terrain.activeTerrain;
        var data = ground?.terrainData;
        if (ground == null || data == null) return step;
        var o = ground.transform.position;
        float minX = o.X + EdgeMargin, maxX = o.X + data.size.X - EdgeMargin;
        float minZ = o.Z + EdgeMargin, maxZ = o.Z + data.size.Z - EdgeMargin;
        float x = at.X + step.X, z = at.Z + step.Z;
        if ((x < minX && step.X < 0f) || (x > maxX && step.X > 0f)) step.X = 0f;
        if ((z < minZ && step.Z < 0f) || (z > maxZ && step.Z > 0f)) step.Z = 0f;
        return step;
    }
}
