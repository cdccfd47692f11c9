using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Hunter skills; a skill's id is the number of its <see cref="SkillEffectType"/>.</summary>
public sealed class PlayerSkillData : ICSVData<PlayerSkillData>
{
    public PlayerSkillData() => InitData("PlayerSkillData");

    private readonly CsvRows<PlayerSkillRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<PlayerSkillRow>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public PlayerSkillRow? GetRow(string id) => rows.Get(id);
    public PlayerSkillRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<PlayerSkillRow> Rows => rows.All;

    private static readonly PlayerSkillRow NoRow = new();
    private PlayerSkillRow Row(string id) => GetRow(id) ?? NoRow;
    private PlayerSkillRow Row(int id) => GetRow(id) ?? NoRow;

    /// <summary>Text key of the skill's name.</summary>
    public string GetName(string id) => Row(id).Name;
    /// <summary>Sprite name of the skill's icon in the UI atlas.</summary>
    public string GetSpriteName(string id) => Row(id).Sprite;
    public Sprite? GetSprite(string id) => UISprite(GetSpriteName(id));
    public int GetMaxLevel(string id) => Row(id).MaxLevel;
    public SkillEffectType GetSkillEffectType(string id) => Row(id).SkillEffectType;
    public int GetLastSkillID(string id) => Row(id).LastSkillID;
    public float GetEffectUpgradePrecent(string id) => Row(id).EffectUpgradePrecent;
    public string GetIconColor(string id) => Row(id).IconColor;
    public string GetDesc(string id) => Row(id).Desc;

    public string GetName(int id) => Row(id).Name;
    public string GetSpriteName(int id) => Row(id).Sprite;
    public Sprite? GetSprite(int id) => UISprite(GetSpriteName(id));
    public int GetMaxLevel(int id) => Row(id).MaxLevel;
    public SkillEffectType GetSkillEffectType(int id) => Row(id).SkillEffectType;
    public int GetLastSkillID(int id) => Row(id).LastSkillID;
    public float GetEffectUpgradePrecent(int id) => Row(id).EffectUpgradePrecent;
    public string GetIconColor(int id) => Row(id).IconColor;
    public string GetDesc(int id) => Row(id).Desc;
}
