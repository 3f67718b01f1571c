/*
 * Pins down the visibility, badge, countdown and price text rules of the tournament entry by
 * calling static methods with explicit times and amounts, so no menu, server or running clock is
 * needed. The cases place a moment relative to one shared schedule and compare the whole resulting
 * string. The constructor installs a text lookup that echoes keys and arguments, which lets an
 * expectation show both which text was chosen and what was passed to it.
 */
using Tokkado.Misc;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tournament.Entry;
using Tokkado.Tournament.Popups;

namespace Tokkado.Tests.Tournament;

/// <summary>The entry's and popups' rules that read only the clock and the info: who sees the button, the badge by
/// time with its strict bounds, the bar's countdowns and the popups' texts.</summary>
public sealed class TournamentEntryTextsTests
{
    private static readonly DateTime Start = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The four moments lie at -1440, 0, 180 and 240 minutes from Start; the minute offsets in the
    /// cases below hit these edges exactly, so moving one changes what they test.
    /// </summary>
    private static readonly TournamentInfo Info = new()
    {
        Published_At = Start.AddDays(-1),
        Started_At = Start,
        Finished_At = Start.AddHours(3),
        Expiration_At = Start.AddHours(4),
    };

    /// <summary>
    /// xUnit constructs the class anew for each case, so the lookup is in place before any test
    /// body runs.
    /// </summary>
    public TournamentEntryTextsTests() => TextLookup.Current = new ArgsText();

    /// <summary>
    /// At minute 180 the button goes for a player who has not joined but stays for one who has,
    /// until minute 240. Both end moments are already outside.
    /// </summary>
    [Theory]
    [InlineData(false, 60, true, true, true)]
    [InlineData(false, 60, false, true, false)]
    [InlineData(false, 60, true, false, false)]
    [InlineData(false, 180, true, true, false)]
    [InlineData(true, 180, true, true, true)]
    [InlineData(true, 240, true, true, false)]
    [InlineData(true, 60, false, false, false)]
    public void The_button_shows_to_pro_linked_players_while_the_tournament_is_theirs_or_open(bool joined, int minutes, bool pro, bool linked, bool shows) =>
        Assert.Equal(shows, TournamentManager.ShowsButton(joined, Start.AddMinutes(minutes), Info, pro, linked));

    [Theory]
    [InlineData(-25 * 60, "TOURNAMENT_ENDED")]
    [InlineData(-24 * 60, "TOURNAMENT_ENDED")]
    [InlineData(-30, "Starts in {0}:{0} minute(s):30")]
    [InlineData(0, "TOURNAMENT_ENDED")]
    [InlineData(90, "Ends in {0}:{0} hour(s) and {1} minute(s):1,30")]
    [InlineData(180, "TOURNAMENT_ENDED")]
    public void The_badge_counts_to_the_start_then_to_the_end_and_reads_ended_on_both_edges(int minutes, string badge) =>
        Assert.Equal(badge, TournamentManager.BadgeText(Start.AddMinutes(minutes), Info));

    /// <summary>
    /// A delay of zero or more selects the delay text, with fractions cut off (12.9 gives 12); a
    /// negative one selects the matchmaking time, left empty once started or at zero.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 0, false, "TOURNAMENT_NOTIFICATION_DELAY_TEXT:12")]
    [InlineData(0f, 0, false, "TOURNAMENT_NOTIFICATION_DELAY_TEXT:00")]
    [InlineData(125f, 0, false, "TOURNAMENT_NOTIFICATION_DELAY_TEXT:125")]
    [InlineData(-1f, 245, false, "TOURNAMENT_NOTIFICATION_TEXT:00:04:05")]
    [InlineData(-1f, 245, true, "TOURNAMENT_NOTIFICATION_TEXT:")]
    [InlineData(-1f, 0, false, "TOURNAMENT_NOTIFICATION_TEXT:")]
    public void The_bar_shows_the_delay_seconds_or_the_matchmaking_time(float delay, int matchMakingSeconds, bool started, string text) =>
        Assert.Equal(text, TournamentNotificationController.TextFor(delay, TimeSpan.FromSeconds(matchMakingSeconds), started));

    [Theory]
    [InlineData(-1, "TOURNAMENT_INTRODUCTION_BUTTON_FREE")]
    [InlineData(0, "TOURNAMENT_INTRODUCTION_BUTTON_ENTRY:0 <sprite=0>")]
    [InlineData(250, "TOURNAMENT_INTRODUCTION_BUTTON_ENTRY:250 <sprite=0>")]
    public void The_join_text_is_free_below_zero_and_the_entry_with_the_coin_otherwise(int entry, string text) =>
        Assert.Equal(text, TournamentIntroductionPopupView.JoinText(entry));

    [Fact]
    public void The_join_text_loses_its_line_breaks_and_the_reward_carries_the_coin()
    {
        // Replaces the constructor's lookup, because the echoed keys contain no line break to
        // strip.
        TextLookup.Current = new BrokenText();

        // The break is removed without a space in its place, hence "Joinfor".
        Assert.Equal("Joinfor 5 <sprite=0>", TournamentIntroductionPopupView.JoinText(5));
        Assert.Equal("900 <sprite=0>", TournamentInfoPopupView.CoinText(900));
    }

    /// <summary>
    /// Exactly 24 hours still takes the clock form, whose hours leave out whole days and so read
    /// 00; one second more gives "1 Day". Days are cut, not rounded: 49 hours give 2.
    /// </summary>
    [Theory]
    [InlineData(49 * 3600, "{0} Days:2")]
    [InlineData(48 * 3600, "{0} Days:2")]
    [InlineData(27 * 3600, "{0} Day:1")]
    [InlineData(24 * 3600 + 1, "{0} Day:1")]
    [InlineData(24 * 3600, "00:00':00\"")]
    [InlineData((23 * 3600) + (59 * 60) + 59, "23:59':59\"")]
    [InlineData((5 * 3600) + (7 * 60) + 9, "05:07':09\"")]
    public void The_countdown_reads_days_above_one_day_one_in_the_singular_and_the_clock_below(int seconds, string text) =>
        Assert.Equal(text, TournamentIntroductionPopupView.TimerText(TimeSpan.FromSeconds(seconds)));

    private sealed class BrokenText : ITextLookup
    {
        public string CurrentLanguageName => "english";

        public string Get(string key) => key;

        public string Get(string key, params object?[] args) => "Join\nfor " + args[0];
    }
}
