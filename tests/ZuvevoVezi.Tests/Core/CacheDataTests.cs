/*
 * Checks how CacheData builds its file path from the local user id, save name and extension, which
 * names it refuses, and how it loads and saves. The constructor registers the user provider and
 * the serializer that CacheData looks up, so both are in place before a test creates a cache. Path
 * rules are checked when the cache is constructed, whereas a missing serializer only shows on use.
 * Files go to a temporary folder that Dispose removes.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Storage;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Tests.Core;

public sealed class CacheDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees a file left by another.
    /// </summary>
    private readonly AppPaths paths = AppPaths.CreateTemporary();
    private readonly FakeGame game = new();

    public CacheDataTests()
    {
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(game);
        ZuvevoVeziServices.Register<IDataSerialization>(new JsonDataSerialization());
    }

    public void Dispose()
    {
        paths.DeleteTemporary();
    }

    /// <summary>
    /// Leading dots of the extension are trimmed before one is put back, so "data", ".sm" and
    /// "..sm" end as .data, .sm and .sm. The 42 in front is the fake game's user id.
    /// </summary>
    [Theory]
    [InlineData("reactions", "data", "42reactions.data")]
    [InlineData("inbox_notices", ".sm", "42inbox_notices.sm")]
    [InlineData("AddGroupMemberBannerPopulation", "..sm", "42AddGroupMemberBannerPopulation.sm")]
    public void The_file_is_the_user_id_the_save_name_and_the_extension_in_the_sm_folder(string saveName, string extension, string file)
    {
        var cache = new CacheData<Saved>(saveName, extension, paths.PersistentDataPath);

        Assert.Equal(Path.Combine(paths.PersistentDataPath, "sm", file), cache.FilePath);
        Assert.True(Directory.Exists(Path.Combine(paths.PersistentDataPath, "sm")));
    }

    /// <summary>
    /// Both slashes are refused whatever the platform's own separator is. A lone dot is not blank,
    /// so it is reported as invalid characters and not as empty.
    /// </summary>
    [Theory]
    [InlineData("", "data", "saveName", "The cache save name cannot be empty.")]
    [InlineData("a/b", "data", "saveName", "The cache save name contains invalid filename characters.")]
    [InlineData("a\\b", "data", "saveName", "The cache save name contains invalid filename characters.")]
    [InlineData("a\0b", "data", "saveName", "The cache save name contains invalid filename characters.")]
    [InlineData("ok", " ", "extensionName", "The cache extension cannot be empty.")]
    [InlineData("ok", ".", "extensionName", "The cache extension contains invalid filename characters.")]
    [InlineData("ok", ".s/m", "extensionName", "The cache extension contains invalid filename characters.")]
    public void Blank_and_unsafe_names_are_refused(string saveName, string extension, string parameter, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => new CacheData<Saved>(saveName, extension, paths.PersistentDataPath));

        Assert.Equal((parameter, message + " (Parameter '" + parameter + "')"), (e.ParamName, e.Message));
    }

    [Theory]
    [InlineData("../42", "The local user id contains invalid filename characters.")]
    [InlineData("..", "The local user id contains invalid filename characters.")]
    [InlineData("a/b", "The local user id contains invalid filename characters.")]
    [InlineData("a\\b", "The local user id contains invalid filename characters.")]
    [InlineData(" ", "The local user id cannot be empty.")]
    public void A_local_user_id_that_would_leave_the_folder_is_refused(string userId, string message)
    {
        // The id becomes part of the file name, so it must be set before the constructor runs,
        // which is where it is read and checked.
        game.LocalUserId = userId;

        var e = Assert.Throws<ArgumentException>(() => new CacheData<Saved>("reactions", "data", paths.PersistentDataPath));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        // The refusal comes before any file bearing the save name is created under the data
        // folder.
        Assert.DoesNotContain(Directory.EnumerateFiles(paths.PersistentDataPath, "*", SearchOption.AllDirectories), f => f.Contains("reactions", StringComparison.Ordinal));
    }

    [Fact]
    public void Load_of_a_missing_file_writes_a_new_object_at_once_and_a_saved_one_comes_back()
    {
        var cache = new CacheData<Saved>("reactions", "data", paths.PersistentDataPath);

        Assert.True(cache.Load());
        // Load reports success for a missing file and writes the default object straight away,
        // without a call to Save.
        Assert.Equal("{\"Value\":0,\"Name\":null}", File.ReadAllText(cache.FilePath));
        cache.Data.Value = 7;
        cache.Save();
        // A second cache with the same names resolves to the same path and has no data of its own,
        // so the 7 must come from the disk.
        var again = new CacheData<Saved>("reactions", "data", paths.PersistentDataPath);
        again.Load();

        Assert.Equal(7, again.Data.Value);
    }

    [Fact]
    public void A_damaged_file_fails_its_load_and_without_a_serializer_the_cache_says_what_is_missing()
    {
        var cache = new CacheData<Saved>("reactions", "data", paths.PersistentDataPath);
        File.WriteAllText(cache.FilePath, "{not json");

        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => cache.Load());
        // The new flow context lacks the constructor's registrations. Putting back only the user
        // provider leaves the serializer as the single missing service, which the message has to
        // name.
        using var fresh = FlowContext.Begin();
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(game);
        var e = Assert.Throws<InvalidOperationException>(cache.Save);
        Assert.Equal("Cannot use CacheData before IDataSerialization has been registered in ZuvevoVeziServices.", e.Message);
    }

    public sealed class Saved
    {
        public int Value { get; set; }

        public string? Name { get; set; }
    }
}
