using System.Text.Json;
using System.Text.Json.Serialization;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Core;

/// <summary>UI references in records are never stored: written as null, skipped when read.</summary>
public sealed class UnsetReferenceConverter : JsonConverter<Element?>
{
    public override Element? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        reader.Skip();
        return null;
    }

    public override void Write(Utf8JsonWriter writer, Element? value, JsonSerializerOptions options) => writer.WriteNullValue();

    public override bool HandleNull => true;
}
