/*
 * Runs the score event's board on two clocks: the stage's clock, moved by stage.Wait, drives the
 * countdown and the crown, while the panels read a device time that a test moves by hand. The
 * constructor hooks up that device time, then calls Init and Start. Calls that change the board go
 * through Host.Invoke or stage.Run, and small helpers read totals, rows, open panels and crown
 * places back. The crown tests depend on exact waits, so a change to an animation's length means
 * new numbers there.
 */
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.ScoreEvent;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;
using Tokkado.Tests.BoardSystem.Generic;

namespace Tokkado.Tests.BoardSystem.ScoreEvent;

/// <summary>The score event's board as its builder makes it: the countdown to the match's end, the seats' totals
/// with their star labels, the seats' panels and the crown's flights.</summary>
public sealed class ScoreEventBoardTests : IDisposable
{
    private readonly BoardStage<ScoreEventBoardManager, CellController, ScoreEventGameLogic> stage =
        new(static () => ScoreEventBoardBuilder.Build(null), withCentre: false, table: new Match { id = ScoreEventGameLogic.TableId, entry = 100 });

    /// <summary>
    /// The panels get this through a closure that reads the field on each call, so assigning a
    /// later time is enough to age an open panel.
    /// </summary>
    private DateTime device = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public ScoreEventBoardTests()
    {
        foreach (var view in stage.Board.scorePanelController._scorePanelViews)
        {
            view.DeviceNow = () => device;
        }

        stage.Init();
        stage.Start();
    }

    public void Dispose() => stage.Dispose();

    private ScoreEventBoardManager Board => stage.Board;

    private CrownAnimationHandler Crown => Board.crownAnimationHandler;

    private string Total(int seat) => Board.userScoreEventData[seat].scoreText!.Text;

    /// <summary>
    /// Single throws when a seat has no row of the kind or more than one, so the lookup also guards
    /// the one-row-per-kind rule.
    /// </summary>
    private int Row(int seat, ScoreRewardType type) => Board.scorePanelController._scorePanelViews[seat]._viewData.Single(r => r.Type == type).Score;

    private IEnumerable<bool> Open => Board.scorePanelController._scorePanelViews.Select(v => v.IsOpen);

    private Vector3 Place(int seat) => Crown._placementTransforms[seat].PlacementTransform.Position;

    /// <summary>
    /// 3700 s is 1 h, 1 min and 40 s. 90061 s is 25 h, 1 min and 1 s, and shows 25 rather than
    /// rolling over to 1. A negative span is held at zero.
    /// </summary>
    [Theory]
    [InlineData(3700, "01:01:40")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(90061, "25:01:01")]
    public void The_countdown_shows_hours_only_from_an_hour_on_and_never_caps_them_at_a_day(int seconds, string text) =>
        Assert.Equal(text, ScoreEventBoardManager.CountdownText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_countdown_follows_the_server_clock_to_zero_and_runs_its_action_and_an_end_already_past_runs_it_at_once()
    {
        var finished = 0;
        using var log = Log.Capture();
        stage.Host.Invoke(() => Board.SetTimer(stage.Now.AddSeconds(3700), () => finished++));
        Assert.Equal("01:01:40", Board.timerText!.Text);
        stage.Wait(2);
        Assert.Equal("01:01:38", Board.timerText.Text);

        // A new timer cancels the one under way, whose action must then not run: the later count
        // is 1, not 2.
        stage.Host.Invoke(() => Board.SetTimer(stage.Now.AddSeconds(2), () => finished++));
        stage.Wait(0.5);
        Assert.Single(log.Lines, l => l.Message == "SetTimerAsync Cancelled");
        // With 1.5 s left the text reads 00:02, so part seconds are rounded up and 00:00 is not
        // shown early.
        Assert.Equal("00:02", Board.timerText.Text);
        stage.Wait(2.5);
        Assert.Equal(("00:00", 1), (Board.timerText.Text, finished));

        stage.Host.Invoke(() => Board.SetTimer(stage.Now.AddSeconds(-1), () => finished++));
        // Nothing is waited for here, so an end in the past sets the text and runs the action
        // within the call.
        Assert.Equal(("00:00", 2), (Board.timerText.Text, finished));
    }

    [Fact]
    public void The_start_sequence_ends_in_the_countdown_to_the_matchs_end()
    {
        // Set before the sequence, which hands it to the countdown. The end is a fixed moment, so
        // the 5 s of waiting count against it: 10:00 becomes 09:55.
        Board.EndGameDateTime = stage.Now.AddMinutes(10);
        stage.Host.Invoke(() => Board.PlayStartGameSequence(0, 1));
        stage.Wait(5);
        Assert.Equal("09:55", Board.timerText!.Text);
    }

    [Fact]
    public void An_award_shows_the_given_total_adds_its_points_to_the_panel_and_raises_a_star_at_the_die_or_the_last_moves_cell()
    {
        stage.Host.Invoke(() =>
        {
            // SetScore takes the finished total, while SetScorePanelData takes points to add to
            // one row; neither works out the other's number.
            Board.SetScore(1, 55);
            Board.SetScorePanelData(1, ScoreRewardType.RollDiceSix, 15);
        });
        Assert.Equal("55", Total(1));
        Assert.Equal(15, Row(1, ScoreRewardType.RollDiceSix));
        var star = Board.starFadeObject;
        Assert.True(star.GameObject.ActiveSelf);
        Assert.Equal("+15", star.Score.Text);

        // Without a dice spot a dice award raises no star; a piece award rises over the latest move's end cell.
        stage.Host.Invoke(() =>
        {
            // The first award left the star on, so it is switched off to make the next check tell
            // whether this award raised it.
            star.GameObject.SetActive(false);
            Board.diceSpot = null;
            Board.SetScorePanelData(2, ScoreRewardType.RollDiceOne, 5);
        });
        Assert.False(star.GameObject.ActiveSelf);
        Assert.Equal(5, Row(2, ScoreRewardType.RollDiceOne));
        // A shown move is an award's place; a snapshot's placement and a captured piece sent home are not.
        stage.Run(() => Board.OnMovePiece(new MovePieceConfig(2, 0, BoardCells.HomeSpot(2, 0), BoardCells.Path(2, withCentre: false)[0], null, true, null)));
        // The false in this call, where the moves before and after pass true, makes it a placement
        // that must not replace team 2's move as the star's place.
        stage.Run(() => Board.OnMovePiece(new MovePieceConfig(3, 1, BoardCells.HomeSpot(3, 1), BoardCells.Path(3, withCentre: false)[2], null, false, null)));
        // Start and end are the same home spot, which is how a captured piece going home looks
        // here.
        stage.Run(() => Board.OnMovePiece(new MovePieceConfig(1, 2, BoardCells.HomeSpot(1, 2), BoardCells.HomeSpot(1, 2), null, true, null)));
        stage.Host.Invoke(() =>
        {
            Board.SetScorePanelData(2, ScoreRewardType.EnterOut, 10);
            Board.SetScorePanelData(2, ScoreRewardType.EnterOut, -4);
        });
        // Row points add up with their sign: 10 − 4 = 6.
        Assert.Equal(6, Row(2, ScoreRewardType.EnterOut));
        Assert.True(star.GameObject.ActiveSelf);
        // The label is a plus sign followed by the number as it is, so a negative award reads
        // "+-4".
        Assert.Equal("+-4", star.Score.Text);
        // The star's spot stands on the screen where the board's camera shows the cell.
        var cell = Board._inputManager!.Camera!.WorldToScreenPoint(Board.GetCell(BoardCells.Path(2, withCentre: false)[0])!.Transform.Position);
        // The spot's own origin is converted to screen pixels and compared with the cell's pixel
        // position, with less than one pixel allowed for rounding.
        var spot = stage.Host.Invoke(() => RectTransformUtility.LocalToScreenPoint(Board.lastMoveSpot!, Vector2.Zero));
        Assert.True(Vector2.Distance(cell, spot) < 1f, $"spot {spot} is not on the cell at {cell}");
        Assert.Same(Board.lastMoveSpot, Board._lastMovePiece);
    }

    [Fact]
    public void An_unknown_seat_or_award_kind_is_logged_and_changes_nothing()
    {
        using var log = Log.Capture();
        stage.Host.Invoke(() =>
        {
            // The board has seats 0 to 3, so 7 and 6 name nobody, and 9 is not a known award kind.
            // Each call has to return without throwing so that the next one runs.
            Board.SetScore(7, 30);
            Board.SetScorePanelData(0, (ScoreRewardType)9, 20);
            Board.SetScorePanelData(6, ScoreRewardType.RollDiceOne, 20);
        });

        Assert.Contains(log.Lines, l => l.Message == "Score Event user not found => id: 7");
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Unknown score reward type 9", StringComparison.Ordinal));
        Assert.All(Enumerable.Range(0, 4), seat => Assert.Equal("0", Total(seat)));
        Assert.All(ScoreEventBoardBuilder.Rows, r => Assert.Equal(0, Row(0, r.Type)));
    }

    [Fact]
    public void A_seats_button_opens_its_panel_alone_which_closes_itself_after_three_seconds_and_on_a_touch_outside()
    {
        // Goes through the button itself to prove it is wired to seat 2; the next opening calls
        // the handler directly and must close seat 2's panel.
        stage.Host.Invoke(() => Board.userScoreEventData[2].userDataButton!.OnClick.Invoke());
        Assert.Equal([false, false, true, false], Open);
        stage.Host.Invoke(() => Board.OnScoreButtonClicked(1));
        Assert.Equal([false, true, false, false], Open);

        device = device.AddSeconds(2.9);
        // The panel compares times during a frame, so moving the device time has no effect until a
        // step: at 2.9 s it is still open, at 3.1 s it closes.
        stage.Host.Step();
        Assert.True(Open.ElementAt(1));
        device = device.AddSeconds(0.2);
        stage.Host.Step();
        Assert.DoesNotContain(true, Open);

        // The detector (tested on its own) watches the panel with the board's camera and closes it.
        stage.Host.Invoke(() => Board.OnScoreButtonClicked(3));
        var detector = Board.scorePanelController._scorePanelViews[3]._clickOutsideDetector;
        Assert.Same(Board._inputManager!.Camera, detector.uiCamera);
        Assert.Equal([Board.scorePanelController._scorePanelViews[3].RectTransform], detector.targetRects);
        // Raises the detector's event by hand in place of a real touch, which checks that the
        // panel listens to it.
        stage.Host.Invoke(detector.OnClickOutside.Invoke);
        Assert.DoesNotContain(true, Open);
    }

    [Fact]
    public void A_sync_replaces_the_listed_kinds_keeps_the_others_and_closes_the_panels()
    {
        stage.Host.Invoke(() =>
        {
            Board.SetScorePanelData(0, ScoreRewardType.EnterOut, 7);
            Board.SetScorePanelData(0, ScoreRewardType.HitPiece, 3);
            // Opened beforehand, so that the sync has a panel to close.
            Board.OnScoreButtonClicked(0);
            Board.SyncScorePanelData(new Dictionary<int, IReadOnlyDictionary<ScoreRewardType, int>>
            {
                [0] = new Dictionary<ScoreRewardType, int> { [ScoreRewardType.HitPiece] = 40, [ScoreRewardType.RollDiceOne] = 2 },
                [9] = new Dictionary<ScoreRewardType, int> { [ScoreRewardType.HitPiece] = 1 },
            });
        });

        // HitPiece becomes 40, not 3 + 40, so a sync overwrites. EnterOut is not listed and keeps
        // its 7, and seat 9 does not exist and is ignored.
        Assert.Equal((40, 2, 7), (Row(0, ScoreRewardType.HitPiece), Row(0, ScoreRewardType.RollDiceOne), Row(0, ScoreRewardType.EnterOut)));
        // The row's stored score and its visible text are separate, so the text is checked as
        // well.
        Assert.Equal("40", Board.scorePanelController._scorePanelViews[0]._viewData.Single(r => r.Type == ScoreRewardType.HitPiece).ScorePanelItem!._ScoreTMP.Text);
        Assert.DoesNotContain(true, Open);
    }

    [Fact]
    public void The_first_king_gets_the_crown_after_its_spawn_in_two_and_a_half_seconds()
    {
        Assert.False(Crown.IsCrownShown);
        stage.Host.Invoke(() => Board.ChangeKing(2));
        stage.Wait(0.5);
        Assert.True(Crown.IsCrownShown);
        Assert.Equal(CrownAnimationHandler.SPAWN_ANIMATION_KEY, Crown.CurrentAnimation);
        // During the spawn the crown stands at the top point; it goes to the king's place
        // afterwards.
        Assert.Equal(Crown._topTransform.Position, Crown._crown.Transform.Position);

        stage.Wait(1.8);
        // 2.3 s have passed here and 2.6 s at the next check, which brackets the two and a half
        // seconds of the whole sequence.
        Assert.True(Crown.IsPlaying);
        stage.Wait(0.3);
        Assert.False(Crown.IsPlaying);
        Assert.Equal((2, CrownAnimationHandler.IDLE_ANIMATION_KEY), (Crown.CurrentKing, Crown.CurrentAnimation));
        Assert.Equal(Place(2), Crown._crown.Transform.Position);
        Assert.Equal(new Vector3(Crown._placementScale), Crown._crown.Transform.LocalScale);
    }

    [Fact]
    public void Two_kings_in_a_row_fly_one_after_the_other_and_a_sync_between_them_lands_the_crown_at_once_dropping_the_second()
    {
        // Seats the crown at 0 without an animation, so the following changes are flights between
        // seats and not a first spawn.
        stage.Host.Invoke(() => Board.SyncKing(0));
        stage.Host.Invoke(() =>
        {
            // Both calls come in one Invoke: the first flight starts and the second king has to
            // wait in the queue.
            Board.ChangeKing(1);
            Board.ChangeKing(3);
        });
        stage.Wait(0.75);
        // Between the way up and the way down: at the top point, on the first hand-over still.
        Assert.Equal((1, 1), (Crown.CurrentKing, Crown.QueuedCount));
        Assert.Equal(Crown._topTransform.Position, Crown._crown.Transform.Position);
        stage.Wait(1.95);
        // At 2.7 s the second king has left the queue and become the current one; by 5.2 s his
        // flight is over too.
        Assert.Equal((3, 0), (Crown.CurrentKing, Crown.QueuedCount));
        stage.Wait(2.5);
        Assert.False(Crown.IsPlaying);
        Assert.Equal(Place(3), Crown._crown.Transform.Position);

        stage.Host.Invoke(() =>
        {
            Board.ChangeKing(1);
            Board.ChangeKing(2);
        });
        // Stops while the first flight is running and king 2 is still queued, so the sync has both
        // to drop.
        stage.Wait(0.7);
        stage.Host.Invoke(() => Board.SyncKing(0));
        Assert.Equal((0, 0, false), (Crown.CurrentKing, Crown.QueuedCount, Crown.IsPlaying));
        Assert.Equal(Place(0), Crown._crown.Transform.Position);
        // Together with the 0.7 s before, this outlasts the 5.2 s in which two flights finished
        // above, so a leftover step would have shown itself.
        stage.Wait(5);
        // None of the dropped flight's steps ran after all.
        Assert.Equal((0, CrownAnimationHandler.IDLE_ANIMATION_KEY), (Crown.CurrentKing, Crown.CurrentAnimation));
        Assert.Equal(Place(0), Crown._crown.Transform.Position);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_king_without_a_place_shows_no_crown_without_a_flight_as_a_sync_to_none_does(int king)
    {
        // Gives the crown a holder first, so that losing it is a visible change. Both −1 and 4 lie
        // outside the seats 0 to 3 and end as king −1.
        stage.Host.Invoke(() => Board.SyncKing(1));
        stage.Host.Invoke(() => Board.ChangeKing(king));
        stage.Host.Step();
        Assert.Equal((-1, false, false), (Crown.CurrentKing, Crown.IsCrownShown, Crown.IsPlaying));

        stage.Host.Invoke(() => Board.SyncKing(-1));
        // The hidden crown is parked at the top point.
        Assert.Equal(Crown._topTransform.Position, Crown._crown.Transform.Position);
    }

    [Fact]
    public void The_bent_path_starts_and_ends_on_its_places_and_passes_near_the_offset_middle()
    {
        var (from, to, offset) = (new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(0, 8, 0));
        Assert.Equal(from, CrownAnimationHandler.CurvePoint(from, to, offset, 0));
        Assert.Equal(to, CrownAnimationHandler.CurvePoint(from, to, offset, 1));
        // The offset bends the path without being reached. With (5, 8, 0) as the control point of
        // a quadratic curve, halfway gives 0.5 · (5, 8, 0) + 0.25 · (10, 0, 0) = (5, 4, 0), half
        // the offset.
        Assert.Equal(new Vector3(5, 4, 0), CrownAnimationHandler.CurvePoint(from, to, offset, 0.5f));
    }
}
