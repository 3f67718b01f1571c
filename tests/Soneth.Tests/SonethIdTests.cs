/*
 * Covers the rules for catalogue IDs and the conversion of old numeric types into names. These
 * tests call the validation, the catalogue and the legacy mapping directly, so they need no host,
 * session or audio. Validation returns false with a message, whereas a catalogue whose JSON has
 * the wrong shape throws while it is read.
 */
namespace SonethAudio.Tests;

public sealed class SonethIdTests
{
    /// <summary>
    /// The category name is part of the message, so this text fits only failures in the effect
    /// list.
    /// </summary>
    private const string Blank = "SFX IDs must be non-empty, have no surrounding whitespace or control characters.";

    [Theory]
    [InlineData(" Click")]
    [InlineData("Click ")]
    [InlineData("Cl\tick")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Blank_padded_or_control_character_ids_fail_with_the_first_message(string? id)
    {
        // The valid "ok" comes first to show that one bad ID anywhere fails the whole list.
        Assert.False(SonethIdValidation.Validate(["ok", id], "SFX", out var error));
        Assert.Equal(Blank, error);
    }

    [Fact]
    public void Ids_are_unique_per_category_and_compared_ordinally()
    {
        // "Click" and "click" differ by ordinal comparison, and "Theme" appears once in each
        // category, so both pairs are allowed. Only the second "Boss" breaks the rule, which is
        // why the message names it.
        var catalog = new SonethCatalog(
            [new SFXEntry("Click", SFXSelectionMode.RoundRobin, []), new SFXEntry("click", SFXSelectionMode.RoundRobin, []), new SFXEntry("Theme", SFXSelectionMode.RoundRobin, [])],
            [new BGMEntry("Theme", []), new BGMEntry("Boss", []), new BGMEntry("Boss", [])]);

        Assert.False(catalog.ValidateIds(out var error));
        Assert.Equal("Duplicate BGM ID: 'Boss'. Each ID must be unique within its category.", error);
    }

    [Fact]
    public void A_missing_entry_counts_as_a_missing_id()
    {
        // A null entry does not throw; it is judged like an entry whose ID is null.
        var catalog = new SonethCatalog([new SFXEntry("a", SFXSelectionMode.RoundRobin, []), null], []);

        Assert.False(catalog.ValidateIds(out var error));
        Assert.Equal(Blank, error);
    }

    /// <summary>
    /// Numbers without a name of their own, negative ones included, become "LegacySFX_" plus the
    /// number, so they still give distinct IDs. Zero stands apart and gives an empty ID.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "ButtonClick")]
    [InlineData(5, "DiceRoll")]
    [InlineData(35, "WheelSpin")]
    [InlineData(2, "LegacySFX_2")]
    [InlineData(13, "LegacySFX_13")]
    [InlineData(36, "LegacySFX_36")]
    [InlineData(-4, "LegacySFX_-4")]
    public void Legacy_effect_numbers_map_to_names(int number, string id) => Assert.Equal(id, LegacySonethIds.SFX(number));

    /// <summary>
    /// Music has its own table: 1 is "MainMenu" here but "ButtonClick" for effects.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "MainMenu")]
    [InlineData(3, "Matchmaking")]
    [InlineData(4, "LegacyBGM_4")]
    public void Legacy_music_numbers_map_to_names(int number, string id) => Assert.Equal(id, LegacySonethIds.BGM(number));

    [Fact]
    public void A_loaded_catalogue_turns_legacy_numbers_into_ids_and_clears_them()
    {
        // The entries cover a blank ID with a type, a missing ID with a type, and a set ID with a
        // type. The first two take their ID from the number; "Named" keeps its own, and its number
        // 7 is only cleared.
        var catalog = SonethCatalog.FromJson("""
            {
              "_sfxEntries": [
                { "_id": "", "_type": 5, "_selectionMode": 0, "_clips": [ { "_clipReference": { "m_AssetGUID": "0f8fad5bd9cb469fa16570867728950e" }, "_volume": 0.5 } ] },
                { "_type": 2 },
                { "_id": "Named", "_type": 7 }
              ],
              "_bgmEntries": [ { "_type": 4, "_layers": [ { "_fadeInDuration": 1.5 }, null ] } ]
            }
            """);

        Assert.Equal(["DiceRoll", "LegacySFX_2", "Named"], catalog.SFXEntries.Select(e => e!.Id));
        Assert.All(catalog.SFXEntries, e => Assert.Equal(0, e!.LegacyType));
        Assert.Equal(SFXSelectionMode.RoundRobin, catalog.SFXEntries[0]!.SelectionMode);
        // The second entry has no selection mode in the JSON and falls back to FullyRandom, while
        // an explicit 0 means RoundRobin.
        Assert.Equal(SFXSelectionMode.FullyRandom, catalog.SFXEntries[1]!.SelectionMode);
        Assert.Equal(0.5f, catalog.SFXEntries[0]!.Clips.Single()!.Volume);
        var music = Assert.Single(catalog.BGMEntries)!;
        Assert.Equal("LegacyBGM_4", music.Id);
        Assert.Equal(1.5f, music.Layers[0]!.FadeInDuration);
        // The null layer counts too, so the entry needs two sources.
        Assert.Equal(2, catalog.MaxBGMLayers);
    }

    [Fact]
    public void A_damaged_catalogue_is_refused_with_a_clear_error()
    {
        // The list holds a number where an entry object is expected.
        Assert.Throws<InvalidDataException>(() => SonethCatalog.FromJson("{ \"_sfxEntries\": [ 3 ] }"));
    }
}
