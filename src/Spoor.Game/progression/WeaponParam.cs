/*
 * Pairs a gun id with a red-point flag that starts false.
 */
namespace Spoor.Game;

public sealed class WeaponParam
{
    public int gunID;
    public bool isShowRedPoint;

    public WeaponParam() { }
    public WeaponParam(int gunID) => this.gunID = gunID;
}
