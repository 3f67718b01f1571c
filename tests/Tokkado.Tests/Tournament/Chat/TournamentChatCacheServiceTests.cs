/*
 * Checks TournamentChatCacheService by comparing the JSON it leaves under one key of a
 * StoredSettings. The tests call Load before they use Cache, and UpsertReaction stores the result
 * itself, so no Save is needed after it. Each test gets its own temporary folder, deleted in
 * Dispose.
 */
using Tokkado.Engine.Storage;
using Tokkado.Tournament.Chat;

namespace Tokkado.Tests.Tournament.Chat;

/// <summary>The lobby chat's cache in the stored settings: its compact form, the upsert in place, removal and a
/// stored value that does not read.</summary>
public sealed class TournamentChatCacheServiceTests : IDisposable
{
    private const string Key = "TournamentLobbyChatCache";
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-chat-cache-").FullName;
    private readonly StoredSettings settings;
    private readonly TournamentChatCacheService cache;

    public TournamentChatCacheServiceTests()
    {
        settings = new StoredSettings(Path.Combine(folder, StoredSettings.FileName));
        cache = new TournamentChatCacheService(Key, settings);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_empty_cache_is_stored_compactly_with_empty_texts()
    {
        cache.Load();
        cache.Save();

        Assert.Equal("""{"ReactionModels":[],"PositiveChatKey":"","NegativeChatKey":"","IsPresetSent":false}""", settings.GetString(Key));
    }

    [Fact]
    public void A_reaction_upsert_replaces_the_same_message_and_kind_in_place_and_appends_the_rest_then_saves()
    {
        cache.Load();
        cache.Cache.PositiveChatKey = "GG";
        cache.UpsertReaction([Reaction(7, 1, true), Reaction(7, 2, true)]);
        // Message 7 with reaction 1 exists, so only its IsOn changes and it keeps first place;
        // message 9 with reaction 1 is a new pair and goes to the end.
        cache.UpsertReaction([Reaction(7, 1, false), Reaction(9, 1, true)]);

        Assert.Equal(
            """{"ReactionModels":[{"ServerMsgId":7,"ReactionId":1,"IsOn":false},{"ServerMsgId":7,"ReactionId":2,"IsOn":true},{"ServerMsgId":9,"ReactionId":1,"IsOn":true}],"PositiveChatKey":"GG","NegativeChatKey":"","IsPresetSent":false}""",
            settings.GetString(Key));

        // A second service on the same settings proves that the values come from storage and not
        // from the first one's memory.
        var again = new TournamentChatCacheService(Key, settings);
        again.Load();
        Assert.Equal("GG", again.Cache.PositiveChatKey);
        again.Remove();
        Assert.False(settings.HasKey(Key));
        // Removing a key that is already gone must not throw.
        again.Remove();
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"ReactionModels":null,"PositiveChatKey":null,"IsPresetSent":true}""")]
    public void A_stored_value_that_does_not_read_or_lacks_members_loads_as_far_as_it_reads(string stored)
    {
        settings.SetString(Key, stored);

        cache.Load();

        Assert.Empty(cache.Cache.ReactionModels);
        Assert.Equal((string.Empty, string.Empty), (cache.Cache.PositiveChatKey, cache.Cache.NegativeChatKey));
        // Only the second row holds true, so its flag must survive although its list and texts are
        // null or missing; the unreadable row falls back to false.
        Assert.Equal(stored.Contains("true", StringComparison.Ordinal), cache.Cache.IsPresetSent);
    }

    private static TournamentRespondReactionModel Reaction(int message, int reaction, bool on) => new() { ServerMsgId = message, ReactionId = reaction, IsOn = on };
}
