/*
 * Checks how LocalizationManager merges the packs baked into its settings with those in the binary
 * cache file. For each language the higher version wins, and a result that differs from the file
 * is written back. The other tests cover the language event, formatting, base URLs and clearing.
 * Tests that need a cache file put it in place before creating the manager, and read it back with
 * LoadFile to see what is really on disk.
 */
using Parlan.Caching;
using Parlan.Data;
using Parlan.Tests.Support;
using Tokkado.Engine.Diagnostics;

namespace Parlan.Tests;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_newer_version_of_each_language_wins_and_the_file_is_rewritten()
    {
        SaveFile(Packs.Of("Fa", 12, ("OK", "file")));
        // Persian 12 from the file beats the baked 11, while English exists only as baked. The
        // merged set differs from the file, so the file must end up holding both languages.
        var manager = host.CreateManager(baked: [Packs.Of("Fa", 11, ("OK", "baked")), Packs.Of("En", 3, ("OK", "OK"))]);

        var working = manager.GetCachedData();

        Assert.Equal(12, working["Fa"].Version);
        Assert.Equal("file", manager.GetByLanguage("Fa", "OK"));
        Assert.Equal(3, working["En"].Version);
        Assert.True(LocalizationPacks.AreEqual(working, LoadFile()));
        Assert.True(manager.LastCacheStoreOperationSucceeded);
    }

    [Fact]
    public void A_newer_baked_pack_replaces_the_files_pack()
    {
        SaveFile(Packs.Of("Fa", 4, ("OK", "file")));
        // Version 5 beats the file's 4, and the winner must reach the file too, not only memory.
        var manager = host.CreateManager(baked: [Packs.Of("Fa", 5, ("OK", "baked"))]);

        Assert.Equal("baked", manager.GetByLanguage("Fa", "OK"));
        Assert.Equal(5, LoadFile()["Fa"].Version);
    }

    [Fact]
    public void On_equal_versions_the_file_wins_and_an_identical_file_is_not_rewritten()
    {
        SaveFile(Packs.Of("Fa", 7, ("OK", "file")));
        var written = File.GetLastWriteTimeUtc(host.CacheFilePath);
        // Setting the time back a day makes a rewrite visible even if it happens within the clock
        // resolution of the first write.
        File.SetLastWriteTimeUtc(host.CacheFilePath, written.AddDays(-1));
        var manager = host.CreateManager(baked: [Packs.Of("Fa", 7, ("OK", "baked"))]);

        Assert.Equal("file", manager.GetByLanguage("Fa", "OK"));
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(host.CacheFilePath));
    }

    [Fact]
    public void Without_a_file_set_up_writes_the_baked_packs()
    {
        // Version 0 is an ordinary version: with no file to compare against, the pack is used and
        // stored.
        var manager = host.CreateManager(baked: [Packs.Of("En", 0, ("OK", "OK"))]);

        Assert.Equal("OK", manager.GetByLanguage("En", "OK"));
        Assert.True(LocalizationPacks.AreEqual(manager.GetCachedData(), LoadFile()));
    }

    /// <summary>
    /// 0 leaves an empty file, 7 one that breaks off after seven bytes.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_damaged_file_is_reported_and_replaced_by_the_baked_packs(int length)
    {
        // The file's version 9 is higher than the baked 1, so the baked text can only win because
        // the file is rejected as a whole.
        var valid = LocalizationCacheFormat.Encode(Packs.Map(Packs.Of("Fa", 9, ("OK", "file"))));
        File.WriteAllBytes(host.CacheFilePath, valid[..length]);
        using var log = Log.Capture();

        var manager = host.CreateManager(baked: [Packs.Of("Fa", 1, ("OK", "baked"))]);

        Assert.Equal("baked", manager.GetByLanguage("Fa", "OK"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("[loc] Ignoring corrupt binary localization cache: ", StringComparison.Ordinal));
        Assert.Equal(1, LoadFile()["Fa"].Version);
    }

    [Fact]
    public void An_unwritable_cache_is_reported_and_the_packs_stay_in_use()
    {
        // A directory at the file's path makes the write fail without any change of permissions.
        Directory.CreateDirectory(host.CacheFilePath);
        using var log = Log.Capture();

        var manager = host.CreateManager(baked: [Packs.Of("En", 0, ("OK", "OK!"))]);

        Assert.Equal("OK!", manager.GetByLanguage("En", "OK"));
        Assert.False(manager.LastCacheStoreOperationSucceeded);
        Assert.Contains("[loc] Could not persist the resolved local cache: ", log.Text);
    }

    [Fact]
    public void Baked_items_without_key_or_text_are_left_out_and_the_later_of_equal_versions_wins()
    {
        // Both version 2 packs beat version 1, and the later of them gives "second". Its other
        // items have an empty key or a null text and are dropped, which leaves one. The blank code
        // is ignored in spite of its version 9, and the null pack is skipped.
        var settings = new LocalizationManagerSettings
        {
            EditorCache =
            [
                Baked("Fa", 2, ("OK", "first")),
                Baked("Fa", 2, ("OK", "second"), ("", "no key"), ("Gone", null)),
                Baked("Fa", 1, ("OK", "older")),
                Baked(" ", 9, ("OK", "blank code")),
                null,
            ],
        };
        var manager = host.CreateManager(settings);

        var fa = manager.GetCachedData()["Fa"];
        Assert.Equal("second", fa.Localizations["OK"]);
        Assert.Single(fa.Localizations);
        Assert.Single(manager.GetCachedData());
    }

    /// <summary>
    /// The flag ignores the case of the code, while CurrentLanguage keeps the caller's spelling.
    /// </summary>
    [Theory]
    [InlineData("ar", true)]
    [InlineData("Fa", true)]
    [InlineData("FA", true)]
    [InlineData("Tr", false)]
    [InlineData("En", false)]
    public void Setting_the_language_sets_the_right_to_left_flag(string code, bool rtl)
    {
        var manager = host.CreateManager();
        manager.SetCurrentLanguage(code);
        Assert.Equal(rtl, manager.IsRtl);
        Assert.Equal(code, manager.CurrentLanguage);
    }

    [Fact]
    public void The_language_event_fires_on_every_set_and_survives_a_failing_subscriber()
    {
        var manager = host.CreateManager();
        var seen = new List<string>();
        // The failing handler is subscribed first on purpose of order: a plain event call would
        // stop at its exception and the second handler would see nothing.
        manager.OnLocalizationChanged += _ => throw new InvalidOperationException("subscriber bug");
        manager.OnLocalizationChanged += seen.Add;
        using var log = Log.Capture();

        manager.SetCurrentLanguage("Fa");
        // Setting the same language again must still raise the event, so two entries are expected.
        manager.SetCurrentLanguage("Fa");

        Assert.Equal(["Fa", "Fa"], seen);
        Assert.Contains("subscriber bug", log.Text);
    }

    /// <summary>
    /// With no language, or one without a pack, the key itself serves as the format: "Level {0}"
    /// with 7 gives "Level 7". English has a text for the key, so that text is formatted instead.
    /// </summary>
    [Theory]
    [InlineData("", "Level {0}", "Level 7")]
    [InlineData("Tr", "Level {0}", "Level 7")]
    [InlineData("En", "Level {0}", "Stage 7")]
    public void A_missing_pack_or_key_gives_the_key_formatted(string code, string key, string expected)
    {
        var manager = host.CreateManager(baked: [Packs.Of("En", 0, ("Level {0}", "Stage {0}"))]);
        Assert.Equal(expected, manager.GetByLanguage(code, key, 7));
    }

    [Fact]
    public void A_format_error_reaches_the_caller()
    {
        // The text asks for a second argument but only one is passed. The manager lets the
        // exception through; Localize.Get is where it is caught.
        var manager = host.CreateManager(baked: [Packs.Of("En", 0, ("Broken", "{1}"))]);
        Assert.Throws<FormatException>(() => manager.GetByLanguage("En", "Broken", 1));
    }

    /// <summary>
    /// The production or development URL is chosen by the flag, and a blank production URL falls
    /// back to the base URL. Spaces and any number of trailing slashes are removed, and null comes
    /// back when nothing is set.
    /// </summary>
    [Theory]
    [InlineData(" https://prod.example/ ", "https://dev.example", "https://base.example", true, "https://prod.example")]
    [InlineData(" https://prod.example// ", "https://dev.example", "https://base.example", true, "https://prod.example")]
    [InlineData("  ", "https://dev.example", " https://base.example/ ", true, "https://base.example")]
    [InlineData("https://prod.example", "https://dev.example/", "https://base.example", false, "https://dev.example")]
    [InlineData(null, null, null, false, null)]
    public void ResolveBaseUrl_takes_the_environment_url_and_trims_it(string? production, string? dev, string? baseUrl, bool isProduction, string? expected)
    {
        var manager = host.CreateManager(new LocalizationManagerSettings { ProductionBaseUrl = production, DevBaseUrl = dev, BaseUrl = baseUrl });
        Assert.Equal(expected, manager.ResolveBaseUrl("", isProduction));
        // An explicit URL goes before all the settings in either environment and is trimmed the
        // same way; the empty string above counts as not given.
        Assert.Equal("https://explicit.example", manager.ResolveBaseUrl(" https://explicit.example/", isProduction));
    }

    [Fact]
    public void ClearCache_empties_everything_and_reports_every_code_in_order()
    {
        var manager = host.CreateManager(baked: [Packs.Of("Fa", 1, ("OK", "تأیید")), Packs.Of("En", 1, ("OK", "OK"))]);
        manager.GetCachedData();
        IReadOnlyCollection<string>? reported = null;
        // Subscribing after the packs have been read means that the codes captured are those
        // reported by ClearCache.
        manager.LocalizationDataChanged += codes => reported = codes;

        manager.ClearCache();

        // Persian was supplied first, so this order shows that the codes are sorted.
        Assert.Equal(["En", "Fa"], reported);
        Assert.Empty(manager.GetCachedData());
        // The baked packs are emptied as well, so they cannot refill the working set after a
        // clear.
        Assert.Empty(manager.GetEditorCachedData());
        Assert.False(File.Exists(host.CacheFilePath));
        Assert.True(manager.LastCacheStoreOperationSucceeded);
    }

    [Fact]
    public void TestEmptyValue_lists_english_keys_missing_in_persian()
    {
        // B exists in both packs; A and C have no Persian text and are logged together, joined by
        // " | ".
        var manager = host.CreateManager(baked: [Packs.Of("En", 1, ("A", "a"), ("B", "b"), ("C", "c")), Packs.Of("Fa", 1, ("B", "ب"))]);
        using var log = Log.Capture();

        manager.TestEmptyValue();

        Assert.Contains("A | C", log.Text);
    }

    [Fact]
    public void Baked_packs_with_a_repeated_code_are_refused()
    {
        var manager = host.CreateManager();
        // This setter throws on a repeated code, unlike the packs in the settings, where the
        // versions decide.
        Assert.Throws<ArgumentException>(() => manager.SetEditorCacheForTests([Packs.Of("Fa", 1), Packs.Of("Fa", 2)]));
    }

    /// <summary>
    /// Takes null texts and empty keys as they come, so a test can hand the manager incomplete
    /// items.
    /// </summary>
    private static BakedLanguagePack Baked(string code, int version, params (string Key, string? Value)[] items) => new()
    {
        LanguageCode = code,
        Version = version,
        localizations = items.Select(i => (BakedLanguagePack.Data?)new BakedLanguagePack.Data { Key = i.Key, Value = i.Value }).ToList(),
    };

    /// <summary>
    /// Writes in the manager's own format but without a manager, so the file's content does not
    /// depend on the merge being tested.
    /// </summary>
    private void SaveFile(params LocalizationSyncData[] packs) =>
        File.WriteAllBytes(host.CacheFilePath, LocalizationCacheFormat.Encode(Packs.Map(packs)));

    private Dictionary<string, LocalizationSyncData> LoadFile() => LocalizationCacheFormat.Decode(File.ReadAllBytes(host.CacheFilePath));
}
