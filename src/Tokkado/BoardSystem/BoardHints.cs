using Tokkado.Engine.UI.Labels;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;

namespace Tokkado.BoardSystem;

/// <summary>The hint over the board with the player's tips switch, and the connection hints of a running match.</summary>
/// <remarks>Main thread only. The switch holds tips back, never a forced hint; at the end of the match every hint
/// clears.</remarks>
internal sealed class BoardHints<TCell, TPiece, TGameLogic>(GenericBoardManager<TCell, TPiece, TGameLogic> board)
    where TCell : CellController
    where TPiece : GamePlayPiece
    where TGameLogic : GameLogic
{
    private bool _inGameTipEnabled;

    /// <summary>Takes the tips switch from the settings.</summary>
    public void Init() => _inGameTipEnabled = Config.inGameTipEnabled;

    public void SetTopHintMessage(string text, float duration, bool ignoreOldOne, bool forceToShow)
    {
        if (board._gameLogic?.CurrentGameState == GameState.GameEnd)
        {
            (text, duration, ignoreOldOne) = (string.Empty, -1f, true);
        }
        else if (!forceToShow && !_inGameTipEnabled && !string.IsNullOrEmpty(text))
        {
            // Tips off hold tips back, never the clearing of a forced hint (the reconnect clears "Trying to reconnect").
            return;
        }

        board._hintMessageBox?.ShowMessageBox(board, text ?? string.Empty, duration, ignoreOldOne);
    }

    public void SetTopHintState(bool shown)
    {
        _inGameTipEnabled = shown;
        Config.inGameTipEnabled = shown;
        board._hintMessageBox?.GameObject.SetActive(shown);
        SetTopHintMessage(TextLookup.Current.Get(shown ? "Tips on" : "Tips off"), 1f, true, true);
    }

    public void OnDisconnect()
    {
        if (board._gameLogic?.CurrentGameState != GameState.GameStart)
        {
            return;
        }

        var text = TextLookup.Current.Get(GenericBoardManager<TCell, TPiece, TGameLogic>.TryingToReconnect);
        board.SetTopHintMessage(text, -1f, true, true);
        board.SetStatusPanelState(true);
        board.SetStatusPanelText(text);
    }

    public void OnReconnect()
    {
        if (board._gameLogic?.CurrentGameState != GameState.GameStart)
        {
            return;
        }

        board.SetTopHintMessage(TextLookup.Current.Get(string.Empty), -1f, true, false);
        board.SetStatusPanelState(false);
    }
}
