namespace Spoor.Game;

/// <summary>Every map has its look, and its fog can be seen through: a linear fog ends beyond where it
/// starts, an exponential one has a positive density, and the sun shines.</summary>
public sealed class MapLookRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var looks = content.Table<MapLookData>();
        foreach (var scene in ContentChecker.SceneNames)
            if (!looks.HasRow(scene)) content.Add(looks.FileName, 0, $"the map {scene} has no row");
        foreach (var id in looks.GetIDList())
        {
            if (Array.IndexOf(ContentChecker.SceneNames, id) < 0)
                content.Add(looks, id, $"'{id}' is not one of {string.Join(", ", ContentChecker.SceneNames)}");
            var look = looks.GetRow(id)!;
            if (!(look.sunIntensity > 0f)) content.Add(looks, id, $"column 'sunIntensity': {look.sunIntensity} must be above 0");
            if (!look.fog) continue;
            if (look.fogMode == Spoor.Engine.FogMode.Linear)
            {
                if (!(look.fogStartDistance >= 0f) || !(look.fogEndDistance > look.fogStartDistance))
                    content.Add(looks, id, $"linear fog from {look.fogStartDistance} m to {look.fogEndDistance} m: it must start at 0 m or later and end beyond its start");
            }
            else if (!(look.fogDensity > 0f))
                content.Add(looks, id, $"column 'fogDensity': {look.fogDensity} must be above 0 for {look.fogMode} fog");
        }
    }
}
