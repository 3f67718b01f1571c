using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Backgammon;

public sealed partial class GameController
{
    public const string RollKey = "Roll";
    public const string MoveKey = "Move your token";
    public const string NoMovesKey = "No more moves available this turn";

    private bool rollPending;

    /// <summary>Bumped by every turn change and snapshot: a confirmed move still waiting on its animation stops there.</summary>
    private int turnEpoch;

    /// <summary>Turn changes whose board matched the rules copy, and those that had to be redrawn.</summary>
    public (int InSync, int Redrawn) BoardChecks => Drawing.Checks;

    /// <summary>No animation or redraw of the board is waiting or running.</summary>
    public bool IsBoardIdle => Drawing.IsIdle;

    /// <summary>The cells the local player may touch now, in what mode, and the picked cell.</summary>
    public (IReadOnlyList<int> Cells, TurnState Mode, int Picked) Offered => Drawing.Offered;

    /// <summary>The start event: the rules copy, the participants, the board and dice, the coin animation and the timer.</summary>
    public void Init(BackgammonStartGame start)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (_gameStarted)
        {
            // A repeated start says nothing new but the position.
            Log.Warning("A second Backgammon start was taken as a snapshot.");
            if (start.SyncLogic is { } again)
            {
                Sync(again);
            }

            return;
        }

        var me = start.Players?.Find(p => p.UserId == UserProfile.instance.userId);
        var other = start.Players?.Find(p => p.UserId != UserProfile.instance.userId);
        var rules = new GameLogic(new Random(), Log.Warning);
        if (me is null || other is null || me.PlayerIndex is not (0 or 1) || other.PlayerIndex != 1 - me.PlayerIndex
            || start.SyncLogic is not { } snapshot || !rules.SyncGameLogic(snapshot))
        {
            Log.Error("A Backgammon start without both players or a position was dropped.");
            return;
        }

        _gameStarted = true;
        _gameLogic = rules;
        _networkPlayer = me;
        _networkOpponent = other;
        _player = me.PlayerIndex == 0 ? rules.RedPlayer : rules.BlackPlayer;
        _opponent = me.PlayerIndex == 0 ? rules.BlackPlayer : rules.RedPlayer;
        _player.IsMyTurn = me.IsMyTurn;
        _opponent.IsMyTurn = other.IsMyTurn;
        _isReversed = me.PlayerIndex == (int)CellColor.Black;
        Log.Info("Player => " + SocketJson.Serialize(me));
        Log.Info("Opponent => " + SocketJson.Serialize(other));
        if (_isReversed)
        {
            Board.SetReversedMode();
        }

        Board.SetCellIndexes();
        places.Invalidate();
        Redraw();
        Views.Dice.Initialize(me, other).Forget("Backgammon dice");
        Views.Overlay.SetActiveStatusBox(false);
        OverlayCanvas.SetTouchBlocker(false);
        StopCountdown();
        ShowStartGameCoinChange();
        StartTimer(start.TimeOut);
        if (rules.RolledDice)
        {
            ShowRolledDice();
            OfferAfterRoll(start.TimeOut, restartTimer: false);
        }

        Report();
        ShowLocalPanelAsync(me.PlayerIndex).Forget("Backgammon panel");
    }

    private async Task ShowLocalPanelAsync(int playerIndex)
    {
        await Views.Panels.MovePlayerToFinalPos(playerIndex, 0);
        if (IsDestroyed || _gameEnded)
        {
            return;
        }

        Views.Overlay.SetMessageButtonInteractable(true);
        Views.Overlay.SetLeaveButtonInteractable(true);
        SetHint();
        Views.Panels.ShowPlayerParticle(playerIndex, false);
        Views.Panels.StartTurnIndicator(_gameLogic!.PlayerTurnIndex, IsMyTurn, hasStarted: false);
        ColourTurn();
    }

    /// <summary>A touch on the dice: the roll is shown at once and asked of the server.</summary>
    public void ClientRollDice()
    {
        if (_isOnDisconnectState || _gameLogic is not { } rules || _gameEnded || !IsMyTurn || rules.RolledDice || rollPending)
        {
            return;
        }

        Log.Info("CLICKED DICE");
        Log.Info("Client roll dice");
        rollPending = true;
        Views.Overlay.SetActiveTouchBlocker(true);
        Views.Dice.SetTouchable(false, rules.PlayerTurnIndex);
        Views.Dice.RollDices(true);
        Views.Dice.DisableControl();
        Views.Panels.SetHintText(string.Empty);
        StopTimer();
        Send(BackgammonOutgoing.DieRoll(_sceneSetup!.localTeamIndex));
        Report();
    }

    private void RollDice(RollDiceBackgammon roll)
    {
        rollPending = false;
        if (_gameLogic is not { } rules)
        {
            return;
        }

        if (!roll.IsAllowed)
        {
            Refused("roll", roll.TimeOut);
            return;
        }

        rules.DiceRolled(roll.FirstDiceValue, roll.SecondDiceValue);
        rules.UpdateMovesLeft();
        Views.Dice.StopRolling(roll.FirstDiceValue, roll.SecondDiceValue, IsMyTurn);
        Views.Overlay.SetActiveTouchBlocker(false);
        if (IsMyTurn)
        {
            Views.Panels.SetHintText(TextLookup.Current.Get(MoveKey));
        }

        StopTimer();
        OfferAfterRoll(roll.TimeOut, restartTimer: true);
        Report();
    }

    /// <summary>The picks a roll leaves, or the line that says there are none.</summary>
    private void OfferAfterRoll(int timeOut, bool restartTimer)
    {
        var rules = _gameLogic!;
        var selectable = rules.GetSelectableCells();
        Log.Info($"dice values are : {rules.GameDice.FirstDice} & {rules.GameDice.SecondDice}");
        Log.Info("Selectable cells : " + SocketJson.Serialize(selectable));
        if (selectable.Count == 0)
        {
            if (IsMyTurn)
            {
                Views.Panels.SetHintText(TextLookup.Current.Get(NoMovesKey));
            }

            Log.Info("No moves this turn");
            return;
        }

        if (restartTimer)
        {
            StartTimer(timeOut);
        }

        if (IsMyTurn)
        {
            OfferSelectable();
            _hasFirstGameActionDone = true;
        }
    }

    private bool OfferSelectable() => Picks.OfferSelectable();

    /// <summary>The die a bear-off from <paramref name="cellIndex"/> uses: the only one left, else the one that
    /// must reach off, else the smaller of two that both do.</summary>
    public static int BearOffDie(GameLogic rules, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(rules);
        var (first, second) = (rules.GameDice.FirstDice, rules.GameDice.SecondDice);
        if (first == 0)
        {
            return second;
        }

        if (second == 0)
        {
            return first;
        }

        if (rules.PlayerTurnIndex == (int)CellColor.Red)
        {
            return cellIndex + first < Logic.Board.CellCount ? second
                : cellIndex + second < Logic.Board.CellCount ? first
                : Math.Min(first, second);
        }

        var firstOff = cellIndex - first < 0;
        var secondOff = cellIndex - second < 0;
        return firstOff && secondOff ? Math.Min(first, second) : firstOff ? first : second;
    }

    /// <summary>Queues the move's animation behind the board's earlier work; the local player's own one tells when it
    /// has ended.</summary>
    internal void MoveUI(int cellIndex, int die, MoveType kind, int mover, bool local)
    {
        if (local)
        {
            _isMoveAnimationDone = false;
        }

        Views.Panels.SetMoveInMaskActive(false);
        Offer([], TurnState.Select);
        Drawing.Queue(async () =>
        {
            try
            {
                await Board.Move(cellIndex, die, kind, (CellColor)mover, _isReversed);
            }
            finally
            {
                if (local)
                {
                    _isMoveAnimationDone = true;
                }
            }
        });
    }

    private async Task Move(MoveBackgammonParams move)
    {
        Picks.MovePending = false;
        if (_gameLogic is not { } rules)
        {
            return;
        }

        if (!move.IsAllowed)
        {
            Refused("move", move.TimeOut);
            return;
        }

        Log.Info("Dice value used => " + move.DiceValue);
        var kind = rules.GetMoveType(move.CellIndex, move.DiceValue);
        var mover = rules.PlayerTurnIndex;
        rules.MoveUpdateGameLogic(kind, move.CellIndex);
        rules.ResetDiceNumber(move.DiceValue);
        confirmedMoves++;
        StartTimer(move.TimeOut);
        Views.Dice.RemoveDice(move.DiceValue, IsMyTurn, rules.GameDice.RolledDouble, rules.MovesLeft);
        Report();
        if (!IsMyTurn)
        {
            MoveUI(move.CellIndex, move.DiceValue, kind, mover, local: false);
            return;
        }

        // A turn change or snapshot while the animation runs offers the next picks itself.
        var turn = turnEpoch;
        while (!_isMoveAnimationDone)
        {
            await Host.Frames.NextFrame(DestroyCancellationToken);
            if (turn != turnEpoch)
            {
                return;
            }
        }

        Views.Overlay.SetActiveTouchBlocker(false);
        if (rules.MovesLeft > 0)
        {
            // The request cleared the hint, and a move is still owed.
            Views.Panels.SetHintText(TextLookup.Current.Get(OfferSelectable() ? MoveKey : NoMovesKey));
        }
        else
        {
            Offer([], TurnState.Dice);
        }

        Report();
    }

    /// <summary>A refused request of the local player: the server's position is asked for, and its answer redraws
    /// the board and dice and lifts the touch blocker.</summary>
    private void Refused(string what, int timeOut)
    {
        Log.Warning($"The server refused the {what}: asking for its position.");
        SyncRequest();
        StartTimer(timeOut);
    }

    private void ChangeTurn(int timeOut)
    {
        if (_gameLogic is not { } rules)
        {
            return;
        }

        // The timer first: completing its tween would report a time-out of the new turn.
        StopTimer();
        var killed = Host.Tweens.KillAll(complete: true);
        Log.Info("Number of tweens killed => " + killed);
        Log.Info("Change turn function");
        turnEpoch++;
        rules.SwapTurns();
        rules.ResetMovesLeft();
        rollPending = false;
        Picks.MovePending = false;
        Offer([], TurnState.Dice);
        Board.DisableOutCellsInteractable();
        Board.DisableHitBarsInteractable();
        Views.Overlay.SetActiveTouchBlocker(false);
        Views.Panels.SetMoveInMaskActive(false);
        Picks.ScaleDownPicked();
        ShowDiceForTurn();
        Picks.ClearPick();
        SetHint();
        Views.Panels.StartTurnIndicator(rules.PlayerTurnIndex, IsMyTurn, hasStarted: true);
        if (IsMyTurn)
        {
            Sounds.Play(GameAudioIds.Notification);
        }

        StartTimer(timeOut);
        ColourTurn();
        Drawing.CheckAfterTurn(rules);
        Report();
    }

    /// <summary>The server's position replaces the rules copy, the board, the dice, the picks and the gems.</summary>
    private void Sync(SyncLogic snapshot)
    {
        if (_gameLogic is not { } rules || _networkPlayer is not { } me || _networkOpponent is not { } other)
        {
            Log.Info("A Backgammon snapshot before the start was dropped.");
            return;
        }

        if (!rules.SyncGameLogic(snapshot))
        {
            Log.Warning("An unreadable Backgammon snapshot was dropped.");
            return;
        }

        Drawing.DropQueued();
        turnEpoch++;
        _isMoveAnimationDone = false;
        _isSynced = true;
        rollPending = false;
        Picks.MovePending = false;
        Picks.ScaleDownPicked();
        Picks.ClearPick();
        Views.Panels.SetMoveInMaskActive(false);
        var mine = me.PlayerIndex == (int)CellColor.Red ? snapshot.RedPlayer! : snapshot.BlackPlayer!;
        var theirs = me.PlayerIndex == (int)CellColor.Red ? snapshot.BlackPlayer! : snapshot.RedPlayer!;
        me.IsMyTurn = mine.IsMyTurn;
        other.IsMyTurn = theirs.IsMyTurn;
        Board.DisableOutCellsInteractable();
        Board.DisableHitBarsInteractable();
        Offer([], rules.RolledDice ? TurnState.Select : TurnState.Dice);
        Redraw();
        ColourTurn();
        ShowDiceForTurn();
        if (IsMyTurn)
        {
            Views.Overlay.SetActiveTouchBlocker(false);
        }

        if (rules.RolledDice)
        {
            ShowRolledDice();
            OfferAfterRoll(0, restartTimer: false);
        }

        SetHint();
        if (rules.RolledDice && rules.GetSelectableCells().Count == 0)
        {
            Views.Panels.SetHintText(IsMyTurn ? TextLookup.Current.Get(NoMovesKey) : string.Empty);
        }

        var panels = Views.Panels;
        panels.SetAllPlayerUIGemsActive((int)CellColor.Red);
        panels.SetAllPlayerUIGemsActive((int)CellColor.Black);
        foreach (var side in new[] { snapshot.BlackPlayer!, snapshot.RedPlayer! })
        {
            for (var lost = 3 - Math.Clamp(side.TimeOutRemaining, 0, 3); lost > 0; lost--)
            {
                panels.RemoveGemFromPlayerUI((int)side.PlayerColor);
            }
        }

        Report();
    }

    private void ShowDiceForTurn()
    {
        var rules = _gameLogic!;
        Views.Dice.SetTouchable(IsMyTurn && !rules.RolledDice, rules.PlayerTurnIndex);
        Views.Dice.ShowDices(IsMyTurn);
        if (rules.RolledDice)
        {
            Views.Dice.UpdateDicesToBigSize();
        }
        else
        {
            Views.Dice.UpdateDicesToSmallSize();
        }
    }

    /// <summary>The dice a snapshot or start shows after its roll: only those still to play stay big.</summary>
    private void ShowRolledDice()
    {
        var rules = _gameLogic!;
        var dice = rules.GameDice;
        var mine = IsMyTurn;
        if (dice.FirstDice == 0)
        {
            Views.Dice.RemoveOtherDice(dice.SecondDice, mine, dice.RolledDouble, rules.MovesLeft);
        }
        else if (dice.SecondDice == 0)
        {
            Views.Dice.RemoveOtherDice(dice.FirstDice, mine, dice.RolledDouble, rules.MovesLeft);
        }
        else if (dice.RolledDouble)
        {
            Views.Dice.RemoveDice(dice.FirstDice, mine, true, rules.MovesLeft);
        }
        else
        {
            Views.Dice.StopRolling(dice.FirstDice, dice.SecondDice, mine);
        }
    }

    private void SetHint()
    {
        var text = !IsMyTurn ? string.Empty : _gameLogic!.RolledDice ? TextLookup.Current.Get(MoveKey) : TextLookup.Current.Get(RollKey);
        Views.Panels.SetHintText(text);
    }

    internal void ColourTurn()
    {
        var turn = _gameLogic!.PlayerTurnIndex;
        Board.SetCellPiecesStatusColor(turn);
        Board.SetHitBarPiecesStatusColor(turn, _isReversed);
        Views.Panels.SetPlayerUIStatus(turn);
    }

    /// <summary>What the local player may touch now; applied again after each redraw of the board.</summary>
    internal void Offer(List<int> cells, TurnState mode, int picked = BoardManager.NoCell) => Drawing.Offer(cells, mode, picked);

    /// <summary>Redraws the board from the rules copy as it stands now.</summary>
    private void Redraw() => Drawing.Redraw();
}
