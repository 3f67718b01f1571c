using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Models.Profile;

/// <summary>Reads an <see cref="EditProfileResult"/> as the kind its "EditType" names (by name or number).</summary>
/// <remarks>Writing uses the default contract; only reading picks the kind.</remarks>
public sealed class EditProfileResultConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(EditProfileResult);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var item = JObject.Load(reader);
        var kindToken = item.Properties().FirstOrDefault(p => string.Equals(p.Name, "EditType", StringComparison.OrdinalIgnoreCase))?.Value
            ?? throw new JsonSerializationException("The profile edit answer names no EditType.");
        EditProfileResult result = kindToken.ToObject<EditType>(serializer) switch
        {
            EditType.Username => new UsernameEditResult(),
            EditType.Inventory => new InventoryEditResult(),
            EditType.Labels => new LabelsEditResult(),
            EditType.Signatures => new SignaturesEditResult(),
            EditType.Province => new ProvinceEditResult(),
            var other => throw new JsonSerializationException($"Unknown profile edit kind {other}."),
        };
        using var itemReader = item.CreateReader();
        serializer.Populate(itemReader, result);
        return result;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();
}
