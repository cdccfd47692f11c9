namespace Spoor.Game;

/// <summary>Proportions, colouring and gait of each dinosaur model: one row per model name of the dinosaur
/// table, one column per field of <see cref="DinoSpecies"/> (its skin's as "skin.…").</summary>
public sealed class DinoSpeciesData : ICSVRowData<DinoSpeciesData, DinoSpecies>
{
    public DinoSpeciesData() => InitData("DinoSpeciesData");

    protected override void OnRowRead(string id, DinoSpecies row) => row.prefabName = id;

    public float GetExpectedLength(string id) => GetPropertyToFloat("expectedLength", id);
    public float GetExpectedHeight(string id) => GetPropertyToFloat("expectedHeight", id);
}
