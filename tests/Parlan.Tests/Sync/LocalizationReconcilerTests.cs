/*
 * Feeds LocalizationReconciler.Reconcile with replies written as JSON and checks which language
 * packs it adopts, merges or refuses. Parse turns the JSON into a DTO list, Reconcile sets that
 * list against the packs in Held, and the tests read Success, Message, ChangedCodes and Data from
 * the result. Held is static and shared by the tests, so they also rely on Reconcile leaving it
 * unchanged.
 */
using Newtonsoft.Json;
using Parlan.Data;
using Parlan.Sync;
using Parlan.Tests.Support;

namespace Parlan.Tests.Sync;

public sealed class LocalizationReconcilerTests
{
    private static readonly Dictionary<string, LocalizationSyncData> Held = Packs.Map(
        Packs.Of("Fa", 5, ("OK", "خوب"), ("Close", "بستن"), ("Old", "قدیمی")),
        Packs.Of("En", 3, ("OK", "OK")));

    /// <summary>
    /// The last case puts a valid En pack before the faulty Fa one: the En text "Fine" must reach
    /// neither Data nor Held, so one bad pack discards the good ones before it. A lone space counts
    /// as no language code, and version -2 is refused although 0 is accepted in the sorting test
    /// below.
    /// </summary>
    [Theory]
    [InlineData("""[null]""", "Response contained a null language pack.")]
    [InlineData("""[{"LanguageCode":" ","Version":1,"Localizations":{}}]""", "A language pack has no language code.")]
    [InlineData("""[{"LanguageCode":"Fa","Version":6,"Localizations":{}},{"LanguageCode":"Fa","Version":7,"Localizations":{}}]""", "Response contained duplicate language 'Fa'.")]
    [InlineData("""[{"LanguageCode":"Tr","Version":-2,"Localizations":{}}]""", "Language 'Tr' has invalid version -2.")]
    [InlineData("""[{"LanguageCode":"Tr","Version":1}]""", "Language 'Tr' has no localization data.")]
    [InlineData("""[{"LanguageCode":"Tr","Version":1,"Localizations":{"":"x"}}]""", "Language 'Tr' contains an empty localization key.")]
    [InlineData("""[{"LanguageCode":"En","Version":4,"Localizations":{"OK":"Fine"}},{"LanguageCode":"Fa","Version":6,"Localizations":{"OK":null}}]""", "Language 'Fa' contains a null value for 'OK'.")]
    public void An_invalid_pack_refuses_the_whole_reply(string reply, string message)
    {
        var result = LocalizationReconciler.Reconcile(Held, Parse(reply));

        Assert.False(result.Success);
        Assert.Equal(message, result.Message);
        Assert.Empty(result.Data);
        Assert.Equal("OK", Held["En"].Localizations["OK"]);
    }

    [Fact]
    public void A_newer_pack_is_merged_over_the_held_texts_and_removed_keys_go()
    {
        // The lower-case property names still bind because Json.NET falls back to a
        // case-insensitive match. Of the removed keys only Old is held; the empty and the absent
        // one must not fail the reply.
        var reply = Parse("""[{"languagecode":"Fa","version":6,"localizations":{"OK":"تأیید","New":"تازه"},"removedKeys":["Old","","Absent"]}]""");

        var result = LocalizationReconciler.Reconcile(Held, reply);

        Assert.True(result.Success);
        Assert.Equal(["Fa"], result.ChangedCodes);
        var fa = result.Data["Fa"];
        Assert.Equal(6, fa.Version);
        Assert.Equal(new Dictionary<string, string> { ["OK"] = "تأیید", ["Close"] = "بستن", ["New"] = "تازه" }, fa.Localizations);
        Assert.Same(Held["En"].Localizations["OK"], result.Data["En"].Localizations["OK"]);
        Assert.NotSame(Held["En"], result.Data["En"]);
        Assert.Equal(5, Held["Fa"].Version);
    }

    [Fact]
    public void An_older_pack_replaces_the_held_texts()
    {
        // Version 2 is below the held 5, so nothing is merged: Close and Old vanish although the
        // reply names no removed keys.
        var reply = Parse("""[{"LanguageCode":"Fa","Version":2,"Localizations":{"OK":"reply"}}]""");

        var result = LocalizationReconciler.Reconcile(Held, reply);

        Assert.Equal(["Fa"], result.ChangedCodes);
        Assert.Equal(2, result.Data["Fa"].Version);
        Assert.Equal(new Dictionary<string, string> { ["OK"] = "reply" }, result.Data["Fa"].Localizations);
    }

    [Fact]
    public void A_pack_at_the_held_version_is_skipped()
    {
        var reply = Parse("""[{"LanguageCode":"Fa","Version":5,"Localizations":{"OK":"reply"}}]""");

        var result = LocalizationReconciler.Reconcile(Held, reply);

        Assert.True(result.Success);
        Assert.Empty(result.ChangedCodes);
        Assert.Equal("خوب", result.Data["Fa"].Localizations["OK"]);
    }

    [Fact]
    public void Changed_codes_are_sorted_and_a_new_language_is_added()
    {
        // Tr is not held, so even version 0 adds it. En counts as changed from 3 to 9 although it
        // brings no texts.
        var reply = Parse("""[{"LanguageCode":"Tr","Version":0,"Localizations":{"OK":"Tamam"}},{"LanguageCode":"En","Version":9,"Localizations":{}}]""");

        var result = LocalizationReconciler.Reconcile(Held, reply);

        Assert.Equal(["En", "Tr"], result.ChangedCodes);
        Assert.Equal("Tamam", result.Data["Tr"].Localizations["OK"]);
    }

    /// <summary>
    /// The element type is nullable so that [null] reaches Reconcile as a list with one null entry.
    /// </summary>
    private static List<LocalizationSyncDto?> Parse(string json) => JsonConvert.DeserializeObject<List<LocalizationSyncDto?>>(json)!;
}
