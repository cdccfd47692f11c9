using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Keeps the menu hunter alive: after a first wait of 5 s, and then every 10 to 19 whole seconds,
/// he looks round and shifts his rifle (the trigger "motionTrigger").</summary>
public sealed class RoleAnim : Component
{
    public const string MotionTrigger = HunterAnimation.MotionTrigger;
    public const float FirstWait = 5f;
    public const int MinWait = 10, MaxWait = 19;

    public Animator? anim;
    public float motionTime = FirstWait;

    protected override void LateUpdate() => LateUpdateFrame(Time.deltaTime);

    /// <summary>Counts the wait down; at zero fires the trigger and draws the next wait.</summary>
    public void LateUpdateFrame(float dt)
    {
        motionTime -= dt;
        if (motionTime > 0f) return;
        anim?.SetTrigger(MotionTrigger);
        motionTime = Spoor.Engine.Random.Range(MinWait, MaxWait + 1);
    }
}
