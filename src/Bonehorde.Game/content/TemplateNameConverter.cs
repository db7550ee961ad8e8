using System.Text.Json;
using System.Text.Json.Serialization;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>Reads a template by its name; with no lookup the field stays empty, and an unknown name is an error.</summary>
internal sealed class TemplateNameConverter(Func<string, Template?>? lookup) : JsonConverter<Template?>
{
    public override bool HandleNull => true;

    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected a template name");
        string name = reader.GetString()!;
        if (lookup == null) return null;
        return lookup(name) ?? throw new JsonException($"no template is named \"{name}\"");
    }

    public override void Write(Utf8JsonWriter writer, Template? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value?.Name);
}
