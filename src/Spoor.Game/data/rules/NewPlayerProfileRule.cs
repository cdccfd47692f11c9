/*
 * Checks the new-player profile in stages: the document exists, it has a root, the game's reader
 * takes it, and the guns and levels it names have rows. The first two stages end the check when
 * they fail. The later ones read the raw JSON, so a refusal by the reader doesn't hide bad ids.
 */
using System.Text.Json;

namespace Spoor.Game;

/// <summary>The shipped new-player profile is there, the game's reader accepts it, and it names guns and
/// levels the tables have.</summary>
public sealed class NewPlayerProfileRule : IContentRule
{
    public const string DocumentName = "PlayerData";

    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var doc = content.Document(DocumentName);
        if (!doc.Exists)
        {
            content.Add(doc.Shown, 0, "the new-player profile is missing");
            return;
        }
        if (doc.Root is not { } r) return; // the shipped-documents rule reports why
        if (doc.RefusedAs<PlayerDataParam>() is { } refused) content.Add(doc.Shown, 0, refused);
        var guns = content.Table<GunData>();
        var levels = content.Table<LevelData>();
        // A gun id of 0 is passed over without a lookup. An id in both the owned and equipped
        // lists is reported twice if it has no row.
        foreach (var gun in Ints(r, "WeaponInfo", "ownedGunIDList").Concat(Ints(r, "WeaponInfo", "equippedGunIDList")))
            if (gun != 0 && !guns.HasRow(gun)) content.Add(doc.Shown, 0, $"gun {gun} is not in {guns.FileName}");
        // TryGetProperty throws on an element that is not an object, so each kind is tested before
        // going a step deeper. A missing or differently shaped part is skipped here without a
        // problem.
        if (r.TryGetProperty("LevelInfo", out var li) && li.ValueKind == JsonValueKind.Object &&
            li.TryGetProperty("unlockLevelList", out var ul) && ul.ValueKind == JsonValueKind.Array)
            foreach (var l in ul.EnumerateArray())
                if (l.ValueKind == JsonValueKind.Object && l.TryGetProperty("levelID", out var idEl) &&
                    idEl.ValueKind == JsonValueKind.Number && idEl.TryGetInt32(out int level) && !levels.HasLevel(level))
                    content.Add(doc.Shown, 0, $"unlocked level {level} is not in {levels.FileName}");
        if (r.TryGetProperty("playerInfo", out var pi) && pi.ValueKind == JsonValueKind.Object &&
            pi.TryGetProperty("selectLevelId", out var sel) && sel.ValueKind == JsonValueKind.Number &&
            sel.TryGetInt32(out int selected) && !levels.HasLevel(selected))
            content.Add(doc.Shown, 0, $"selected level {selected} is not in {levels.FileName}");
    }

    /// <summary>
    /// Yields the whole numbers of root.obj.array and leaves out other entries, so [11, "x", 2.5]
    /// gives only 11. A missing object or array gives an empty sequence, which lets the caller join
    /// two lists without checks.
    /// </summary>
    private static IEnumerable<int> Ints(JsonElement root, string obj, string array)
    {
        if (root.TryGetProperty(obj, out var o) && o.ValueKind == JsonValueKind.Object &&
            o.TryGetProperty(array, out var a) && a.ValueKind == JsonValueKind.Array)
            foreach (var e in a.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v)) yield return v;
    }
}
