/*
 * Passes animation clip events on to a dinosaur through IAnimalAnimationEvents. Init finds the
 * animator and registers one handler per event name; when an action's end event fires, the handler
 * first clears the pending action in AnimatorMgr and then lets the dinosaur choose its next state.
 * AnimatorMgr must be initialised earlier, since its animator is the first choice here.
 */
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Receives the dinosaur clips' events by name and reports them to the dinosaur.</summary>
public class AnimatorEventMgr : Component
{
    public IAnimalAnimationEvents? enemyAnimal;

    private AnimatorMgr? animatorMgr;
    private Animator? registeredWith;

    public void Init(IAnimalAnimationEvents animal)
    {
        enemyAnimal = animal;
        animatorMgr = GetComponent<AnimatorMgr>();
        var anim = animatorMgr?.anim ?? GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        if (anim == null)
        {
            Log.Warn($"{name}: AnimatorEventMgr has no animator to listen to");
            return;
        }
        // Init may run again on the same model; registering with the same animator twice would
        // deliver each event twice.
        if (ReferenceEquals(anim, registeredWith)) return;
        registeredWith = anim;
        anim.RegisterEvent(nameof(Attack), Attack);
        anim.RegisterEvent(nameof(YellEnd), YellEnd);
        anim.RegisterEvent(nameof(MotionEnd), MotionEnd);
        anim.RegisterEvent(nameof(HurtEnd), HurtEnd);
        anim.RegisterEvent(nameof(AttackStart), AttackStart);
        anim.RegisterEvent(nameof(AttackEnd), AttackEnd);
    }

    /// <summary>The jaws close: the bite's hit test.</summary>
    public void Attack() => enemyAnimal?.Attack();

    public void YellEnd()
    {
        // Cleared before the dinosaur reacts: if the reaction asked for the same action again,
        // clearing afterwards would wipe the new request.
        animatorMgr?.ActionEnded(AnimalAction.Yell);
        enemyAnimal?.AfterYell();
    }

    public void MotionEnd()
    {
        animatorMgr?.ActionEnded(AnimalAction.Motion);
        enemyAnimal?.AfterMotion();
    }

    public void HurtEnd()
    {
        animatorMgr?.ActionEnded(AnimalAction.Hurt);
        enemyAnimal?.AfterHurt();
    }

    public void AttackStart() { }
    public void AttackEnd() { }
}
