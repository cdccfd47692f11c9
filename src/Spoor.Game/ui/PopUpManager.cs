namespace Spoor.Game;

/// <summary>Scene manager of pop-ups, tips and tooltips.</summary>
public sealed class PopUpManager : MonoSingletonBase<PopUpManager>
{
    public override void Init() { }
}
