namespace Spoor.Game;

/// <summary>What the animation events report back to a dinosaur: the bite's hit test and the ends
/// of the roar, show-off and hurt actions.</summary>
public interface IAnimalAnimationEvents
{
    /// <summary>The bite's hit test, run when the jaws close in the clip.</summary>
    void Attack();
    void AfterYell();
    void AfterMotion();
    void AfterHurt();
}
