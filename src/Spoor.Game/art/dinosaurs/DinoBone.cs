namespace Spoor.Game;

/// <summary>The bones every dinosaur model has, in one fixed order so one set of clips drives every species.
/// Quadrupeds use the arm bones as their front legs.</summary>
public enum DinoBone
{
    Root,
    Pelvis,
    Spine1,
    Spine2,
    Neck1,
    Neck2,
    Neck3,
    Head,
    Jaw,
    Tail1,
    Tail2,
    Tail3,
    Tail4,
    Tail5,
    ThighL,
    ShinL,
    FootL,
    ThighR,
    ShinR,
    FootR,
    UpperArmL,
    ForearmL,
    HandL,
    UpperArmR,
    ForearmR,
    HandR,
}
