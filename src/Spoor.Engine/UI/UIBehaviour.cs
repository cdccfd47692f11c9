namespace Spoor.Engine;

/// <summary>Base of the interface components: each lives on an object with a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? rt;

    public RectTransform rectTransform
    {
        get
        {
            if (rt == null || rt.destroyed) rt = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rt;
        }
    }

    public bool IsActive() => isActiveAndEnabled;
}
