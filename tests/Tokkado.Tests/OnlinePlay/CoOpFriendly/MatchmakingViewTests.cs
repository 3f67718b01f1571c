/*
 * Takes the co-op waiting view from the inviter's wait, through the friend joining, to the
 * opponents' short countdown. The constructor ties the connector's clock to the host's unscaled
 * time, so stepping frames is what moves the countdowns, at 60 frames a second. Show starts the
 * wait and counts time-outs in timeOuts, FriendJoined starts the pair's minute, and
 * OpponentsJoined ends with the view hidden. Only the first wait may raise a time-out.
 */
using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.OnlinePlay.CoOpFriendly;

/// <summary>The co-op waiting view through its stages, its countdowns on the server-corrected clock following the
/// host's real time, whatever the game's time scale.</summary>
public sealed class MatchmakingViewTests : IDisposable
{
    private static readonly DateTime Start = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly MenuFixture menu = new();
    private readonly MatchmakingView view;
    private int timeOuts;

    public MatchmakingViewTests()
    {
        ApiConnector.Services = new ApiConnectorServices { Clock = new RealTimeClock(menu.Host, Start) };
        // The inviter's own name is not passed to Show; the view takes it from this profile and
        // puts it in slot 0.
        UserProfile.instance.username = "sam";
        view = menu.Host.Invoke(() => MatchmakingViewBuilder.Build(menu.Layout.Root));
    }

    private string Timer => view._timerText!.Text;

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// A scale of 0 stops game time entirely, so a countdown driven by scaled time would never move
    /// in that case.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void The_inviter_s_wait_counts_300_real_seconds_from_the_invitation_and_times_out_once(float timeScale)
    {
        menu.Host.Time.TimeScale = timeScale;
        // The invitation is already ten seconds old, so 290 of the 300 seconds are left, shown as
        // 04:50.
        Show(Start.AddSeconds(-10));
        menu.Host.Step();

        Assert.Equal(("04:50", "sam", true), (Timer, view._userNames[0].Text, view._cancelButton!.GameObject.ActiveSelf));
        Assert.Equal([L("(You)"), L("(Your teammate)")], view._ourTeamDescriptionTexts.Select(t => t.Text));
        Assert.False(view._opponentTeamCanvasGroup!.GameObject.ActiveSelf);
        Assert.Equal(view._waitingHeight, view._panel!.SizeDelta.Y);

        // 288 seconds on, 298 of the 300 are used: the timer is at its last second and no time-out
        // has come. Five more seconds pass the end, and the callback must have run once.
        menu.Host.StepFrames(60 * 288);
        Assert.Equal(("00:01", 0), (Timer, timeOuts));
        menu.Host.StepFrames(60 * 5);
        Assert.Equal(("00:00", 1), (Timer, timeOuts));
    }

    [Fact]
    public void An_invitation_older_than_the_wait_times_out_at_the_first_step()
    {
        // 400 seconds exceed the wait by 100. The timer must stop at 00:00 rather than go
        // negative, and the time-out still has to come.
        Show(Start.AddSeconds(-400));
        menu.Host.Step();

        Assert.Equal(("00:00", 1), (Timer, timeOuts));
    }

    [Fact]
    public void The_friend_joining_grows_the_view_shows_the_opponents_half_and_counts_a_minute_that_ends_quietly()
    {
        Show(Start);
        // The second profile is null on the inviter's side, as Show has already filled the
        // inviter's slot.
        menu.Host.Invoke(() => view.FriendJoined(new InvitationUserProfile { Username = "kim", PieceShape = 3 }, null));
        // These 1.5 seconds cover the growing and the start of the minute, which begins only when
        // the growing ends; hence 00:59.
        menu.Host.StepFrames(90);

        Assert.Equal(("sam", "kim"), (view.Players[0], view.Players[1]));
        Assert.Equal(view._matchmakingHeight, view._panel!.SizeDelta.Y);
        Assert.Equal((true, 1f, 1f), (view._opponentTeamCanvasGroup!.GameObject.ActiveSelf, view._opponentTeamCanvasGroup.Alpha, view._timerCanvasGroup!.Alpha));
        Assert.Equal("00:59", Timer);
        // The minute runs out without the time-out callback and without hiding the view, unlike
        // the inviter's wait.
        menu.Host.StepFrames(60 * 61);
        Assert.Equal(("00:00", 0, true), (Timer, timeOuts, view.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_invited_player_s_pair_fills_both_slots_with_the_captions_turned()
    {
        // There is no Show before this: with both profiles given, FriendJoined opens the view
        // itself. The inviter is in slot 0, so the captions swap places.
        menu.Host.Invoke(() => view.FriendJoined(new InvitationUserProfile { Username = "kim" }, new InvitationUserProfile { Username = "sam" }));

        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(("kim", "sam"), (view._userNames[0].Text, view._userNames[1].Text));
        Assert.Equal([L("(Your teammate)"), L("(You)")], view._ourTeamDescriptionTexts.Select(t => t.Text));
    }

    [Fact]
    public void The_opponents_colour_their_slots_start_three_seconds_the_minute_never_replaces_and_a_second_call_changes_nothing()
    {
        Show(Start);
        menu.Host.Invoke(() => view.FriendJoined(new InvitationUserProfile { Username = "kim" }, null));
        // Before the pair's minute starts at the end of the growing.
        OpponentsJoined("bob", "eve");
        // A repeated call with other names must leave bob and eve in place and must not restart
        // the countdown.
        menu.Host.Invoke(() => OpponentsJoinedWith("zed", "yan"));

        Assert.Equal(("bob", "eve"), (view.Players[2], view.Players[3]));
        Assert.False(view._cancelButton!.GameObject.ActiveSelf);
        Assert.Equal(L("Game starts in"), view._timerTitle!.Text);
        menu.Host.StepFrames(90);
        // After 1.5 of the three seconds the timer reads 00:01. Had the pair's minute started over
        // it, the value would be near a minute.
        Assert.Equal("00:01", Timer);
        // Slot 2 holds the first opponent, who plays with team index 1, so the colour follows the
        // participant's index and not the slot number.
        Assert.Equal(TeamColour(1), Bytes(view._pieceStylers[2].Background.Color));
        Assert.Equal(TeamColour(0), Bytes(view._pieceStylers[0].Background.Color));
        // In total 3.5 seconds have now passed, beyond the three, so the view is hidden without a
        // time-out.
        menu.Host.StepFrames(60 * 2);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(0, timeOuts);
    }

    private static (byte, byte, byte) TeamColour(int team) => Bytes(global::Tokkado.Misc.Art.ColorSetter.getTeamColor(team));

    /// <summary>
    /// Compares colours by their red, green and blue bytes, so alpha plays no part.
    /// </summary>
    private static (byte, byte, byte) Bytes(Engine.Mathematics.Color c) => (c.RByte, c.GByte, c.BByte);

    /// <summary>
    /// Falls back to the key when there is no translation, so the expected text is defined either
    /// way.
    /// </summary>
    private static string L(string key) => Localize.Get(key) ?? key;

    private void Show(DateTime created) =>
        menu.Host.Invoke(() => view.Show(new CoFriendlyInvitationModel { Id = "CO-1", Created_At = created }, () => timeOuts++));

    private void OpponentsJoined(string first, string second) => menu.Host.Invoke(() => OpponentsJoinedWith(first, second));

    /// <summary>
    /// Hands over the two opponents' profiles and the match's participants, which supply the team
    /// indices. The fifth participant has a name that is on no slot and repeats index 3, so an
    /// extra entry must not disturb the view. It calls the view directly and therefore has to run
    /// inside Host.Invoke.
    /// </summary>
    private void OpponentsJoinedWith(string first, string second) => view.OpponentsJoined(
        [new InvitationUserProfile { Username = first }, new InvitationUserProfile { Username = second }],
        [
            new GamePlayUserProfile { username = "sam", teamIndex = 0 },
            new GamePlayUserProfile { username = first, teamIndex = 1 },
            new GamePlayUserProfile { username = "kim", teamIndex = 2 },
            new GamePlayUserProfile { username = second, teamIndex = 3 },
            new GamePlayUserProfile { username = "nobody", teamIndex = 3 },
        ]);

    /// <summary>The device clock as the host's real (unscaled) time from a start.</summary>
    private sealed class RealTimeClock(EngineHost host, DateTime start) : TimeProvider
    {
        /// <summary>
        /// Advances only when the host steps, and unscaled time ignores TimeScale, so the tests
        /// control the clock exactly.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => start.AddSeconds(host.Time.UnscaledTime);
    }
}
