using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The co-op teammate panel on its showcase page against the fake backend: the player picks a friend with
/// the mouse and invites him; the invitation request carries that friend.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/coop-team-*.png").</remarks>
public sealed class CoOpTeamWindowTests : IAsyncLifetime
{
    private ShowcaseBackend servers = null!;

    public async Task InitializeAsync()
    {
        servers = await ShowcaseBackend.StartAsync();
        var friends = new FakeFriendsList(servers.Api);
        friends.AddFriend("u2", "Kim", 12, status: 0);
        friends.AddFriend("u3", "Lou", 30, status: 2);
        friends.AddFriend("u4", "Max", 44);
        _ = new FakeCoOpFriendly(servers.Api);
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowFact]
    public void A_friend_picked_with_the_mouse_is_invited()
    {
        using var page = servers.Page("coop-team", "coop-team", "english", null);
        page.WaitUntilStill("coop.team.friend.u4");
        page.WaitUntilStill("coop.team.send");
        page.Shot("1-friends");

        page.Click("coop.team.friend.u3");
        page.WaitUntil(() => servers.Api.RequestsOf("CHECK_FRIEND_STATUS").Count > 0, "the friends' statuses to be asked");
        page.WaitUntilStill("coop.team.friend.u3");
        page.Shot("2-picked");
        page.Click("coop.team.send");

        page.WaitForState("coop.sent", "CO-1 u3");
        Assert.Equal("u3", (string?)servers.Api.RequestsOf("COFRIENDLY_SEND_INVITATION").Single()["data"]);
        page.Program.Stop();
        Assert.DoesNotContain("[Error]", page.Output, StringComparison.Ordinal);
    }
}
