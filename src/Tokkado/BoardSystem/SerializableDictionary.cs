using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Tokkado.BoardSystem;

/// <summary>A map that is stored as a list of key/value pairs and looked up through a hash map rebuilt from that
/// list after every load.</summary>
/// <remarks>The list is the stored form; of several pairs with one key the first wins, and the later ones stay in
/// the list but are never read. Main thread only.</remarks>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SerializableDictionary<TKey, TValue>
    where TKey : notnull
{
    [JsonProperty("keyValuePairs")]
    private List<KeyValuePair> keyValuePairs = [];

    private readonly Dictionary<TKey, TValue> dictionary = [];

    /// <summary>The stored pairs, in the order they were added, duplicates included.</summary>
    public IReadOnlyList<KeyValuePair> Pairs => keyValuePairs;

    public int Count => dictionary.Count;

    public IEnumerable<TKey> Keys => dictionary.Keys;

    public IEnumerable<TValue> Values => dictionary.Values;

    /// <summary>Fills a map as a load of the given stored pairs would.</summary>
    public static SerializableDictionary<TKey, TValue> FromPairs(IEnumerable<KeyValuePair> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var map = new SerializableDictionary<TKey, TValue> { keyValuePairs = [.. pairs] };
        map.OnAfterDeserialize();
        return map;
    }

    public TValue GetValue(TKey key, TValue defaultValue) => dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    public bool TryGetValue(TKey key, out TValue value) => dictionary.TryGetValue(key, out value!);

    /// <summary>Maps the key in both forms: an existing key's first stored pair takes the value, a new key gets a
    /// pair at the end.</summary>
    public void SetValue(TKey key, TValue value)
    {
        if (dictionary.ContainsKey(key))
        {
            dictionary[key] = value;
            var comparer = EqualityComparer<TKey>.Default;
            var first = keyValuePairs.FindIndex(p => comparer.Equals(p.key, key));
            if (first >= 0)
            {
                keyValuePairs[first] = keyValuePairs[first] with { value = value };
            }

            return;
        }

        dictionary.Add(key, value);
        keyValuePairs.Add(new KeyValuePair(key, value));
    }

    public void Clear()
    {
        dictionary.Clear();
        keyValuePairs.Clear();
    }

    /// <summary>Nothing to do: the list is always current.</summary>
    public void OnBeforeSerialize()
    {
    }

    /// <summary>Rebuilds the lookup from the stored list, the first pair of a key winning.</summary>
    public void OnAfterDeserialize()
    {
        dictionary.Clear();
        foreach (var pair in keyValuePairs)
        {
            dictionary.TryAdd(pair.key, pair.value);
        }
    }

    [OnDeserialized]
    private void Loaded(StreamingContext context)
    {
        // A stored null list loads as empty.
        keyValuePairs ??= [];
        OnAfterDeserialize();
    }

    /// <summary>One stored entry.</summary>
    public sealed record KeyValuePair(TKey key, TValue value);
}
