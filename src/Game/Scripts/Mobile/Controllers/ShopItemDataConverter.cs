using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mobile.Controllers;

/// <summary>
/// Reads <see cref="ShopItemData"/>: each JSON member goes to the field of exactly its name, else to the one field
/// whose name matches ignoring case. The shared options match ignoring case only, which would let "Type" (a skin's
/// slot) land in the number `type`.
/// </summary>
public sealed class ShopItemDataConverter : JsonConverter<ShopItemData>
{
    private static readonly FieldInfo[] Fields = typeof(ShopItemData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public override ShopItemData? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        using var document = JsonDocument.ParseValue(ref reader);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("A purchase result must be a JSON object.");

        var item = new ShopItemData();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var field = Array.Find(Fields, f => string.Equals(f.Name, member.Name, StringComparison.Ordinal))
                        ?? Array.Find(Fields, f => string.Equals(f.Name, member.Name, StringComparison.OrdinalIgnoreCase));
            if (field is not null)
                field.SetValue(item, member.Value.Deserialize(field.FieldType, options));
        }

        return item;
    }

    public override void Write(Utf8JsonWriter writer, ShopItemData value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStartObject();
        foreach (var field in Fields)
        {
            writer.WritePropertyName(field.Name);
            JsonSerializer.Serialize(writer, field.GetValue(value), field.FieldType, options);
        }

        writer.WriteEndObject();
    }
}
