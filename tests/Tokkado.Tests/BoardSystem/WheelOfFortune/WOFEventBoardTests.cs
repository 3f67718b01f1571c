/*
 * Runs the wheel event through a real board held by a WOFBoardStage, from placing the token to the
 * coins shown in the end dialog. xUnit builds a new instance of the class for each case, so no
 * token, claim or toast carries over between tests. Board calls go through stage.Host.Invoke, and
 * time moves only when a test steps frames or waits on the stage, so an animation is checked at a
 * chosen moment. Results are read from the presenter, its model, the wheel view and the lists of
 * toasts, rolls, dice and calls that the stage records. Most tests must call Start with a cell
 * first, because the wheel opens only for a token that is on the board.
 */
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.Network.Models;
using Tokkado.Tests.BoardSystem.Generic;

namespace Tokkado.Tests.BoardSystem.WheelOfFortune;

/// <summary>The wheel event's board: its token and hole markers, the wheel opened for the player who reached the
/// token, the stop and its claim, the synchronisation of claims and the prizes that change the board.</summary>
public sealed class WOFEventBoardTests : IDisposable
{
    private readonly WOFBoardStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Expected positions come from the board itself, so a changed layout does not break the tests.
    /// The id must name an existing cell, since the result of GetCell is used without a null check.
    /// </summary>
    private Vector3 CellAt(int id) => stage.Board.GetCell(id)!.Transform.Position;

    [Theory]
    [InlineData(WOFEventPresenter.NoToken, false)]
    [InlineData(-1, false)]
    [InlineData(14, true)]
    public void The_start_builds_the_wheel_and_loads_the_prize_dice_and_places_the_token_only_on_a_board_cell(int cell, bool placed)
    {
        stage.Start(cell);

        Assert.True(stage.Presenter.ViewBuilt.IsCompletedSuccessfully);
        // The stage's four prizes are, by index, 0 = 50 coins, 1 = free chat, 2 = die 7 and 3 =
        // 100 coins. The claim and stop tests below use these indexes, so reordering the prizes
        // changes their sums and toasts.
        Assert.Equal(4, stage.Wheel._wheelCreator.Prizes.Count);
        Assert.Equal(["+50", "WOF_Prize_FreeChat", "die 7", "+100"], stage.Wheel._wheelCreator.Prizes.Select(p => p.prizeText.Text));
        // One prize of the four is a die, so a single load of die 7 is expected, whether or not a
        // token is placed.
        Assert.Equal([7], stage.LoadedDice);
        Assert.Equal(placed, stage.Presenter.IsWOFTokenAvailable());
        if (placed)
        {
            var token = stage.Presenter._wofToken!;
            Assert.Equal(CellAt(14), token.Transform.Position);
            Assert.Equal(WOFToken.IDLE_ANIMATION, token._skeletonAnimation.AnimationState!.GetCurrent(0)!.Animation.Name);
        }
    }

    [Fact]
    public void Each_roll_moves_the_token_to_its_next_cell_and_no_cell_removes_it_while_a_cell_off_the_board_changes_nothing()
    {
        stage.Start(14);
        var token = stage.Presenter._wofToken!;

        stage.Host.Invoke(() => stage.Board.SetTokenPos(33));
        // -1 is off the board but is not NoToken, so it must neither move nor remove the token,
        // which stays on cell 33 from the call before.
        stage.Host.Invoke(() => stage.Board.SetTokenPos(-1));
        Assert.Same(token, stage.Presenter._wofToken);
        Assert.Equal(CellAt(33), token.Transform.Position);

        stage.Host.Invoke(() => stage.Board.SetTokenPos(WOFEventPresenter.NoToken));
        // A frame runs before the check so that a destruction completed during the frame has taken
        // effect.
        stage.Host.Step();
        Assert.True(token.IsDestroyed);
        Assert.False(stage.Presenter.IsWOFTokenAvailable());
        // The old token is gone by now, so this call has to create one. It is read from the
        // presenter again because the local variable still holds the destroyed object.
        stage.Host.Invoke(() => stage.Board.SetTokenPos(5));
        Assert.Equal(CellAt(5), stage.Presenter._wofToken!.Transform.Position);
    }

    [Fact]
    public void A_cell_gets_one_marker_of_each_colour_however_often_it_is_named()
    {
        stage.Start(WOFEventPresenter.NoToken);

        // Of the five calls two leave a marker: black on 12 and white on 12. The repeated black
        // call, the undefined type 5 on cell 20 and the missing cell 9999 add nothing, and none of
        // them may throw.
        stage.Host.Invoke(() =>
        {
            stage.Board.SetSpecialTokenPos(EnmSpecialTokenType.BlackCell, 12);
            stage.Board.SetSpecialTokenPos(EnmSpecialTokenType.BlackCell, 12);
            stage.Board.SetSpecialTokenPos(EnmSpecialTokenType.WhiteCell, 12);
            stage.Board.SetSpecialTokenPos((EnmSpecialTokenType)5, 20);
            stage.Board.SetSpecialTokenPos(EnmSpecialTokenType.WhiteCell, 9999);
        });
        stage.Host.Step();

        Assert.Equal([12], stage.Presenter.BlackCellIds);
        Assert.Equal([12], stage.Presenter.WhiteCellIds);
        // The search covers the whole scene, so a stray marker on cell 20 would raise the count.
        // The renderer named Hole is a child, and its parent is the object that stands on the
        // cell.
        var markers = stage.Host.Scenes.FindObjectsOfType<Engine.Sprites.SpriteRenderer>().Where(r => r.GameObject.Name == "Hole").Select(r => r.Transform.Parent!.GameObject).ToList();
        Assert.Equal(2, markers.Count);
        Assert.All(markers, m => Assert.Equal(CellAt(12), m.Transform.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wheel_opens_after_the_token_is_collected_and_only_its_owner_can_spin_it(bool owner)
    {
        stage.Start(14);
        stage.Host.Invoke(() => stage.Board.ShowWOF(owner, stage.Now.AddSeconds(10)));
        // Half a second falls inside the 0.8 s collect. The wheel must still be hidden, while the
        // chat panels, the player card and the team timers are already cleared for it.
        stage.Wait(0.5);
        Assert.False(stage.Wheel._uiRoot.ActiveSelf);
        Assert.Equal(["SetPresetPanelState(False)", "SetChatHistoryPanelState(False)"], stage.Chat.Calls);
        Assert.Equal(["Close"], stage.Card.Calls);
        Assert.All(stage.Board._teamsUI, p => Assert.Equal(0f, p.TimerFillImage.FillAmount));

        // Two seconds have now passed since ShowWOF, more than the 0.8 s collect and the 0.9 s
        // appear together, so the wheel is fully open.
        stage.Wait(1.5);
        Assert.True(stage.Wheel._uiRoot.ActiveSelf);
        Assert.False(stage.Board._diceManager!._diceParent.GameObject.ActiveSelf);
        Assert.Equal((owner, owner), (stage.Wheel._wheelButton.Interactable, stage.Wheel._centerText.GameObject.ActiveSelf));
        Assert.Equal("Spin", stage.Wheel._centerText.Text);

        // The press is made for both cases. For a player who does not own the wheel it must do
        // nothing, giving no roll and no rotation.
        stage.Host.Invoke(stage.Wheel._wheelButton.Press);
        Assert.Equal((owner ? 1 : 0, owner), (stage.Rolls, stage.Wheel.IsRotating));
        stage.Host.Invoke(stage.Board.RemoveWOFButtonAction);
        Assert.Equal(0, stage.Wheel._wheelButton.OnClick.ListenerCount);
    }

    [Fact]
    public void Without_a_token_the_wheel_stays_closed()
    {
        stage.Start(WOFEventPresenter.NoToken);

        stage.Host.Invoke(() => stage.Board.ShowWOF(true, stage.Now.AddSeconds(10)));
        // Three seconds is well past the 1.7 s an opening takes, so a wheel that was merely late
        // would be caught here.
        stage.Wait(3);

        Assert.False(stage.Wheel._uiRoot.ActiveSelf);
    }

    [Theory]
    [InlineData(10.0, 10.0)]
    [InlineData(-30.0, 0.0)]
    public void The_offer_runs_for_what_is_left_when_the_collect_ends_and_never_below_nothing(double timeOut, double offered)
    {
        stage.Start(14);
        stage.Host.Invoke(() => stage.Board.ShowWOF(true, stage.Now.AddSeconds(timeOut)));
        // The collect takes 0.8 s and the appear 0.9 s; the offer then runs what was left at the collect's end.
        stage.Wait(1.75);
        // With 10 s offered, 9.2 s are left when the collect ends. The timer starts at about 1.7 s
        // and ends at about 10.9 s, so it is checked at 10.75 s and again at 11.05 s. With -30 s
        // the offer counts as 0, left is -0.8, and no timer may show at all.
        var left = offered - 0.8;
        if (left <= 0)
        {
            Assert.False(stage.Wheel._wheelButtonTimer.GameObject.ActiveSelf);
            return;
        }

        stage.Wait(left - 0.2);
        Assert.True(stage.Wheel._wheelButtonTimer.GameObject.ActiveSelf);
        stage.Wait(0.3);
        Assert.False(stage.Wheel._wheelButtonTimer.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stop_in_time_toasts_and_claims_its_prize_after_the_wheel_hides_and_a_stop_too_late_only_hides()
    {
        stage.Start(14);
        OpenWheel();

        stage.Host.Invoke(() => stage.Board.StopWheelAtPrize(3, stage.Now.AddSeconds(2)));
        // The stop time has just passed and the wheel is still on its way out. The toast list must
        // be empty here because the claim waits for the hide to finish.
        stage.Wait(2.1);
        Assert.Empty(stage.Toasts);
        stage.Wait(1.5);
        Assert.False(stage.Wheel._uiRoot.ActiveSelf);
        Assert.True(stage.Board._diceManager!._diceParent.GameObject.ActiveSelf);
        Assert.Equal(["WOF_Toast_LargeCoinPack"], stage.Toasts);
        Assert.Equal([3], stage.Presenter._model.ClaimedIndexes);
        // Segment 3 is the 100 coin pack.
        Assert.Equal(100, stage.Presenter.GetAmountOfReceivedCoins());

        stage.Host.Invoke(() => stage.Board.SetTokenPos(20));
        stage.Host.Step();
        // The token was collected once already, so every pose of the skeleton on cell 20 has to be
        // fully opaque again.
        var skeleton = stage.Presenter._wofToken!._skeletonAnimation.Skeleton!;
        Assert.True(skeleton.Poses.ToArray().All(p => p.Alpha == 1f), "the collected token came back faded");
        OpenWheel();
        // The stop time is half a second in the past, so the wheel hides within the call itself,
        // with no frames stepped before the check.
        stage.Host.Invoke(() => stage.Board.StopWheelAtPrize(0, stage.Now.AddSeconds(-0.5)));
        Assert.False(stage.Wheel._uiRoot.ActiveSelf);
        // The wait gives a delayed claim time to appear. Toasts and claims must still hold the
        // single entry of the first stop, although CurrentPrizeId has moved to 0.
        stage.Wait(3);
        Assert.Single(stage.Toasts);
        Assert.Single(stage.Presenter._model.ClaimedIndexes);
        Assert.Equal(0, stage.Presenter._model.CurrentPrizeId);
    }

    [Fact]
    public void A_synchronisation_adds_only_the_new_claims_with_the_toast_of_the_newest()
    {
        // The three extra prizes follow the stage's four, which makes them index 4 (black hole), 5
        // (20 coins) and 6 (two match tickets). No token is needed, as claims are synchronised
        // without opening the wheel.
        stage.Host.Invoke(() => stage.Board.InitWOF(new WOFEventInitConfig(WOFEventPresenter.NoToken, 0.9f,
            [.. WOFBoardStage.Prizes, new() { Type = EnumWofPrize.BlackHole }, new() { Type = EnumWofPrize.SmallCoinPack, Meta = """{"Prize":20}""" }, new() { Type = EnumWofPrize.MatchTicket, Meta = """{"Id":1,"Count":2}""" }])));
        stage.Host.Invoke(() => stage.Board.SyncWofPrizeData([2]));
        // The first synchronisation claimed the die at index 2. Clearing its toast leaves only
        // what the next two calls add.
        stage.Toasts.Clear();

        stage.Host.Invoke(() => stage.Board.SyncWofPrizeData([2, 5, 6]));
        // The same list again holds nothing new, so it must add no claim, coin or toast. Of the
        // new indexes 5 and 6 only 6, the last, gets a toast, and the 20 coins come from 5.
        stage.Host.Invoke(() => stage.Board.SyncWofPrizeData([2, 5, 6]));

        Assert.Equal([2, 5, 6], stage.Presenter._model.ClaimedIndexes);
        Assert.Equal(["WOF_Toast_MatchTicket"], stage.Toasts);
        Assert.Equal((20, 6), (stage.Presenter.GetAmountOfReceivedCoins(), stage.Presenter._model.CurrentPrizeId));
        Assert.True(stage.Wheel._wheelCreator.Prizes[6].numberBadge.ActiveSelf);
        Assert.Equal("x2", stage.Wheel._wheelCreator.Prizes[6].numberText.Text);
    }

    [Fact]
    public void A_synchronisation_or_the_end_of_animations_mid_stop_hides_the_wheel_without_a_second_claim()
    {
        stage.Start(14);
        OpenWheel();
        stage.Host.Invoke(() => stage.Board.StopWheelAtPrize(0, stage.Now.AddSeconds(1)));
        stage.Wait(0.5);

        // Both calls land halfway through the one-second stop. The synchronisation claims segment
        // 0 first, so the interrupted stop must not claim it again: 50 coins and one toast, not
        // 100 and two.
        stage.Host.Invoke(() =>
        {
            stage.Board.SyncWofPrizeData([0]);
            stage.Board.KillAllAnimations();
        });
        stage.Wait(3);

        Assert.False(stage.Wheel._uiRoot.ActiveSelf);
        Assert.Equal([0], stage.Presenter._model.ClaimedIndexes);
        Assert.Equal((50, 1), (stage.Presenter.GetAmountOfReceivedCoins(), stage.Toasts.Count));
    }

    [Fact]
    public void Free_chat_closes_the_presets_and_opens_the_history_with_the_report_button()
    {
        stage.Host.Invoke(stage.Board.UnlockFreeChat);

        Assert.Equal(["SetPresetPanelState(False)", "SetupChatHistory"], stage.Chat.Calls);
        Assert.Equal(["SetActiveReportObject(True)"], stage.Card.Calls);
    }

    [Fact]
    public void A_die_prize_gives_every_seat_that_die_even_in_a_two_player_match()
    {
        using var two = new WOFBoardStage(0, 2);

        // The board's start made its own dice first.
        two.Host.StepFrames(30);
        two.SpawnedDice.Clear();
        two.Host.Invoke(() => two.Board.ChangeAllDice(7));
        two.Host.StepFrames(2);

        // Four dice are spawned, one for each seat, although the stage was built for two players.
        Assert.Equal([7, 7, 7, 7], two.SpawnedDice);
    }

    [Fact]
    public void A_special_move_lifts_the_piece_out_of_its_cell_draws_it_above_the_others_and_lands_it_on_the_end_cell()
    {
        stage.Start(WOFEventPresenter.NoToken, GenericBoardStage.Piece(1, 2, 16));
        var piece = stage.Board.GetPiece(1, 2)!;
        var start = stage.Board.GetCell(16)!;
        var end = stage.Board.GetCell(31)!;

        var move = stage.Host.Invoke(() => stage.Board.SpecialMovePiece(new SpecialMovePieceConfig(EnmSpecialTokenType.WhiteCell, 1, 2, 16, 31, 0.6f, true)));
        // Ten frames are well inside the 0.6 s move. In flight the piece belongs to neither cell
        // and has sorting order 1; on landing it goes back to 0 and joins the end cell.
        stage.Host.StepFrames(10);
        Assert.Equal((1, false, false), (piece.SortingOrder, start.PiecesInCell.Contains(piece), end.PiecesInCell.Contains(piece)));

        Assert.True(stage.Host.StepUntil(move, 120));
        Assert.Equal((0, true), (piece.SortingOrder, end.PiecesInCell.Contains(piece)));
        Assert.Equal(end.Transform.Position, piece.Transform.Position);
    }

    [Fact]
    public void The_end_dialog_shows_the_coins_won_on_the_wheel_and_the_team_timers_stop()
    {
        stage.Start(WOFEventPresenter.NoToken);
        // Segments 0, 1 and 3 give 50 + 0 + 100 = 150 coins, since free chat is worth none. That
        // is the sum the dialog has to show.
        stage.Host.Invoke(() => stage.Board.SyncWofPrizeData([0, 1, 3]));
        stage.Host.Invoke(() => stage.Board.SetTimer(stage.Now, stage.Now.AddSeconds(10), 1));
        // Only one of the timer's ten seconds passes, so it is still running when the game ends,
        // and its stop must come from ShowEndGame and not from running out.
        stage.Wait(1);

        stage.Host.Invoke(() => stage.Board.ShowEndGame(new EndGameConfig
        {
            LocalTeamIndex = 0,
            WinnerTeam = new GamePlayUserProfile { teamIndex = 0, username = "player0", local = true },
            Match = new Match { id = 1013 },
        }));
        stage.Host.StepFrames(2);

        var dialog = stage.Board._endGamePanel!;
        Assert.True(dialog.wofEventPanelGO.ActiveInHierarchy);
        Assert.Equal("+150", dialog.wofEventPrizeCountTMP.Text);
        Assert.False(stage.Board.IsTeamTimerRunning);
        Assert.All(stage.Board._teamsUI, p => Assert.Equal(0f, p.TimerFillImage.FillAmount));
    }

    /// <summary>Opens the wheel for the local player and waits until it offers the spin.</summary>
    private void OpenWheel()
    {
        // A token must be on the board before this call, otherwise the wheel stays closed and the
        // wait below fails.
        stage.Host.Invoke(() => stage.Board.ShowWOF(true, stage.Now.AddSeconds(10)));
        // The root turns active before the spin is on offer, so the button timer is awaited as
        // well. The limit of 200 steps makes a wheel that never opens fail with a message instead
        // of hanging.
        Assert.True(stage.Host.StepUntil(() => stage.Wheel._uiRoot.ActiveSelf && stage.Wheel._wheelButtonTimer.GameObject.ActiveSelf, 200), "the wheel never offered the spin");
    }
}
