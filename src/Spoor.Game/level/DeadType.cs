/*
 * Tells a death by bullet from one by bleeding.
 */
namespace Spoor.Game;

public enum DeadType { KillByBullet = 0, KillByBleed = 1 }
