namespace Spoor.Game;

/// <summary>The tutorial table: every step a step goes on to exists, every method a step names is one the
/// guide has, a step that points at an element has an anchor for it, and a chain ends (no step comes back
/// round to itself).</summary>
public sealed class GuideTableRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var guide = content.Table<GuideTextData>();
        foreach (var id in guide.GetIDList())
        {
            if (!int.TryParse(id, out int step) || step <= 0)
            {
                content.Add(guide, id, "a step id must be a whole number above 0");
                continue;
            }
            int next = guide.GetNextID(step);
            if (next != 0 && guide.GetRow(next) == null) content.Add(guide, id, $"NextID {next} has no row");
            foreach (var column in new[] { "Event", "ClickAction" })
            {
                string name = guide.GetProperty(column, id);
                if (name.Length > 0 && !GuideEvent.Methods.ContainsKey(name))
                    content.Add(guide, id, $"{column} '{name}' is not a guide step method");
            }
            var show = guide.GetShowType(step);
            bool needsTarget = show == ShowType.Clone || (show == ShowType.Mask && guide.GetMaskType(step) != MaskType.None);
            if (needsTarget && GuideAnchors.Of(step) == null)
                content.Add(guide, id, $"a {show} step needs an element to point at, and no anchor names step {step}");
            var seen = new HashSet<int> { step };
            for (int at = next; at != 0 && guide.GetRow(at) != null; at = guide.GetNextID(at))
                if (!seen.Add(at))
                {
                    content.Add(guide, id, $"the chain from step {step} comes back to step {at} and never ends");
                    break;
                }
        }
        foreach (var (anchored, panel, target) in GuideAnchors.Rows)
        {
            if (guide.GetRow(anchored) == null) content.Add(guide.FileName, 0, $"an anchor names step {anchored}, which has no row");
            if (!GuideTargets.IsKnown(panel, target)) content.Add(guide.FileName, 0, $"step {anchored} points at {panel}'s {target}, which no finder knows");
        }
    }
}
