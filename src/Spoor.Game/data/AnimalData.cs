/*
 * Reads dinosaur names, prefab names, attack values and speeds by passing a fixed column name and
 * the row id to the lookups inherited from ICSVData. Only the string overloads name columns, so a
 * renamed column is changed there once.
 */
namespace Spoor.Game;

/// <summary>Accessors shared by the two dinosaur tables. The id is the row id's text.</summary>
public abstract class AnimalData<T> : ICSVData<T> where T : class, new()
{
    public string GetName(string id) => GetProperty("Name", id);
    public string GetPrefabName(string id) => GetProperty("PrefabName", id);
    public float GetAttackRange(string id) => GetPropertyToFloat("AttackRange", id);
    public float GetAttackAngle(string id) => GetPropertyToFloat("AttackAngle", id);
    public float GetWalkSpeed(string id) => GetPropertyToFloat("WalkSpeed", id);
    public float GetRunSpeed(string id) => GetPropertyToFloat("RunSpeed", id);
    public float GetAttackSpeed(string id) => GetPropertyToFloat("AttackSpeed", id);

    /// <summary>
    /// The int overloads convert the number with Id and forward to their string twins, so both
    /// forms read the same cell.
    /// </summary>
    public string GetName(int id) => GetName(Id(id));
    public string GetPrefabName(int id) => GetPrefabName(Id(id));
    public float GetAttackRange(int id) => GetAttackRange(Id(id));
    public float GetAttackAngle(int id) => GetAttackAngle(Id(id));
    public float GetWalkSpeed(int id) => GetWalkSpeed(Id(id));
    public float GetRunSpeed(int id) => GetRunSpeed(Id(id));
    public float GetAttackSpeed(int id) => GetAttackSpeed(Id(id));
}
