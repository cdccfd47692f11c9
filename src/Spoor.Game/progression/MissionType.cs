namespace Spoor.Game;

/// <summary>What a bounty mission counts.</summary>
public enum MissionType
{
    Kill_Body = 1,
    Kill_Brain = 2,
    Kill_Head = 3,
    Kill_Heart = 4,
    Kill_Leg = 5,
    Kill_Neck = 6,
    Kill_Tail = 7,
    Kill_AllParts = 8,
}
