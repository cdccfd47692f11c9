/*
 * Load turns a JSON file into an object whose typed readers each take a field name and a fallback.
 * A file that cannot be read or parsed, or whose root is not an object, is logged and replaced by
 * an empty root, so each reader then returns its fallback. An absent field falls back silently,
 * while one of the wrong kind goes through Bad, which logs it first. Readers never change root, so
 * they can be called in any order.
 */
using System.Text.Json;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Reads a configuration asset "Config/{name}" (content/Config/{name}.json) field by field, so one bad
/// value falls back to its default without losing the others.</summary>
public sealed class ConfigAsset
{
    private readonly JsonElement root;
    private readonly string name;

    private ConfigAsset(string name, JsonElement root)
    {
        this.name = name;
        this.root = root;
    }

    /// <summary>The asset, or an empty one (every field at its default) when it is missing or unreadable.</summary>
    public static ConfigAsset Load(string name, string? contentRoot = null)
    {
        string file = Path.Combine(contentRoot ?? Application.contentPath, "Config", name + ".json");
        try
        {
            // A failed read is thrown as IOException so that the catch below logs it together with
            // parse errors.
            if (!TextFiles.TryRead(file, out string text, out string reason)) throw new IOException(reason);
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // Clone detaches the element from the document, which is disposed on return; without
            // it, later field reads would throw.
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return new ConfigAsset(name, doc.RootElement.Clone());
            Log.Warn($"Config/{name}: not a JSON object; defaults used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"Config/{name}: cannot be read ({e.Message}); defaults used");
        }
        return Empty(name);
    }

    public static ConfigAsset Empty(string name)
    {
        using var doc = JsonDocument.Parse("{}");
        return new ConfigAsset(name, doc.RootElement.Clone());
    }

    public bool Bool(string field, bool fallback)
    {
        if (!root.TryGetProperty(field, out var v)) return fallback;
        // Only JSON true and false count; the string "true" or the number 1 gets the fallback.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        return Bad(field, fallback);
    }

    public float Float(string field, float fallback)
    {
        if (!root.TryGetProperty(field, out var v)) return fallback;
        // A number too large for a float, such as 1e99, can come back as infinity, so the finite
        // check sends it to the fallback.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        return Bad(field, fallback);
    }

    /// <summary>An enumeration value written as its member name.</summary>
    public TEnum Enum<TEnum>(string field, TEnum fallback) where TEnum : struct, Enum
    {
        if (!root.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String && EnumNames.TryParse(v.GetString(), out TEnum e)) return e;
        return Bad(field, fallback);
    }

    /// <summary>An object keyed by enumeration member names; unknown keys and bad values are skipped.</summary>
    public Dictionary<TEnum, TValue> Map<TEnum, TValue>(string field, Dictionary<TEnum, TValue> fallback, Func<JsonElement, TValue?> read)
        where TEnum : struct, Enum where TValue : struct
    {
        if (!root.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Object) return Bad(field, fallback);
        // Entries are laid over a copy, so the caller's dictionary stays unchanged and unmentioned
        // keys keep their defaults. With a fallback of CoinGift = 5, a value for which read
        // returns null is logged and leaves 5 in place.
        var map = new Dictionary<TEnum, TValue>(fallback);
        foreach (var p in v.EnumerateObject())
        {
            if (EnumNames.TryParse(p.Name, out TEnum key) && read(p.Value) is TValue value) map[key] = value;
            else Log.Warn($"Config/{name}: {field}.{p.Name} ignored");
        }
        return map;
    }

    private T Bad<T>(string field, T fallback)
    {
        Log.Warn($"Config/{name}: field {field} has a bad value; default {fallback} used");
        return fallback;
    }
}
