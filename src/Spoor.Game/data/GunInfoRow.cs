namespace Spoor.Game;

/// <summary>One row of the weapons panel's statistic labels (row id = <see cref="GunInfoType"/>).</summary>
public sealed class GunInfoRow
{
    /// <summary>Text key of the statistic's label.</summary>
    public string Name = "";
}
