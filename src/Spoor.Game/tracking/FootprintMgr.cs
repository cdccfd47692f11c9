namespace Spoor.Game;

/// <summary>Footprints, laid by dinosaurs while they walk or flee.</summary>
public sealed class FootprintMgr : TraceMarkMgr<FootprintMgr, Footprint>
{
    private static readonly string[] Plain = ["TX_min_footprint", "TX_roundness_footprint", "TX_claw_footprint"];
    private static readonly string[] Clear = ["TX_min_footprint02", "TX_roundness_footprint02", "TX_claw_footprint02"];

    /// <summary>The hunter's clear-print skill: prints use the clearer effects.</summary>
    public bool isClearPs;
    /// <summary>The hunter's trace-icon skill: prints appear on the mini map.</summary>
    public bool isShowMiniMap;

    public List<Footprint> footprintList => marks;
    public Footprint? curShowFootprint => curShow;

    public override void Init()
    {
        base.Init();
        isClearPs = SkillEffects.IsOn(SkillEffectType.Survival_ShowClearFootprint);
        isShowMiniMap = SkillEffects.IsOn(SkillEffectType.All_TraceMapIconEnable);
    }

    public void SetFootprint(EnemyAnimal animal) => Lay(animal);

    public void CheckFootprintPos() => Scan();

    protected override TraceType Kind => TraceType.FootMark;
    protected override bool HasMapIcon => isShowMiniMap;

    protected override string EffectName(EnemyAnimal animal)
    {
        int k = animal.footprintType switch { FootprintType.Small => 0, FootprintType.Mid => 1, _ => 2 };
        return (isClearPs ? Clear : Plain)[k];
    }
}
