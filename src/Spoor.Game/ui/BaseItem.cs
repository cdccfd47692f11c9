using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Base of the list entries inside panels (guns, levels, missions, skills).</summary>
public class BaseItem : Component
{
    public virtual void OnItemClick() { }
    public virtual void OnItemClick(int value) { }
}
