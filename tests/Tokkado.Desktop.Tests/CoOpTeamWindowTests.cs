using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.UnprobedInput;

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
        using var probe = new ProbeReport();
        using var showcase = servers.StartPage("coop-team", "english", probe);
        var window = showcase.WaitForWindow();
        probe.WaitUntilStill("coop.team.friend.u4", showcase);
        probe.WaitUntilStill("coop.team.send", showcase);
        Shot(window, "1-friends");

        Press(window, probe.WaitForWidget("coop.team.friend.u3", showcase));
        Assert.True(SpinWait.SpinUntil(() => servers.Api.RequestsOf("CHECK_FRIEND_STATUS").Count > 0, 10000), "The statuses were not asked.");
        probe.WaitUntilStill("coop.team.friend.u3", showcase);
        Shot(window, "2-picked");
        Press(window, probe.WaitForWidget("coop.team.send", showcase));

        probe.WaitForState("coop.sent", "CO-1 u3", showcase);
        Assert.Equal("u3", (string?)servers.Api.RequestsOf("COFRIENDLY_SEND_INVITATION").Single()["data"]);
        showcase.Stop();
        Assert.DoesNotContain("[Error]", showcase.Output, StringComparison.Ordinal);
    }

    private static void Shot(ulong window, string name) => Shots.Take(window, Shots.Beside("coop-team-" + name + ".png"));
}
