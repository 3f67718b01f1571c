/*
 * Drives an online match scene by raising room events on the fixture and checks the rules, the
 * board views and the messages left in the recording hub. xUnit makes a new instance per test, so
 * the constructor's start event and first frame come before each test body, which then finds a
 * running match with seat 0 to roll. From there a test raises TurnChanged, Move or EndOfGame
 * itself, or uses Snapshot to put the table in a chosen position. Turn deadlines are crossed by
 * moving match.Now, while delays and animations are played out with match.Wait or stepped frames.
 */
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network;
using static Tokkado.Network.NetworkHandler;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>An online table driven by a scripted feed of room events, the local player on seat 0.</summary>
public sealed class OnlineTurnStepTests : IDisposable
{
    /// <summary>
    /// Given to both the start event and the snapshots, so moving the clock by TurnTimeMs + 1
    /// passes the deadline whichever of them began the turn.
    /// </summary>
    private const int TurnTimeMs = 10000;

    private readonly MatchFixture match = new();
    private readonly RecordingHub hub;

    public OnlineTurnStepTests()
    {
        hub = match.StartOnline();
        // With no start delay, the single frame stepped below is enough for the match to begin.
        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = TurnTimeMs, startDelayMs = 0 });
        match.Host.Step();
    }

    private GameController Controller => match.Controller;

    /// <summary>
    /// Needs the start event to have been handled, which the constructor sees to before a test body
    /// runs.
    /// </summary>
    private GameLogic Rules => Controller.gameLogic!;

    public void Dispose() => match.Dispose();

    [Fact]
    public void The_start_event_makes_the_rules_for_the_listed_seats_with_the_first_turn_at_seat_0_and_the_match_begins_after_the_intro()
    {
        Assert.True(Controller.gameStarted);
        Assert.Equal((0, true), (Rules.currentTurn, Rules.currentIsDieRoll));
        Assert.All(Rules.teams, t => Assert.NotNull(t));
        Assert.Equal(TurnTimeMs, Rules.turnTime);
    }

    /// <summary>
    /// The pieces stand in their bases, so a 3 moves nothing, and with tries at 2 this roll hands
    /// the turn to the next seat. The expected delays add up from 0.1 s for a remote roll: the
    /// local seat takes 0.1 s more and a passed turn 0.7 s more, as in 0.1 + 0.1 + 0.7 = 0.9.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 0.1f)]
    [InlineData(1, 2, false, 0.8f)]
    [InlineData(0, 0, true, 0.2f)]
    [InlineData(0, 2, true, 0.9f)]
    public void A_roll_updates_the_board_after_the_die_presentation_and_later_when_the_roll_passes_the_turn(int seat, int tries, bool local, float delay)
    {
        Snapshot(s =>
        {
            s.turn = seat;
            s.tries = tries;
        });
        // The local roll begins with the touch, which sends the request and sets the die rolling
        // before the server's number arrives.
        if (local)
        {
            match.Host.Invoke(Controller.DieTouched);
            Assert.Equal(["DieRoll"], hub.Sent);
            Assert.True(Controller.die.isRolling);
        }

        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = seat, dieNumber = 3, isDieRoll = true });

        Assert.Equal(delay, Controller.lastBoardUpdateDelay, 3);
        // Looks 0.05 s before the delay ends and then 0.05 s after it, which pins the update to
        // that window.
        match.Wait(delay - 0.05f);
        Assert.True(Controller.currentDelayedSync.IsActive);
        match.Wait(0.1f);
        Assert.False(Controller.currentDelayedSync.IsActive);
        Assert.Equal(tries == 2 ? seat + 1 : seat, Rules.currentTurn);
    }

    [Fact]
    public void A_second_turn_change_cancels_the_first_ones_pending_board_update()
    {
        Snapshot(s => s.turn = 1);
        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = 1, dieNumber = 3, isDieRoll = true });
        // Keeps the first handle, because the second event puts a new one in currentDelayedSync.
        var first = Controller.currentDelayedSync;
        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = 1, dieNumber = 2, isDieRoll = true });

        Assert.False(first.IsActive);
        Assert.True(Controller.currentDelayedSync.IsActive);
    }

    /// <summary>
    /// Piece 0 of seat 1 is the only one whose position changes, yet the count is 16, since a
    /// snapshot sends the four pieces of all four seats to their places.
    /// </summary>
    [Fact]
    public void A_snapshot_that_moves_pieces_updates_the_board_at_once_and_says_synchronizing_even_with_tips_off()
    {
        SmallSettings.inGameTipEnabled = false;
        Snapshot(s => s.pieces[1][0] = 5);

        Assert.False(Controller.currentDelayedSync.IsActive);
        Assert.Equal(16, Controller.movingPieces);
        var tip = Controller.tipBox!;
        Assert.True(tip.GameObject.ActiveSelf);
        Assert.Equal("Synchronizing", tip.MessageText.Text);
        // After 0.35 s the view must have arrived at the cell for path position 5; the tip is
        // given another second to hide.
        match.Wait(0.35f);
        var view = Controller.board.teams[1].pieces[0];
        Assert.Equal(Controller.board.cellManager.GetCellPosition(1, Rules.teams[1]!.pathCells[5]), view.RectTransform.AnchoredPosition);
        match.Wait(1f);
        Assert.False(tip.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The flag clientSideTimedOut is what tells a deadline already reported from a new one: it
    /// stays set through the 30 frames and is cleared by the next TurnChanged, after which a second
    /// deadline can send again.
    /// </summary>
    [Fact]
    public void The_local_client_sends_one_time_out_per_deadline_however_many_frames_pass()
    {
        match.Now += TimeSpan.FromMilliseconds(TurnTimeMs + 1);
        match.Host.StepFrames(30);
        Assert.Equal(["Timeout"], hub.Sent);
        Assert.True(Controller.TurnClock.clientSideTimedOut);
        Assert.False(Controller.die.touchState);

        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = 0, dieNumber = -1, isDieRoll = true });
        match.Host.StepFrames(30);
        Assert.Equal(["Timeout"], hub.Sent);
        Assert.False(Controller.TurnClock.clientSideTimedOut);

        match.Now += TimeSpan.FromMilliseconds(TurnTimeMs + 1);
        match.Host.StepFrames(30);
        Assert.Equal(["Timeout", "Timeout"], hub.Sent);
    }

    /// <summary>
    /// The flag is set as for the local seat, but no Timeout goes out for a turn that belongs to
    /// seat 2.
    /// </summary>
    [Fact]
    public void A_remote_seats_deadline_is_only_noted_locally()
    {
        Snapshot(s => s.turn = 2);
        match.Now += TimeSpan.FromMilliseconds(TurnTimeMs + 1);
        match.Host.StepFrames(10);

        Assert.True(Controller.TurnClock.clientSideTimedOut);
        Assert.Empty(hub.Sent);
    }

    [Theory]
    [InlineData(2000, true)]
    [InlineData(1999, false)]
    public void The_latency_hint_shows_from_2000_ms(int latency, bool shown)
    {
        hub.latencyMs = latency;
        match.Host.StepFrames(2);
        Assert.Equal(shown, Controller.TurnClock.latencyHint!.ActiveSelf);
    }

    /// <summary>
    /// Piece 2 is first put on the path at position 7, so the kick has a piece to bring back; the
    /// other three are in base already. The two waits let the snapshot's move and then the flight
    /// home finish.
    /// </summary>
    [Fact]
    public void A_kicked_team_loses_its_turn_rights_and_its_pieces_fly_back_to_base()
    {
        Snapshot(s => s.pieces[1][2] = 7);
        match.Wait(0.35f);
        match.Host.Invoke(() => Controller.kickTeam(1, visualOnly: false));
        match.Wait(0.35f);

        Assert.True(Rules.teams[1]!.isKicked());
        var team = Controller.board.teams[1];
        Assert.All(team.pieces, p => Assert.Equal(Controller.board.cellManager.teamPoints[1].BasePoints[p.PieceIndex], p.RectTransform.AnchoredPosition));
        Assert.All(team.pieces, p => Assert.True(p.InBase));
    }

    /// <summary>
    /// A 6 brings piece 1 out of base to path position 0. The touch sends the move and starts the
    /// walk without waiting for the room; the echo raised next must neither advance the piece again
    /// nor be logged as an error, hence the checks on position 0 and on the empty error list.
    /// </summary>
    [Fact]
    public void The_local_move_is_sent_shown_at_once_and_the_servers_echo_is_not_applied_again()
    {
        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = 0, dieNumber = 6, isDieRoll = false });
        match.Wait(0.3f);
        Assert.True(Controller.board.teams[0].pieces[1].Touchable);

        match.Host.Invoke(() => Controller.board.teams[0].pieces[1].OnPieceTouched());
        match.Event(GameEvent.Move, new MoveParams { teamIndex = 0, pieceIndex = 1 });
        match.Wait(0.5f);

        Assert.Equal(["Move 1", "MoveFinished"], hub.Sent);
        Assert.Equal(0, Rules.teams[0]!.pieces[1].PathPosition);
        Assert.Empty(match.Errors);
    }

    /// <summary>
    /// The event is raised twice, and the single "EndOfGame:" log line shows that the repeat was
    /// dropped.
    /// </summary>
    [Fact]
    public void The_end_event_is_handled_once_and_hides_the_pieces()
    {
        match.Event(GameEvent.EndOfGame, new EndOfGameParams { teamIndex = 2 });
        match.Event(GameEvent.EndOfGame, new EndOfGameParams { teamIndex = 2 });

        Assert.True(Controller.gameEnded);
        Assert.Single(match.LogText.Split('\n'), l => l.StartsWith("EndOfGame:", StringComparison.Ordinal));
        Assert.All(Controller.board.teams.SelectMany(t => t.pieces), p => Assert.False(p.GameObject.ActiveSelf));
        Assert.All(Controller.board.teams, t => Assert.Equal(0f, t.timerImage.FillAmount));
        // Passes both when the instance is null and when it is still set but destroyed.
        Assert.Null(NetworkHandler.instance is { IsDestroyed: false } ? NetworkHandler.instance : null);
    }

    /// <summary>
    /// The tip and the die's touch state are refreshed by frames, so a few are stepped after each
    /// event before reading them.
    /// </summary>
    [Fact]
    public void The_tip_line_asks_the_local_player_to_roll_and_clears_on_a_remote_turn()
    {
        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = 0, dieNumber = -1, isDieRoll = true });
        match.Host.StepFrames(3);
        Assert.Equal("Roll", Controller.tipBox!.MessageText.Text);
        Assert.True(Controller.die.touchState);

        Snapshot(s => s.turn = 1);
        match.Host.StepFrames(3);
        Assert.False(Controller.die.touchState);
        Assert.False(Controller.tipBox.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Sends the current rules state, altered by the callback, as a TurnChanged event with a sync.
    /// The callback runs before the event is built, so teamIndex and isDieRoll follow its edits:
    /// state 0 gives a die roll, and state 1 gives a turn that waits for a move.
    /// </summary>
    private void Snapshot(Action<GameSync> change)
    {
        var snapshot = Rules.GetSync();
        snapshot.timeout = TurnTimeMs;
        change(snapshot);
        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = snapshot.turn, dieNumber = -1, isDieRoll = snapshot.state == 0, sync = snapshot });
    }
}
