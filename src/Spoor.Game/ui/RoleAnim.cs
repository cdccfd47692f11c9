using Spoor.Engine;

namespace Spoor.Game;

/// <summary>On the hunter standing in the main menu: now and then (first after <see cref="motionTime"/>, then
/// every 10 to 19 whole seconds) he plays an idle gesture. A delayed call keeps the wait, so the hunter needs
/// no frame tick of his own.</summary>
public sealed class RoleAnim : Component
{
    public const string MotionTrigger = "motionTrigger";

    public Animator? anim;
    public float motionTime = 5f;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (!IsInvoking(nameof(PlayMotion))) Invoke(nameof(PlayMotion), motionTime);
    }

    protected override void OnDisable() => CancelInvoke(nameof(PlayMotion));

    /// <summary>The gesture, and the wait until the next one.</summary>
    public void PlayMotion()
    {
        anim?.SetTrigger(MotionTrigger);
        motionTime = Spoor.Engine.Random.Range(10, 20);
        Invoke(nameof(PlayMotion), motionTime);
    }
}
