namespace Spoor.Game;

/// <summary>Scene manager of the trace markers shown over the view.</summary>
public sealed class TraceUIManager : MonoSingletonBase<TraceUIManager>
{
    public override void Init() { }
}
