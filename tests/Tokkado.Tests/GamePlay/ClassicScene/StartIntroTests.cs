using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class StartIntroTests : IDisposable
{
    private readonly MatchFixture match = new();

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData(3000)]
    [InlineData(6000)]
    public void The_status_counts_3_2_1_0_over_the_start_delay_in_unscaled_time_and_the_match_begins_at_its_end(int delayMs)
    {
        match.StartOnline();
        // Half-speed scaled time must not stretch the count.
        match.Host.Time.TimeScale = 0.5f;
        var begun = match.Host.Time.UnscaledTime;
        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = 10000, startDelayMs = delayMs });
        var changes = new List<(string Text, double At)>();
        while (!match.Controller.gameStarted)
        {
            var text = match.Controller.statusText.Text;
            if (changes.Count == 0 || changes[^1].Text != text)
            {
                changes.Add((text, match.Host.Time.UnscaledTime - begun));
            }

            match.Host.Step();
        }

        var unit = delayMs / 6000.0;
        Assert.Equal(["Game starts in 3 seconds", "Game starts in 2 seconds", "Game starts in 1 seconds", "Game starts in 0 seconds"], changes.Select(c => c.Text));
        Assert.Equal([0, unit, 3 * unit, 5 * unit], changes.Select(c => Math.Round(c.At, 1)));
        Assert.InRange(match.Host.Time.UnscaledTime - begun, delayMs / 1000.0, (delayMs / 1000.0) + 0.05);
        Assert.False(match.Controller.statusText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(match.Controller.StartIntro.disposing);
    }

    public static TheoryData<string, bool, long, int, string?> Fees => new()
    {
        { "coins", false, 400, 0, "100" },
        { "ticket", true, 500, 1, "ticket" },
        { "clan", false, 500, 0, null },
        { "resumed", false, 500, 0, null },
    };

    [Theory]
    [MemberData(nameof(Fees))]
    public void The_entry_is_paid_once_on_arrival_ticket_first_else_coins_and_never_in_a_clan_or_resumed_match(string table, bool ticket, long coins, int tickets, string? paid)
    {
        match.StartOnline(new Match { id = 0, entry = 100 });
        var profile = UserProfile.instance;
        match.Host.Invoke(() =>
        {
            profile.SetCoin(500);
            if (ticket)
            {
                profile.ChangeMatchTicketAmount(MatchId.matchMaking0, 2);
            }

            GameController.sceneSetup!.match.entry = 100;
            GameController.sceneSetup.isClanMatch = table == "clan";
            match.Controller._isGameRecovered = table == "resumed";
        });

        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = 10000, startDelayMs = 3000 });
        match.Wait(0.6f);
        Assert.Equal(500, profile.Coins);
        match.Wait(0.2f);
        Assert.Equal(coins, profile.Coins);
        Assert.Equal(paid, match.Controller.StartIntro.paidEntry);
        Assert.Equal(ticket ? tickets : 0, profile.GetMatchTicket(MatchId.matchMaking0)?.Count ?? 0);
        Assert.Equal(paid == "100", match.Controller.StartIntro.startCurrency!.GameObject.ActiveSelf);
        match.Wait(3f);
        Assert.Equal(coins, profile.Coins);
        Assert.False(match.Controller.StartIntro.startCurrency.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_offline_table_pays_nothing_and_its_intro_gives_the_first_turn_to_seat_0()
    {
        var coins = UserProfile.instance.Coins;
        match.PlayOffline(4, allCpu: false);

        Assert.Equal(coins, UserProfile.instance.Coins);
        Assert.Null(match.Controller.StartIntro.paidEntry);
        Assert.Equal((0, true), (match.Controller.gameLogic!.currentTurn, match.Controller.gameLogic.currentIsDieRoll));
        Assert.Equal(0, match.Controller.lastTurn);
    }

    [Fact]
    public void The_start_piece_is_put_away_once_though_asked_at_arrival_and_at_the_end_of_the_delay()
    {
        match.StartOnline();
        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = 10000, startDelayMs = 1000 });
        var piece = match.Controller.StartIntro.startGamePiece!;
        Assert.True(piece.GameObject.ActiveSelf);
        match.Wait(0.75f);
        Assert.True(match.Controller.StartIntro.disposing);
        match.Wait(0.3f);
        match.Wait(1f);

        Assert.False(piece.GameObject.ActiveSelf);
        Assert.True(match.Controller.board.teams[0].sign.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3000)]
    public void The_start_piece_pulses_from_the_frame_it_is_put_away_in_grows_half_a_second_holds_and_hides_after_a_second(int delayMs)
    {
        // No delay: put away at the end of the count-down, in the frame's routines; a delay longer than the flight:
        // at the piece's arrival, at the end of the frame.
        match.StartOnline();
        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = 10000, startDelayMs = delayMs });
        var intro = match.Controller.StartIntro;
        var piece = intro.startGamePiece!;
        match.StepUntil(() => intro.disposing);
        var asked = match.Host.Time.Time;
        var pulse = new List<(double At, float Scale)>();
        while (piece.GameObject.ActiveSelf && pulse.Count < 200)
        {
            pulse.Add((match.Host.Time.Time - asked, piece.Transform.LocalScale.X));
            match.Host.Step();
        }

        Assert.Equal(1f, pulse[0].Scale);
        Assert.All(pulse.Where(p => p.At < 0.5 - 1e-3), p => Assert.Equal(1f + (0.2f * (float)p.At), p.Scale, 1e-4f));
        Assert.All(pulse.Where(p => p.At is > 0.52 and < 0.68), p => Assert.Equal(1.1f, p.Scale, 1e-4f));
        Assert.InRange(match.Host.Time.Time - asked, 1.0, 1.0 + (3 * HeadlessHost.DefaultDelta));
    }

    [Fact]
    public void The_doors_open_after_the_offline_set_up_and_close_before_the_action_runs()
    {
        match.PlayOffline(2, allCpu: true);
        var controller = match.Controller;
        match.Wait(3.2f);
        Assert.True(controller.doorOpen);
        Assert.False(controller.Doors.doorCanvas!.ActiveSelf);

        var closed = false;
        match.Host.Invoke(() => controller.close(() => closed = true));
        Assert.True(controller.Doors.doorCanvas.ActiveSelf);
        match.Wait(0.6f);

        Assert.True(closed);
        Assert.False(controller.doorOpen);
        Assert.Equal(controller.Doors.originalDoorPos, controller.Doors.doors.Select(d => d.AnchoredPosition));
    }
}
