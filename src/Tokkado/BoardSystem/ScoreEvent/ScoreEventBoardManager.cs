using System.Collections;
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The score event's board: a countdown to the event match's end, each seat's total with a rising star
/// label for every award, a panel per seat with its points by award kind, and the crown on the leading seat. The
/// server decides all of it; the board only adds up the panels between two synchronisations.</summary>
/// <remarks>Main thread only. One countdown runs at a time, ended by a newer one or by the board's destruction.</remarks>
public sealed class ScoreEventBoardManager : GenericBoardManager<CellController, GamePlayPiece, ScoreEventGameLogic>, IScoreEventBoard
{
    private CancellationTokenSource? _timerCts;

    public Label? timerText { get; set; }

    public List<UserScoreEventData> userScoreEventData { get; set; } = [];

    public CrownAnimationHandler crownAnimationHandler { get; set; } = null!;

    public ScorePanelController scorePanelController { get; set; } = null!;

    public ScoreFadeObject starFadeObject { get; set; } = null!;

    /// <summary>Where the star labels of dice awards rise; none skips them.</summary>
    public Transform? diceSpot { get; set; }

    /// <summary>Where the star labels of piece awards rise: over the latest shown move's end cell, none before one.</summary>
    public Transform? _lastMovePiece { get; private set; }

    /// <summary>A spot of the board's canvas that the board moves over a move's end cell, since the label rises on
    /// the canvas and the cells stand in the board's world; without it the label goes to the cell itself.</summary>
    public RectTransform? lastMoveSpot { get; set; }

    public DateTime EndGameDateTime { get; set; }

    public override void Init(BoardInitConfig config)
    {
        base.Init(config);
        scorePanelController.Setup(_inputManager?.Camera);
    }

    public override void OnStartGame(BoardStartConfig config)
    {
        base.OnStartGame(config);
        crownAnimationHandler.Init();
        foreach (var user in userScoreEventData)
        {
            var id = user.id;
            user.userDataButton?.OnClick.AddListener(() => scorePanelController.ShowPanel(id));
        }
    }

    public override void KillAllAnimations()
    {
    }

    public override IEnumerator StartGameCountDownRoutine(float seconds)
    {
        var countdown = base.StartGameCountDownRoutine(seconds);
        while (countdown.MoveNext())
        {
            yield return countdown.Current;
        }

        SetTimer(EndGameDateTime, null);
    }

    public override ValueTask OnMovePiece(MovePieceConfig config)
    {
        // Only a shown move that changes cells: a snapshot also places every piece through here, and a captured
        // piece goes home through here too (on the spot), and neither is where the award was won.
        if (config.WithAnimation && config.StartCellId != config.EndCellId && GetCell(config.EndCellId) is { } cell)
        {
            _lastMovePiece = cell.Transform;
            // Through the screen, as the board's camera shows the cell.
            if (lastMoveSpot is { Parent: RectTransform layer } spot && _inputManager?.Camera is { } camera
                && RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, camera.WorldToScreenPoint(cell.Transform.Position), null, out var local))
            {
                spot.AnchoredPosition = local;
                _lastMovePiece = spot;
            }
        }

        return base.OnMovePiece(config);
    }

    public void SetTimer(DateTime endTime, Action? onFinished) => SetTimerAsync(endTime, onFinished).Forget("Score event countdown");

    public void SetScore(int id, int total)
    {
        if (userScoreEventData.FirstOrDefault(u => u.id == id) is not { } user)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Score Event user not found => id: {0}", id));
            return;
        }

        user.scoreText?.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    /// <remarks>An award kind the board does not know is logged and shows nothing.</remarks>
    public void SetScorePanelData(int playerIndex, ScoreRewardType type, int points)
    {
        if (!Enum.IsDefined(type))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Unknown score reward type {0} for player {1}.", (int)type, playerIndex));
            return;
        }

        scorePanelController.AddScore(playerIndex, type, points);
        var spot = type switch
        {
            ScoreRewardType.HitPiece or ScoreRewardType.EnterBase or ScoreRewardType.EnterOut => _lastMovePiece,
            ScoreRewardType.RollDiceOne or ScoreRewardType.RollDiceSix => diceSpot,
            _ => null,
        };
        if (spot is not null)
        {
            starFadeObject.Init(spot, points);
        }
    }

    public void SyncScorePanelData(IReadOnlyDictionary<int, IReadOnlyDictionary<ScoreRewardType, int>> panels) => scorePanelController.SyncPanels(panels);

    public void ChangeKing(int playerIndex) => crownAnimationHandler.PlayChangeKingSequence(playerIndex);

    public void SyncKing(int playerIndex) => crownAnimationHandler.SyncKing(playerIndex);

    /// <summary>Opens the seat's panel, as its score button does.</summary>
    public void OnScoreButtonClicked(int id) => scorePanelController.ShowPanel(id);

    /// <summary>The countdown's text: hours (not capped at a day), minutes and seconds from an hour on, else minutes
    /// and seconds.</summary>
    public static string CountdownText(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        return remaining.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining.Minutes, remaining.Seconds);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Disposed without a cancel, the linked source would no longer hear the destroy token and the timer ran on.
        _timerCts?.Cancel();
        _timerCts?.Dispose();
        _timerCts = null;
        foreach (var user in userScoreEventData)
        {
            user.userDataButton?.OnClick.RemoveAllListeners();
        }
    }

    private async Task SetTimerAsync(DateTime endTime, Action? onFinished)
    {
        if (_timerCts is { } running)
        {
            _timerCts = null;
            running.Cancel();
            running.Dispose();
        }

        if (endTime < ServerNow())
        {
            ShowRemaining(TimeSpan.Zero);
            onFinished?.Invoke();
            return;
        }

        var cts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _timerCts = cts;
        var token = cts.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                var now = ServerNow();
                var remaining = endTime - now;
                if (remaining <= TimeSpan.Zero)
                {
                    ShowRemaining(TimeSpan.Zero);
                    onFinished?.Invoke();
                    return;
                }

                ShowRemaining(remaining);
                // On whole seconds of server time, never closer than 200 ms.
                var wait = now.Millisecond > 800 ? 1000 : 1000 - now.Millisecond;
                await Host.Frames.Delay(wait / 1000f, ignoreTimeScale: true, token);
            }

            throw new OperationCanceledException(token);
        }
        catch (OperationCanceledException)
        {
            Log.Error("SetTimerAsync Cancelled");
        }
        catch (Exception e)
        {
            Log.Error("SetTimerAsync Failed => " + e.Message);
        }
    }

    private void ShowRemaining(TimeSpan remaining) => timerText?.Text = CountdownText(remaining);
}
