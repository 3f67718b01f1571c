using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using Newtonsoft.Json.Linq;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The local servers' host in its own process, spoken to over its real sockets as the game speaks: a
/// device logs in, buys a die with coins, unfriends the bot friend and links an e-mail address with the code the
/// host prints; after a stop with Ctrl+C and a new start on the same world folder the account still logs in and the
/// balance, the die, the friends list and the address are as they were left. Two players see each other, not
/// themselves, among their friends, and a friendly lobby's start seats both in one room that turns strangers away.
/// The shop runs offers that do not pop up over the menu, and what the inventory equips stays equipped beside what the
/// shop equips, for its player alone and over a restart. Bad frames and unknown requests get the protocol's error
/// answer and a log line, and a damaged world file is kept aside and replaced.</summary>
public sealed partial class LocalServersWorldTests : IDisposable
{
    private readonly string world = Directory.CreateTempSubdirectory("tokkado-local-world-").FullName;

    public void Dispose() => Directory.Delete(world, recursive: true);

    [Fact]
    public async Task The_world_keeps_the_players_account_coins_die_and_friends_over_a_restart()
    {
        string userId, loginToken;
        long coins;
        using (var host = LocalServersHost.Start(world))
        {
            using var http = new HttpClient();
            var device = await Post(http, host.BackendUrl + "/v2/auth/login", new { uuid = "device-1" });
            (userId, loginToken) = ((string)device["userId"]!, (string)device["loginToken"]!);
            await using var socket = await EventSocket.OpenAsync(host.BackendUrl, userId);
            var profile = (await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!;
            coins = (long)profile["coins"]!;
            Assert.Contains(profile["friends"]!, f => (string?)f["userId"] == "bot-sara");

            var bought = await socket.AskAsync("PURCHASE_DICE_ITEMS", new JObject { ["DiceId"] = 2 });
            Assert.Equal(string.Empty, (string?)bought["errorMessage"]);
            await socket.AskAsync("EDIT_FRIENDS_V2", new JObject { ["friendId"] = "bot-sara", ["add"] = false });
            await Post(http, host.BackendUrl + "/v2/auth/link-email/", new { userId, loginToken, email = "sam@example.org" });
            host.Process.WaitForOutput("The code for sam@example.org is ");
            var code = host.Process.Output.Split("The code for sam@example.org is ")[1].Split('.')[0];
            Assert.True((bool)await Post(http, host.BackendUrl + "/v2/auth/verify-email/", new { userId, loginToken, token = code }));
            // The world is written within a second of a change; the stop writes it too.
            Assert.Equal(0, host.Stop());
            Assert.Contains("Stopping.", host.Process.Output);
        }

        using (var host = LocalServersHost.Start(world))
        {
            using var http = new HttpClient();
            var login = await Post(http, host.BackendUrl + "/core/auth/login", new { userId, loginToken });
            Assert.False(string.IsNullOrEmpty((string?)login["token"]));
            await using var socket = await EventSocket.OpenAsync(host.BackendUrl, userId);
            var init = (await socket.AskAsync("GET_INIT_DATA", null))["data"]!;
            Assert.Equal("sam@example.org", (string?)init["vgcProfile"]!["email"]);
            var profile = init["profile"]!;
            Assert.Equal(coins - 800, (long)profile["coins"]!);
            Assert.Contains(2, profile["ownedDice"]!.Select(d => (int)d));
            // The profile page's inventory holds the same dice, the worn one equipped.
            var inventory = (await socket.AskAsync("GET_NEW_PROFILE", null))["data"]!["ProfileInventory"]!;
            Assert.Contains(2, inventory["Items"]!["Dice"]!.Select(d => (int)d));
            Assert.Equal((int)profile["die"]!, (int)inventory["EquippedItems"]!["Dice"]!);
            Assert.DoesNotContain(profile["friends"]!, f => (string?)f["userId"] == "bot-sara");
            Assert.Equal(0, host.Stop());
        }
    }

    [Fact]
    public async Task What_the_inventory_equips_is_kept_as_what_the_shop_equips_is_for_its_player_alone_and_over_a_restart()
    {
        string userId;
        using (var host = LocalServersHost.Start(world))
        {
            var (player, opened) = await PlayerAsync(host, "device-1");
            userId = player;
            await using var socket = opened;
            var (_, otherOpened) = await PlayerAsync(host, "device-2");
            await using var other = otherOpened;
            await socket.AskAsync("GET_INIT_DATA", null);
            await other.AskAsync("GET_INIT_DATA", null);
            foreach (var shape in new[] { 1, 2 })
            {
                Assert.Equal(string.Empty, (string?)(await socket.AskAsync("BUY_ITEM", new JObject { ["type"] = "Shape", ["id"] = shape }))["errorMessage"]);
            }

            Assert.Equal(string.Empty, (string?)(await socket.AskAsync("PURCHASE_DICE_ITEMS", new JObject { ["DiceId"] = 2 }))["errorMessage"]);
            Assert.Equal(string.Empty, (string?)(await socket.AskAsync("EQUIP_ITEM", new JObject { ["type"] = "Shape", ["id"] = 2 }))["errorMessage"]);
            Assert.Equal((2, 0), Worn(await socket.AskAsync("GET_NEW_PROFILE", null)));

            var edit = await socket.AskAsync("EDIT_NEW_PROFILE", Inventory(("Piece", 1), ("Dice", 2)));
            Assert.Equal(string.Empty, (string?)edit["errorMessage"]);
            Assert.Equal((1, 2), ((int)edit["data"]!["NewItems"]!["Piece"]!, (int)edit["data"]!["NewItems"]!["Dice"]!));
            Assert.Equal((1, 2), Worn(await socket.AskAsync("GET_NEW_PROFILE", null)));
            var profile = (await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!;
            Assert.Equal((1, 2), ((int)profile["shape"]!, (int)profile["die"]!));

            // A shape not owned refuses the whole edit; the other player wears what he wore.
            Assert.NotEqual(string.Empty, (string?)(await socket.AskAsync("EDIT_NEW_PROFILE", Inventory(("Piece", 3), ("Dice", 0))))["errorMessage"]);
            Assert.Equal((1, 2), Worn(await socket.AskAsync("GET_NEW_PROFILE", null)));
            Assert.Equal((0, 0), Worn(await other.AskAsync("GET_NEW_PROFILE", null)));
            Assert.Equal(0, host.Stop());
        }

        using (var host = LocalServersHost.Start(world))
        {
            await using var socket = await EventSocket.OpenAsync(host.BackendUrl, userId);
            var page = await socket.AskAsync("GET_NEW_PROFILE", null);
            Assert.Equal([0, 1, 2], page["data"]!["ProfileInventory"]!["Items"]!["Piece"]!.Select(p => (int)p));
            Assert.Equal((1, 2), Worn(page));
            Assert.Equal(0, host.Stop());
        }

        static JObject Inventory(params (string Kind, int Id)[] items) =>
            new() { ["EditType"] = 1, ["ItemsToEdit"] = new JObject(items.Select(i => new JProperty(i.Kind, i.Id))) };

        // The profile page's worn shape and die.
        static (int Shape, int Die) Worn(JObject answer) =>
            answer["data"]!["ProfileInventory"]!["EquippedItems"] is { } equipped ? ((int)equipped["Piece"]!, (int)equipped["Dice"]!) : (-1, -1);
    }

    [Fact]
    public async Task The_shop_runs_offers_that_end_ahead_of_now_without_popping_up_over_the_menu_and_serves_their_pictures()
    {
        using var host = LocalServersHost.Start(world);
        var (_, opened) = await PlayerAsync(host, "device-1");
        await using var socket = opened;
        var now = DateTime.Parse((string)(await socket.AskAsync("GET_INIT_DATA", null))["data"]!["serverTime"]!, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal);
        var offers = (await socket.AskAsync("GET_SHOP_PACKAGES", null))["data"]!.Where(p => (string?)p["Type"] is "SPEC" or "CSTM").ToList();

        Assert.NotEmpty(offers);
        Assert.All(offers, o => Assert.True((DateTime)o["ExpiryDate"]! > now, $"offer {o["Id"]} ended at {o["ExpiryDate"]}"));
        // A custom offer, or one asking for it, would pop up over the menu the other roads start from.
        Assert.All(offers, o => Assert.Equal(("SPEC", false, false), ((string?)o["Type"], (bool?)o["RemoteSetting"]?["HasPopUp"] ?? false, (bool?)o["RemoteSetting"]?["HasBadge"] ?? false)));
        using var http = new HttpClient();
        foreach (var picture in offers.Select(o => (string?)o["RemoteSetting"]?["DownloadableContent"]?["BackgroundUrl"]).OfType<string>())
        {
            using var answer = await http.GetAsync(new Uri(picture));
            Assert.True(answer.IsSuccessStatusCode, $"{picture} answered {answer.StatusCode}");
        }

        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task Bad_frames_and_unknown_requests_get_the_error_answer_and_a_log_line_and_the_servers_answer_on()
    {
        using var host = LocalServersHost.Start(world);
        await using var socket = await EventSocket.OpenAsync(host.BackendUrl, "user-9");
        await socket.SendAsync("Iuser-9;{ not json");
        await socket.SendAsync("no request at all");
        await socket.SendAsync("""Iuser-9;{"type":{"a":1},"header":[],"data":null}""");
        var unknown = await socket.AskAsync("NO_SUCH_REQUEST", null);
        Assert.Equal("Unknown request", (string?)unknown["errorMessage"]);
        // A purchase whose data is no object is refused by the shop, not thrown over.
        var odd = await socket.AskAsync("PURCHASE_DICE_ITEMS", "dice please");
        Assert.NotEqual(string.Empty, (string?)odd["errorMessage"]);
        Assert.Equal(5000, (long)(await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["coins"]!);
        host.Process.WaitForOutput("does not parse");
        host.Process.WaitForOutput("is no request");
        host.Process.WaitForOutput("No answer to the request type \"NO_SUCH_REQUEST\"");
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task Two_players_are_friends_and_a_friendly_lobbys_start_seats_both_in_one_room_that_turns_strangers_away()
    {
        using var host = LocalServersHost.Start(world);
        using var http = new HttpClient();
        var (owner, ownerToken) = await LogInAsync(http, host, "device-1");
        var (guest, _) = await LogInAsync(http, host, "device-2");
        var (stranger, strangerToken) = await LogInAsync(http, host, "device-3");
        await using var ownerSocket = await EventSocket.OpenAsync(host.BackendUrl, owner);
        await using var guestSocket = await EventSocket.OpenAsync(host.BackendUrl, guest);
        await ownerSocket.AskAsync("GET_INIT_DATA", null);
        var friends = (await guestSocket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["friends"]!.Select(f => (string?)f["userId"]).ToList();
        Assert.Contains(owner, friends);
        Assert.DoesNotContain(guest, friends);
        var listed = (await ownerSocket.AskAsync("GET_FRIENDS_V2", null))["data"]!.Select(f => (string?)f["userId"]).ToList();
        Assert.Contains(guest, listed);
        Assert.DoesNotContain(owner, listed);

        var code = (string)(await ownerSocket.AskAsync("FRIENDLY_CREATE_LOBBY_V2", new JObject { ["MatchId"] = 100 }))["data"]!["Id"]!;
        Assert.Equal("The lobby has no friend in it yet", (string?)(await ownerSocket.AskAsync("FRIENDLY_START_MATCH_IMM_V2", code))["errorMessage"]);
        await guestSocket.AskAsync("FRIENDLY_JOIN_BY_CODE_V2", new JObject { ["LobbyID"] = code.ToLowerInvariant() });
        Assert.Equal("Only the lobby's owner starts its match", (string?)(await guestSocket.AskAsync("FRIENDLY_START_MATCH_IMM_V2", code))["errorMessage"]);
        Assert.True((bool)(await ownerSocket.AskAsync("FRIENDLY_START_MATCH_IMM_V2", code))["data"]!);

        // Both are told the same match: the two of them face to face, with its voice room on the host's relay.
        var match = await ownerSocket.NextStartAsync();
        Assert.Equal(match.ToString(), (await guestSocket.NextStartAsync()).ToString());
        Assert.Equal([(owner, "sam", 0), (guest, "kim", 2)], match["participants"]!.Select(p => ((string)p["userId"]!, (string)p["username"]!, (int)p["teamIndex"]!)));
        Assert.Contains($"voice relay at udp://127.0.0.1:{(int)match["VoiceChatRoomData"]!["PortNumber"]!}.", host.Process.Output, StringComparison.Ordinal);
        // A guest whose game closed during the match finds his seat again at the next start.
        Assert.Equal((string?)match["address"], (string?)(await guestSocket.AskAsync("CHECK_RECOVERY_ROOM", guest))["data"]!["Address"]);
        Assert.Equal("No lobby of this code", (string?)(await ownerSocket.AskAsync("FRIENDLY_START_MATCH_IMM_V2", code))["errorMessage"]);

        // A connection without a token, and one of a player not at the table, get the rejecting close; the owner's is taken.
        var address = (string)match["address"]!;
        Assert.Equal("REJECT", await RoomCloseAsync(address, null));
        Assert.Equal("REJECT", await RoomCloseAsync(address, strangerToken));
        host.Process.WaitForOutput($"turned away {stranger}: not at its table.");
        using var seated = await ConnectRoomAsync(address, ownerToken);
        var accepted = new byte[4096];
        var first = await seated.ReceiveAsync(accepted, Timeout());
        Assert.Equal(WebSocketMessageType.Text, first.MessageType);
        Assert.Equal(NetworkRoomPacket.TYPE_ACCEPT, (char)accepted[0]);
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task A_removed_friendship_is_the_two_players_alone_over_a_restart_and_a_request_reaches_its_receiver_who_accepts_it()
    {
        string sam, kim, lou;
        using (var host = LocalServersHost.Start(world))
        {
            var (samId, samOpened) = await PlayerAsync(host, "device-1");
            var (kimId, kimOpened) = await PlayerAsync(host, "device-2");
            var (louId, louOpened) = await PlayerAsync(host, "device-3");
            (sam, kim, lou) = (samId, kimId, louId);
            await using var samSocket = samOpened;
            await using var kimSocket = kimOpened;
            await using var louSocket = louOpened;
            foreach (var socket in new[] { samSocket, kimSocket, louSocket })
            {
                await socket.AskAsync("GET_INIT_DATA", null);
            }

            Assert.Equal("true", Result(await louSocket.AskAsync("REMOVE_FRIEND", new JObject { ["targetUserId"] = kim })));
            Assert.Equal(0, host.Stop());
        }

        using (var host = LocalServersHost.Start(world))
        {
            await using var samSocket = await EventSocket.OpenAsync(host.BackendUrl, sam);
            await using var kimSocket = await EventSocket.OpenAsync(host.BackendUrl, kim);
            await using var louSocket = await EventSocket.OpenAsync(host.BackendUrl, lou);
            Assert.Equal(["bot-sara", kim, lou], await FriendsOf(samSocket));
            Assert.Equal(["bot-sara", sam], await FriendsOf(kimSocket));
            Assert.Equal(["bot-sara", sam], await FriendsOf(louSocket));
            var samAndKim = JObject.Parse(Result(await samSocket.AskAsync("GET_FRIENDSHIP_STATE", new JObject { ["targetUserId"] = kim })));
            Assert.Equal((true, true), ((bool)samAndKim["IsFriend"]!, (bool)samAndKim["CanChat"]!));

            var sent = JObject.Parse(Result(await louSocket.AskAsync("SEND_FRIEND_REQUEST", new JObject { ["targetUserId"] = kim })));
            Assert.Equal((lou, kim), ((string?)sent["SenderUserId"], (string?)sent["ReceiverUserId"]));
            var requestId = (string)sent["RequestId"]!;
            Assert.Equal([requestId], Ids(JObject.Parse(Result(await louSocket.AskAsync("GET_SENT_FRIEND_REQUESTS", new JObject())))["Requests"]!));
            Assert.Empty(Ids(JObject.Parse(Result(await samSocket.AskAsync("GET_SENT_FRIEND_REQUESTS", new JObject())))["Requests"]!));
            var louAndKim = JObject.Parse(Result(await louSocket.AskAsync("GET_FRIENDSHIP_STATE", new JObject { ["targetUserId"] = kim })));
            Assert.Equal(requestId, (string?)louAndKim["OutgoingRequestId"]);

            // The request waits in the receiver's feed alone, from its sender.
            Assert.Empty(Invitations(await samSocket.AskAsync("GET_FRIEND_INVITATIONS", new JObject())));
            Assert.Empty(Invitations(await louSocket.AskAsync("GET_FRIEND_INVITATIONS", new JObject())));
            var received = Assert.Single(Invitations(await kimSocket.AskAsync("GET_FRIEND_INVITATIONS", new JObject())));
            Assert.Equal((requestId, lou), ((string?)received["RequestId"], (string?)received["SenderUserId"]));
            Assert.Equal("null", Result(await samSocket.AskAsync("ACCEPT_FRIEND_REQUEST", new JObject { ["requestId"] = requestId })));
            var accepted = JObject.Parse(Result(await kimSocket.AskAsync("ACCEPT_FRIEND_REQUEST", new JObject { ["requestId"] = requestId })));
            Assert.Equal("Accepted", (string?)accepted["Status"]);

            Assert.Empty(Invitations(await kimSocket.AskAsync("GET_FRIEND_INVITATIONS", new JObject())));
            Assert.Equal(["bot-sara", sam, lou], await FriendsOf(kimSocket));
            Assert.Equal(["bot-sara", sam, kim], await FriendsOf(louSocket));
            Assert.Equal(0, host.Stop());
        }

        // A friend result is JSON text inside the answer's string.
        static string Result(JObject answer) => (string)answer["data"]!;

        static async Task<List<string?>> FriendsOf(EventSocket socket) =>
            [.. (await socket.AskAsync("GET_FRIENDS_V2", null))["data"]!.Select(f => (string?)f["userId"])];

        static List<string?> Ids(JToken requests) => [.. requests.Select(r => (string?)r["RequestId"])];

        static List<JToken> Invitations(JObject answer) => [.. JObject.Parse(Result(answer))["Items"]!.Select(i => i["Request"]!)];
    }

    [Fact]
    public async Task A_friend_named_at_a_lobbys_making_is_told_lists_the_invitation_and_joins_by_it_and_each_lobby_ends_its_own_timeout_after_its_making()
    {
        using var host = LocalServersHost.Start(world);
        var (owner, ownerSocket) = await PushedPlayerAsync(host, "device-1");
        await using var ownerEvents = ownerSocket;
        var (guest, guestSocket) = await PushedPlayerAsync(host, "device-2");
        await using var guestEvents = guestSocket;
        async Task<JToken> CreateAsync()
        {
            var before = DateTime.UtcNow;
            var lobby = (await ownerSocket.AskAsync("FRIENDLY_CREATE_LOBBY_V2", new JObject { ["ParticipantIds"] = new JArray(guest), ["MatchId"] = "friendly" }))["data"]!;
            var ends = (DateTime)lobby["ExpireTime"]!;
            // The world's lobbies live a quarter of an hour; the end is written to the second.
            Assert.InRange(ends, before.AddMinutes(15).AddSeconds(-1), DateTime.UtcNow.AddMinutes(15));
            return lobby;
        }

        var code = (string)(await CreateAsync())["Id"]!;
        var told = (JObject)(await guestSocket.NextPushAsync("PWF"))["Data"]!;
        var listed = Assert.Single((JArray)(await guestSocket.AskAsync("FRIENDLY_GET_INVITATION_V2", ""))["data"]!);
        Assert.Equal(told.ToString(), listed.ToString());
        Assert.Equal((owner, "sam", guest, 100, 50), ((string?)told["SenderId"], (string?)told["SenderUserName"], (string?)told["ReceiverId"], (int?)told["GameModeData"]!["MatchId"], (int?)told["GameModeData"]!["Entry"]));
        Assert.Empty((JArray)(await ownerSocket.AskAsync("FRIENDLY_GET_INVITATION_V2", ""))["data"]!);

        var joined = (await guestSocket.AskAsync("FRIENDLY_JOIN_BY_CODE_V2", new JObject { ["LobbyID"] = (string)told["Id"]!, ["JoinType"] = "Invitation" }))["data"]!;
        Assert.Equal((code, owner), ((string?)joined["Id"], (string?)joined["OwnerId"]));
        Assert.Equal(guest, (string?)(await ownerSocket.NextPushAsync("PWF"))["Data"]!["Data"]!["UserId"]);
        Assert.Empty((JArray)(await guestSocket.AskAsync("FRIENDLY_GET_INVITATION_V2", ""))["data"]!);

        // A second lobby has an end of its own, and the friend's refusal of it reaches its owner.
        await CreateAsync();
        var second = (string)(await guestSocket.NextPushAsync("PWF"))["Data"]!["Id"]!;
        Assert.True((bool)(await guestSocket.AskAsync("FRIENDLY_RESPOND_INVITATION_V2", second))["data"]!);
        var refusal = await ownerSocket.NextPushAsync("PWF");
        Assert.Equal((3, guest), ((int?)refusal["Id"], (string?)refusal["Data"]!["UserId"]));
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task The_clans_members_are_online_while_their_games_are_connected()
    {
        using var host = LocalServersHost.Start(world);
        using var http = new HttpClient();
        var (owner, _) = await LogInAsync(http, host, "device-1");
        var (guest, _) = await LogInAsync(http, host, "device-2");
        await using var ownerSocket = await EventSocket.OpenAsync(host.BackendUrl, owner);
        var guestSocket = await EventSocket.OpenAsync(host.BackendUrl, guest);
        await ownerSocket.AskAsync("GET_INIT_DATA", null);
        await guestSocket.AskAsync("GET_INIT_DATA", null);
        var clanId = (int)(await ownerSocket.AskAsync("CLANV2_GET_MINE", null))["data"]!["ClanId"]!;
        async Task<Dictionary<string, int>> Statuses() =>
            (await ownerSocket.AskAsync("CLANV2_GET_MEMBERS_STATUS", clanId))["data"]!.ToDictionary(s => (string)s["UserId"]!, s => (int)s["Status"]!);

        var bothPlaying = await Statuses();
        await guestSocket.DisposeAsync();
        // The host sees the close a moment after it is sent.
        var waiting = Timeout();
        var guestGone = await Statuses();
        while (guestGone[guest] != 1 && !waiting.IsCancellationRequested)
        {
            guestGone = await Statuses();
        }

        Assert.Equal(new Dictionary<string, int> { [owner] = 0, [guest] = 0, ["bot-owl"] = 1 }, bothPlaying);
        Assert.Equal(new Dictionary<string, int> { [owner] = 0, [guest] = 1, ["bot-owl"] = 1 }, guestGone);
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task A_player_finds_clans_open_and_himself_in_the_worlds_clan_both_wheels_filled_a_league_to_join_stickers_and_provinces_the_packs_name()
    {
        using var host = LocalServersHost.Start(world);
        using var http = new HttpClient();
        var (userId, session) = await LogInAsync(http, host, "device-1");
        await using var socket = await EventSocket.OpenAsync(host.BackendUrl, userId);
        var init = (await socket.AskAsync("GET_INIT_DATA", null))["data"]!;
        Assert.True((bool)init["ClanSetting"]!["IsActive"]!);
        // The support centre has questions to read.
        Assert.NotEmpty((await socket.AskAsync("GET_FAQS", 0))["data"]!["LstCategoryModels"]![0]!["LstOfFaqQuestionsModels"]!);

        // The free-coin page offers real prizes.
        Assert.True((int)init["catalog"]!["referralPrize"]! > 0);
        Assert.All(init["catalog"]!["freePackages"]!, prize => Assert.True((int)prize > 0));
        Assert.Equal(8, init["catalog"]!["wheelOfFortune"]!["items"]!.Count());
        Assert.Equal(6, (await socket.AskAsync("GET_WOF_ITEM", null))["data"]!["items"]!.Count());

        // The league is joined through its panels, so it must have some.
        var league = (await socket.AskAsync("LEAGUE_GET_ACTIVE", null))["data"]!;
        Assert.Equal(0, (int)league["Data"]!["Rules"]!["Join"]!["Type"]!);
        Assert.NotEmpty(league["Data"]!["Rules"]!["Panels"]!);

        // The player is a member of the world's clan, under the names the world gave him and its leader.
        var mine = (await socket.AskAsync("CLANV2_GET_MINE", null))["data"]!;
        Assert.Equal("Owls", (string?)mine["Name"]);
        Assert.Equal(["owl", "sam"], mine.SelectTokens("$..Username").Select(n => (string?)n).Order());

        // The chat's sticker sheet has a pack whose pictures the image server holds.
        var apiKey = host.GameEnvironment["TOKKADO_LOCAL_ZUVEVOVEZI_API_KEY"];
        using var login = new HttpRequestMessage(HttpMethod.Post, host.GameEnvironment["TOKKADO_LOCAL_ZUVEVOVEZI_API_URL"].TrimEnd('/') + "/api/login")
        {
            Content = new StringContent(new JObject { ["UserId"] = userId }.ToString(), Encoding.UTF8, "application/json"),
        };
        login.Headers.Add("X-Api-Key", apiKey);
        login.Headers.Add(FakeSocialLogin.SessionHeader, session);
        var gatewayToken = (string)JObject.Parse(await (await http.SendAsync(login)).Content.ReadAsStringAsync())["Token"]!;
        using var gateway = new ClientWebSocket();
        gateway.Options.SetRequestHeader("x-api-key", apiKey);
        gateway.Options.SetRequestHeader("Authorization", "Bearer " + gatewayToken);
        await gateway.ConnectAsync(new Uri(host.GameEnvironment["TOKKADO_LOCAL_ZUVEVOVEZI_WEBSOCKET_URL"]), Timeout());
        var ask = new JObject { ["RequestId"] = "1", ["Type"] = "GetStickerRequest", ["Data"] = "{}" }.ToString();
        await gateway.SendAsync(Encoding.UTF8.GetBytes(ask), WebSocketMessageType.Text, true, Timeout());
        var buffer = new byte[64 * 1024];
        JObject answer;
        do
        {
            // Pushes may come first; the answer carries the request's id.
            answer = JObject.Parse(Encoding.UTF8.GetString(buffer, 0, (await gateway.ReceiveAsync(buffer, Timeout())).Count));
        }
        while ((string?)answer["RequestId"] != "1");

        var stickers = Assert.Single(JObject.Parse((string)answer["Data"]!)["StickerPacks"]!);
        Assert.Equal(3, stickers["Stickers"]!.Count());
        Assert.Equal("image/png", (await http.GetAsync((string)stickers["Stickers"]![0]!["ImageUrl"]!)).Content.Headers.ContentType?.MediaType);

        // Every province is named by a key of all three packs.
        var provinces = (await socket.AskAsync("GET_PROVINCES", null))["data"]!.Select(p => (string)p["Name"]!).ToList();
        Assert.NotEmpty(provinces);
        foreach (var pack in new[] { "english", "persian", "Arabic" })
        {
            var texts = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Localization", "Packs", pack + ".json")));
            Assert.All(provinces, key => Assert.NotNull(texts[key]));
        }

        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task A_match_still_running_is_named_to_its_players_check_for_a_room_and_its_seat_goes_by_the_players_name()
    {
        using var host = LocalServersHost.Start(world);
        var (player, playing) = await PlayerAsync(host, "device-1");
        var (idle, waiting) = await PlayerAsync(host, "device-2");
        await using var socket = playing;
        await using var idleSocket = waiting;
        await socket.AskAsync("GET_INIT_DATA", null);
        await idleSocket.AskAsync("GET_INIT_DATA", null);

        await socket.AskAsync("REQUEST_MATCH", new JObject { ["matchId"] = 1 });
        var match = await socket.NextPushAsync("RequestMatchResult");
        Assert.Contains((player, "sam"), match["participants"]!.Select(p => ((string)p["userId"]!, (string)p["username"]!)));

        // The game closed during the match asks at its next start; the room runs on, so it is named.
        var recovery = (await socket.AskAsync("CHECK_RECOVERY_ROOM", player))["data"]!;
        Assert.Equal(((string?)match["roomId"], (string?)match["address"]), ((string?)recovery["RoomId"], (string?)recovery["Address"]));
        var none = await idleSocket.AskAsync("CHECK_RECOVERY_ROOM", idle);
        Assert.Equal((string.Empty, string.Empty), ((string?)none["errorMessage"], (string?)none["data"]!["Address"]));
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task A_player_gone_from_a_match_the_bots_play_on_is_not_offered_it_again()
    {
        using var host = LocalServersHost.Start(world);
        var (player, token, opened) = await StartedAsync(host);
        await using var events = opened;
        await events.AskAsync("GET_MATCH_ROOM_LOGIC", 0);
        var address = await MatchAddressAsync(events, 0);
        using var room = await ConnectRoomAsync(address, token);
        Assert.Equal(24, (int)(await RoomMessageAsync(room))["cmd"]!);
        Assert.Equal(address, (string?)(await events.AskAsync("CHECK_RECOVERY_ROOM", player))["data"]!["Address"]);

        var leave = RoomCommandCodec.Encode(ClientCommand.Leave, null, 0);
        await room.SendAsync(Encoding.UTF8.GetBytes(NetworkRoomPacket.ReliableMessage(0, 1, leave).Serialize()), WebSocketMessageType.Text, true, Timeout());
        while ((await RoomMessageAsync(room))["meta"] is not JObject { } gone || (int?)gone["Type"] != (int)ServerEvent.UserLeft || (int?)gone["PlayerId"] != 0)
        {
        }

        var none = (await events.AskAsync("CHECK_RECOVERY_ROOM", player))["data"]!;
        Assert.Equal(string.Empty, (string?)none["Address"]);
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task The_wheels_prizes_reach_the_balance_the_tournament_lobby_names_the_player_and_the_profile_page_counts_the_wins()
    {
        using var host = LocalServersHost.Start(world);
        var (player, opened) = await PlayerAsync(host, "device-1");
        await using var socket = opened;
        var init = (await socket.AskAsync("GET_INIT_DATA", null))["data"]!;
        var profile = init["profile"]!;
        var coins = (long)profile["coins"]!;
        // The free wheel pays the slot the profile shows before the claim.
        var freeSlot = (int)profile["wheelOfFortune"]!["item"]!;
        var freePrizes = init["catalog"]!["wheelOfFortune"]!["items"]!;
        var premiumPrizes = (await socket.AskAsync("GET_WOF_ITEM", null))["data"]!["items"]!;

        var premium = (await socket.AskAsync("PURCHASE_STORE_ITEMS", new JObject { ["StoreItemTypeId"] = 2, ["Receipt"] = new JObject { ["token"] = "claim" } }))["data"]!;
        Assert.Equal(string.Empty, (string?)(await socket.AskAsync("CLAIM_WHEEL_OF_FORTUNE", null))["errorMessage"]);
        var won = (long)premiumPrizes[(int)premium["PremiumWof"]!["Index"]!]! + (long)freePrizes[freeSlot]!;
        Assert.Equal(coins + won, (long)(await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["coins"]!);

        // The join seats the player under his name, which the lobby and its chat show, and leaves the balance as the
        // game's counter does until the first stage begins.
        var joined = (await socket.AskAsync("JOIN_TOURNAMENT", string.Empty))["data"]!;
        Assert.Contains("sam", joined.SelectTokens("$..Username").Select(n => (string?)n));
        Assert.Equal(coins + won, (long)(await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!["coins"]!);

        var page = (await socket.AskAsync("GET_NEW_PROFILE", player))["data"]!;
        Assert.Equal((int)profile["wins"]!, (int)page["Stats"]!["WinCount"]!);
        // Another player's page is his, with the wins his friends see.
        var friend = profile["friends"]!.First(f => (string?)f["userId"] == "bot-sara");
        var other = (await socket.AskAsync("GET_NEW_PROFILE", "bot-sara"))["data"]!;
        Assert.Equal(("bot-sara", (string?)friend["username"], (int)friend["wins"]!), ((string?)other["UserId"], (string?)other["Username"], (int)other["Stats"]!["WinCount"]!));
        Assert.Equal("No such player", (string?)(await socket.AskAsync("GET_NEW_PROFILE", "nobody"))["errorMessage"]);
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task The_classic_screens_rookie_table_plays_a_classic_room_that_passes_a_timed_out_turn_and_the_matchmaking_pages_the_newer_one()
    {
        using var host = LocalServersHost.Start(world);
        var (player, token, opened) = await StartedAsync(host);
        await using var events = opened;

        // The older online-play screen asks no room logic: its rookie table plays in the classic scene's room.
        using (var classic = await ConnectRoomAsync(await MatchAddressAsync(events, 0), token))
        {
            Assert.Equal("StartGame", (string?)(await RoomMessageAsync(classic))["cmd"]);
            var (turnId, turn) = await ClassicTurnAsync(classic, _ => true);
            Assert.Equal(0, turn);
            var timeout = new JObject { ["turnId"] = turnId, ["cmd"] = "Timeout" }.ToString(Newtonsoft.Json.Formatting.None);
            await classic.SendAsync(Encoding.UTF8.GetBytes(NetworkRoomPacket.ReliableMessage(0, 1, timeout).Serialize()), WebSocketMessageType.Text, true, Timeout());
            // The room passes the turn the player let run out.
            Assert.NotEqual(0, (await ClassicTurnAsync(classic, t => t != 0)).Turn);
        }

        // The matchmaking page asks the table's logic first and plays the newer room it was told.
        Assert.True((bool)(await events.AskAsync("GET_MATCH_ROOM_LOGIC", 0))["data"]!["NewLogic"]!);
        using var newer = await ConnectRoomAsync(await MatchAddressAsync(events, 0), token);
        Assert.Equal(24, (int)(await RoomMessageAsync(newer))["cmd"]!);
        Assert.Equal(0, host.Stop());
    }

    /// <summary>Asks for a match at the table and gives the address of the room it forms.</summary>
    private static async Task<string> MatchAddressAsync(EventSocket events, int table)
    {
        await events.AskAsync("REQUEST_MATCH", new JObject { ["matchId"] = table, ["matchConditionalEventsData"] = new JObject { ["VoiceState"] = false } });
        return (string)(await events.NextPushAsync("RequestMatchResult"))["address"]!;
    }

    /// <summary>The next classic turn change whose seat on turn passes the test: its turn id and that seat.</summary>
    private static async Task<(long TurnId, int Turn)> ClassicTurnAsync(ClientWebSocket room, Func<int, bool> seat)
    {
        while (true)
        {
            var message = await RoomMessageAsync(room);
            if ((string?)message["cmd"] == "TurnChanged" && (int)message["sync"]!["turn"]! is var turn && seat(turn))
            {
                return ((long)message["turnId"]!, turn);
            }
        }
    }

    /// <summary>The next room message of the room's reliable or plain packets, past its other packets.</summary>
    private static async Task<JObject> RoomMessageAsync(ClientWebSocket room)
    {
        var buffer = new byte[1 << 16];
        while (true)
        {
            var received = await room.ReceiveAsync(buffer, Timeout());
            var frame = Encoding.UTF8.GetString(buffer, 0, received.Count);
            if (frame.Length > 0 && frame[0] is NetworkRoomPacket.TYPE_RELIABLE_MESSAGE or NetworkRoomPacket.TYPE_MESSAGE)
            {
                return JObject.Parse(frame[(frame.IndexOf(';', frame.IndexOf(';', StringComparison.Ordinal) + 1) + 1)..]);
            }
        }
    }

    [Fact]
    public void A_damaged_world_file_is_kept_aside_and_a_new_world_begins()
    {
        File.WriteAllText(Path.Combine(world, "world.json"), "{ \"Players\": [ { \"UserId\": ");
        using var host = LocalServersHost.Start(world);
        Assert.Contains("is damaged", host.Process.Output);
        Assert.Equal("{ \"Players\": [ { \"UserId\": ", File.ReadAllText(Assert.Single(Directory.GetFiles(world, "world.json.damaged-*"))));
        Assert.Equal(0, host.Stop());
        var fresh = JObject.Parse(File.ReadAllText(Path.Combine(world, "world.json")));
        Assert.Empty(fresh["Players"]!);
    }

    /// <summary>A new device's player with his event push open.</summary>
    private static async Task<(string UserId, EventSocket Socket)> PlayerAsync(LocalServersHost host, string device)
    {
        using var http = new HttpClient();
        var (userId, _) = await LogInAsync(http, host, device);
        return (userId, await EventSocket.OpenAsync(host.BackendUrl, userId));
    }

    /// <summary>A new device's player, an access token of his and his event push, past the initial data.</summary>
    private static async Task<(string UserId, string Token, EventSocket Events)> StartedAsync(LocalServersHost host)
    {
        using var http = new HttpClient();
        var (userId, token) = await LogInAsync(http, host, "device-1");
        var events = await EventSocket.OpenAsync(host.BackendUrl, userId);
        await events.AskAsync("GET_INIT_DATA", null);
        return (userId, token, events);
    }

    /// <summary>A new device's player whose first request has named his event push to the host, so pushes reach him.</summary>
    private static async Task<(string UserId, EventSocket Socket)> PushedPlayerAsync(LocalServersHost host, string device)
    {
        var (userId, socket) = await PlayerAsync(host, device);
        await socket.AskAsync("GET_INIT_DATA", null);
        return (userId, socket);
    }

    /// <summary>A new device's account and an access token of it.</summary>
    private static async Task<(string UserId, string Token)> LogInAsync(HttpClient http, LocalServersHost host, string device)
    {
        var account = await Post(http, host.BackendUrl + "/v2/auth/login", new { uuid = device });
        var (userId, loginToken) = ((string)account["userId"]!, (string)account["loginToken"]!);
        var login = await Post(http, host.BackendUrl + "/core/auth/login", new { userId, loginToken });
        return (userId, (string)login["token"]!);
    }

    /// <summary>Opens a room connection with the bearer token, if any, and sends its connect packet.</summary>
    private static async Task<ClientWebSocket> ConnectRoomAsync(string address, string? token)
    {
        var socket = new ClientWebSocket();
        if (token is not null)
        {
            socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
        }

        await socket.ConnectAsync(new Uri("ws" + address["http".Length..]), Timeout());
        var connect = NetworkRoomPacket.Connect(Guid.NewGuid().ToString("N")).Serialize();
        await socket.SendAsync(Encoding.UTF8.GetBytes(connect), WebSocketMessageType.Text, true, Timeout());
        return socket;
    }

    /// <summary>The close description the room gives a connection with the token.</summary>
    private static async Task<string?> RoomCloseAsync(string address, string? token)
    {
        using var socket = await ConnectRoomAsync(address, token);
        var buffer = new byte[4096];
        while ((await socket.ReceiveAsync(buffer, Timeout())).MessageType != WebSocketMessageType.Close)
        {
        }

        return socket.CloseStatusDescription;
    }

    // Generous: the machine may be busy with other tests.
    private static CancellationToken Timeout() => new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token;

    private static async Task<JToken> Post(HttpClient http, string url, object body)
    {
        using var answer = await http.PostAsJsonAsync(url, body);
        var text = await answer.Content.ReadAsStringAsync();
        Assert.True(answer.IsSuccessStatusCode, $"{url} answered {answer.StatusCode}: {text}");
        return JToken.Parse(text);
    }

    /// <summary>The event push in its plain-text mode, as a client asks over it: "I", the user id, ";" and the
    /// request's envelope; the answer comes back under the request's type.</summary>
    private sealed class EventSocket : IAsyncDisposable
    {
        private readonly ClientWebSocket socket = new();
        private readonly string userId;

        private EventSocket(string userId) => this.userId = userId;

        public static async Task<EventSocket> OpenAsync(string backendUrl, string userId)
        {
            var client = new EventSocket(userId);
            await client.socket.ConnectAsync(new Uri("ws" + backendUrl["http".Length..] + "/core/ws/event"), Timeout());
            return client;
        }

        public Task SendAsync(string frame) => socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, Timeout());

        /// <summary>Sends the request, in the language when one is named, and gives the answer's envelope, skipping
        /// pushed events.</summary>
        public async Task<JObject> AskAsync(string type, JToken? data, string? language = null)
        {
            var header = language is null ? new JArray() : new JArray(new JObject { ["Key"] = "Language", ["Value"] = language }, new JObject { ["Key"] = "lang", ["Value"] = language });
            await SendAsync("I" + userId + ";" + new JObject { ["type"] = type, ["header"] = header, ["data"] = data }.ToString(Newtonsoft.Json.Formatting.None));
            while (true)
            {
                var frame = await ReceiveAsync();
                if (frame.StartsWith('I') && JObject.Parse(frame[(frame.IndexOf(';', StringComparison.Ordinal) + 1)..]) is var envelope && envelope["type"] is JValue named && (string?)named == type)
                {
                    return envelope;
                }
            }
        }

        /// <summary>The body of the next pushed event of the type, past other frames.</summary>
        public async Task<JObject> NextPushAsync(string type)
        {
            while (true)
            {
                if (await ReceiveAsync() is var frame && frame.StartsWith('E') && JObject.Parse(frame[1..]) is { } push && (string?)push["type"] == type)
                {
                    return (JObject)push["body"]!;
                }
            }
        }

        /// <summary>The match of the next pushed lobby start, past other frames (a friend's joining).</summary>
        public async Task<JObject> NextStartAsync()
        {
            while (true)
            {
                if ((await NextPushAsync("PWF"))["Data"] is JObject { } update && (int?)update["Type"] == 3)
                {
                    return (JObject)update["Data"]!;
                }
            }
        }

        public async ValueTask DisposeAsync()
        {
            try
            {
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", Timeout());
            }
            catch (WebSocketException)
            {
                // The host stopped first and took the connection with it.
            }

            socket.Dispose();
        }

        private async Task<string> ReceiveAsync()
        {
            var buffer = new byte[1 << 16];
            using var text = new MemoryStream();
            WebSocketReceiveResult result;
            do
            {
                result = await socket.ReceiveAsync(buffer, Timeout());
                text.Write(buffer, 0, result.Count);
            }
            while (!result.EndOfMessage);
            return Encoding.UTF8.GetString(text.ToArray());
        }
    }
}
