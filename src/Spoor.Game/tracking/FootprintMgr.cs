namespace Spoor.Game;

/// <summary>Footprints, dropped by dinosaurs while they walk or flee.</summary>
public sealed class FootprintMgr : TraceMarkMgr<FootprintMgr>
{
    public void SetFootprint(EnemyAnimal animal) => Drop(animal);
}
