namespace Spoor.Game;

/// <summary>Kind of gun; the first digit of every gun id.</summary>
public enum GunType
{
    Sniper = 1,
    Shotgun = 2,
    Handgun = 3,
}
