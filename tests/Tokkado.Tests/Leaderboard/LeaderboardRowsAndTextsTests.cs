/*
 * Checks the leaderboard's calculations through static calls that get their input as arguments, so
 * these tests need no game world. Friends and row tests build small lists and compare the order,
 * ranks, kinds and positions that come back. Countdown tests pass a remaining time or a date
 * offset from one fixed instant. Where days are expected, the wording is looked up through
 * Localize with the expected key and number, so the tests pin the choice of text and not its
 * translation.
 */
using Parlan;
using Tokkado.Leaderboard;
using Tokkado.Network.Models;

namespace Tokkado.Tests.Leaderboard;

/// <summary>The leaderboard's pure parts: the friends ranking, the shape of the row list and the countdown texts.</summary>
public sealed class LeaderboardRowsAndTextsTests
{
    /// <summary>
    /// Dates are built as offsets from this fixed UTC instant, which keeps the results independent
    /// of the machine's clock.
    /// </summary>
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Friends_rank_by_wins_with_standard_competition_ranks_and_the_player_among_them()
    {
        BasicUserProfile Friend(string id, int wins) => new() { userId = id, username = id, wins = wins };
        var me = Friend("me", 7);

        var ranked = FriendsRanking.Rank([Friend("a", 5), Friend("b", 9), Friend("c", 7)], me);

        // The two entries with 7 wins share rank 2, and the next one gets 4 because three players
        // stand above it; rank 3 is skipped.
        Assert.Equal([("b", 1), ("c", 2), ("me", 2), ("a", 4)], ranked.Select(r => (r.userId, r.rank)));
        Assert.Equal([9, 7, 7, 5], ranked.Select(r => r.wins));
    }

    [Theory]
    [InlineData(0, "T T T")]
    [InlineData(1, "T T T")]
    [InlineData(2, "T T T S A A")]
    [InlineData(3, "T T T S A A A")]
    public void The_around_list_shows_with_its_separator_only_from_two_entries(int around, string kinds)
    {
        var players = Enumerable.Range(0, 3).Select(i => new LeaderboardUserProfile { userId = "t" + i }).ToList();
        var others = Enumerable.Range(0, around).Select(i => new LeaderboardUserProfile { userId = "a" + i }).ToList();

        var rows = LeaderboardRowData.Players(players, others);

        Assert.Equal(kinds, string.Join(' ', rows.Select(r => r.Kind.ToString()[0])));
        // Positions count from 0 within the around list and do not continue from the three top
        // rows. Below two entries the expected range is empty.
        Assert.Equal(Enumerable.Range(0, around >= 2 ? around : 0), rows.Where(r => r.Kind == LeaderboardRowKind.Around).Select(r => r.Position));
    }

    [Theory]
    [InlineData(0, 23, 59, 59, null, 0)]
    [InlineData(0, 0, 0, 1, null, 0)]
    [InlineData(1, 0, 0, 0, LeaderboardCountdowns.DayKey, 1)]
    [InlineData(1, 23, 59, 59, LeaderboardCountdowns.DayKey, 1)]
    [InlineData(2, 0, 0, 0, LeaderboardCountdowns.DaysKey, 2)]
    [InlineData(6, 5, 0, 0, LeaderboardCountdowns.DaysKey, 6)]
    public void The_weekly_countdown_shows_the_time_under_a_day_then_day_or_days(int days, int hours, int minutes, int seconds, string? key, int number)
    {
        var remaining = new TimeSpan(days, hours, minutes, seconds);

        var text = LeaderboardCountdowns.Weekly(Now + remaining, Now);

        // A null key marks the cases under one day, where the plain clock format is expected; from
        // exactly 24 hours on, the localized text takes over.
        Assert.Equal(key is null ? $"{hours:00}:{minutes:00}:{seconds:00}" : Localize.Get(key, number), text);
    }

    [Theory]
    [InlineData(0, 23, null, 0)]
    [InlineData(1, 0, LeaderboardCountdowns.DayKey, 1)]
    [InlineData(1, 23, LeaderboardCountdowns.DayKey, 1)]
    [InlineData(2, 0, LeaderboardCountdowns.ClanDaysKey, 2)]
    public void The_clan_countdown_shows_the_time_under_a_day_then_day_or_days(int days, int hours, string? key, int number)
    {
        var text = LeaderboardCountdowns.Clan(new TimeSpan(days, hours, 0, 0));

        Assert.Equal(key is null ? $"{hours:00}:00:00" : Localize.Get(key, number), text);
    }

    [Fact]
    public void The_weekly_countdown_keeps_its_text_once_the_reset_has_come()
    {
        // Null stands for "no new text", both at the exact moment of the reset and after it.
        Assert.Null(LeaderboardCountdowns.Weekly(Now, Now));
        Assert.Null(LeaderboardCountdowns.Weekly(Now.AddSeconds(-5), Now));
    }

    [Theory]
    [InlineData(3, 50, "03:00:00")]
    [InlineData(30, 50, "1 day")]
    [InlineData(-1, 50, "2 days")]
    [InlineData(-1, 5, "05:00:00")]
    [InlineData(-10, -1, null)]
    public void The_event_countdown_counts_to_the_start_then_to_the_finish_and_stops_after_both(int startInHours, int finishInHours, string? expected)
    {
        // With offsets -1 and 50 the start has passed, so the 50 hours to the finish count and
        // give 2 whole days. With -10 and -1 both have passed and the result is null.
        var game = new EventGame { startDate = Now.AddHours(startInHours), finishDate = Now.AddHours(finishInHours) };

        var text = LeaderboardCountdowns.Event(game, Now);

        // The plural goes first because "days" contains "day"; the other order would turn "2 days"
        // into the singular text with a stray "s".
        var want = expected?.Replace("days", Localize.Get(LeaderboardCountdowns.EventDaysKey), StringComparison.Ordinal)
            .Replace("day", Localize.Get(LeaderboardCountdowns.EventDayKey), StringComparison.Ordinal);
        Assert.Equal(want, text);
    }
}
