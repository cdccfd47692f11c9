/*
 * Plain mutable gun data; a new instance has id 11 in its first equipped slot.
 */
namespace Spoor.Game;

public sealed class WeaponInfo
{
    public List<int> ownedGunIDList = new();
    public int[] equippedGunIDList = { 11, 0 };
    public List<WeaponParam> allGunList = new();
}
