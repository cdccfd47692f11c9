namespace Spoor.Game;

/// <summary>One learned hunter skill; its maximum and effect come from the skill table.</summary>
public sealed class PlayerSkillParam
{
    public int skillID;
    public int skillLevel;
    public int maxSkillLevel = 1;
    public SkillEffectType skillEffectType;

    public PlayerSkillParam() { }

    public PlayerSkillParam(int skillID, int skillLevel)
    {
        this.skillID = skillID;
        this.skillLevel = skillLevel;
        string id = skillID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        maxSkillLevel = PlayerSkillData.Instance.GetMaxLevel(id);
        skillEffectType = PlayerSkillData.Instance.GetSkillEffectType(id);
    }
}
