/*
 * Checks how league, leaderboard and tournament answers change the player's profile and what the
 * facade's callbacks receive. The constructor stores a profile with 1000 coins and 2 tickets,
 * which the expected sums start from. A test scripts the server's answer, calls the facade inside
 * the host, steps frames so the answer is delivered, and then compares the callback values with
 * UserProfile.instance or with the saved JSON in Stored.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>League, leaderboard and tournament operations through the facade and the stored profile.</summary>
public sealed class CompetitionFacadeTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;

    public CompetitionFacadeTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
        var profile = new UserProfile { userId = "me", tickets = 2 };
        profile.SetCoin(1000);
        // The profile built above is never assigned to UserProfile.instance; dropping the cached
        // one makes the next access start from the stored data. The reset therefore has to follow
        // SetCoin.
        UserProfile.ResetForTests();
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Parsed afresh on each access, so it shows what has been saved and not just what is in
    /// memory.
    /// </summary>
    private JObject Stored => JObject.Parse(h.Sdk.Settings.GetString(UserProfile.StorageKey));

    [Fact]
    public void A_time_limited_leaderboard_prize_adds_coins_by_id_and_match_tickets_by_count_and_is_saved()
    {
        // For a coin the Id is the amount and the Count is ignored: 1000 + 500 = 1500. For a match
        // ticket the Id names the kind, 1010 being scoreEvent, and the Count is the number given.
        h.Push.Answer(MethodType.DYNAMIC_LEADERBOARD_CLAIM, """[{"Type":"Coin","Id":500,"Count":1},{"Type":"MatchTicket","Id":1010,"Count":2},{"Type":"SpecialPiece","Id":4}]""");
        List<StoreContent>? items = null;

        h.Host.Invoke(() => h.Facade.DynamicLeaderboardClaimPrize(12, (e, list) => items = e is null ? list : null));
        h.Host.Step();

        Assert.Equal(3, items!.Count);
        Assert.Equal("12", SocketJson.Serialize(h.Push.SentOf(MethodType.DYNAMIC_LEADERBOARD_CLAIM).Single().data));
        Assert.Equal(1500, (long)Stored["coins"]!);
        Assert.Equal([(MatchId.scoreEvent, 2)], UserProfile.instance.MatchTickets!.Select(t => (t.Id, t.Count)));
        Assert.Equal(2, (int)Stored["MatchTickets"]![0]!["Count"]!);
        // The special piece is passed to the callback as the third item, yet this claim does not
        // add it to the profile.
        Assert.Empty(UserProfile.instance.ownedSpecialPieces ?? []);
    }

    [Fact]
    public void A_premium_prize_leaves_the_coins_gives_one_clan_ticket_whatever_its_count_and_appends_chat_packs_each_time()
    {
        // The same item types are treated differently from the leaderboard claim: the coin entry
        // leaves the 1000 coins alone, the clan ticket with Count 5 raises tickets only from 2 to
        // 3, and the special piece is given.
        h.Push.Answer(MethodType.PREMIUM_LEAGUE_CLAIM_GROUP_PRIZE, """
            {"LeagueId":3,"Prize":{"Rank":1,"Items":[
              {"Type":"Coin","Id":900,"Count":900},{"Type":"ClanTicket","Id":1,"Count":5},{"Type":"ChatPack","Id":6},{"Type":"ChatPack","Id":6},
              {"Type":"SpecialPiece","Id":4},{"Type":"MatchTicket","Id":1010,"Count":3},{"Type":"PremiumWheelOfFortune","Id":2}]}}
            """);
        PremiumLeaguePrizeClaimResult? result = null;

        h.Host.Invoke(() => h.Facade.PremiumLeagueClaimGroupPrize((e, r) => result = e is null ? r : null));
        h.Host.Step();

        var profile = UserProfile.instance;
        Assert.Equal(3, result!.LeagueId);
        Assert.Equal((1000L, 3), ((long)Stored["coins"]!, (int)Stored["tickets"]!));
        // The pack comes twice in the prize and is listed twice, so owned chat packs are not made
        // unique here.
        Assert.Equal([6, 6], profile.ownedChatPackages!);
        Assert.Equal([4], profile.ownedSpecialPieces!);
        Assert.Equal(3, profile.GetMatchTicket(MatchId.scoreEvent)!.Count);
        Assert.Equal(2, profile.wheelOfFortune!.premiumTicket);
    }

    [Fact]
    public void A_premium_claim_without_a_prize_gives_nothing_and_still_calls_back()
    {
        h.Push.Answer(MethodType.PREMIUM_LEAGUE_CLAIM_GROUP_PRIZE, """{"LeagueId":3}""");
        var calls = 0;

        // An error would add 100, so a total of 1 means exactly one callback, and that one without
        // an error.
        h.Host.Invoke(() => h.Facade.PremiumLeagueClaimGroupPrize((e, _) => calls += e is null ? 1 : 100));
        h.Host.Step();

        Assert.Equal((1, 1000L, 2), (calls, UserProfile.instance.Coins, UserProfile.instance.tickets));
    }

    [Fact]
    public void The_classic_league_claims_add_their_coins_before_calling_back()
    {
        h.Push.Answer(MethodType.CLEAGUE_CLAIM_GOLDEN_PRIZE, """{"Rank":1,"AddedCoin":70}""");
        h.Push.Answer(MethodType.CLEAQUE_PRIZE_CLAIM, """{"cLeagueId":"c1","done":true,"addedCoin":30}""");
        var seen = new List<long>();

        h.Host.Invoke(() =>
        {
            // Reading the coins inside the callback proves the order: 1000 + 70 = 1070 is already
            // booked when the first runs, and 1070 + 30 = 1100 when the second does.
            h.Facade.CLeagueClaimGoldenPrize((_, _) => seen.Add(UserProfile.instance.Coins));
            h.Facade.claimCLeagueData("c1", (_, _) => seen.Add(UserProfile.instance.Coins));
        });
        h.Host.StepFrames(2);

        Assert.Equal([1070L, 1100L], seen);
        Assert.Equal("""{"cLeagueId":"c1"}""", SocketJson.Serialize(h.Push.SentOf(MethodType.CLEAQUE_PRIZE_CLAIM).Single().data));
        Assert.Equal(1100L, (long)Stored["coins"]!);
    }

    [Fact]
    public void Successful_answers_pass_the_server_s_values_on_and_the_chat_and_join_league_take_no_result()
    {
        h.Push.Answer(MethodType.LEAGUE_JOIN, "4");
        h.Push.Answer(MethodType.JOIN_LEAGUE, """{"unread":true}""");
        h.Push.Answer(MethodType.TOURNAMENT_SEND_CHAT_MESSAGE, "true");
        h.Push.Answer(MethodType.DYNAMIC_LEADERBOARD_GET_DATA, "null");
        h.Push.Answer(MethodType.GET_LEADERBOARD, """{"prizes":[100,50]}""");
        var got = new List<string>();

        h.Host.Invoke(() =>
        {
            h.Facade.LeagueJoin((e, n) => got.Add($"join {e?.Name} {n}"));
            h.Facade.JoinLeague(e => got.Add($"classic {e?.Name}"));
            // This callback leaves no entry in the expected list: after the answer "true" it is
            // not called within the frames run here.
            h.Facade.SendTournamentChat("{}", e => got.Add("chat " + e?.Name));
            h.Facade.DynamicLeaderboardGetData(new GetDynamicLeaderBoardRequestData { Version = 2 }, (e, d) => got.Add($"event {e?.Name} {d is null}"));
            h.Facade.GetLeaderboard("Event:9", (e, l) => got.Add($"board {string.Join(",", l!.prizes!)}"));
        });
        h.Host.StepFrames(2);

        // The gaps after "join", "classic" and "event" are the missing error names, so they also
        // assert that no error was passed.
        Assert.Equal(["join  4", "classic ", "event  True", "board 100,50"], got);
        Assert.Equal("""{"name":"Event:9"}""", SocketJson.Serialize(h.Push.SentOf(MethodType.GET_LEADERBOARD).Single().data));
    }

    [Fact]
    public void The_classic_league_stub_answers_before_returning_with_its_fixed_league()
    {
        CLeagueResult? result = null;

        // Called without the host and without stepping a frame, so result is set only if the
        // callback runs before the method returns.
        h.Facade.GetCLeagueDataStub((_, r) => result = r);

        var league = result!.cLeagues!.Single();
        Assert.Equal((21L, 123L, 3, CLeagueData.State.runing), (league.yourStar, league.yourPrize, league.yourGroupId, league.state));
        // Names count from 1 and icons from 0, so index 6 holds "group 7" with icon 6.
        Assert.Equal(("group 7", 6), (league.config!.groups![6].name, league.config.groups[6].iconId));
        Assert.Equal([(1000, 12345), (900, 12344), (500, 12343), (0, 12342), (0, 12340), (0, 12330), (0, 12320)], league.groups!.Select(g => (g.prize, g.star)));
        Assert.DoesNotContain(h.Push.Sent, e => e.type == MethodType.CLEAGUE_REQUEST);
    }
}
