/*
 * Reads typed values out of the dinosaur table by column name and row id. The constructor passes
 * the table's name to InitData, and Columns declares the name and kind of each column. Getters
 * that take a text id name their column and leave the look-up to inherited helpers, while those
 * that take a number convert it with Id and call the text version. GetEnemyAnimalId goes the other
 * way, from a model name to an id.
 */
namespace Spoor.Game;

/// <summary>The dinosaur species: senses, speeds, health, temperament and rewards, one row per dinosaur id.</summary>
public sealed class EnemyAnimalData : AnimalData<EnemyAnimalData>
{
    /// <summary>
    /// C# runs property initializers ahead of the constructor body, so Columns is already filled
    /// when InitData is called. Assigning Columns in this body after the call would leave it null
    /// during InitData.
    /// </summary>
    public EnemyAnimalData() => InitData("EnemyAnimalData");

    /// <summary>
    /// The name of a column here and the string in its getter must match exactly, and the compiler
    /// does not check it, so rename both together. Intergrity is spelled that way in both places.
    /// Name, PrefabName, the three attack columns, WalkSpeed and RunSpeed have no getter in this
    /// class.
    /// </summary>
    public override IReadOnlyList<TableColumn> Columns { get; } =
    [
        TableColumn.Text("Name"), TableColumn.Text("PrefabName"),
        TableColumn.Float("AttackRange"), TableColumn.Float("AttackAngle"), TableColumn.Float("AttackSpeed"),
        TableColumn.Float("WalkSpeed"), TableColumn.Float("RunSpeed"), TableColumn.Int("MaxLevel"),
        TableColumn.Enum<AnimalType>("AnimalType"), TableColumn.Enum<EnemyAnimalType>("EnemyAnimalType"),
        TableColumn.Enum<FootprintType>("FootprintType"),
        TableColumn.Float("Hp"), TableColumn.Float("CrippleSpeed"), TableColumn.Float("RotateSpeed"),
        TableColumn.Float("PatrolRange"), TableColumn.Float("ChaseRange"), TableColumn.Float("EscapeTime"),
        TableColumn.Float("ModelScale"), TableColumn.Float("HearingRange"), TableColumn.Float("VisionRange"),
        TableColumn.Float("SmellRange"), TableColumn.Float("KnowPlayerRange"), TableColumn.Float("PatrolTime"),
        TableColumn.Float("IdleTime"), TableColumn.Float("Intergrity"),
        TableColumn.Int("ExpReward"), TableColumn.Int("CoinReward"),
    ];

    public int GetMaxLevel(string id) => GetPropertyToInt("MaxLevel", id);
    public AnimalType GetAnimalType(string id) => GetEnum("AnimalType", id, AnimalType.caoshilong);
    public EnemyAnimalType GetEnemyAnimalType(string id) => GetEnum("EnemyAnimalType", id, EnemyAnimalType.Careful);
    public FootprintType GetFootprintType(string id) => GetEnum("FootprintType", id, FootprintType.Mid);
    public float GetHp(string id) => GetPropertyToFloat("Hp", id);
    public float GetCrippleSpeed(string id) => GetPropertyToFloat("CrippleSpeed", id);
    public float GetRotateSpeed(string id) => GetPropertyToFloat("RotateSpeed", id);
    public float GetPatrolRange(string id) => GetPropertyToFloat("PatrolRange", id);
    public float GetChaseRange(string id) => GetPropertyToFloat("ChaseRange", id);
    public float GetEscapeTime(string id) => GetPropertyToFloat("EscapeTime", id);
    public float GetModelScale(string id) => GetPropertyToFloat("ModelScale", id);
    public float GetHearingRange(string id) => GetPropertyToFloat("HearingRange", id);
    public float GetVisionRange(string id) => GetPropertyToFloat("VisionRange", id);
    public float GetSmellRange(string id) => GetPropertyToFloat("SmellRange", id);
    public float GetKnowPlayerRange(string id) => GetPropertyToFloat("KnowPlayerRange", id);
    public float GetPatrolTime(string id) => GetPropertyToFloat("PatrolTime", id);
    public float GetIdleTime(string id) => GetPropertyToFloat("IdleTime", id);
    public float GetIntergrity(string id) => GetPropertyToFloat("Intergrity", id);
    public int GetExpReward(string id) => GetPropertyToInt("ExpReward", id);
    public int GetCoinReward(string id) => GetPropertyToInt("CoinReward", id);

    /// <summary>
    /// The numeric overloads hold no column names: GetHp(7) calls GetHp(Id(7)), which reads "Hp".
    /// Id has to give a string, since an int would select the same overload again and recurse
    /// without end.
    /// </summary>
    public int GetMaxLevel(int id) => GetMaxLevel(Id(id));
    public AnimalType GetAnimalType(int id) => GetAnimalType(Id(id));
    public EnemyAnimalType GetEnemyAnimalType(int id) => GetEnemyAnimalType(Id(id));
    public FootprintType GetFootprintType(int id) => GetFootprintType(Id(id));
    public float GetHp(int id) => GetHp(Id(id));
    public float GetCrippleSpeed(int id) => GetCrippleSpeed(Id(id));
    public float GetRotateSpeed(int id) => GetRotateSpeed(Id(id));
    public float GetPatrolRange(int id) => GetPatrolRange(Id(id));
    public float GetChaseRange(int id) => GetChaseRange(Id(id));
    public float GetEscapeTime(int id) => GetEscapeTime(Id(id));
    public float GetModelScale(int id) => GetModelScale(Id(id));
    public float GetHearingRange(int id) => GetHearingRange(Id(id));
    public float GetVisionRange(int id) => GetVisionRange(Id(id));
    public float GetSmellRange(int id) => GetSmellRange(Id(id));
    public float GetKnowPlayerRange(int id) => GetKnowPlayerRange(Id(id));
    public float GetPatrolTime(int id) => GetPatrolTime(Id(id));
    public float GetIdleTime(int id) => GetIdleTime(Id(id));
    public float GetIntergrity(int id) => GetIntergrity(Id(id));
    public int GetExpReward(int id) => GetExpReward(Id(id));
    public int GetCoinReward(int id) => GetCoinReward(Id(id));

    /// <summary>The first id whose model is <paramref name="prefabName"/>; "1" when none is.</summary>
    public string GetEnemyAnimalId(string prefabName)
    {
        // Walks the ids in idList order and compares model names exactly, case included, so when
        // two rows share a model the earlier one wins. Each call scans from the start.
        foreach (var id in idList)
            if (GetPrefabName(id) == prefabName) return id;
        // A miss gives the same text as a match on row "1", so the result alone does not tell them
        // apart.
        return "1";
    }
}
