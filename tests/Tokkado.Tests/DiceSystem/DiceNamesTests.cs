/*
 * Checks how DiceNames finds a die's name by language and id in a JSON table. The table is reached
 * through the static DiceNames.Resources, so each test points that at a registry before its first
 * lookup. Write does so for tables made in the temporary directory, while the last test uses the
 * content next to the test binaries.
 */
using Parlan;
using Tokkado.DiceSystem;
using Tokkado.Engine.Resources;
using Tokkado.Startup;

namespace Tokkado.Tests.DiceSystem;

public sealed class DiceNamesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("dice-names-").FullName;

    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData(Localize.Language.english, 1, "Ruby")]
    [InlineData(Localize.Language.French, 0, "Classic")]
    [InlineData(Localize.Language.German, 99, "Gold")]
    [InlineData(Localize.Language.Turkish, 1, "Yakut")]
    [InlineData(Localize.Language.persian, 7, "Gold")]
    [InlineData(Localize.Language.Arabic, 0, "Classic")]
    public void Names_come_by_language_with_the_last_name_past_the_end(Localize.Language language, int id, string name)
    {
        // No persian or Arabic pack: both take the first pack of the list.
        Write("""
            {"_diceNamesPacks":[
              {"Language":"english","DiceNames":["Classic","Ruby","Ocean","Gold"]},
              {"Language":"Turkish","DiceNames":["Klasik","Yakut"]},
              {"Language":"english","DiceNames":["Shadowed"]}]}
            """);

        // French and German have no pack either and use the first one. Ids 99 and 7 lie past its
        // four names and give the last, "Gold". Of the two english packs the earlier one wins, so
        // "Shadowed" is not returned.
        Assert.Equal(name, DiceNames.GetDiceName(language, id));
    }

    [Fact]
    public void A_missing_or_broken_table_answers_empty_names()
    {
        // Nothing has been written under the root yet, so this is the case of the missing file.
        DiceNames.Resources = new ResourceRegistry(root);
        Assert.Equal(string.Empty, DiceNames.GetDiceName(Localize.Language.english, 0));

        GameContext.Reset();
        // The text is not valid JSON, and the lookup must answer with an empty name instead of
        // throwing.
        Write("{ not json");
        Assert.Equal(string.Empty, DiceNames.GetDiceName(Localize.Language.english, 0));
    }

    [Fact]
    public void The_shipped_table_names_every_catalogue_die_in_the_four_languages()
    {
        DiceNames.Resources = new ResourceRegistry(Path.Combine(AppContext.BaseDirectory, "Content"));
        foreach (var language in new[] { Localize.Language.english, Localize.Language.persian, Localize.Language.Turkish, Localize.Language.Arabic })
        {
            Assert.All(Enumerable.Range(0, DieStyle.All.Count), id => Assert.NotEmpty(DiceNames.GetDiceName(language, id)));
        }

        // An id past the end repeats the last name, so non-empty answers alone would not reveal a
        // short list. The exact name of the last die adds that check for english.
        Assert.Equal("Neon", DiceNames.GetDiceName(Localize.Language.english, DieStyle.All.Count - 1));
    }

    private void Write(string json)
    {
        Directory.CreateDirectory(Path.Combine(root, "Localization"));
        File.WriteAllText(Path.Combine(root, "Localization", "Dice Names Data.json"), json);
        DiceNames.Resources = new ResourceRegistry(root);
    }
}
