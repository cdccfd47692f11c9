using System.Text.Json;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Which panels each scene loads, in load order, on which layer and over which background: the
/// configuration asset "Config/UIPanelData". A bad row is logged and skipped, a bad layer becomes
/// <see cref="PanelLayerType.Dialog"/>, a bad background none; a missing or broken asset gives empty lists.</summary>
public sealed class UIPanelData
{
    public const string AssetPath = "Config/UIPanelData";

    public List<UIPanelStruct> MainSceneUIList = new();
    public List<UIPanelStruct> GameSceneUIList = new();

    private static UIPanelData? instance;

    /// <summary>The asset, loaded on first use and kept.</summary>
    public static UIPanelData Instance => instance ??= Load();

    /// <summary>Reads the asset again.</summary>
    public static void RefreshData() => instance = Load();

    /// <summary>Uses a list of one's own instead of the asset (tests, a developer preview).</summary>
    public static void Use(UIPanelData data) => instance = data;

    /// <summary>Forgets the loaded asset (tests, a restarted world); the next use loads it again.</summary>
    public static void Reset() => instance = null;

    static UIPanelData() => World.OnReset("UIPanelData statics", Reset);

    /// <summary>The layer of the first row of that type, the menu list first; <see cref="PanelLayerType.None"/> when no row has it.</summary>
    public PanelLayerType GetPanelLayerType(PanelType panelType)
    {
        foreach (var row in MainSceneUIList)
            if (row.panelType == panelType) return row.layerType;
        foreach (var row in GameSceneUIList)
            if (row.panelType == panelType) return row.layerType;
        return PanelLayerType.None;
    }

    public static UIPanelData Load()
    {
        var asset = Resources.Load<TextAsset>(AssetPath);
        if (asset == null)
        {
            Log.Warn(AssetPath + " load fail; no panels will be loaded");
            return new UIPanelData();
        }
        return Parse(asset.text);
    }

    public static UIPanelData Parse(string json)
    {
        var data = new UIPanelData();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn(AssetPath + ": not a JSON object; no panels will be loaded");
                return data;
            }
            ReadList(doc.RootElement, nameof(MainSceneUIList), data.MainSceneUIList);
            ReadList(doc.RootElement, nameof(GameSceneUIList), data.GameSceneUIList);
        }
        catch (JsonException e)
        {
            Log.Warn($"{AssetPath}: cannot be read ({e.Message}); no panels will be loaded");
        }
        return data;
    }

    private static void ReadList(JsonElement root, string field, List<UIPanelStruct> into)
    {
        if (!root.TryGetProperty(field, out var list)) return;
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Warn($"{AssetPath}: {field} is not a list; left empty");
            return;
        }
        int index = 0;
        foreach (var e in list.EnumerateArray())
        {
            var row = ReadRow(e, $"{field}[{index++}]");
            if (row == null) continue;
            if (into.Exists(r => r.panelType == row.panelType))
            {
                // A second instance would replace the first in the manager's map and never be shown.
                Log.Warn($"{AssetPath}: {field} lists {row.panelType} twice; the later row is skipped");
                continue;
            }
            into.Add(row);
        }
    }

    private static UIPanelStruct? ReadRow(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Warn($"{AssetPath}: {where} is not an object; skipped");
            return null;
        }
        if (!e.TryGetProperty("panelType", out var pt) || !TryEnum(pt, out PanelType type) || type == PanelType.None)
        {
            Log.Warn($"{AssetPath}: {where} has no known panelType; skipped");
            return null;
        }
        var layer = PanelLayerType.Dialog;
        if (e.TryGetProperty("layerType", out var lt) && (!TryEnum(lt, out layer) || layer == PanelLayerType.None))
        {
            Log.Warn($"{AssetPath}: {where} ({type}) has an unknown layerType; Dialog used");
            layer = PanelLayerType.Dialog;
        }
        string bg = "";
        if (e.TryGetProperty("backGroundName", out var b))
        {
            if (b.ValueKind == JsonValueKind.String) bg = b.GetString() ?? "";
            else if (b.ValueKind != JsonValueKind.Null) Log.Warn($"{AssetPath}: {where} ({type}) backGroundName is not a text; none used");
        }
        return new UIPanelStruct(type, layer, bg.Trim());
    }

    /// <summary>A member name exactly, or a number that is a defined member.</summary>
    private static bool TryEnum<TEnum>(JsonElement v, out TEnum value) where TEnum : struct, Enum
    {
        if (v.ValueKind == JsonValueKind.String) return EnumNames.TryParse(v.GetString(), out value);
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && Enum.IsDefined(typeof(TEnum), n))
        {
            value = (TEnum)Enum.ToObject(typeof(TEnum), n);
            return true;
        }
        value = default;
        return false;
    }
}
