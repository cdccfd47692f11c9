using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Hunter skills; a skill's id is the number of its <see cref="SkillEffectType"/>.</summary>
public sealed class PlayerSkillData : ICSVData<PlayerSkillData>
{
    public PlayerSkillData() => InitData("PlayerSkillData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
    [
        TableColumn.Text("Name"), TableColumn.Text("Sprite"), TableColumn.Int("MaxLevel"),
        TableColumn.Enum<SkillEffectType>("SkillEffectType"), TableColumn.Int("LastSkillID"),
        TableColumn.Float("EffectUpgradePrecent"), TableColumn.Text("IconColor"), TableColumn.Text("Desc", required: false),
    ];

    /// <summary>Text key of the skill's name.</summary>
    public string GetName(string id) => GetProperty("Name", id);
    /// <summary>Sprite name of the skill's icon in the UI atlas.</summary>
    public string GetSpriteName(string id) => GetProperty("Sprite", id);
    public Sprite? GetSprite(string id) => UISprite(GetSpriteName(id));
    public int GetMaxLevel(string id) => GetPropertyToInt("MaxLevel", id);
    public SkillEffectType GetSkillEffectType(string id) =>
        GetEnum("SkillEffectType", id, SkillEffectType.All_TraceMapIconEnable);
    public int GetLastSkillID(string id) => GetPropertyToInt("LastSkillID", id);
    public float GetEffectUpgradePrecent(string id) => GetPropertyToFloat("EffectUpgradePrecent", id);
    public string GetIconColor(string id) => GetProperty("IconColor", id);
    public string GetDesc(string id) => GetProperty("Desc", id);

    public string GetName(int id) => GetName(Id(id));
    public string GetSpriteName(int id) => GetSpriteName(Id(id));
    public Sprite? GetSprite(int id) => GetSprite(Id(id));
    public int GetMaxLevel(int id) => GetMaxLevel(Id(id));
    public SkillEffectType GetSkillEffectType(int id) => GetSkillEffectType(Id(id));
    public int GetLastSkillID(int id) => GetLastSkillID(Id(id));
    public float GetEffectUpgradePrecent(int id) => GetEffectUpgradePrecent(Id(id));
    public string GetIconColor(int id) => GetIconColor(Id(id));
    public string GetDesc(int id) => GetDesc(Id(id));
}
