using Tokkado.TestServers;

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
        using var page = servers.Page("signatures-" + language, "signatures", language, "SIGNATURES READY");

        page.Click("page-signatures");
        var seen = page.WaitForReport("stack", "Main,Signature Popup", 0);
        page.WaitForReport("row", "-1,-1,-1,-1", 0);
        page.Shot("1-open");

        page.Click("signature-card-2");
        var row = page.WaitForReport("row", "2,-1,-1,-1", 0);
        page.Click("signature-card-5");
        row = page.WaitForReport("row", "2,5,-1,-1", row);
        page.Shot("2-placed");

        // With every slot full, a tapped card only tells so in its tooltip, for two seconds.
        page.Click("signature-card-0");
        row = page.WaitForReport("row", "2,5,0,-1", row);
        page.Click("signature-card-0");
        row = page.WaitForReport("row", "2,5,0,0", row);
        page.Click("signature-card-3");
        var tip = page.WaitForReport("tooltip", "shown", 0);
        page.Shot("2b-full-tooltip");
        page.WaitForReport("tooltip", "hidden", tip);
        page.WaitForReport("row", "2,5,0,0", 0);

        page.Click("signatures.confirm");
        page.WaitForReport("stack", "Main", seen);
        page.Shot("3-confirmed");
        var sent = Assert.Single(servers.Api.RequestsOf("EDIT_NEW_PROFILE"))["data"]!;
        Assert.Equal([2, 5, 0, 0], sent["NewSignatures"]!.Select(t => (int)t));
        page.Program.Stop();
    }

    [WindowFact]
    public void The_friend_list_popup_lists_the_friends_from_the_socket_api_and_closes_with_its_button()
    {
        var friends = new FakeFriendsList(servers.Api);
        friends.AddFriend("u2", "Kim", 12, status: 0);
        friends.AddFriend("u3", "Lou", 30);
        friends.AddFriend("u4", "Max", 44, status: 2);
        using var page = servers.Page("signatures-english", "signatures", "english", "SIGNATURES READY");

        page.Click("page-friends");
        var seen = page.WaitForReport("stack", "Main,Friend List Popup", 0);
        page.WaitForState("friends", v => v?.Split(' ', 2) is [_, var ids] && ids.Split(',').Order().SequenceEqual(["u2", "u3", "u4"]));
        page.Shot("friend-list");

        page.Click("friends.close");
        page.WaitForReport("stack", "Main", seen);
        page.Program.Stop();
    }
}
