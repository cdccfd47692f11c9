/*
 * Checks that the coin and experience props have rows, then runs the same reward check over the
 * level mission and reward mission tables. Both go through ICSVTable, so they must share the
 * column names RewardPropID and RewardPropCount.
 */
namespace Spoor.Game;

/// <summary>Coins and experience exist as props, and every reward of a mission pairs an existing prop with a count.</summary>
public sealed class RewardPropsRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var props = content.Table<PropData>();
        foreach (int p in new[] { PropData.CoinPropId, PropData.ExpPropId })
            if (!props.HasRow(p)) content.Add(props.FileName, 0, $"prop {p} is missing");
        CheckRewards(content, content.Table<LevelMissionData>(), props);
        CheckRewards(content, content.Table<RewardMissionData>(), props);
    }

    private static void CheckRewards(ContentSet content, ICSVTable table, PropData props)
    {
        foreach (var id in table.GetIDList())
        {
            var ids = table.GetPropertyIntList("RewardPropID", id);
            var counts = table.GetPropertyIntList("RewardPropCount", id);
            // The lists pair up by position, so their lengths must match: two props with one count
            // is reported. The ids are still looked up after a mismatch.
            if (ids.Count != counts.Count) content.Add(table, id, $"{ids.Count} reward props but {counts.Count} reward counts");
            foreach (int p in ids)
                if (!props.HasRow(p)) content.Add(table, id, $"reward prop {p} is not in {props.FileName}");
        }
    }
}
