/*
 * Converts a Vector3 to and from a JSON object with number properties x, y and z. Read consumes
 * one name and one value per turn of its loop until the closing brace, and throws JsonException
 * when the value is neither null nor an object. Write emits the three components in fixed order,
 * with 0 for a non-finite one.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spoor.Game;

/// <summary>A 3-vector as {"x":…,"y":…,"z":…}; a missing component reads as 0.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = Vector3.Zero;
        if (reader.TokenType == JsonTokenType.Null) return v;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a vector must be an object with x, y and z");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return v;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("malformed vector");
            string? name = reader.GetString();
            // Moves from the name to its value; the checks below depend on standing there.
            reader.Read();
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) { reader.Skip(); continue; }
            if (reader.TokenType != JsonTokenType.Number) continue;
            float f = JsonNumbers.ReadSingle(ref reader);
            // Names match by exact case and others are ignored. A repeated name keeps its last
            // number: {"x":1,"x":2} reads as (2, 0, 0).
            switch (name)
            {
                case "x": v.X = f; break;
                case "y": v.Y = f; break;
                case "z": v.Z = f; break;
            }
        }
        throw new JsonException("unterminated vector");
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", Finite(value.X));
        writer.WriteNumber("y", Finite(value.Y));
        writer.WriteNumber("z", Finite(value.Z));
        writer.WriteEndObject();
    }

    // JSON has no NaN or infinity; a broken vector is saved as 0 rather than failing the whole save.
    private static float Finite(float f) => float.IsFinite(f) ? f : 0f;
}
