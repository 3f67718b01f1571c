/*
 * Checks how ending or leaving a match changes coins, tickets, win and loss counters, play minutes
 * and the pro tag. The constructor saves a profile with one win and drops the instance in memory,
 * so the facade works on a profile loaded from storage. Tests call the economy methods and read
 * the result through Stored, which parses the saved JSON, so a change that is not saved makes them
 * fail. The manual clock drives the rule for a loss soon after a leave, and TestJourneys sets the
 * journey state behind the pro tag.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Tests.Support.UserJourney;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>The match bookkeeping through the real profile and its stored JSON.</summary>
public sealed class MatchEconomyTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private static readonly MatchTicket NoTicket = new();
    private readonly ManualClock clock = new(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly FacadeHarness h;

    public MatchEconomyTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, clock: clock);
        h.Initialize();
        // The one win is the baseline for the numbers below: wins of 1 means none was added, and 2
        // means one was.
        new UserProfile { userId = "me", wins = 1 }.Save();
        UserProfile.ResetForTests();
    }

    public void Dispose() => h.Dispose();

    private ApiConnector Facade => h.Facade;

    /// <summary>
    /// Parsed again on each access, so two reads around a call see the state before and after it.
    /// </summary>
    private JObject Stored => JObject.Parse(h.Sdk.Settings.GetString(UserProfile.StorageKey));

    /// <summary>
    /// The leave itself books one loss. Three seconds later the end of the match adds none, so
    /// loses stays 1; after six seconds it counts as a separate loss, giving 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(6, 2)]
    public void A_loss_within_five_seconds_of_a_leave_is_not_counted_again(int secondsLater, int loses)
    {
        // A negative play time adds nothing: the total ends at the 4 minutes of the later call,
        // where adding -1 would have given 3.
        Facade.LeaveMatchEconomy((int)MatchId.matchMaking0, TimeSpan.FromMinutes(-1), 2, false);
        clock.Now += TimeSpan.FromSeconds(secondsLater);

        Facade.EndMatchEconomy(Table(MatchId.matchMaking0, 50), 0, NoTicket, false, false, false, TimeSpan.FromMinutes(4));

        Assert.Equal((1, loses, 4L), ((int)Stored["leaveCount"]!, (int)Stored["loses"]!, (long)Stored["totalPlayMinutes"]!));
    }

    /// <summary>
    /// A half goes to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4. Rounding halves up
    /// would turn 2.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(0.4, 0)]
    public void Played_minutes_round_halves_to_the_even_neighbour(double minutes, long added)
    {
        Facade.EndMatchEconomy(Table(MatchId.matchMaking1, 10), 10, NoTicket, true, false, false, TimeSpan.FromMinutes(minutes));

        Assert.Equal(added, (long)Stored["totalPlayMinutes"]!);
        Assert.Equal(added, ApiConnector.WholeMinutes(TimeSpan.FromMinutes(minutes)));
    }

    [Fact]
    public void A_win_on_a_table_without_coin_prize_adds_the_ticket_and_one_with_a_prize_adds_the_argument_not_the_tables()
    {
        // The table's prize of 0 means no coins are paid, even though 500 is passed in, and the
        // ticket is granted instead.
        Facade.EndMatchEconomy(Table(MatchId.matchMakingVIP, 0), 500, new MatchTicket { Id = MatchId.matchMakingVIP, Count = 2 }, true, false, false, TimeSpan.Zero);
        Assert.Equal((0L, 2), ((long)Stored["coins"]!, (int)Stored["MatchTickets"]![0]!["Count"]!));

        // The table's prize of 40 merely opens the coin branch; the amount credited is the
        // argument, 70. Wins reach 3, one from the baseline and one from each match.
        Facade.EndMatchEconomy(Table(MatchId.matchMaking1, 40), 70, NoTicket, true, false, false, TimeSpan.Zero);
        Assert.Equal((70L, 3), ((long)Stored["coins"]!, (int)Stored["wins"]!));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_won_tournament_or_clan_match_books_only_its_minutes(bool tournament, bool clan)
    {
        Facade.EndMatchEconomy(Table(MatchId.matchMaking1, 40), 70, NoTicket, true, clan, tournament, TimeSpan.FromMinutes(6));

        // Coins stay at 0 and wins at the baseline of 1, while the 6 minutes are still added.
        Assert.Equal((0L, 1, 6L), ((long)Stored["coins"]!, (int)Stored["wins"]!, (long)Stored["totalPlayMinutes"]!));
    }

    [Theory]
    [InlineData("leave", MatchId.fourPlayer_friendly, "loses")]
    [InlineData("leave", MatchId.friendly, "friendlyLoses")]
    [InlineData("lose", MatchId.fourPlayer_friendly, "friendlyLoses")]
    [InlineData("win", MatchId.friendly, "friendlyWins")]
    [InlineData("win", MatchId.fourPlayer_friendly, "friendlyWins")]
    [InlineData("lose", MatchId.offline, "none")]
    public void Friendly_tables_count_in_the_friendly_counters_but_a_leave_from_the_four_player_one_is_a_plain_loss(string how, MatchId table, string counter)
    {
        if (how == "leave")
        {
            // A leave passes just the table's id. For the four-player friendly table it books a
            // plain loss, whereas losing there counts as a friendly loss.
            Facade.LeaveMatchEconomy((int)table, TimeSpan.Zero, 0, false);
        }
        else
        {
            Facade.EndMatchEconomy(Table(table, 0), 0, NoTicket, how == "win", false, false, TimeSpan.Zero);
        }

        var counts = new[] { "loses", "friendlyLoses", "friendlyWins" }.ToDictionary(k => k, k => (int)Stored[k]!);
        Assert.Equal(new[] { "loses", "friendlyLoses", "friendlyWins" }.ToDictionary(k => k, k => k == counter ? 1 : 0), counts);
        // Both win counters are summed with the baseline of 1, so a friendly win that was also
        // booked as an ordinary one would give 3 instead of 2.
        Assert.Equal(how == "win" ? 2 : 1, (int)Stored["wins"]! + (int)Stored["friendlyWins"]!);
    }

    [Fact]
    public void With_an_unfinished_journey_the_pro_tag_comes_at_the_third_counted_match_and_readies_an_unclaimed_prize()
    {
        // With the journey unfinished the match count decides. The baseline win and this win make
        // two, which is not enough; the loss that follows is the third, so losses count as well.
        TestJourneys.Set(false);

        Facade.EndMatchEconomy(Table(MatchId.matchMaking0, 10), 10, NoTicket, true, false, false, TimeSpan.Zero);
        Assert.Equal((false, "NotReady"), ((bool)Stored["isPro"]!, (string?)Stored["proPrizeState"]));

        Facade.EndMatchEconomy(Table(MatchId.matchMaking0, 10), 10, NoTicket, false, false, false, TimeSpan.Zero);
        Assert.Equal((true, "Ready"), ((bool)Stored["isPro"]!, (string?)Stored["proPrizeState"]));
    }

    /// <summary>
    /// Without journey data the tag keeps its value, a finished journey sets it and an unfinished
    /// one clears it. The prize stays Claimed in each case, so gaining the tag does not ready a
    /// prize already taken.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_pro_tag_follows_the_journey_and_stays_as_it_was_without_journey_data(bool? journeyDone, bool before, bool after)
    {
        TestJourneys.Set(journeyDone);
        UserProfile.instance.isPro = before;
        UserProfile.instance.proPrizeState = ProPrizeState.Claimed;

        Facade.LeaveMatchEconomy((int)MatchId.matchMaking0, TimeSpan.Zero, 0, isClanMatch: true);

        Assert.Equal((after, "Claimed", 1), ((bool)Stored["isPro"]!, (string?)Stored["proPrizeState"], (int)Stored["leaveCount"]!));
    }

    [Fact]
    public void A_backgammon_end_and_a_premium_wheel_prize_credit_coins_and_an_index_off_the_wheel_changes_nothing()
    {
        // Two items make 1 the last valid index. It pays 250, which with the 30 from backgammon
        // gives the 280 checked below.
        Catalog.instance.premiumWheelOfFortune = new Catalog.PremiumWheelOfFortune { items = [100, 250] };
        var completed = 0;

        Facade.EndBackgammonMatch(30, true, 7);
        Facade.UsePremiumWheelOfFortuneEconomy(1, () => completed++);

        // Index 2 throws before its completion callback runs, so completed stays at 1 and the
        // stored coins keep their value.
        Assert.Throws<ArgumentOutOfRangeException>(() => Facade.UsePremiumWheelOfFortuneEconomy(2, () => completed++));
        Assert.Equal((280L, 2, 7L, 1), ((long)Stored["coins"]!, (int)Stored["wins"]!, (long)Stored["totalPlayMinutes"]!, completed));
    }

    private static Match Table(MatchId id, int prize) => new() { id = (int)id, prize = prize };
}
