/*
 * Pairs one animal's required kills with those made, which start at 0 when a level is chosen.
 */
namespace Spoor.Game;

public sealed class LevelMissionTargetAnimalParam
{
    public int targetAnimalID;
    public int targetAnimalCount;
    public int curKillAnimalCount;
}
