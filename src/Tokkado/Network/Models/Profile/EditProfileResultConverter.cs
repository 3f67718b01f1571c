using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Models.Profile;

/// <summary>Reads an <see cref="EditProfileResult"/> as the class its "EditType" member names, by number or by
/// name, the member's name in any letter case.</summary>
/// <remarks>Reading only: results travel from the server to the client alone.</remarks>
public sealed class EditProfileResultConverter : JsonConverter
{
    /// <summary>The result class of each kind.</summary>
    public static readonly IReadOnlyDictionary<EditType, Type> TypeMap = new Dictionary<EditType, Type>
    {
        [EditType.Username] = typeof(UsernameEditResult),
        [EditType.Province] = typeof(ProvinceEditResult),
        [EditType.Inventory] = typeof(InventoryEditResult),
        [EditType.Signatures] = typeof(SignaturesEditResult),
        [EditType.Labels] = typeof(LabelsEditResult),
    };

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(EditProfileResult);

    /// <exception cref="JsonSerializationException">The discriminator is missing or names no result class.</exception>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(serializer);
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var item = JObject.Load(reader);
        var kindToken = item.Properties().FirstOrDefault(p => string.Equals(p.Name, "EditType", StringComparison.OrdinalIgnoreCase))?.Value
            ?? throw new JsonSerializationException("Missing EditType discriminator.");
        var type = KindOf(kindToken) is { } kind && TypeMap.TryGetValue(kind, out var found)
            ? found
            : throw new JsonSerializationException(string.Format(CultureInfo.InvariantCulture, "Unsupported EditType: {0}", KindText(kindToken)));
        var result = (EditProfileResult)Activator.CreateInstance(type)!;
        using var itemReader = item.CreateReader();
        serializer.Populate(itemReader, result);
        return result;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Serialization not implemented.");

    private static EditType? KindOf(JToken token) => token.Type switch
    {
        JTokenType.Integer => (EditType)(long)token,
        JTokenType.String when Enum.TryParse<EditType>((string)token!, ignoreCase: true, out var named) => named,
        _ => null,
    };

    /// <summary>The kind's name, or what was sent when it has none.</summary>
    private static string KindText(JToken token) =>
        KindOf(token) is { } kind && Enum.IsDefined(kind) ? kind.ToString() : token.ToString(Formatting.None).Trim('"');
}
