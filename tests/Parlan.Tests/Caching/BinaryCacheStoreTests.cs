/*
 * Exercises the binary cache store of localization packs against real files: saving and reloading,
 * damaged input, replacement of an existing file, and deletion. Each test gets its own instance
 * and so its own host, whose cache path the shared store writes to; disposing the instance
 * disposes the host. Damage tests skip the store's save and put raw bytes at that path, built
 * either by the encoder or by hand, then check what loading reports. Across the load tests, a
 * failed load gives an error text and the damaged flag, while a missing file is a success.
 */
using System.Text;
using Parlan.Caching;
using Parlan.Data;
using Parlan.Tests.Support;

namespace Parlan.Tests.Caching;

public sealed class BinaryCacheStoreTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly LocalizationManager.BinaryLocalizationCacheStore store;

    public BinaryCacheStoreTests()
    {
        // The path comes from the host, which exists by now because field initializers run before
        // the constructor body.
        store = new LocalizationManager.BinaryLocalizationCacheStore(host.CacheFilePath);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Round_trips_codes_versions_keys_and_texts_including_empty_ones()
    {
        // The lone carriage return in a key and the CRLF in a text must survive unchanged, which
        // line-based storage could break. Version 0 with no texts is the lowest version tried
        // here; -1 is rejected as damage further down.
        var packs = Packs.Map(
            Packs.Of("Fa", 12, ("OK", "تأیید"), ("Empty", ""), ("multi\rline", "a\r\nb")),
            Packs.Of("En", 0));

        Assert.True(store.TrySave(packs, out var saveError), saveError);
        Assert.True(store.TryLoad(out var loaded, out var exists, out var damaged, out var loadError), loadError);

        Assert.True(exists);
        Assert.False(damaged);
        Assert.True(LocalizationPacks.AreEqual(packs, loaded));
        // Checked directly, so that an empty text or an empty pack lost on the way shows up even
        // if the comparison above treated it as equal.
        Assert.Equal("", loaded["Fa"].Localizations["Empty"]);
        Assert.Empty(loaded["En"].Localizations);
    }

    [Fact]
    public void A_missing_file_loads_as_an_empty_set()
    {
        Assert.True(store.TryLoad(out var loaded, out var exists, out var damaged, out _));
        Assert.Empty(loaded);
        Assert.False(exists);
        Assert.False(damaged);
    }

    [Fact]
    public void A_file_of_zero_bytes_is_damaged()
    {
        File.WriteAllBytes(host.CacheFilePath, []);

        Assert.False(store.TryLoad(out var loaded, out var exists, out var damaged, out var error));
        Assert.Equal("Cache file was empty.", error);
        Assert.True(exists);
        Assert.True(damaged);
        Assert.Empty(loaded);
    }

    /// <summary>
    /// Each row pairs the expected message with a file. The first three break the frame: foreign
    /// bytes, format number 2, and one extra byte after a valid file. The others have an accepted
    /// header but bad content: key and code differ, version -1, a blank code, an empty text key, a
    /// missing text, the key "k" twice, and a count of 2147483647 packs with no data behind it.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "Cache did not contain localization data.", Encoding.UTF8.GetBytes("not a cache file at all") },
        { "Cache did not contain localization data.", Bytes(w => { w.Write("PLNC"u8); w.Write(2); w.Write(0); }) },
        { "Cache did not contain localization data.", [.. Valid(), 0] },
        { "Cache contained an invalid language snapshot.", Snapshot("Fa", "En", 1, ("k", "v")) },
        { "Cache contained an invalid language snapshot.", Snapshot("Fa", "Fa", -1, ("k", "v")) },
        { "Cache contained an invalid language snapshot.", Snapshot(" ", " ", 1) },
        { "Cache contained an invalid language snapshot.", Snapshot("Fa", "Fa", 1, ("", "v")) },
        { "Cache contained an invalid language snapshot.", Snapshot("Fa", "Fa", 1, ("k", null)) },
        { "Cache contained an invalid language snapshot.", Snapshot("Fa", "Fa", 1, ("k", "v"), ("k", "w")) },
        { "Cache contained an invalid language snapshot.", Bytes(w => { w.Write("PLNC"u8); w.Write(1); w.Write(int.MaxValue); }) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_breaking_the_rules_is_reported_as_damaged(string message, byte[] bytes)
    {
        File.WriteAllBytes(host.CacheFilePath, bytes);

        Assert.False(store.TryLoad(out var loaded, out _, out var damaged, out var error));
        Assert.Equal(message, error);
        Assert.True(damaged);
        Assert.Empty(loaded);
    }

    [Fact]
    public void Every_truncation_of_a_valid_file_is_reported_as_damaged()
    {
        var valid = Valid();
        // Starts at 1 because an empty file has its own message and test, and stops one byte short
        // of the complete, valid file.
        for (var length = 1; length < valid.Length; length++)
        {
            File.WriteAllBytes(host.CacheFilePath, valid[..length]);

            Assert.False(store.TryLoad(out _, out _, out var damaged, out var error), $"length {length}");
            Assert.True(damaged);
            Assert.False(string.IsNullOrEmpty(error));
        }
    }

    [Fact]
    public void A_pack_with_no_texts_is_valid()
    {
        File.WriteAllBytes(host.CacheFilePath, Snapshot("Fa", "Fa", 3));

        Assert.True(store.TryLoad(out var loaded, out _, out _, out _));
        Assert.Empty(loaded["Fa"].Localizations);
    }

    [Fact]
    public void Saving_creates_missing_folders_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(host.Paths.PersistentDataPath, "a", "b", LocalizationManager.CacheFileName);
        var nested = new LocalizationManager.BinaryLocalizationCacheStore(path);

        Assert.True(nested.TrySave(Packs.Map(Packs.Of("En", 1, ("OK", "OK"))), out _));
        // The exact one-element list makes a temporary file left beside the cache fail the test.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Saving_puts_a_new_file_in_place_and_never_rewrites_the_old_one()
    {
        Assert.True(store.TrySave(Packs.Map(Packs.Of("En", 1, ("OK", "OK"))), out _));
        var old = File.ReadAllBytes(host.CacheFilePath);
        // Sharing write and delete lets the store either overwrite or replace the file while this
        // handle is open, so the bytes read later tell which it did.
        using var reader = new FileStream(host.CacheFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        Assert.True(store.TrySave(Packs.Map(Packs.Of("En", 2, ("OK", "Fine"))), out var error), error);

        // A file written in place would show the new bytes through the open handle too.
        var seen = new byte[old.Length + 64];
        // The 64 spare bytes let a longer file return more than the old length and fail the
        // comparison instead of being cut to fit.
        Assert.Equal(old, seen[..reader.Read(seen)]);
        Assert.True(store.TryLoad(out var loaded, out _, out _, out _));
        Assert.Equal(2, loaded["En"].Version);
    }

    [Fact]
    public void Saving_over_a_folder_fails_with_a_message()
    {
        // A folder occupying the cache path keeps a file from being put there.
        Directory.CreateDirectory(host.CacheFilePath);

        Assert.False(store.TrySave(Packs.Map(Packs.Of("En", 1)), out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Deleting_works_with_and_without_a_file()
    {
        // Nothing has been saved yet, so deleting a missing file must count as success.
        Assert.True(store.TryDelete(out _));
        store.TrySave(Packs.Map(Packs.Of("En", 1)), out _);
        Assert.True(store.TryDelete(out _));
        Assert.False(File.Exists(host.CacheFilePath));
    }

    private static byte[] Valid() => LocalizationCacheFormat.Encode(Packs.Map(Packs.Of("Fa", 2, ("OK", "تأیید"), ("Close", "بستن"))));

    private static byte[] Bytes(Action<BinaryWriter> write)
    {
        using var buffer = new MemoryStream();
        // Closing this inner scope flushes the writer before the buffer is copied; leaveOpen
        // leaves closing the buffer to the outer using.
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            write(writer);
        }

        return buffer.ToArray();
    }

    // Written by hand so that snapshots the encoder never produces (mismatched codes, missing texts) can be tried.
    private static byte[] Snapshot(string key, string code, int version, params (string Key, string? Text)[] texts) => Bytes(w =>
    {
        // A byte span is written raw, whereas the strings below get a length prefix.
        w.Write("PLNC"u8);
        w.Write(LocalizationCacheFormat.FormatVersion);
        w.Write(1);
        w.Write(key);
        w.Write(code);
        w.Write(version);
        w.Write(texts.Length);
        foreach (var (textKey, text) in texts)
        {
            w.Write(textKey);
            // The flag tells a missing text from an empty one: null writes false and nothing more,
            // "" writes true and then a zero length.
            w.Write(text is not null);
            if (text is not null)
            {
                w.Write(text);
            }
        }
    });
}
