using SonethAudio;
using Tokkado.BoardSystem.Ludo.TowerSystem;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.Ludo;

/// <summary>The board of the Ludo event table: the generic board with piece towers on cells that hold several
/// pieces, the centre that fills a place per finished piece, and shield effects on held cells.</summary>
/// <remarks>Main thread only. Towers, shield effects and the pieces' visibility follow the cells after every change
/// of the pieces or the turn: a piece on a tower cell or on the centre is hidden, the tower or the centre shows it.</remarks>
public sealed class LudoBoardManager : GenericBoardManager<LudoCellController, GamePlayPiece, LudoGameLogic>, ILudoBoard
{
    /// <summary>The finishing cell in the board's centre.</summary>
    public const int LAST_CELL_ID = BoardCells.LastCellId;

    private readonly LudoBoardProbe _probe = new();

    public TowerManager? _towerManager { get; set; }

    public LudoCenterView? _ludoCenterView { get; set; }

    /// <summary>Plays a sound effect by id at full volume; the game's audio unless a test listens.</summary>
    public Action<string> PlaySound { get; set; } = static id => Soneth.PlaySFX(id, 1f);

    private IEnumerable<PieceTower> Towers => _towerManager?.ActiveTowers ?? [];

    public override void Init(BoardInitConfig config)
    {
        base.Init(config);
        _towerManager?.Init();
        _ludoCenterView?.IsParticipant = team => Logic.Participants.Views.ContainsKey(team);
    }

    public override void KillAllAnimations()
    {
    }

    public override void ChangeTurn(int teamIndex)
    {
        base.ChangeTurn(teamIndex);
        _ludoCenterView?.ChangeTurn(teamIndex);
        LudoChangeTurnAction(teamIndex);
        RepaintTowers(teamIndex);
        CheckForSafeZoneVFX();
        _probe.Report(Host, this);
    }

    /// <summary>Lightens the new turn's pieces under the towers and darkens the others.</summary>
    public void LudoChangeTurnAction(int teamIndex)
    {
        foreach (var tower in Towers)
        {
            tower.SetPieceTowerDarkMode(teamIndex, true);
        }
    }

    public override void SyncPieces(IReadOnlyList<PieceDto> pieces)
    {
        base.SyncPieces(pieces);
        SetAllPiecesVisibility();
    }

    protected internal override void OnPieceLifted(MovePieceConfig config) => Refresh();

    protected internal override void OnPieceLanded(MovePieceConfig config)
    {
        Refresh();
        // A snapshot's moves stand still: only a piece arriving from elsewhere finishes.
        if (config.EndCellId == LAST_CELL_ID && config.StartCellId != LAST_CELL_ID)
        {
            PlaySound(GameAudioIds.TableFlip);
            _ludoCenterView?.FillFirstEmptyPlaceForTeam(config.TeamIndex);
            _probe.Report(Host, this);
        }
    }

    /// <summary>Brings the towers in line with the cells: off cells that no longer hold several pieces, onto those
    /// that do, every one repainted for the team on turn.</summary>
    public void RepaintTowers(int turnTeamIndex)
    {
        if (_towerManager is not { } towers)
        {
            return;
        }

        var cells = GetTowerCells();
        foreach (var tower in towers.ActiveTowers.ToList())
        {
            if (tower.CurrentCellController is { } cell && !cells.Contains(cell))
            {
                towers.DeactivateTowerVisual(cell.CellId);
            }
        }

        foreach (var cell in cells)
        {
            towers.SetTowerInCell(cell, turnTeamIndex);
        }

        towers.SortTowers(turnTeamIndex);
    }

    /// <summary>Shows the shield effect on every tower cell and every safe cell with a piece on it.</summary>
    public void CheckForSafeZoneVFX()
    {
        foreach (var cell in _cells.Values)
        {
            var towered = _towerManager?.GetTowerInCell(cell.CellId) is not null;
            cell.SetSafeZoneVFX(towered || (cell.CurrentCellType == CellType.Safe && cell.PiecesInCell.Count > 0));
        }
    }

    /// <summary>Fills each team's centre places for its pieces among the finished ones; teams without any keep theirs.</summary>
    public void SyncLudoCenter(IReadOnlyList<PieceDto>? finished)
    {
        if (finished is null)
        {
            return;
        }

        _ludoCenterView?.Sync(finished.GroupBy(p => p.PlayerId).ToDictionary(g => g.Key, g => g.Count()));
        _probe.Report(Host, this);
    }

    /// <summary>Hides the pieces the towers and the centre show; every other piece is shown.</summary>
    public void SetAllPiecesVisibility()
    {
        foreach (var team in Pieces.Values)
        {
            foreach (var piece in team.Values)
            {
                piece.SetVisual(piece.CurrentCellController is not { } cell || (cell.CellId != LAST_CELL_ID && cell.PiecesInCell.Count <= 1));
            }
        }
    }

    /// <summary>The cells other than the centre that hold more than one piece, in the board's cell order.</summary>
    public List<LudoCellController> GetTowerCells() =>
        [.. _cells.Values.Where(c => c.CellId != LAST_CELL_ID && c.PiecesInCell.Count > 1)];

    public override void ShowEndGame(EndGameConfig config)
    {
        base.ShowEndGame(config);
        if (_towerManager is { } towers)
        {
            foreach (var tower in towers.ActiveTowers.ToList())
            {
                towers.DeactivateTowerVisual(tower.CurrentCellController?.CellId ?? int.MinValue);
            }
        }

        foreach (var cell in _cells.Values)
        {
            cell.ResetCell();
        }
    }

    public override void SetPieceTouchable(SetPieceTouchableConfig config)
    {
        base.SetPieceTouchable(config);
        if (GetPiece(config)?.CurrentCellController is { } cell)
        {
            _towerManager?.GetTowerInCell(cell.CellId)?.SetTouchable(true);
        }
    }

    public override void SetAllPiecesTouchable(bool touchable)
    {
        base.SetAllPiecesTouchable(touchable);
        foreach (var tower in Towers)
        {
            tower.SetTouchable(touchable);
        }
    }

    public override void DisableAllTouchableCells()
    {
        base.DisableAllTouchableCells();
        foreach (var tower in Towers)
        {
            tower.SetTouchable(false);
        }
    }

    public override void ResetTeamUI(int teamIndex)
    {
        base.ResetTeamUI(teamIndex);
        ClearTeamFromBoard(teamIndex);
    }

    public override void OnSetPlayerAFK(int teamIndex)
    {
        base.OnSetPlayerAFK(teamIndex);
        ClearTeamFromBoard(teamIndex);
    }

    public override void OnLobbyParticipantsChanged(IReadOnlyDictionary<int, UserView> views)
    {
        base.OnLobbyParticipantsChanged(views);
        if (Logic.CurrentGameState != GameState.Lobby)
        {
            return;
        }

        DeactivateAllLudoCenterView();
        InitLudoCenterView(views.Keys);
    }

    public void InitLudoCenterView(IEnumerable<int> teamIndexes) => _ludoCenterView?.Init(teamIndexes);

    public void DeactivateLudoCenterView(int teamIndex) => _ludoCenterView?.DeactivateView(teamIndex);

    public void DeactivateAllLudoCenterView()
    {
        for (var team = 0; team < 4; team++)
        {
            DeactivateLudoCenterView(team);
        }
    }

    /// <summary>Enough of the team's pieces finished on the centre; a team without pieces only when none are needed.</summary>
    public override bool GameWinCountAsLeagueContribution(int teamIndex, int piecesNeeded)
    {
        var pieces = GetAllPieces(teamIndex);
        return pieces.Count == 0 ? piecesNeeded <= 0 : pieces.Count(p => p.CurrentCellId == LAST_CELL_ID) >= piecesNeeded;
    }

    /// <summary>The team's end cells are its path's cells from 100 to 199.</summary>
    protected internal override bool IsEndCell(int cellId) => cellId is >= 100 and <= 199;

    private void Refresh()
    {
        SetAllPiecesVisibility();
        RepaintTowers(CurrentTurnTeamIndex);
        CheckForSafeZoneVFX();
        _probe.Report(Host, this);
    }

    // A team gone or away leaves no colour on its base and end cells (other teams' pieces stay on them), no centre
    // entries and no placeholders.
    private void ClearTeamFromBoard(int teamIndex)
    {
        var plain = new CellRepaintConfig(CellType.Path, -1);
        GetCell(BoardCells.BaseCell(teamIndex))?.RepaintCell(plain);
        foreach (var cell in GetTeamIndexEndCells(teamIndex))
        {
            cell.RepaintCell(plain);
        }

        Panel(teamIndex)?.SetPlaceHolderPiecesState(false);
        DeactivateLudoCenterView(teamIndex);
        Refresh();
    }
}
