/*
 * Checks what the lobby controller and its panels do in the classic match scene: choosing panels
 * by table, counting down to the expiry, seating the members on the board and leaving an ended
 * lobby. Most tests start a lobby with StartAsync, move time with Tick or push a service update,
 * then read labels and seats on the main thread. The panel choice is tested on a second
 * controller, filled with CountingPanel objects that count their initialisations. The formatting
 * of the time is tested directly, without a world.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.PWF.UI.InGame;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.OnlinePlay.PWF.InGame.ClassicLobbyWorld;
using static Tokkado.Tests.OnlinePlay.PWF.LobbyServiceWorld;

namespace Tokkado.Tests.OnlinePlay.PWF.InGame;

/// <summary>The lobby inside the classic match scene: which panel shows, its countdown, the board's seats and the
/// end of an aborted lobby.</summary>
public sealed class PWFControllerTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The flags follow the order of the tables set up below: two panels for friendly, one for
    /// co-op. The four-player table has no panel here, so nothing shows.
    /// </summary>
    [Theory]
    [InlineData(MatchId.fourPlayer_friendly, new[] { false, false, false })]
    [InlineData(MatchId.co_op_friendly, new[] { false, false, true })]
    [InlineData(MatchId.friendly, new[] { true, true, false })]
    public async Task Every_panel_of_the_table_shows_and_starts_and_the_others_hide(MatchId shown, bool[] expected)
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.friendly);
        var panels = world.World.Host.Invoke(() =>
        {
            // A separate controller keeps the counting panels apart from the panel of the running
            // lobby; the world supplies the engine and its main thread.
            var controller = new GameObject("Other lobby").AddComponent<PWFController>();
            var made = new CountingPanel[3];
            MatchId[] tables = [MatchId.friendly, MatchId.friendly, MatchId.co_op_friendly];
            for (var i = 0; i < made.Length; i++)
            {
                made[i] = new GameObject("Panel " + i).AddComponent<CountingPanel>();
                controller._panelsData.Add(new PWFPanelData { MatchId = tables[i], pwfPanel = made[i] });
            }

            controller.ShowPanel(shown);
            return made;
        });

        Assert.Equal(expected, world.World.Host.Invoke(() => panels.Select(p => p.GameObject.ActiveSelf).ToArray()));
        // A shown panel must be initialised exactly once, so a second call would fail here just as
        // a missing one would.
        Assert.Equal(expected, panels.Select(p => p.Inits == 1).ToArray());
    }

    [Fact]
    public async Task The_countdown_shows_minutes_and_seconds_to_ten_seconds_before_the_expiry_and_then_returns_a_lone_owner_to_the_menu()
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.friendly, expiresIn: TimeSpan.FromSeconds(120));
        var panel = world.Panel<ClassicPWFPanel>();

        // A tick of zero lets the panel write its label with no time gone.
        world.Tick(TimeSpan.Zero);
        // 120 seconds to the expiry less the 10 held back leave 110, which reads 01:50.
        Assert.Equal(("01:50", true), world.World.Host.Invoke(() => (panel._timerLabel!.Text, panel._timerLabel.GameObject.ActiveSelf)));
        world.Tick(TimeSpan.FromSeconds(110));
        // Zero still belongs to the countdown: the label stays and reads 00:00 until time goes
        // below it.
        Assert.Equal(("00:00", true), world.World.Host.Invoke(() => (panel._timerLabel!.Text, panel.IsCountingDown)));

        world.Tick(TimeSpan.FromSeconds(1));
        Assert.Equal((false, false), world.World.Host.Invoke(() => (panel._timerLabel!.GameObject.ActiveSelf, panel.IsCountingDown)));
        Assert.True(world.BackInMenu(), "The lone owner stayed in the lobby.");
    }

    /// <summary>
    /// 1 h 2 min 5 s reads 02:05; the hour is dropped and not added to the minutes as 62.
    /// </summary>
    [Fact]
    public void An_hour_and_more_shows_only_its_minutes_and_seconds() =>
        Assert.Equal("02:05", PWFPanel.GetTimerText(new TimeSpan(1, 2, 5)));

    [Fact]
    public async Task A_lobby_past_its_expiry_shows_no_countdown_and_its_first_tick_ends_it()
    {
        // A negative span puts the expiry five seconds in the past when the lobby is made.
        await using var world = await StartAsync(fixture.Backend, MatchId.friendly, expiresIn: TimeSpan.FromSeconds(-5));
        var panel = world.Panel<ClassicPWFPanel>();
        Assert.False(world.World.Host.Invoke(() => panel._timerLabel!.GameObject.ActiveSelf));

        // Hiding the label does not end the lobby; that takes a tick, even one that moves no time.
        world.Tick(TimeSpan.Zero);

        Assert.False(world.World.Host.Invoke(() => panel.IsCountingDown));
        Assert.True(world.BackInMenu(), "The expired lobby stayed open.");
    }

    [Fact]
    public async Task A_classic_lobby_fills_seats_0_2_1_in_join_order_and_a_co_op_lobby_seats_the_pair_opposite()
    {
        // Disposed before the co-op world starts, as both rely on the same single instances.
        await using (var classic = await StartAsync(fixture.Backend, MatchId.friendly))
        {
            Assert.Equal(new string?[] { Local, null, null, null }, classic.BoardSeats());
            await classic.JoinAsync("u2");
            await classic.JoinAsync("u3");
            // The array goes by seat, not by join order: u2, the second to join, sits in seat 2
            // and u3, the third, in seat 1.
            Assert.Equal(new string?[] { Local, "u3", "u2", null }, classic.BoardSeats());
            // The teams in play match the taken seats, so the empty seat 3 stays out of the game.
            Assert.Equal([true, true, true, false], classic.World.Host.Invoke(() => classic.Scene.board.teams.Select(t => t.isInGame).ToArray()));
        }

        await using var coOp = await StartAsync(fixture.Backend, MatchId.co_op_friendly);
        await coOp.JoinAsync("u2");
        Assert.Equal(new string?[] { Local, null, "u2", null }, coOp.BoardSeats());
    }

    /// <summary>
    /// A cancel names the owner as the cause, while an abort has the general text.
    /// </summary>
    [Theory]
    [InlineData(true, PWFController.PWF_ROOM_CANCELED_BY_GM_KEY)]
    [InlineData(false, PWFController.PWF_ROOM_CANCELED_KEY)]
    public async Task An_ended_lobby_says_why_and_its_button_returns_to_the_menu(bool canceled, string message)
    {
        // The local player is a guest here, so the lobby is ended by the service's update and not
        // by his own action.
        await using var world = await StartAsync(fixture.Backend, MatchId.friendly, owner: "u2", members: ["u2", Local]);

        await world.PushAsync(l => canceled ? l.PushCancelAsync() : l.PushAbortAsync(), () => world.Dialogs().Length > 0, "No dialog came.");

        Assert.Equal([message], world.Dialogs());
        world.AnswerDialog();
        Assert.True(world.BackInMenu(), "The dialog's button did not return to the menu.");
    }

    /// <summary>
    /// The smallest panel a controller can show; it counts how often it is initialised and does
    /// nothing else.
    /// </summary>
    private sealed class CountingPanel : PWFPanel
    {
        public int Inits { get; private set; }

        public override string REMAINING_TIME_KEY => "TEST_REMAINING_TIME_KEY";

        protected override void OnInit(PWFController controller) => Inits++;
    }
}
