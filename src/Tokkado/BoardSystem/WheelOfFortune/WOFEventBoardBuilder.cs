/*
 * Assembles the event's board in one call: the generic board comes first because the presenter
 * hangs under it, and the presenter gets its wheel and marker templates before the board receives
 * it.
 */
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel event's board: the generic board's layout with the wheel over it and the token and marker
/// templates.</summary>
public static class WOFEventBoardBuilder
{
    public static WOFEventBoardManager Build(Transform? parent)
    {
        var board = GenericBoardBuilder.Build<WOFEventBoardManager, GameLogic>(parent);
        var presenter = GameObject.Create("Wheel event", board.Transform).AddComponent<WOFEventPresenter>();
        presenter._inGameWOFView = WOFEventViewBuilder.Wheel(presenter.Transform, GenericBoardBuilder.BoardCentre);
        presenter._blackCellTemplate = WOFEventViewBuilder.Marker(white: false);
        presenter._whiteCellTemplate = WOFEventViewBuilder.Marker(white: true);
        presenter._blackCellTemplate.Transform.SetParent(presenter.Transform, false);
        presenter._whiteCellTemplate.Transform.SetParent(presenter.Transform, false);
        // InitWOF and the board's token, marker and wheel calls go through this reference, so it
        // must be set before any of them.
        board._wofEventPresenter = presenter;
        return board;
    }
}
