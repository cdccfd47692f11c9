/*
 * Tests positions in each readable level document against a square running from 0 to MapInfo.Size
 * along x and z; height plays no part. Check handles each placement's home and then its patrol
 * path, and the player's start last. Both helpers read coordinates straight from the JSON and
 * share OffMap for the bounds.
 */
using System.Text.Json;

namespace Spoor.Game;

/// <summary>The player's start, every dinosaur's home and every patrol node (an offset from the home) lie on
/// the square map. A position left out means the record's default.</summary>
public sealed class LevelOnMapRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.LevelDocuments;

    public void Check(ContentSet content)
    {
        foreach (var (_, doc, root) in LevelDocuments.Readable(content))
        {
            foreach (var a in LevelDocuments.Placements(root))
            {
                int animalId = LevelDocuments.AnimalId(a);
                CheckOnMap(content, doc.Shown, $"dinosaur {animalId}", a, "pos");
                CheckPathOnMap(content, doc.Shown, animalId, a);
            }
            CheckOnMap(content, doc.Shown, "the player", root, "playerPos");
        }
    }

    /// <summary>
    /// The edges belong to the map: 0 and MapInfo.Size pass, -0.1 does not.
    /// </summary>
    private static bool OffMap(double x, double z) => x < 0 || x > MapInfo.Size || z < 0 || z > MapInfo.Size;

    private static void CheckOnMap(ContentSet content, string shown, string what, JsonElement obj, string member)
    {
        // An absent or non-object position ends the check with nothing reported; an object lacking
        // x or z is tested with 0 for that coordinate.
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(member, out var p) || p.ValueKind != JsonValueKind.Object) return;
        double x = LevelDocuments.Number(p, "x", 0), z = LevelDocuments.Number(p, "z", 0);
        if (OffMap(x, z)) content.Add(shown, 0, $"{what} stands at ({x}, {z}), off the {MapInfo.Size} m map");
    }

    private static void CheckPathOnMap(ContentSet content, string shown, int animalId, JsonElement placement)
    {
        if (placement.ValueKind != JsonValueKind.Object ||
            !placement.TryGetProperty("pathNodeList", out var nodes) || nodes.ValueKind != JsonValueKind.Array) return;
        // Without a home object the offsets count from (0, 0). With home x 10, a node x of -15
        // lands at -5 and is reported.
        double hx = 0, hz = 0;
        if (placement.TryGetProperty("pos", out var home) && home.ValueKind == JsonValueKind.Object)
        {
            hx = LevelDocuments.Number(home, "x", 0);
            hz = LevelDocuments.Number(home, "z", 0);
        }
        int i = 0;
        foreach (var node in nodes.EnumerateArray())
        {
            double x = hx + LevelDocuments.Number(node, "x", 0), z = hz + LevelDocuments.Number(node, "z", 0);
            if (OffMap(x, z))
                content.Add(shown, 0, $"patrol node {i} of dinosaur {animalId} lands at ({x}, {z}), off the {MapInfo.Size} m map");
            // Counts nodes on the map too, so the reported number is the zero-based index in
            // pathNodeList.
            i++;
        }
    }
}
