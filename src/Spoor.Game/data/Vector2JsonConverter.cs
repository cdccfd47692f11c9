/*
 * Converts a Vector2 to and from a JSON object with number properties x and y. Read walks the
 * object token by token, starting from zero and overwriting a component when its property turns
 * up. Write replaces non-finite components with 0.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spoor.Game;

/// <summary>A 2-vector as {"x":…,"y":…}; a missing component reads as 0.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = Vector2.Zero;
        // A JSON null gives the zero vector instead of an error.
        if (reader.TokenType == JsonTokenType.Null) return v;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a vector must be an object with x and y");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return v;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("malformed vector");
            string? name = reader.GetString();
            reader.Read();
            // Skip ends on the nested value's closing token, so its EndObject is not taken for the
            // vector's own: {"a":{"x":5},"y":2} reads as (0, 2).
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) { reader.Skip(); continue; }
            // A string, bool or null leaves the component as it was.
            if (reader.TokenType != JsonTokenType.Number) continue;
            float f = JsonNumbers.ReadSingle(ref reader);
            if (name == "x") v.X = f;
            else if (name == "y") v.Y = f;
        }
        throw new JsonException("unterminated vector");
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", Finite(value.X));
        writer.WriteNumber("y", Finite(value.Y));
        writer.WriteEndObject();
    }

    // JSON has no NaN or infinity; a broken vector is saved as 0 rather than failing the whole save.
    private static float Finite(float f) => float.IsFinite(f) ? f : 0f;
}
