/*
 * Feeds one large sample answer through SocketJson to check how the start-up data is read, written
 * back and delivered. The same JSON is deserialized directly, round-tripped, and finally wrapped
 * in a socket envelope and handed to the fixture as the reply to a real GetInitData call. A
 * separate small answer shows which values appear when members are left out. The fixture is
 * created for each test and disposed after it, since Catalog.instance and the transport depend on
 * its state.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Models;

public sealed class InitDataTests : IDisposable
{
    /// <summary>
    /// Deliberately mixes forms the reader must accept: enums by name ("Ready", "Coin") and by
    /// number (type 2, VoiceState 1), keys in differing letter case ("coins" fills Coins), and maps
    /// whose keys are numbers written as strings. Changing a value here also changes the
    /// expectations of the tests that share it.
    /// </summary>
    private const string Answer = """
        {
          "profile": { "userId": "u1", "username": "sam", "clan_id": 12, "coins": 900, "isPro": true, "linkPrizeState": "Ready",
                       "ownedDice": [0, 3], "wheelOfFortune": { "premiumTicket": 1 }, "MatchTickets": [{ "Id": "Ludo", "Count": 2 }] },
          "serverTime": "2025-03-01T12:00:00Z",
          "notices": [{ "id": 1, "title": "hi" }],
          "catalog": { "version": 5, "videoAdDailyLimit": 6, "freePackages": [10, 20],
                       "matches": { "0": { "id": 0, "entry": 100, "ChatPacks": [1, 2] } },
                       "shapes": { "4": { "price": 70, "order": 1 } }, "StoreItems": [{ "Id": 8, "Type": "SNGL", "SKU": "c1", "Price": 12 }] },
          "BaseDownloadUrl": "https://cdn.example/",
          "vgcProfile": { "userId": "u1", "email": "sam@example.org" },
          "friendsLimit": 150,
          "specialPackages": [{ "id": 3, "items": [{ "type": "Coin", "coins": 500 }, { "type": 2, "bitem": { "type": "Die", "id": 4 } }] }],
          "customPackages": [],
          "events": [{ "id": 1010 }],
          "ClanSetting": { "MaxSize": 30, "CreatePrice": 1000, "CreateRules": { "english": "Be kind" }, "IsActive": true },
          "PendingRoomId": "room-1",
          "PendingVersion": 2,
          "CustomPackageId": 44,
          "Region": "de",
          "PendingRoomTimeout": "1.02:03:04.5000000",
          "DefaultTables": [{ "id": 1, "name": "Table", "VoiceState": 1, "gameMode": "coop" }],
          "IsNewUser": true,
          "Gifts": [{ "Id": "g1", "SenderUserName": "ann", "StorePackage": { "Id": 5, "Type": "SPEC" } }]
        }
        """;

    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_initial_data_answer_is_read_into_its_records()
    {
        var data = SocketJson.Deserialize<InitData>(Answer)!;

        Assert.Equal(("u1", 12L, 900L, true, LinkPrizeState.Ready), (data.profile!.userId, data.profile.clan_id, data.profile.Coins, data.profile.isPro, data.profile.linkPrizeState));
        Assert.Equal(2, data.profile.GetMatchTicket(MatchId.Ludo)!.Count);
        Assert.Equal(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc), data.serverTime);
        // The prize index counts from zero, so index 1 in [10, 20] gives 20.
        Assert.Equal((5, 6, 20), (data.catalog!.version, data.catalog.videoAdDailyLimit, data.catalog.GetFreePackagePrize(1)));
        Assert.Equal(100, data.catalog.getMatch(MatchId.matchMaking0).entry);
        Assert.Equal(12, data.catalog.GetStoreItemPrice("c1"));
        Assert.Equal("sam@example.org", data.vgcProfile!.email);
        Assert.Equal(BuyableItem.BuyableItemType.Die, data.specialPackages![0].items![1].bitem!.type);
        Assert.Equal(BasePackage.ItemType.Coin, data.specialPackages[0].items![0].type);
        Assert.Equal((30, 1000, "Be kind", true), (data.ClanSetting!.MaxSize, data.ClanSetting.CreatePrice, data.ClanSetting.CreateRules!["english"], data.ClanSetting.IsActive));
        // The text is in the constant TimeSpan format: 1 day, 2 hours, 3 minutes, 4 seconds and
        // 5000000 ticks, which is 500 milliseconds.
        Assert.Equal(new TimeSpan(1, 2, 3, 4, 500), data.PendingRoomTimeout);
        // The JSON has no pieceCount, so the 4 is the record's own default.
        Assert.Equal((ConditionalVoiceState.Conditional, Match.GameMode.coop, 4), (data.DefaultTables![0].VoiceState, data.DefaultTables[0].gameMode, data.DefaultTables[0].pieceCount));
        Assert.Equal("g1", Assert.Single(data.Gifts).Id);
        Assert.True(data.IsNewUser);
    }

    [Fact]
    public void The_initial_data_round_trips_through_its_json()
    {
        // The first pass is compared with a second one and not with the sample itself, because
        // writing may add defaults and settle enum forms and name casing. What must hold is that
        // the written form no longer changes when read again.
        var first = SocketJson.Serialize(SocketJson.Deserialize<InitData>(Answer));
        var second = SocketJson.Serialize(SocketJson.Deserialize<InitData>(first));

        // DeepEquals compares values and ignores property order; both texts are passed as the
        // message so that a failure shows the difference.
        Assert.True(JToken.DeepEquals(JObject.Parse(first), JObject.Parse(second)), first + "\n" + second);
        Assert.Equal("room-1", JObject.Parse(first)["PendingRoomId"]!.Value<string>());
        Assert.StartsWith("[InitData]: {", new InitData().ToString());
    }

    [Fact]
    public void Omitted_members_take_their_defaults()
    {
        // Only one unrelated member is given, so the ten-second timeout and the empty, non-null
        // gift list come from the record, while an absent catalog stays null.
        var data = SocketJson.Deserialize<InitData>("""{"friendsLimit":100}""")!;

        Assert.Equal(TimeSpan.FromSeconds(10), data.PendingRoomTimeout);
        Assert.Empty(data.Gifts);
        Assert.Null(data.catalog);
        Assert.Equal("00:00:10", JObject.Parse(SocketJson.Serialize(data))["PendingRoomTimeout"]!.Value<string>());
    }

    [Fact]
    public void The_initial_data_request_and_answer_travel_through_the_socket_api()
    {
        var request = new InitDataRequest { platform = "Desktop", catalogVersion = Catalog.instance.version, language = Parlan.Localize.Language.persian };
        // Stays null until the answer is fed in below, so the request has to be sent before
        // f.Answer is called.
        InitData? received = null;
        f.Server.GetInitData(request, d => received = d, null, true, 5000);

        // Single also proves that exactly one message went out. The envelope's data is untyped and
        // arrives as a JObject, so it is converted with the same serializer settings.
        var sent = SocketJson.Deserialize<RestSocketModel>(f.Transport.Sent.Single())!;
        var echoed = ((JObject)sent.data!).ToObject<InitDataRequest>(SocketJson.Serializer)!;
        Assert.Equal(("Desktop", 0, Parlan.Localize.Language.persian), (echoed.platform, echoed.catalogVersion, echoed.language));

        // In this raw string with two dollar signs only the doubled braces interpolate; the single
        // ones are literal JSON.
        f.Answer($$"""{"type":"GET_INIT_DATA","header":[],"data":{{Answer}},"errorMessage":""}""");

        Assert.Equal(150, received!.friendsLimit);
        Assert.Equal(70, received.catalog!.shapes![4].price);
    }
}
