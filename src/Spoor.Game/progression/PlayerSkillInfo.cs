/*
 * Holds the profile's learned skills, an empty list at first.
 */
namespace Spoor.Game;

public sealed class PlayerSkillInfo
{
    public List<PlayerSkillParam> unlockSkillList = new();
}
