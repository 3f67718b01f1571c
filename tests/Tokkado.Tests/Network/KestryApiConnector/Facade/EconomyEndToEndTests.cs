/*
 * Runs a purchase and wheel spins through the facade over a real websocket to a fake server.
 * InitializeAsync logs in and loads InitData, which supplies both the starting profile and the
 * catalogue that the expected sums come from. Tests script the server's replies on api, start the
 * operation inside the host and step frames until the callback has run. They then check the
 * request the server received as well as the changed profile.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>Purchases and wheels over the fake backend's event-push websocket.</summary>
public sealed class EconomyEndToEndTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The numbers are tied together: 150 coins pay exactly for chat package 6, and wheel item 3
    /// points, counting from 0, at the last slot, worth 100.
    /// </summary>
    private const string InitData = """
        {
          "profile": { "userId": "u1", "username": "sam", "coins": 150, "isPro": true, "wheelOfFortune": { "item": 3 } },
          "vgcProfile": { "userId": "u1" },
          "serverTime": "2030-06-01T12:00:00Z",
          "catalog": { "version": 5, "chatPackages": { "6": { "price": 150 } }, "wheelOfFortune": { "items": [10, 20, 50, 100] } }
        }
        """;

    private readonly EconomyWorld w;
    private readonly FakeSocketApi api;

    public EconomyEndToEndTests(FakeBackendFixture fixture)
    {
        w = new EconomyWorld(fixture.Backend, realEventPush: true);
        api = FakeServers.SocketApi(fixture.Backend, InitData);
    }

    private FacadeHarness H => w.H;

    /// <summary>
    /// The login must come before the initial data is requested, and both before a test starts,
    /// because the profile and the catalogue arrive with that answer.
    /// </summary>
    public async Task InitializeAsync()
    {
        await H.Facade.Client.InitializeAsync();
        Assert.True(await H.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(H.GetInitData(maxFrames: 2000).Error);
    }

    public async Task DisposeAsync()
    {
        w.Dispose();
        await api.DisposeAsync();
    }

    [Fact]
    public void A_chat_package_bought_over_the_real_connection_takes_its_price_once_the_server_answers()
    {
        api.Answer("BUY_ITEM", "\"\"");
        var answers = new List<bool>();

        H.Host.Invoke(() => H.Facade.BuyChatPackage(6, answers.Add));

        Assert.True(H.StepUntil(() => answers.Count == 1, 2000));
        Assert.Equal([true], answers);
        var request = api.RequestsOf("BUY_ITEM").Single();
        Assert.Equal("""{"type":"ChatPack","id":6,"WithAd":false}""", request["data"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("english", (string?)request["header"]![0]!["Value"]);
        // The price is the whole balance: 150 - 150 = 0.
        Assert.Equal(0L, UserProfile.instance.Coins);
        Assert.Contains(6, UserProfile.instance.ownedChatPackages!);
    }

    [Fact]
    public void The_free_wheel_claimed_over_the_real_connection_pays_its_slot_and_logs_the_earned_coins()
    {
        // The reply names the slot for the next spin, not the one being paid now.
        api.Respond("CLAIM_WHEEL_OF_FORTUNE", envelope =>
            [FakeSocketReply.Answer("""{"conflict":false,"wheelOfFortune":{"item":1,"nextAvailableDate":"2030-06-02T12:00:00Z"}}""")]);
        var done = 0;

        H.Host.Invoke(() => H.Facade.ClaimWheelOfFortune(() => done++));

        Assert.True(H.StepUntil(() => done == 1, 2000));
        // The spin pays the slot the profile held before the claim: item 3 is 100 coins, so 150 +
        // 100 = 250. Item 1 from the answer then replaces it.
        Assert.Equal((250L, 1), (UserProfile.instance.Coins, UserProfile.instance.wheelOfFortune!.item));
        Assert.Equal("", (string?)api.RequestsOf("CLAIM_WHEEL_OF_FORTUNE").Single()["data"]);
        Assert.Contains("earned_coins:count:100coin_earn_channel:wheel_of_fortunesegment:", w.Events);
        Assert.Equal(250L, (long)JObject.Parse(H.Sdk.Settings.GetString(UserProfile.StorageKey))["coins"]!);
    }
    [Fact]
    public void Against_the_fake_wheels_a_free_spin_pays_the_servers_slot_and_takes_its_state_and_a_premium_spin_spends_a_ticket()
    {
        var wheels = FakeFortuneWheels.Attach(api);
        // The requests come from the login's user.
        var user = H.Facade.Client.Authentication!.UserId!;
        // The first free slot, 3, matches the item in InitData, so client and server agree on the
        // prize; 1 is what the server hands out next. A single ticket lets the premium spin bring
        // the count to 0.
        wheels.AddPlayer(user, freeDue: true, tickets: 1, freeSlots: [3, 1], premiumSlots: [2]);
        var done = 0;
        (Tokkado.Network.KestryApiConnector.Nuvaro.ApiException? Error, int Index)? premium = null;

        H.Host.Invoke(() => H.Facade.ClaimWheelOfFortune(() => done++));
        // The free spin is awaited before the premium one starts, so the two answers cannot mix.
        Assert.True(H.StepUntil(() => done == 1, 2000));
        H.Host.Invoke(() => H.Facade.GetPremiumWheelOfFortuneIndex((e, i) => premium = (e, i)));
        Assert.True(H.StepUntil(() => premium is not null, 2000));

        // Slot 3 of the catalogue is 100 coins; the server's next free slot is 1 and its next free date is ahead.
        var wheel = UserProfile.instance.wheelOfFortune!;
        Assert.Equal((250L, 1), (UserProfile.instance.Coins, wheel.item));
        Assert.False(UserWheelOfFortune.isAvailable);
        Assert.Equal((null, 2), (premium!.Value.Error, premium.Value.Index));
        Assert.Equal(0, wheels.TicketsOf(user));
    }
}
