namespace Spoor.Game;

/// <summary>Blood stains, laid by wounded dinosaurs; larger once the dinosaur is badly hurt.</summary>
public sealed class BloodMgr : TraceMarkMgr<BloodMgr, Blood>
{
    /// <summary>At or below this share of its health a dinosaur lays the large stain.</summary>
    public const float HeavyBleedRatio = 0.4f;

    public List<Blood> bloodList => marks;
    public Blood? curShowBlood => curShow;

    public void SetBlood(EnemyAnimal animal) => Lay(animal);

    public void CheckBlood() => Scan();

    protected override TraceType Kind => TraceType.BloodStain;
    protected override bool HasMapIcon => true;

    protected override string EffectName(EnemyAnimal animal) =>
        animal.maxHp > 0f && animal.curHp / animal.maxHp > HeavyBleedRatio ? "TX_min_blood" : "TX_max_blood";
}
