using System.Text.Json;
using System.Text.Json.Serialization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The one JSON set-up for every document: public fields by their exact names, enums as
/// integers, vectors as {x, y, z}, floats only finite and in range; members missing from a text keep
/// the record's constructor defaults and members the record lacks are ignored.</summary>
public static class JsonDocs
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            IgnoreReadOnlyProperties = true,
            IgnoreReadOnlyFields = true,
            WriteIndented = false,
            // Hand-edited level documents may carry comments or a trailing comma.
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // No named literals: NaN and Infinity have no place in any document (see the float converters).
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace,
        };
        o.Converters.Add(new FiniteFloatJsonConverter());
        o.Converters.Add(new FiniteDoubleJsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>The record in <paramref name="text"/>, or null (logged) when the text is empty or
    /// not a valid document of that type.</summary>
    public static T? Parse<T>(string? text, string nameForLog) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warn($"document {nameForLog} is empty");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            if (value == null) Log.Warn($"document {nameForLog} holds null");
            return value;
        }
        catch (JsonException e)
        {
            Log.Error($"document {nameForLog} is not valid: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            Log.Error($"document {nameForLog} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Like <see cref="Parse{T}"/> but silent: whether the text is a usable document of type T.</summary>
    public static bool TryParse<T>(string? text, out T? value) where T : class
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>The compact text of <paramref name="value"/>.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Whether the text is one well-formed JSON object (every document is one).</summary>
    public static bool IsJsonObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
