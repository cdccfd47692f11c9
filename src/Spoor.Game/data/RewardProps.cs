namespace Spoor.Game;

internal static class RewardProps
{
    /// <summary>Pairs prop ids with counts by position; a length mismatch is reported by the table and the
    /// unpaired entries are dropped.</summary>
    public static RewardPropParam[] Pair<T>(ICSVData<T> table, string id, List<int> props, List<int> counts)
        where T : class, new()
    {
        if (props.Count != counts.Count)
            Spoor.Engine.Log.Error($"table {table.TableName}: {table.FileName}:{table.GetLine(id)}: row '{id}': " +
                                   $"{props.Count} reward props but {counts.Count} reward counts");
        int n = Math.Min(props.Count, counts.Count);
        var result = new RewardPropParam[n];
        for (int i = 0; i < n; i++) result[i] = new RewardPropParam(props[i], counts[i]);
        return result;
    }
}
