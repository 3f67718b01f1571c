using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend, play-with-friends lobby and social service: in
/// the chat with the friend Kim ("u2") the player opens the share button's strip, shares a contact (two friends
/// picked, one taken back by its chip's cross), then opens the game invitation, steps through the modes with the
/// arrows, ticks Lee and starts; the game opens its lobby and the social layer is gone.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/pickers-*.png").</remarks>
public sealed class FriendPickersWindowTests : IAsyncLifetime
{
    private const string Modes = """{"Matches":[{"id":100,"name":"Friendly game","active":true,"entry":50,"prize":90},{"id":7070,"name":"Co-op Friendly Game","active":true,"entry":20,"prize":40}],"BaseDomainUrl":"https://play.example/joinroom?"}""";
    private const string English = """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""";

    private readonly ProbeReport probe = new();
    private OnlineWindowServers servers = null!;
    private FakeSocialService social = null!;

    public async Task InitializeAsync()
    {
        var now = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);
        servers = await OnlineWindowServers.StartAsync(
            $$"""{"profile":{"userId":"u1","username":"sam","isPro":true,"coins":900,"wins":5},"vgcProfile":{"phone":"+100"},"serverTime":"{{now}}","notices":[],"catalog":{"version":1},"Region":"ir"}""");
        social = await FakeSocialService.StartAsync();
        social.ServeGame(servers.Environment, "u1");
        var friends = new FakeFriendsList(servers.Api);
        friends.AddFriend("u2", "Kim", 12, status: 0);
        friends.AddFriend("u3", "Lee", 4, status: 0);
        friends.AddFriend("u4", "Max", 7, status: 1);

        // Friends may chat with each other.
        servers.Api.Respond("GET_FRIENDSHIP_STATE", _ => [FakeSocketReply.Answer(JsonConvert.ToString("""{"IsFriend":true,"CanChat":true}"""))]);
        _ = new FakePlayWithFriends(servers.Api) { InitJson = Modes, NewLogic = true, Members = ["u1"], ExpireTime = DateTime.UtcNow.AddMinutes(10) };
        var store = social.Gateway.Conversations;
        store.PostText(store.Direct("u1", "u2"), "u2", "a game tonight?");
    }

    public async Task DisposeAsync()
    {
        await social.DisposeAsync();
        await servers.DisposeAsync();
        probe.Dispose();
    }

    [WindowFact]
    public void In_a_friends_chat_the_player_shares_a_contact_and_then_invites_friends_to_a_game()
    {
        using var game = servers.Launch(probe, out var window, English);
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), 60000), "the social layer did not start\n" + game.Output);
        probe.WaitUntilStill("menu.chat", game);
        probe.Click(window, "menu.chat", Shot(window, "1-menu"), game);
        probe.WaitUntilStill("inbox.row.u2", game);
        probe.Click(window, "inbox.row.u2", Shot(window, "2-inbox"), game);
        probe.WaitUntilStill("chat.share", game);

        // Contact sharing: the partner is not offered; two picks make two chips, a chip's cross takes one back.
        probe.Click(window, "chat.share", Shot(window, "3-chat"), game);
        probe.WaitUntilStill("accessory.share_contacts", game);
        probe.Click(window, "accessory.share_contacts", Shot(window, "4-strip"), game);
        probe.WaitForState("share.picked", "none", game);
        probe.WaitUntilStill("share.row.u4", game);
        Assert.Null(probe.Widget("share.row.u2"));
        probe.Click(window, "share.row.u3", Shot(window, "5-sheet"), game);
        probe.WaitForState("share.picked", "u3", game);
        probe.WaitUntilStill("share.row.u4", game);
        probe.Click(window, "share.row.u4", Shot(window, "6-one-chip"), game);
        probe.WaitForState("share.picked", "u3,u4", game);
        probe.WaitUntilStill("share.chip.u3", game);
        probe.Click(window, "share.chip.u3", Shot(window, "7-two-chips"), game);
        probe.WaitForState("share.picked", "u4", game);
        probe.WaitUntilStill("share.send", game);
        probe.Click(window, "share.send", Shot(window, "8-one-left"), game);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Requests.Any(r => r.Type == "ShareContactsRequest"), 20000), "nothing was shared\n" + game.Output);
        var shared = JObject.Parse(Assert.Single(social.Gateway.Requests, r => r.Type == "ShareContactsRequest").Data);
        Assert.Equal("u2", (string?)shared["ToUserId"]);
        Assert.Equal(["u4"], shared["ContactUserIds"]!.Values<string>());
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("share.send") is null, 20000), "the sheet stayed\n" + game.Output);

        // The game invitation: the partner comes selected, the arrows step through the modes and back.
        probe.WaitUntilStill("chat.share", game);
        probe.Click(window, "chat.share", Shot(window, "9-shared"), game);
        probe.WaitUntilStill("accessory.game_invitation", game);
        probe.Click(window, "accessory.game_invitation", Shot(window, "10-strip"), game);
        probe.WaitForState("invite.mode", "Friendly game", game);
        probe.WaitForState("invite.picked", "u2", game);
        probe.WaitUntilStill("invite.next", game);
        probe.Click(window, "invite.next", Shot(window, "11-popup"), game);
        probe.WaitForState("invite.mode", "Co-op friendly game", game);
        probe.WaitForState("invite.picked", "u2", game);
        probe.Click(window, "invite.next", Shot(window, "12-coop"), game);
        probe.WaitForState("invite.mode", "Friendly game", game);
        probe.WaitUntilStill("invite.row.u3", game);
        probe.Click(window, "invite.row.u3", Shot(window, "13-wrapped"), game);
        probe.WaitForState("invite.picked", "u2,u3", game);
        probe.WaitUntilStill("invite.start", game);
        probe.Click(window, "invite.start", Shot(window, "14-ticked"), game);

        probe.WaitForScene("gamePlayScene", game, 60);
        probe.WaitForState("pwf.lobby", "0:u1", game, 60);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.GameInvitations.Deliveries.Count == 1, 20000), "no invitations went out\n" + game.Output);
        var delivery = social.Gateway.GameInvitations.Deliveries[0];
        Assert.Equal(100, (int)delivery["MatchId"]!);
        Assert.Equal(["u2", "u3"], delivery["InviteeUserIds"]!.Values<string>());
        Assert.Single(servers.Api.RequestsOf("FRIENDLY_CREATE_LOBBY_V2"));
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("invite.start") is null && probe.Widget("chat.share") is null, 20000), "the social layer stayed\n" + game.Output);
        probe.WaitForState("doors", "open", game);
        probe.WaitUntilStill("lobby.classic", game);
        Shot(window, "15-lobby");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private static StbImageSharp.ImageResult Shot(ulong window, string name) =>
        Shots.Take(window, Shots.Beside("pickers-" + name + ".png"));
}
