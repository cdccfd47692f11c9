namespace Spoor.Game;

/// <summary>The menu hunter's bones; each moves the parts modelled on it.</summary>
public enum HunterBone
{
    Hips, Spine, Chest, Neck, Head,
    ShoulderL, ArmL, ForearmL,
    ShoulderR, ArmR, ForearmR,
    ThighL, ShinL, ThighR, ShinR,
    Rifle,
}
