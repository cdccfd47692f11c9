namespace Spoor.Game;

/// <summary>One hunter skill of the skill table; each field is the column of its name.</summary>
public sealed class PlayerSkillRow
{
    /// <summary>Text key of the skill's name.</summary>
    public string Name = "";
    /// <summary>Sprite of the skill's icon in the UI atlas.</summary>
    public string Sprite = "";
    public int MaxLevel;
    public SkillEffectType SkillEffectType = SkillEffectType.All_TraceMapIconEnable;
    /// <summary>The skill that must be learnt first; 0 for none.</summary>
    public int LastSkillID;
    public float EffectUpgradePrecent;
    public string IconColor = "";
    [OptionalColumn] public string Desc = "";
}
