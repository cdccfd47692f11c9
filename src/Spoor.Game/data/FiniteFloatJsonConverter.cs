using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spoor.Game;

/// <summary>A float field: a finite number within float range, or the document is refused.</summary>
public sealed class FiniteFloatJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        JsonNumbers.ReadSingle(ref reader);

    // JSON has no NaN or infinity; a broken value is saved as 0 rather than failing the whole save.
    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(float.IsFinite(value) ? value : 0f);
}
