using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Keeps the 3D models shown behind the menus and the results screens: the hunter on the main menu,
/// the guns in the weapons panel, the dinosaurs in the briefing and the results, frozen in their death pose.
/// The panel manager tells it which panel is on top.</summary>
public sealed class UIModelController : MonoSingletonBase<UIModelController>, IPanelModelView
{
    public override void Init() { }

    public void Show(PanelType panelType) { }

    public void Hide() { }

    /// <summary>Hides every model and recycles the wound marker.</summary>
    public void HideAllModel() { }

    /// <summary>Shows the gun's model (by the gun table's model name), if there is one.</summary>
    public void SelectGun(int gunID) { }

    /// <summary>Shows the dinosaur's model; with a kill record, frozen in the pose of the fatal hit, outlined,
    /// with the wound marker, turning.</summary>
    public void SelectAnimal(int animalID, KillAnimalRecord? record = null) { }
}
