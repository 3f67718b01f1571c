/*
 * Checks the provider's answers while the game stands at its menu: who may open the social layer,
 * and what callers get when friends or user data cannot be had. Each test gets a world with one
 * friend, u2, and runs its provider calls on that world's host until they complete. The failures
 * are expected as error codes or empty maps, not as exceptions.
 */
using Parlan;
using Tokkado.Network.Models;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.ZuvevoVezi;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The game's provider for the social layer at the menu of a game started against the fake backend, with
/// the fake friends list on the socket API.</summary>
public sealed class ZuvevoVeziDataProviderTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private PWFWorld w = null!;

    public async Task InitializeAsync() => w = await PWFWorld.StartAsync(fixture.Backend, world => world.Friends.AddFriend("u2", "Bo"));

    public async Task DisposeAsync() => await w.DisposeAsync();

    private static ZuvevoVeziDataProvider Provider => ZuvevoVeziDataProvider.Instance;

    /// <summary>
    /// The pro check comes first: with neither condition met, the refusal names the missing pro
    /// status and not the phone.
    /// </summary>
    [Theory]
    [InlineData(false, false, ZuvevoVeziDataProvider.NotProKey)]
    [InlineData(false, true, ZuvevoVeziDataProvider.NotProKey)]
    [InlineData(true, false, ZuvevoVeziDataProvider.NotPhoneLinkedKey)]
    [InlineData(true, true, null)]
    public void Only_a_pro_player_with_a_linked_phone_may_open_the_layer_and_a_refusal_says_why(bool pro, bool linked, string? refusal)
    {
        w.Host.Invoke(() =>
        {
            UserProfile.instance.isPro = pro;
            PWFWorld.Link(linked);
        });

        var allowed = w.Host.RunUntilDone(w.Host.Invoke(() => Provider.CanOpenZuvevoVezi()), 10);

        Assert.Equal(refusal is null, allowed);
        // Compares the whole dialog list, so an allowed opening must show none and a refusal
        // exactly one. Where no text is found for the key, the key itself is expected.
        Assert.Equal(refusal is null ? [] : [w.Host.Invoke(() => Localize.Get(refusal) ?? refusal)], w.Dialogs());
    }

    [Fact]
    public void Without_a_block_service_the_friends_fail_with_their_code()
    {
        var friends = w.Host.RunUntilDone(w.Host.Invoke(() => Provider.GetFriendsAsync()), 600);

        Assert.Equal("SOCIAL_META_GET_FRIENDS_FAILED", friends.Error!.Code);
        Assert.Single(friends.Error.Args!);
    }

    [Fact]
    public void Names_and_win_counts_before_any_reset_are_empty_maps_and_an_avatar_fails()
    {
        // The tuple awaits the three calls one after the other, so a single wait covers them.
        var (names, wins, avatar) = w.Host.RunUntilDone(w.Host.Invoke(async () =>
            (await Provider.GetUsernameAsync(["u2"]), await Provider.GetWinCountAsync(["u2"]), await Provider.GetUserAvatar("u2"))), 600);

        Assert.Empty(names);
        Assert.Empty(wins);
        Assert.Equal("SOCIAL_META_GET_USER_FAILED", avatar.Error!.Code);
    }
}
