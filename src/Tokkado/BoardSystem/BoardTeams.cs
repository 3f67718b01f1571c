/*
 * Keeps three maps by team: its tokens, its path of cell ids, and the end cells worked out from
 * that path when first asked for. SetPaths and Setup each replace their own part from a start
 * config and do not call each other, so a new match needs both. Sync then places the tokens from a
 * list of piece states; it looks tokens up and creates none, so Setup must come first.
 * GetPathCells and EndCells turn the stored ids into the board's cells.
 */
using System.Globalization;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem;

/// <summary>Each team on the board from the match's start records: its tokens, the path they walk and its panel's
/// title.</summary>
/// <remarks>Main thread only. Empty before the match starts; a team that leaves is taken out.</remarks>
internal sealed class BoardTeams<TCell, TPiece, TGameLogic>(GenericBoardManager<TCell, TPiece, TGameLogic> board)
    where TCell : CellController
    where TPiece : GamePlayPiece
    where TGameLogic : GameLogic
{
    /// <summary>
    /// Keyed by team, then by piece id. Removing a team drops its entry here only; its path and end
    /// cells stay until SetPaths runs again.
    /// </summary>
    private readonly Dictionary<int, Dictionary<int, TPiece>> _pieces = [];
    private readonly Dictionary<int, List<int>> _teamPaths = [];
    // Each team's end cells, read on every turn change; the paths and the board's cells are fixed until new paths come.
    private readonly Dictionary<int, CellController[]> _endCells = [];
    private GameObject? _pieceParent;

    /// <summary>The tokens by team; the concrete map, so the loops of every move and turn allocate nothing. Not to be
    /// changed from outside.</summary>
    public Dictionary<int, Dictionary<int, TPiece>> Pieces => _pieces;

    /// <summary>
    /// An unknown team or piece id gives null, not an exception, so callers decide whether a
    /// missing token matters.
    /// </summary>
    public TPiece? Get(int teamIndex, int pieceId) =>
        _pieces.TryGetValue(teamIndex, out var team) && team.TryGetValue(pieceId, out var piece) ? piece : null;

    /// <summary>Takes the team off the board; its tokens, if it had any.</summary>
    public Dictionary<int, TPiece>? Remove(int teamIndex) => _pieces.Remove(teamIndex, out var pieces) ? pieces : null;

    public void SetPaths(BoardStartConfig config)
    {
        _teamPaths.Clear();
        // End cells are derived from the paths, so both are cleared together; otherwise EndCells
        // would go on returning cells of the old path.
        _endCells.Clear();
        foreach (var (team, data) in config.PlayerStartData)
        {
            // A missing path is stored as an empty one. The team then counts as known, and
            // GetPathCells falls back to the end cell instead of logging an error.
            _teamPaths[team] = data.Path ?? [];
        }
    }

    public void Setup(BoardStartConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Tokens are created under this parent and not destroyed one by one here, so the whole
        // previous set is dealt with through it.
        _pieceParent?.Destroy();
        _pieceParent = GameObject.Create("Piece Parent", board.Transform);
        _pieces.Clear();
        foreach (var (team, data) in config.PlayerStartData)
        {
            // The team gets its entry even when it has no piece data, so it is present in Pieces
            // with an empty map.
            var pieces = _pieces[team] = [];
            var look = data.UserView is { } view ? PieceStyleConfig.Of(view, team) : new PieceStyleConfig(team);
            foreach (var id in data.PieceData ?? [])
            {
                var piece = (board._gamePlayPieceTemplate ?? throw new InvalidOperationException("The board has no piece template."))(_pieceParent.Transform, team);
                piece.GameObject.Name = string.Create(CultureInfo.InvariantCulture, $"Piece {team}.{id}");
                piece.Setup(look, team, id);
                pieces[id] = piece;
            }
        }
    }

    public void InitPanel(GamePlayUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (board.Panel(profile.teamIndex) is not { } panel)
        {
            return;
        }

        // The player's own panel gets no click action; the others open that player's card.
        var own = profile.isCurrentProfile();
        panel.Init(profile, own ? null : () => board.ShowPlayerCard(profile), board.Logic.CurrentGameState == GameState.GameStart, board.Logic.Id);
    }

    public void SetLabels(IReadOnlyDictionary<int, PlayerStartData> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        foreach (var (team, data) in players)
        {
            if (data.UserView is not { } view)
            {
                continue;
            }

            board.Panel(team)?.SetUserLabel(GamePlayUserProfile.CreateFromProfile(view, team, isCpu: false, team == board.Logic.LocalPlayerId));
            Log.Info("new Scene Label init: " + view.UserName + " was set");
        }
    }

    public void Sync(IReadOnlyList<PieceDto> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        // Goes through every cell, not only those named in the list, so a cell without tokens is
        // handed an empty list as well.
        foreach (var cell in board._cells.Values)
        {
            var on = new List<GamePlayPiece>();
            foreach (var dto in pieces)
            {
                if (dto.CurrentCellId == cell.CellId && board.GetPiece(dto.PlayerId, dto.Id) is { } piece)
                {
                    on.Add(piece);
                }
            }

            cell.SyncPieces(on);
        }

        foreach (var dto in pieces)
        {
            if (board.GetPiece(dto.PlayerId, dto.Id) is not { } piece)
            {
                continue;
            }

            // The first loop told the cells which tokens they hold; this one tells each token its
            // cell, so that both sides agree before the move is started.
            piece.SetCell(board.GetCell(dto.CurrentCellId));
            piece.CurrentCellId = dto.CurrentCellId;
            piece.SetVisual(true);
            // Start and end are the same, so GetPathCells yields just that one cell. The move is
            // not awaited, so Sync can return before it has finished.
            board.MovePiece(new MovePieceConfig { TeamIndex = dto.PlayerId, PieceId = dto.Id, StartCellId = dto.CurrentCellId, EndCellId = dto.CurrentCellId })
                .Forget("Board sync move");
        }
    }

    /// <summary>
    /// Fills the caller's list, clearing it first, with the cells from start to end, both included.
    /// </summary>
    public void GetPathCells(int startCellId, int endCellId, int teamIndex, List<CellController> cells)
    {
        cells.Clear();
        // A token entering from −1 to 5 has no stretch of path to walk, so only cell 5 is given.
        if (startCellId == endCellId || startCellId < 0 || endCellId < 0)
        {
            AddCell(endCellId, cells);
            return;
        }

        if (!_teamPaths.TryGetValue(teamIndex, out var path))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "No path eas found for team index => {0}", teamIndex));
            return;
        }

        var from = path.IndexOf(startCellId);
        var to = path.IndexOf(endCellId);
        // On a path of 10, 11, 12, 13, going from 11 to 13 gives 11, 12, 13. From 13 to 11 the
        // indexes are 3 and 1, so only cell 11 is given. An end off the path has index −1 and
        // lands here too.
        if (from < 0 || to < from)
        {
            AddCell(endCellId, cells);
            return;
        }

        for (var i = from; i <= to; i++)
        {
            AddCell(path[i], cells);
        }
    }

    private void AddCell(int cellId, List<CellController> cells)
    {
        // Ids without a cell on the board are skipped, so the list can be shorter than the stretch
        // of path.
        if (board.GetCell(cellId) is { } cell)
        {
            cells.Add(cell);
        }
    }

    public IReadOnlyList<CellController> EndCells(int teamIndex)
    {
        if (_endCells.TryGetValue(teamIndex, out var cells))
        {
            return cells;
        }

        if (!_teamPaths.TryGetValue(teamIndex, out var path))
        {
            // Not cached, so a path set later is still picked up.
            return [];
        }

        // Keeps the order of the path, which matters to the turn glow: it runs through a team's
        // end cells from the last to the first.
        cells = [.. path.Where(board.IsEndCell).Select(board.GetCell).OfType<CellController>()];
        _endCells[teamIndex] = cells;
        return cells;
    }
}
