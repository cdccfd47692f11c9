using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Base of a sub-page of a panel.</summary>
public class BasePage : Component
{
    public virtual void Init() { }
    public virtual void Show() => gameObject.SetActive(true);
    public virtual void Hide() => gameObject.SetActive(false);
    public virtual void PageUpdate(float dt) { }
}
