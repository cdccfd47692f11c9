/*
 * Derives bone counts, parent links and tail lookup from the order of the DinoBone enum. Each
 * parent has a lower value than its children, so one pass in enum order meets parents first.
 */
namespace Spoor.Game;

public static class DinoBones
{
    /// <summary>
    /// Holds only while HandR is the last enum member: its value 25 plus 1 gives 26.
    /// </summary>
    public const int Count = (int)DinoBone.HandR + 1;
    /// <summary>
    /// Set by hand, so it must match the run Tail1 to Tail5.
    /// </summary>
    public const int TailCount = 5;

    /// <summary>Parent of each bone; the root has none.</summary>
    public static DinoBone? ParentOf(DinoBone b) => b switch
    {
        DinoBone.Root => null,
        DinoBone.Pelvis => DinoBone.Root,
        DinoBone.Spine1 => DinoBone.Pelvis,
        DinoBone.Spine2 => DinoBone.Spine1,
        DinoBone.Neck1 => DinoBone.Spine2,
        DinoBone.Neck2 => DinoBone.Neck1,
        DinoBone.Neck3 => DinoBone.Neck2,
        DinoBone.Head => DinoBone.Neck3,
        DinoBone.Jaw => DinoBone.Head,
        DinoBone.Tail1 => DinoBone.Pelvis,
        DinoBone.Tail2 => DinoBone.Tail1,
        DinoBone.Tail3 => DinoBone.Tail2,
        DinoBone.Tail4 => DinoBone.Tail3,
        DinoBone.Tail5 => DinoBone.Tail4,
        DinoBone.ThighL or DinoBone.ThighR => DinoBone.Pelvis,
        DinoBone.ShinL => DinoBone.ThighL,
        DinoBone.FootL => DinoBone.ShinL,
        DinoBone.ShinR => DinoBone.ThighR,
        DinoBone.FootR => DinoBone.ShinR,
        DinoBone.UpperArmL or DinoBone.UpperArmR => DinoBone.Spine2,
        DinoBone.ForearmL => DinoBone.UpperArmL,
        DinoBone.HandL => DinoBone.ForearmL,
        DinoBone.ForearmR => DinoBone.UpperArmR,
        DinoBone.HandR => DinoBone.ForearmR,
        _ => DinoBone.Root,
    };

    /// <summary>
    /// Zero-based and unchecked, relying on consecutive tail values: 4 gives Tail5, but 5 gives
    /// ThighL.
    /// </summary>
    public static DinoBone Tail(int i) => DinoBone.Tail1 + i;
}
