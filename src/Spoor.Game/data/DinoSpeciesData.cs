namespace Spoor.Game;

/// <summary>Proportions, colouring and gait of each dinosaur model: one row per model name of the dinosaur
/// table, one column per field of <see cref="DinoSpecies"/> (its skin's as "skin.…").</summary>
public sealed class DinoSpeciesData : ICSVData<DinoSpeciesData>
{
    public DinoSpeciesData() => InitData("DinoSpeciesData");

    private readonly CsvRows<DinoSpecies> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<DinoSpecies>.Columns;

    protected override void OnLoaded() => rows.Read(this, static (id, row) => row.prefabName = id);

    /// <summary>The row of an id; null when the table has none.</summary>
    public DinoSpecies? GetRow(string id) => rows.Get(id);
    public DinoSpecies? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<DinoSpecies> Rows => rows.All;

    public float GetExpectedLength(string id) => GetPropertyToFloat("expectedLength", id);
    public float GetExpectedHeight(string id) => GetPropertyToFloat("expectedHeight", id);
}
