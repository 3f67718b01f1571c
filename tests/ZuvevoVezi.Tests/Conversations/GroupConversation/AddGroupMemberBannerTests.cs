/*
 * Checks when the add-member banner shows: only to a group's creator, and only while nobody else
 * is in the group. The banner asks the gateway for the group's detail and remembers populated
 * groups in a JSON file per user, so later setups neither show it nor ask again. Tests therefore
 * look at three things: whether the banner is active, how many detail requests left, and what the
 * cache file holds. Setup is asynchronous, and the SetUp helper steps the host until it has
 * finished.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Testing;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Core;
using ZuvevoVezi.Conversations.GroupConversation;

namespace ZuvevoVezi.Tests.Conversations.GroupConversation;

/// <summary>The add-member banner from the game's template over the fake gateway's group details and the local
/// user's cache file.</summary>
public sealed class AddGroupMemberBannerTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit runs before each test on a new instance, so no test sees
    /// another's groups or requests.
    /// </summary>
    private GroupWorld w = null!;

    public async Task InitializeAsync() => w = await GroupWorld.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_creator_alone_sees_it_until_someone_joins_and_never_again_after_a_restart()
    {
        var owls = w.Gateway.Groups.Create(GroupWorld.Me, "Owls", "owl");
        var banner = NewBanner();

        SetUp(banner, owls, creator: true);
        Assert.True(w.Do(() => banner.GameObject.ActiveSelf && banner.addMemberButton!.Interactable));
        Assert.Equal([GroupWorld.Me], w.Do(() => banner.Members));

        w.Do(() => banner.MarkPopulated(owls));
        Assert.False(w.Do(() => banner.GameObject.ActiveSelf));
        // With the doubled braces and escapes resolved, the file holds
        // {"PopulatedConversationIds":["<id>"]}, the id in its hyphenated form.
        Assert.Equal($"{{\"PopulatedConversationIds\":[\"{owls:D}\"]}}", File.ReadAllText(CacheFile()));

        // A second instance plays the restarted game; the request count staying at one shows that
        // it decided from what was remembered.
        var restarted = NewBanner();
        SetUp(restarted, owls, creator: true);
        Assert.False(w.Do(() => restarted.GameObject.ActiveSelf));
        Assert.Single(w.Sent("GetConversationDetailRequest"));
    }

    [Fact]
    public void A_group_that_has_another_member_is_remembered_from_its_detail_and_not_asked_again()
    {
        var owls = w.Gateway.Groups.Create(GroupWorld.Me, "Owls", "owl", "u7");
        var banner = NewBanner();

        SetUp(banner, owls, creator: true);
        // The first setup learns of u7 from the detail and saves the group; the second must answer
        // from that memory.
        SetUp(banner, owls, creator: true);

        Assert.False(w.Do(() => banner.GameObject.ActiveSelf));
        Assert.Single(w.Sent("GetConversationDetailRequest"));
        Assert.Contains(owls.ToString("D"), File.ReadAllText(CacheFile()));
    }

    [Fact]
    public void A_member_never_sees_it_and_nothing_is_asked()
    {
        // The first argument is the creator, here u7, which leaves the local user a plain member.
        var owls = w.Gateway.Groups.Create("u7", "Owls", "owl", GroupWorld.Me);
        var banner = NewBanner();

        SetUp(banner, owls, creator: false);

        Assert.False(w.Do(() => banner.GameObject.ActiveSelf));
        Assert.Empty(w.Sent("GetConversationDetailRequest"));
    }

    /// <summary>A detail answer that arrives after the banner moved on (another group, or closed) shows nothing.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_late_detail_of_the_old_group_is_dropped(bool switchToMember)
    {
        var owls = w.Gateway.Groups.Create(GroupWorld.Me, "Owls", "owl");
        var other = w.Gateway.Groups.Create("u7", "Larks", "lark", GroupWorld.Me);
        var banner = NewBanner();

        // Setup starts and the banner moves on within one call on the host, so the detail answer
        // can only come after the change.
        var first = w.Do(() =>
        {
            var running = banner.Setup(owls, isCreator: true);
            if (switchToMember)
            {
                banner.Setup(other, isCreator: false).Forget();
            }
            else
            {
                banner.Close();
            }

            return running;
        });
        // Waits for the abandoned setup, not the newer one, so its late answer has been handled
        // before the assert.
        w.World.Host.RunUntilDone(Wrap(first), 20);

        Assert.False(w.Do(() => banner.GameObject.ActiveSelf || banner.Detail is not null));
    }

    [Fact]
    public void An_unreadable_cache_counts_as_empty_and_is_written_anew_at_the_next_save()
    {
        var owls = w.Gateway.Groups.Create(GroupWorld.Me, "Owls", "owl");
        // The folder may not exist yet, and the broken file has to be in place before the banner
        // first reads its cache.
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile())!);
        File.WriteAllText(CacheFile(), "{ not json");
        using var log = Log.Capture();
        var banner = NewBanner();

        SetUp(banner, owls, creator: true);
        Assert.True(w.Do(() => banner.GameObject.ActiveSelf));
        w.Do(() => banner.MarkPopulated(owls));

        Assert.Equal($"{{\"PopulatedConversationIds\":[\"{owls:D}\"]}}", File.ReadAllText(CacheFile()));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Could not read the populated groups", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_detail_request_is_logged_and_leaves_the_banner_hidden()
    {
        using var log = Log.Capture();
        var banner = NewBanner();

        // No group has this new id, so the gateway answers GROUP_NOT_FOUND.
        SetUp(banner, Guid.NewGuid(), creator: true);

        Assert.False(w.Do(() => banner.GameObject.ActiveSelf));
        Assert.Contains(log.Lines, l => l.Message == "[Zuvevo Vezi] Could not load group members: GROUP_NOT_FOUND");
    }

    /// <summary>
    /// Gives a plain task a result so that RunUntilDone can take it; the await passes on a failure
    /// of the inner task.
    /// </summary>
    private static async Task<bool> Wrap(Task task)
    {
        await task;
        return true;
    }

    /// <summary>
    /// The file name starts with the user's id, which keeps one player's remembered groups apart
    /// from another's.
    /// </summary>
    private string CacheFile() => Path.Combine(w.World.Host.Paths.PersistentDataPath, CacheData<AddGroupMemberBannerCacheData>.FolderName,
        GroupWorld.Me + AddGroupMemberBannerView.CacheSaveName + AddGroupMemberBannerView.CacheExtension);

    private AddGroupMemberBannerView NewBanner() => w.Do(() => GameObject.Instantiate(ZuvevoVeziGroupConversationTemplates.AddMemberBanner(w.Screen), w.Screen));

    private void SetUp(AddGroupMemberBannerView banner, Guid conversation, bool creator) =>
        w.World.Host.RunUntilDone(Wrap(w.Do(() => banner.Setup(conversation, creator))), 20);
}
