using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem.Ludo.TowerSystem;

/// <summary>The stack drawn in place of the pieces on a cell that holds several: display pieces in the looks of the
/// pieces there, the team on turn on top, and a count badge per team.</summary>
/// <remarks>Main thread only. The display pieces are never set up as board pieces, so they never take a touch; a
/// touch on the tower reaches the touchable board piece hidden under it.</remarks>
public sealed class PieceTower : Component
{
    private readonly int[] _counts = new int[4];
    private readonly List<GamePlayPiece> _ordered = [];
    private readonly List<GamePlayPiece> _shown = [];

    public TowerShieldHandler? _shieldHandler { get; set; }

    /// <summary>The display pieces, bottom of the stack first.</summary>
    public List<GamePlayPiece> _pieces { get; } = [];

    /// <summary>The cell the tower stands on; none while pooled.</summary>
    public LudoCellController? CurrentCellController { get; private set; }

    public void SetCell(LudoCellController cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        Transform.Position = cell.Transform.Position;
        CurrentCellController = cell;
    }

    public void Reset()
    {
        CurrentCellController = null;
        DisableAllPieces();
        _shieldHandler?.DisableAllShields();
        GameObject.SetActive(false);
    }

    public void DisableAllPieces()
    {
        _shown.Clear();
        foreach (var piece in _pieces)
        {
            piece.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows the cell's pieces: all of them when they are of one team, else the first of each team; other
    /// teams below, higher team indexes first, the team on turn on top and lightened, the others darkened.</summary>
    public void Repaint(int turnTeamIndex)
    {
        DisableAllPieces();
        if (CurrentCellController is not { PiecesInCell.Count: > 1 } cell)
        {
            _shieldHandler?.DisableAllShields();
            return;
        }

        _ordered.Clear();
        _ordered.AddRange(cell.PiecesInCell);
        // A stable sort keeps the cell's arrival order within a team.
        var ordered = _ordered.OrderBy(p => p.TeamIndex == turnTeamIndex ? 1 : 0).ThenByDescending(p => p.TeamIndex);
        var oneTeam = _ordered.TrueForAll(p => p.TeamIndex == _ordered[0].TeamIndex);
        foreach (var piece in ordered)
        {
            if (oneTeam || !_shown.Exists(p => p.TeamIndex == piece.TeamIndex))
            {
                _shown.Add(piece);
            }
        }

        for (var i = 0; i < _shown.Count && i < _pieces.Count; i++)
        {
            var display = _pieces[i];
            var source = _shown[i];
            display.GameObject.SetActive(true);
            display.SetStyle(source.CurrentPieceStyleConfig ?? new PieceStyleConfig(source.TeamIndex));
            display.SetPieceStylerDark(source.TeamIndex != turnTeamIndex);
            // The look's sprites come from the catalogue; the frame's colour is the seat's, as on the board pieces.
            display.Styler?.ShapeSprite?.Color = ColorSetter.getTeamColor(source.TeamIndex);
            display.Styler?.GemSprite?.Color = ColorSetter.getTeamColor(source.TeamIndex, light: true);
        }

        Array.Clear(_counts);
        foreach (var piece in cell.PiecesInCell)
        {
            if (piece.TeamIndex is >= 0 and < 4)
            {
                _counts[piece.TeamIndex]++;
            }
        }

        _shieldHandler?.RepaintShields(_counts);
    }

    /// <summary>Shows or hides the highlight of the display pieces.</summary>
    public void SetTouchable(bool state)
    {
        foreach (var piece in _pieces)
        {
            piece.SetTouchable(state);
        }
    }

    /// <summary>Lightens the board pieces of the team under the tower while state holds, and darkens the rest.</summary>
    public void SetPieceTowerDarkMode(int teamIndex, bool state)
    {
        if (CurrentCellController is not { } cell)
        {
            return;
        }

        foreach (var piece in cell.PiecesInCell)
        {
            piece.SetPieceStylerDark(!(state && piece.TeamIndex == teamIndex));
        }
    }
}
