/*
 * Holds the fade and input switches of a subtree and registers itself on its rectangle, where the
 * layout walk of EventSystem reads them and passes them down.
 */
namespace Spoor.Engine;

/// <summary>Fades, disables or lets clicks through a whole subtree.</summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float a = 1f;

    public float alpha { get => a; set => a = Math.Clamp(value, 0f, 1f); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }

    protected internal override void Awake() => rectTransform.group = this;
    protected internal override void OnDestroy()
    {
        // Clears the slot only if it still holds this group, so another one registered since
        // stays.
        if (ReferenceEquals(rectTransform.group, this)) rectTransform.group = null;
    }
}
