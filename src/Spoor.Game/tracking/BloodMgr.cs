namespace Spoor.Game;

/// <summary>Blood marks, left by wounded dinosaurs.</summary>
public sealed class BloodMgr : TraceMarkMgr<BloodMgr>
{
    public void SetBlood(EnemyAnimal animal) => Drop(animal);
}
