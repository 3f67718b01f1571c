/*
 * Checks what BaseLeagueInitializer works out from a league schedule, through a small derived
 * component whose schedule, claim flag and page the tests set by hand. The constructor installs a
 * readable text lookup and a clock that reads the `now` field, then builds the component with its
 * button and labels on the world's host. A test assigns a schedule, moves `now`, and then either
 * asks the component directly or advances one of its enumerators by hand, so countdown steps
 * happen without real waiting.
 */
using System.Collections;
using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.League;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.League;

/// <summary>The menu button's rules and countdowns over a table of instants on the league's time line, the league
/// countdown's start, end and expiry steps, and the labels the league pages register.</summary>
public sealed class BaseLeagueInitializerTests : IDisposable
{
    /// <summary>
    /// The instants fall on 1, 2, 4, 7 and 9 June at midnight, in the order show, start, fix, end,
    /// expire. The expected day counts rest on these gaps: 1 day from show to start, 2 from start
    /// to fix, 3 from fix to end and 2 from end to expire, so moving one instant changes several
    /// expected texts.
    /// </summary>
    private static readonly DateTime Show = new(2030, 6, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Start = Show.AddDays(1);
    private static readonly DateTime Fix = Start.AddDays(2);
    private static readonly DateTime End = Start.AddDays(5);
    private static readonly DateTime Expire = End.AddDays(2);

    private readonly GameWorld world = new();
    private readonly ScheduledLeague flow;
    private DateTime now = Show;

    public BaseLeagueInitializerTests()
    {
        TextLookup.Current = new ShownTexts();
        // The lambda captures the field and not its present value, so a later assignment to `now`
        // also moves the clock for a countdown that is already half way through.
        ServerClock.Source = () => now;
        flow = world.Host.Invoke(() =>
        {
            var league = new GameObject("League").AddComponent<ScheduledLeague>();
            league.leagueHudButtonObject = new GameObject("Button");
            league.leagueButtonTimer = Ui.Object("Timer", null).Add<Label>();
            league.leagueTimers.Add(Ui.Object("Countdown", null).Add<Label>());
            return league;
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// At five minutes before fix an outsider sees the 5 minutes left to join, while a joined
    /// player sees the end, 3 days and 5 minutes away, as 3. From a full day upward the text gives
    /// whole days and below that hh:mm:ss, so 26 hours reads as 1 and a second under a day as
    /// 23:59:59. A join countdown past its target stays at 00:00:00 instead of going negative, and
    /// outside the time line the prefix is empty, which leaves the leading space.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string> Instants => new()
    {
        // instant, joined, prize claimed, shown, button countdown
        { "before show", false, false, false, " 00:00:00" },
        { "show", false, false, true, "LEAGUE_TIMER_START {0} day(s) 1" },
        { "an hour before start", false, false, true, "LEAGUE_TIMER_START 01:00:00" },
        { "start", false, false, true, "LEAGUE_TIMER_JOIN {0} day(s) 2" },
        { "five minutes before fix", false, false, true, "LEAGUE_TIMER_JOIN 00:05:00" },
        { "five minutes before fix", true, false, true, "LEAGUE_TIMER_END {0} day(s) 3" },
        { "after fix", false, false, false, "LEAGUE_TIMER_JOIN 00:00:00" },
        { "a day and two hours before end", true, false, true, "LEAGUE_TIMER_END {0} day(s) 1" },
        { "a second before a day before end", true, false, true, "LEAGUE_TIMER_END 23:59:59" },
        { "end", true, false, true, "LEAGUE_TIMER_CLAIM {0} day(s) 2" },
        { "end", true, true, false, "LEAGUE_TIMER_CLAIM {0} day(s) 2" },
        { "after expire", true, false, false, " 00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Instants))]
    public void The_button_shows_from_show_to_fix_or_for_a_joined_player_to_expire_unless_claimed_with_the_countdown_of_its_period(
        string instant, bool joined, bool claimed, bool shown, string countdown)
    {
        now = At(instant);
        // End is passed before Fix although it comes later on the time line. Both are DateTime
        // values, so swapping them would still compile.
        flow.Schedule = new LeagueUiSchedule(Show, Start, End, Fix, Expire, joined);
        flow.Claimed = claimed;

        Assert.Equal(shown, world.Host.Invoke(flow.ShouldShowButton));
        Assert.Equal(countdown, world.Host.Invoke(flow.GetButtonTimer));
    }

    /// <summary>
    /// The schedule getter throws while Schedule is null, so the base has to give both answers
    /// without letting that exception out.
    /// </summary>
    [Fact]
    public void Without_a_league_the_button_is_hidden_and_no_countdown_is_found()
    {
        flow.Schedule = null;

        Assert.False(world.Host.Invoke(flow.ShouldShowButton));
        Assert.False(flow.TryGetCurrentLeagueTimer(out _, out _));
    }

    /// <summary>
    /// The minutes are the distance to the next target: 60 to the start, 5 to the fix for an
    /// outsider, and 3 * 1440 - 5 = 4315 to the end for a joined player five minutes past the fix.
    /// With nothing left to count the result is false, with zero time and a started flag of false;
    /// the end instant itself already falls in that case.
    /// </summary>
    [Theory]
    [InlineData("an hour before start", false, true, 60, false)]
    [InlineData("five minutes before fix", false, true, 5, true)]
    [InlineData("after fix", false, false, 0, false)]
    [InlineData("after fix", true, true, (3 * 24 * 60) - 5, true)]
    [InlineData("end", true, false, 0, false)]
    public void The_current_timer_counts_to_the_start_then_to_the_end_or_the_last_join_instant(string instant, bool joined, bool found, int minutes, bool started)
    {
        now = At(instant);
        flow.Schedule = new LeagueUiSchedule(Show, Start, End, Fix, Expire, joined);

        Assert.Equal(found, flow.TryGetCurrentLeagueTimer(out var remaining, out var isStarted));
        Assert.Equal((TimeSpan.FromMinutes(minutes), started), (remaining, isStarted));
    }

    [Fact]
    public void The_league_countdown_counts_to_the_start_and_the_end_then_ends_once_and_at_the_expiry_closes_the_page_on_top()
    {
        var (stack, page) = OpenPage();
        flow.Schedule = new LeagueUiSchedule(Show, Start, End, Fix, Expire, IsJoin: true);
        var countdown = flow.leagueTimers[0];
        now = Show.AddHours(1);
        var routine = world.Host.Invoke(flow.EnumerateLeagueTimer);

        // 23 hours and 0 minutes remain. The text nests two lookups: the inner key "{0} hour(s)
        // and {1} minute(s)" gets "23,0" appended, and that whole string is then appended to the
        // outer key "Starts in {0}".
        Assert.Equal("Starts in {0} {0} hour(s) and {1} minute(s) 23,0", Next(routine, countdown));
        now = Start.AddSeconds(30);
        // 4 days, 23 hours, 59 minutes and 30 seconds remain; days and hours are shown and the
        // rest is cut off, not rounded up.
        Assert.Equal("Ends in {0} {0} day(s) and {1} hour(s) 4,23", Next(routine, countdown));
        now = End.AddSeconds(1);
        Assert.Equal("League has ended", Next(routine, countdown));
        Assert.Equal((1, 1), (flow.Refreshes, flow.MemoryRemovals));
        // A second step after the end must leave both counters at 1, while the routine keeps
        // running because the expiry is still to come.
        Assert.Equal("League has ended", Next(routine, countdown));
        Assert.Equal((1, 1), (flow.Refreshes, flow.MemoryRemovals));
        Assert.Empty(world.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()));

        now = Expire.AddSeconds(1);
        Assert.False(world.Host.Invoke(routine.MoveNext));

        Assert.False(world.Host.Invoke(() => flow.leagueHudButtonObject!.ActiveSelf));
        var dialog = world.Host.Invoke(() => Assert.Single(DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()));
        Assert.Equal("No active league available at the moment", world.Host.Invoke(() => dialog.dialogText!.Text));
        world.Host.Invoke(() => dialog.Buttons.Single(b => b.textComponent!.Text == "Ok").buttonComponent!.Press());
        // The page may need some frames to leave the stack after the press, so the host is
        // stepped, with 120 frames as the limit.
        Assert.True(world.Host.StepUntil(() => !stack.Stack.Contains(page), 120));
    }

    [Fact]
    public void At_the_expiry_a_player_who_has_not_joined_gets_no_dialog_but_loses_the_button()
    {
        // A page is open here too, so the missing dialog follows from not having joined and not
        // from there being no page to close.
        OpenPage();
        flow.Schedule = new LeagueUiSchedule(Show, Start, End, Fix, Expire, IsJoin: false);
        now = Expire.AddSeconds(1);

        Assert.False(world.Host.Invoke(flow.EnumerateLeagueTimer().MoveNext));

        Assert.Empty(world.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()));
        Assert.False(world.Host.Invoke(() => flow.leagueHudButtonObject!.ActiveSelf));
    }

    [Fact]
    public void A_registered_label_shows_the_button_countdown_at_once_and_each_frame_until_it_is_gone_or_unregistered()
    {
        flow.Schedule = new LeagueUiSchedule(Show, Start, End, Fix, Expire, IsJoin: false);
        now = Start.AddHours(-1);
        var (kept, gone, dropped) = world.Host.Invoke(() => (Ui.Object("A", null).Add<Label>(), Ui.Object("B", null).Add<Label>(), Ui.Object("C", null).Add<Label>()));
        world.Host.Invoke(() =>
        {
            // A repeated label keeps one entry and null is ignored, so these five calls leave
            // three labels, in the order they were added.
            flow.RegisterLeaguePanelTimer(kept);
            flow.RegisterLeaguePanelTimer(kept);
            flow.RegisterLeaguePanelTimer(gone);
            flow.RegisterLeaguePanelTimer(dropped);
            flow.RegisterLeaguePanelTimer(null);
        });
        // No enumerator exists yet, so this text must have been written by the registration
        // itself.
        Assert.Equal("LEAGUE_TIMER_START 01:00:00", world.Host.Invoke(() => kept.Text));
        Assert.Equal([kept, gone, dropped], flow.LeaguePanelTimers);

        world.Host.Invoke(() =>
        {
            gone.GameObject.DestroyImmediate();
            flow.UnregisterLeaguePanelTimer(dropped);
        });
        now = Start.AddMinutes(-30);
        var routine = world.Host.Invoke(flow.EnumerateButtonTimer);
        Assert.True(world.Host.Invoke(routine.MoveNext));

        Assert.Equal([kept], flow.LeaguePanelTimers);
        Assert.Equal(("LEAGUE_TIMER_START 00:30:00", "LEAGUE_TIMER_START 00:30:00"), world.Host.Invoke(() => (kept.Text, flow.leagueButtonTimer!.Text)));
        // For a player who has not joined, the button's period ends at the fix, so this step
        // finishes the routine and hides the button.
        now = Fix.AddSeconds(1);
        Assert.False(world.Host.Invoke(routine.MoveNext));
        Assert.False(world.Host.Invoke(() => flow.leagueHudButtonObject!.ActiveSelf));
    }

    [Fact]
    public void A_countdown_label_that_is_gone_is_dropped_from_the_list()
    {
        flow.Schedule = new LeagueUiSchedule(Show, Start, End, Fix, Expire, IsJoin: true);
        now = Start.AddHours(1);
        // The destroyed label is still in the list when the step begins, so the step must discard
        // it and not fail on it.
        world.Host.Invoke(() => flow.leagueTimers[0].GameObject.DestroyImmediate());

        world.Host.Invoke(() => flow.EnumerateLeagueTimer().MoveNext());

        Assert.Empty(flow.leagueTimers);
    }

    /// <summary>
    /// Advances the routine once and returns the text that step left in the label; a routine that
    /// has already finished fails the assertion here.
    /// </summary>
    private string Next(IEnumerator routine, Label label) => world.Host.Invoke(() =>
    {
        Assert.True(routine.MoveNext());
        return label.Text;
    });

    /// <summary>
    /// Opens a page and hands it to the flow. The push is not awaited, since it completes while the
    /// host steps frames, so the page counts as open once it reports itself the top view.
    /// </summary>
    private (MenuStackManager Stack, TestPanel Page) OpenPage()
    {
        var (stack, page) = world.Host.Invoke(() =>
        {
            var layout = MenuStackLayout.Build();
            layout.Start(layout.AddPage<Tokkado.MenuShell.MenuRedesign.Views.TestPage>("Main"));
            var panel = MainMenuFixture.Panel();
            _ = layout.Stack.PushAsync(panel);
            return (layout.Stack, panel);
        });
        Assert.True(world.Host.StepUntil(() => page.IsTopView, 120));
        flow.Page = page;
        return (stack, page);
    }

    /// <summary>
    /// Turns the names used in the theory rows into instants. An unknown name throws, so a misspelt
    /// row fails instead of testing some other moment.
    /// </summary>
    private static DateTime At(string instant) => instant switch
    {
        "before show" => Show.AddSeconds(-1),
        "show" => Show,
        "an hour before start" => Start.AddHours(-1),
        "start" => Start,
        "five minutes before fix" => Fix.AddMinutes(-5),
        "after fix" => Fix.AddMinutes(5),
        "a day and two hours before end" => End.AddHours(-26),
        "a second before a day before end" => End.AddDays(-1).AddSeconds(1),
        "end" => End,
        "after expire" => Expire.AddSeconds(1),
        _ => throw new ArgumentOutOfRangeException(nameof(instant)),
    };

    /// <summary>A league flow over a schedule the test sets, recording what the base asks of it.</summary>
    private sealed class ScheduledLeague : BaseLeagueInitializer
    {
        /// <summary>
        /// Null stands for having no league, which IsActiveLeagueMissing reports.
        /// </summary>
        public LeagueUiSchedule? Schedule { get; set; }

        public bool Claimed { get; set; }

        public MenuViewBase? Page { get; set; }

        public int Refreshes { get; private set; }

        public int MemoryRemovals { get; private set; }

        public override bool AreAssetsLoaded { get; set; }

        public override LeagueUiSchedule GetLeagueUiSchedule() => Schedule ?? throw new InvalidOperationException("No league.");

        public override bool IsActiveLeagueMissing() => Schedule is null;

        public override bool IsGroupPrizeClaimedForMenuButton() => Claimed;

        public override void UpdateLeagueIcon()
        {
        }

        public override void SetGroupPrizeClaimed() => Claimed = true;

        public override IReadOnlyDictionary<string, string>? GetLeagueNameDictionary() => null;

        public override void OpenLeaguePage()
        {
        }

        public override void OpenLeaguePage(BaseNavigationModel model)
        {
        }

        /// <summary>
        /// Null until OpenPage has run, which the base sees as no league page being there.
        /// </summary>
        public override MenuViewBase? GetLeagueScreenController() => Page;

        public override void RefreshOpenLeagueScreenAfterLeagueEnded() => Refreshes++;

        public override void RemoveLeagueMemoryData() => MemoryRemovals++;
    }

    /// <summary>Every text is its key followed by its arguments, so a test reads which key and which values were used.</summary>
    private sealed class ShownTexts : ITextLookup
    {
        public string CurrentLanguageName => "english";

        public string Get(string key) => key;

        /// <summary>
        /// Placeholders in the key are left unfilled, so Get("{0} day(s)", 1) gives "{0} day(s) 1".
        /// The invariant culture keeps the numbers the same on machines with other regional
        /// settings.
        /// </summary>
        public string Get(string key, params object?[] args) =>
            args.Length == 0 ? key : key + " " + string.Join(",", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)));
    }
}
