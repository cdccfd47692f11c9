namespace Spoor.Game;

/// <summary>Damage factor of each body zone, per dinosaur id: one column per <see cref="HitPartType"/>.</summary>
public sealed class AnimalHitPartData : ICSVData<AnimalHitPartData>
{
    private static readonly string[] PartColumns = Enum.GetNames<HitPartType>();

    public AnimalHitPartData() => InitData("AnimalHitPartData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
        Array.ConvertAll(PartColumns, n => TableColumn.Float(n));

    public float GetHitPercent(string Id, HitPartType part)
    {
        int i = (int)part;
        return i >= 0 && i < PartColumns.Length ? GetPropertyToFloat(PartColumns[i], Id) : 0f;
    }

    public float GetHitPercent(int id, HitPartType part) => GetHitPercent(Id(id), part);
}
