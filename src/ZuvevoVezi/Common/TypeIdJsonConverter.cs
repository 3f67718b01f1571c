using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ZuvevoVezi.Common;

/// <summary>Writes and reads a closed family of classes under <typeparamref name="TBase"/> as JSON objects whose
/// first member "_t" is the kind's type id: the class name without the base's name as its ending. Ids are matched
/// ignoring case.</summary>
/// <remarks>Any thread: the registry of kinds (the concrete classes with a public parameterless constructor in the
/// base's assembly) is built once per family, before the first use, and never changes. Members are written most
/// derived class first, each class's in declaration order.</remarks>
public abstract class TypeIdJsonConverter<TBase> : JsonConverter
    where TBase : class
{
    public const string TypePropertyName = "_t";

    private static readonly Lazy<Registry> Kinds = new(Registry.Build);

    /// <summary>The ending dropped from class names: the base's own name ("ContentDto", "InboxData").</summary>
    public static string TypeSuffixToRemove { get; } = typeof(TBase).Name;

    public override bool CanConvert(Type objectType) => typeof(TBase).IsAssignableFrom(objectType);

    /// <summary>The class's simple name, less the base's name as its ending (compared ignoring case).</summary>
    public static string GetTypeId(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var name = type.Name;
        return name.EndsWith(TypeSuffixToRemove, StringComparison.OrdinalIgnoreCase) ? name[..^TypeSuffixToRemove.Length] : name;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        if (!Kinds.Value.InfoByType.TryGetValue(value.GetType(), out var info))
        {
            throw new JsonSerializationException($"Unsupported {TypeSuffixToRemove} type '{value.GetType().FullName}'.");
        }

        writer.WriteStartObject();
        writer.WritePropertyName(TypePropertyName);
        writer.WriteValue(info.TypeId);
        foreach (var property in info.Properties)
        {
            writer.WritePropertyName(property.JsonName);
            serializer.Serialize(writer, property.Getter(value));
        }

        writer.WriteEndObject();
    }

    /// <remarks>The existing value is ignored: every read makes a new object.</remarks>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var json = JObject.Load(reader);
        var typeId = json[TypePropertyName] is JValue { Type: JTokenType.String } text ? (string?)text : null;
        if (string.IsNullOrWhiteSpace(typeId))
        {
            throw new JsonSerializationException($"Missing required property '{TypePropertyName}'.");
        }

        if (!Kinds.Value.TypeById.TryGetValue(typeId, out var info))
        {
            throw new JsonSerializationException($"Unknown {TypeSuffixToRemove} type id '{typeId}'.");
        }

        if (!objectType.IsAssignableFrom(info.Type))
        {
            throw new JsonSerializationException($"{TypeSuffixToRemove} type id '{typeId}' is not a {objectType.Name}.");
        }

        json.Remove(TypePropertyName);
        var content = info.Factory();
        using (var members = json.CreateReader())
        {
            serializer.Populate(members, content);
        }

        return content;
    }

    /// <summary>One kind: its id, class, constructor and the members it writes, in writing order.</summary>
    private sealed record KindInfo(string TypeId, Type Type, Func<TBase> Factory, SerializableProperty[] Properties);

    private sealed record SerializableProperty(string JsonName, Func<object, object?> Getter);

    private sealed class Registry
    {
        public Dictionary<string, KindInfo> TypeById { get; } = new(StringComparer.OrdinalIgnoreCase);

        public Dictionary<Type, KindInfo> InfoByType { get; } = [];

        public static Registry Build()
        {
            var registry = new Registry();
            var kinds = typeof(TBase).Assembly.GetTypes()
                .Where(t => t.IsClass && !t.IsAbstract && t.IsSubclassOf(typeof(TBase)) && t.GetConstructor(Type.EmptyTypes) is not null);
            foreach (var type in kinds)
            {
                var id = GetTypeId(type);
                if (registry.TypeById.TryGetValue(id, out var first))
                {
                    throw new InvalidOperationException(
                        $"Duplicate {TypeSuffixToRemove} type id '{id}'. Types '{first.Type.FullName}' and '{type.FullName}' both resolve to the same id.");
                }

                var info = new KindInfo(id, type, () => (TBase)Activator.CreateInstance(type)!, Members(type));
                registry.TypeById[id] = info;
                registry.InfoByType[type] = info;
            }

            return registry;
        }

        private static SerializableProperty[] Members(Type type) =>
            type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.CanRead && p.GetIndexParameters().Length == 0 && p.GetCustomAttribute<JsonIgnoreAttribute>() is null)
                .OrderByDescending(p => Depth(p.DeclaringType!))
                .ThenBy(p => p.MetadataToken)
                .Select(p => new SerializableProperty(
                    p.GetCustomAttribute<JsonPropertyAttribute>()?.PropertyName is { } named && !string.IsNullOrWhiteSpace(named) ? named : p.Name,
                    p.GetValue))
                .ToArray();

        private static int Depth(Type type)
        {
            var depth = 0;
            for (var t = type.BaseType; t is not null; t = t.BaseType)
            {
                depth++;
            }

            return depth;
        }
    }
}
