using System.Text.Json;

namespace Spoor.Game;

/// <summary>Walks the level documents for the level rules: the readable ones, their placements and numbers.</summary>
public static class LevelDocuments
{
    /// <summary>Each level of the level table with its document, readable or not.</summary>
    public static IEnumerable<(int levelId, ContentDocument doc)> All(ContentSet content)
    {
        foreach (int levelId in content.Table<LevelData>().GetLevelIdList())
            yield return (levelId, content.LevelDocument(levelId));
    }

    /// <summary>The levels whose document is one readable JSON object (the presence rule reports the rest).</summary>
    public static IEnumerable<(int levelId, ContentDocument doc, JsonElement root)> Readable(ContentSet content)
    {
        foreach (var (levelId, doc) in All(content))
            if (doc.Root is { } root) yield return (levelId, doc, root);
    }

    /// <summary>Every dinosaur placement of a document, group by group.</summary>
    public static IEnumerable<JsonElement> Placements(JsonElement root)
    {
        if (!root.TryGetProperty("AnimalGroupList", out var groups) || groups.ValueKind != JsonValueKind.Array) yield break;
        foreach (var g in groups.EnumerateArray())
            if (g.ValueKind == JsonValueKind.Object && g.TryGetProperty("AnimalList", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var a in list.EnumerateArray())
                    yield return a;
    }

    /// <summary>A member's number, or <paramref name="fallback"/> when it is absent or not a number.</summary>
    public static double Number(JsonElement obj, string member, double fallback) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(member, out var e) &&
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) ? v : fallback;

    public static int AnimalId(JsonElement placement) => (int)Number(placement, "animalId", 1);
}
