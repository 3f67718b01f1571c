/*
 * Loads a key-value map from JSON, changes it and writes it back, comparing both lookups and the
 * stored text. The pair list is what gets saved, so repeated keys and their order have to survive
 * while lookups see one value per key.
 */
using Newtonsoft.Json;
using Tokkado.BoardSystem;

namespace Tokkado.Tests.BoardSystem;

/// <summary>The map is stored as its pairs; the first pair of a key is the one looked up.</summary>
public sealed class SerializableDictionaryTests
{
    /// <summary>
    /// Compared character for character after a round trip, so property names, their order and the
    /// lack of spaces are part of the format.
    /// </summary>
    private const string Stored = """{"keyValuePairs":[{"key":3,"value":"first"},{"key":5,"value":"other"},{"key":3,"value":"second"}]}""";

    [Fact]
    public void A_stored_list_with_a_repeated_key_loads_with_the_first_pair_and_keeps_the_list_as_it_was()
    {
        var map = JsonConvert.DeserializeObject<SerializableDictionary<int, string>>(Stored)!;

        Assert.Equal("first", map.GetValue(3, "none"));
        Assert.Equal("none", map.GetValue(4, "none"));
        Assert.Equal([3, 5, 3], map.Pairs.Select(p => p.key));
        Assert.Equal(Stored, JsonConvert.SerializeObject(map));
    }

    [Fact]
    public void Setting_an_existing_key_rewrites_its_first_pair_and_a_new_key_appends_one_pair_at_the_end()
    {
        var map = JsonConvert.DeserializeObject<SerializableDictionary<int, string>>(Stored)!;

        // Key 3 occurs twice; the pair that lookups use changes and the later "second" stays.
        map.SetValue(3, "changed");
        map.SetValue(9, "new");

        Assert.Equal("changed", map.GetValue(3, "none"));
        Assert.Equal(
            [(3, "changed"), (5, "other"), (3, "second"), (9, "new")],
            map.Pairs.Select(p => (p.key, p.value)));
    }

    [Fact]
    public void A_cleared_map_answers_the_default_and_stores_an_empty_list()
    {
        var map = SerializableDictionary<int, string>.FromPairs([new(1, "one")]);
        Assert.Equal("one", map.GetValue(1, "none"));

        map.Clear();

        Assert.Equal("none", map.GetValue(1, "none"));
        Assert.Equal("""{"keyValuePairs":[]}""", JsonConvert.SerializeObject(map));
        // A stored null list loads as an empty map instead of failing.
        Assert.Equal(0, JsonConvert.DeserializeObject<SerializableDictionary<int, string>>("""{"keyValuePairs":null}""")!.Count);
    }
}
