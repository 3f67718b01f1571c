using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.UnprobedInput;

namespace Tokkado.Desktop.Tests;

/// <summary>The signature picker on the visual host's profile page, logged in to the loopback fake backend: two cards
/// clicked with the mouse fill the first two slots, the same card may fill the rest, a card tapped on a full row shows
/// its tooltip, and confirm sends the whole row; the picker then closes.</summary>
public sealed class SignaturePickerWindowTests : IAsyncLifetime
{
    private ShowcaseBackend servers = null!;

    public async Task InitializeAsync()
    {
        servers = await ShowcaseBackend.StartAsync();
        servers.Api.Respond("EDIT_NEW_PROFILE", envelope =>
            [FakeSocketReply.Answer($$"""{"EditType":3,"NewSignatures":{{envelope["data"]!["NewSignatures"]!.ToString(Newtonsoft.Json.Formatting.None)}}}""")]);
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void Two_cards_placed_with_the_mouse_are_confirmed_against_the_backend(string language)
    {
        using var probe = new ProbeReport();
        using var host = servers.StartPage("signatures", language, probe);
        var window = host.WaitForWindow("SIGNATURES READY", seconds: 90);

        Press(window, probe.WaitForWidget("page-signatures", host));
        var seen = WaitFor(probe, host, "stack", "Main,Signature Popup", 0);
        WaitFor(probe, host, "row", "-1,-1,-1,-1", 0);
        Shot(window, language, "1-open");

        Press(window, probe.WaitForWidget("signature-card-2", host));
        var row = WaitFor(probe, host, "row", "2,-1,-1,-1", 0);
        Press(window, probe.WaitForWidget("signature-card-5", host));
        row = WaitFor(probe, host, "row", "2,5,-1,-1", row);
        Shot(window, language, "2-placed");

        // With every slot full, a tapped card only tells so in its tooltip, for two seconds.
        Press(window, probe.WaitForWidget("signature-card-0", host));
        row = WaitFor(probe, host, "row", "2,5,0,-1", row);
        Press(window, probe.WaitForWidget("signature-card-0", host));
        row = WaitFor(probe, host, "row", "2,5,0,0", row);
        Press(window, probe.WaitForWidget("signature-card-3", host));
        var tip = WaitFor(probe, host, "tooltip", "shown", 0);
        Shot(window, language, "2b-full-tooltip");
        WaitFor(probe, host, "tooltip", "hidden", tip);
        WaitFor(probe, host, "row", "2,5,0,0", 0);

        Press(window, probe.WaitForWidget("signatures.confirm", host));
        WaitFor(probe, host, "stack", "Main", seen);
        Shot(window, language, "3-confirmed");
        var sent = Assert.Single(servers.Api.RequestsOf("EDIT_NEW_PROFILE"))["data"]!;
        Assert.Equal([2, 5, 0, 0], sent["NewSignatures"]!.Select(t => (int)t));
        host.Stop();
    }

    [WindowFact]
    public void The_friend_list_popup_lists_the_friends_from_the_socket_api_and_closes_with_its_button()
    {
        var friends = new FakeFriendsList(servers.Api);
        friends.AddFriend("u2", "Kim", 12, status: 0);
        friends.AddFriend("u3", "Lou", 30);
        friends.AddFriend("u4", "Max", 44, status: 2);
        using var probe = new ProbeReport();
        using var host = servers.StartPage("signatures", "english", probe);
        var window = host.WaitForWindow("SIGNATURES READY", seconds: 90);

        Press(window, probe.WaitForWidget("page-friends", host));
        var seen = WaitFor(probe, host, "stack", "Main,Friend List Popup", 0);
        probe.WaitForState("friends", v => v?.Split(' ', 2) is [_, var ids] && ids.Split(',').Order().SequenceEqual(["u2", "u3", "u4"]), host, 30);
        Shot(window, "english", "friend-list");

        Press(window, probe.WaitForWidget("friends.close", host));
        WaitFor(probe, host, "stack", "Main", seen);
        host.Stop();
    }

    private static void Shot(ulong window, string language, string name) =>
        Shots.Take(window, Shots.Beside($"signatures-{language}-{name}.png"));
}
