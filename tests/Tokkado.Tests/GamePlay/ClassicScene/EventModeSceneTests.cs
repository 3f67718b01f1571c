/*
 * Plays online event tables through MatchFixture and checks what the scene then shows. Each test
 * calls match.StartOnline, may add rules to the scene's set-up, and only then calls Start, which
 * sends the StartGame event. Snapshot edits the current GetSync state and sends it back as a turn
 * change, so a test can place a piece and the die just before it sends a Move. The waits between
 * events give the scene time to show the turn or finish the walk before the asserts look at it.
 */
using Newtonsoft.Json.Linq;
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The event tables as the classic scene starts and plays them online (local seat 0): the safe-zone event's
/// safe cells and shields, the score event's panel and its awards.</summary>
public sealed class EventModeSceneTests : IDisposable
{
    /// <summary>
    /// Goes into the StartGame event and into the timeout of each snapshot, so a snapshot does not
    /// change the turn length the match started with.
    /// </summary>
    private const int TurnTimeMs = 10000;

    private readonly MatchFixture match = new();

    private GameController Controller => match.Controller;

    public void Dispose() => match.Dispose();

    [Fact]
    public void A_safe_zone_match_draws_its_safe_cells_at_the_start_and_a_piece_on_its_own_safe_cell_shows_the_shield_until_it_walks_on()
    {
        match.StartOnline(new Match { id = (int)MatchId.safeZone });
        var zone = new SafeZone { SafePositions = [new SafePosition(0) { position = [8] }, new SafePosition(1) { position = [7] }, new SafePosition(2) { position = [3] }, new SafePosition(3) { position = [9] }] };
        // The set-up exists only once StartOnline has run, and the board is expected to hold the
        // safe cells right after Start, so the rules have to be written between the two calls.
        match.Host.Invoke(() => GameController.sceneSetup!.networkMatch!.eventRules = new EventRules { safeZone = zone });
        Start();

        // Seat s's position p is ring cell 10·s + p.
        Assert.Equal([8, 17, 23, 39], Controller.board.safeZones.Keys.Order());
        // Integer division gives the seat back from the ring cell, as positions stay below 10: 17
        // / 10 is seat 1 and 39 / 10 is seat 3.
        Assert.All(Controller.board.safeZones, m => Assert.Equal(m.Key / 10, m.Value.teamIndex));

        Snapshot(s =>
        {
            s.turn = 1;
            // With the piece on 5, a die of 2 ends the walk on 7, which is seat 1's own safe
            // position and so ring cell 17.
            s.die = 2;
            s.state = 1;
            s.pieces[1][0] = 5;
        });
        match.Wait(0.35f);
        var view = Controller.board.teams[1].pieces[0];
        var marker = Controller.board.safeZones[17];
        // The event names only the seat and the piece. The distance comes from the die in the
        // snapshot before it.
        match.Event(GameEvent.Move, new MoveParams { teamIndex = 1, pieceIndex = 0 });
        match.Wait(0.7f);
        // Shield and sigil take turns: while the cell's marker shows the shield, the piece hides
        // its own sigil, and leaving swaps them back.
        Assert.True(marker.IsShieldShown);
        Assert.False(view.Styler.Sigil.GameObject.ActiveSelf);

        Snapshot(s =>
        {
            s.turn = 1;
            // The synced state already has the piece on 7 after the first move, so only the turn,
            // die and state are set. One step takes it to 8, off the safe cell.
            s.die = 1;
            s.state = 1;
        });
        match.Wait(0.35f);
        match.Event(GameEvent.Move, new MoveParams { teamIndex = 1, pieceIndex = 0 });
        // Checked before the next wait, because the shield has to go when the piece sets off and
        // not when it arrives.
        Assert.False(marker.IsShieldShown);
        Assert.True(view.Styler.Sigil.GameObject.ActiveSelf);
        match.Wait(0.4f);
        Assert.Equal(8, Controller.gameLogic!.teams[1]!.pieces[0].PathPosition);
        Assert.Empty(match.Errors);
    }

    [Fact]
    public void A_score_match_shows_its_panel_with_the_event_count_down_and_the_rooms_awards_update_it()
    {
        match.StartOnline(new Match { id = (int)MatchId.scoreEvent, timerSeconds = 300 });
        Start();
        var panel = Controller.EventModes.scoreGameUI!;
        match.Host.Step();

        // The scene's score component is the panel's, found by the scene and started with the match.
        var own = match.Host.Invoke(() => match.Host.Scenes.FindFirstObjectOfType<ScoreGameController>());
        Assert.Same(panel.Widgets, own);
        Assert.True(panel.ScoreCanvas.ActiveSelf);
        Assert.Equal(5, own!.ScoreHistory[0].Count);
        Assert.Equal([0, 0, 0, 0], own.Scores);
        Assert.Equal("05:00", panel.Timer.Text);
        Assert.IsType<ScoreGameLogic>(Controller.gameLogic);

        match.Host.Invoke(() =>
        {
            Controller.ScoreModuleMessage(new GameScoreModuleMessage { Reason = "InitValues", RemainTime = 125, Meta = JObject.FromObject(new { Hit = 20 }) });
            // The room's own module message reaches the panel as well.
            Controller.OnNetworkEvent(GameEvent.ModuleMessage, new GameScoreModuleMessage { Type = "ScoreModule", Reason = "Hit", Team = 2, Amount = 20, RemainTime = 120 });
        });
        match.Host.Step();
        Assert.Equal("20", panel.ScoresText[2].Text);
        // Only the leading seat wears a crown, here seat 2 with 20 points against three zeros.
        Assert.Equal([false, false, true, false], panel.Crowns.Select(c => c.ActiveSelf));
        Assert.Equal("02:00", panel.Timer.Text);

        // A piece award rises over the piece that moved last.
        Snapshot(s =>
        {
            s.turn = 2;
            s.die = 2;
            s.state = 1;
            s.pieces[2][1] = 4;
        });
        match.Wait(0.35f);
        match.Event(GameEvent.Move, new MoveParams { teamIndex = 2, pieceIndex = 1 });
        match.Wait(0.7f);
        // The message names no piece, so the award depends on the move played just above to have a
        // piece to rise over.
        match.Host.Invoke(() => Controller.ScoreModuleMessage(new GameScoreModuleMessage { Reason = "Piece-In", Team = 2, Amount = 5, RemainTime = 110 }));
        Assert.True(Controller.EventModes.scoreFade!.GameObject.ActiveSelf);
        Assert.Equal("+5", Controller.EventModes.scoreFade.Score.Text);
        // Amounts add up and do not replace the score: 20 from the hit and 5 from the piece make
        // 25.
        Assert.Equal("25", panel.ScoresText[2].Text);
        Assert.Empty(match.Errors);
    }

    [Fact]
    public void A_classic_match_has_no_score_panel_and_ignores_score_messages()
    {
        match.StartOnline();
        Start();
        match.Host.Invoke(() => Controller.ScoreModuleMessage(new GameScoreModuleMessage { Reason = "Hit", Team = 2, Amount = 20 }));

        Assert.Null(Controller.EventModes.scoreGameUI);
        Assert.Empty(Controller.board.safeZones);
    }

    private void Start()
    {
        // Seats all four players with no start delay. The single step after it lets the scene run
        // one frame before a test looks at it.
        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = TurnTimeMs, startDelayMs = 0 });
        match.Host.Step();
    }

    private void Snapshot(Action<GameSync> change)
    {
        // Needs a started match, since gameLogic is dereferenced here without a check.
        var snapshot = Controller.gameLogic!.GetSync();
        snapshot.timeout = TurnTimeMs;
        change(snapshot);
        // The roll flag follows the edited state: state 0 announces a die roll, while the state 1
        // that the tests set means the die is already thrown and a piece may move.
        match.Event(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = snapshot.turn, dieNumber = -1, isDieRoll = snapshot.state == 0, sync = snapshot });
    }
}
