using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.Tournament.Chat;

/// <summary>Writes and reads the lobby chat's requests and messages as JSON objects led by a "Type" member naming the
/// concrete class, the class's own members next and the inherited ones after them.</summary>
/// <remarks>The registries are closed: only the six chat classes are ever resolved from a name, never an arbitrary
/// type. Members are read by name, an exact match first and otherwise ignoring case; missing members stay at their
/// defaults.</remarks>
public sealed class ChatConverter : JsonConverter
{
    public const string TypeMember = "Type";
    public const string MissingTypeError = "Missing 'Type' discriminator.";

    private static readonly Dictionary<string, Type> Requests = Registry(typeof(DiceChatRequest), typeof(PresetChatRequest), typeof(ReactionChatRequest));
    private static readonly Dictionary<string, Type> Data = Registry(typeof(BaseChatData), typeof(DiceChatData), typeof(PresetChatData));

    // A reader and writer without this converter, so the fields of a resolved class read and write as plain JSON.
    private static readonly JsonSerializer Plain = JsonSerializer.Create(new JsonSerializerSettings());

    /// <summary>The messages of a history answer; an element that does not read is logged and skipped, so one bad
    /// element never holds back the rest.</summary>
    public static List<BaseChatData> ReadHistory(JToken? answer, JsonSerializerSettings settings)
    {
        var messages = new List<BaseChatData>();
        if (answer is not JArray elements)
        {
            if (answer is not null && answer.Type != JTokenType.Null)
            {
                Engine.Diagnostics.Log.Warning($"[Tournament chat]: the history is a {answer.Type}, not a list; nothing is shown.");
            }

            return messages;
        }

        var serializer = JsonSerializer.Create(settings);
        foreach (var element in elements)
        {
            try
            {
                if (element.ToObject<BaseChatData>(serializer) is { } message)
                {
                    messages.Add(message);
                }
            }
            // A member read from the element's tree converts numbers without the library's wrapping: one past
            // its range arrives as an overflow, not a JSON error.
            catch (Exception e) when (e is JsonException or OverflowException)
            {
                Engine.Diagnostics.Log.Warning("[Tournament chat]: a history element is skipped: " + e.Message);
            }
        }

        return messages;
    }

    public static string UnknownTypeError(string name) => "Unknown Type '" + name + "' for BaseChatRequest or BaseChatData.";

    public override bool CanConvert(Type objectType) =>
        typeof(BaseChatRequest).IsAssignableFrom(objectType) || typeof(BaseChatData).IsAssignableFrom(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        writer.WritePropertyName(TypeMember);
        writer.WriteValue(value.GetType().Name);
        foreach (var property in Members(value.GetType()))
        {
            writer.WritePropertyName(property.Name);
            Plain.Serialize(writer, property.GetValue(value));
        }

        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(objectType);
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var json = JObject.Load(reader);
        if (json.Property(TypeMember, StringComparison.Ordinal) is not { } discriminator)
        {
            throw new JsonSerializationException(MissingTypeError);
        }

        var name = discriminator.Value.ToString();
        var type = Requests.GetValueOrDefault(name) ?? Data.GetValueOrDefault(name) ?? throw new JsonSerializationException(UnknownTypeError(name));
        if (!objectType.IsAssignableFrom(type))
        {
            throw new JsonSerializationException($"'{name}' is not a {objectType.Name}.");
        }

        return json.ToObject(type, Plain);
    }

    /// <summary>The class's own properties first, then each base class's, each in declaration order.</summary>
    private static IEnumerable<PropertyInfo> Members(Type type)
    {
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var property in current.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(p => p.MetadataToken))
            {
                yield return property;
            }
        }
    }

    private static Dictionary<string, Type> Registry(params Type[] types) => types.ToDictionary(t => t.Name, StringComparer.Ordinal);
}
