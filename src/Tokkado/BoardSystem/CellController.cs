using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem;

/// <summary>One square of a board of the newer match scene: its id and type, the pieces standing on it, and its
/// paint (a team-coloured mask, the safe-zone mark, a shield while a piece of the mask team stands on a safe cell)
/// and a short glow.</summary>
/// <remarks>Main thread only. Repainting resets the paint but keeps the pieces on the cell: only
/// <see cref="ResetCell"/> and <see cref="SyncPieces"/> change the piece list, since other teams' pieces stay on a
/// start or safe square the board repaints.</remarks>
public class CellController : Component
{
    private Action?[] highlightCallbacks = [];
    // Room for a full team from the start: the list grew on the first piece to land, in the middle of a match.
    private readonly List<GamePlayPiece> _piecesInCell = new(4);
    private int maskTeamIndex = -1;

    public int CellId { get; private set; }

    /// <summary>The glow shown as a piece leaves the cell.</summary>
    public CellHighlighter? _cellHighlighter { get; set; }

    /// <summary>The team-coloured overlay of the cell.</summary>
    public SpriteRenderer? _maskImage { get; set; }

    public SpriteRenderer? safeZoneImage { get; set; }

    /// <summary>Shown while a piece of the mask team stands on the safe cell; may be absent.</summary>
    public GameObject? shieldEffect { get; set; }

    public List<ParticleSystem> safeZoneParticles { get; } = [];

    /// <summary>Whether a team is seated in the match; the base cell's safe mark shows only for a seated team. The
    /// scene's match logic decides when unset.</summary>
    public Func<int, bool>? IsParticipant { get; set; }

    /// <summary>The pieces on the cell, in arrival order.</summary>
    public IReadOnlyList<GamePlayPiece> PiecesInCell => _piecesInCell;

    public CellType CurrentCellType { get; protected set; }

    /// <summary>The team whose colour the mask took last; kept when the mask is cleared.</summary>
    public int MaskTeamIndex => maskTeamIndex;

    public bool HasMultiPieceInIt => _piecesInCell.Count > 1;

    public virtual void Init(CellInitConfig config)
    {
        CellId = config.CellId;
        // The four seats' glow callbacks are made with the board, not on the first moves over the cell.
        for (var team = 0; team < 4; team++)
        {
            HighlightCallback(team);
        }
    }

    /// <summary>Paints the cell for its type; the pieces on it stay.</summary>
    public virtual void RepaintCell(CellRepaintConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        CurrentCellType = config.Type;
        switch (config.Type)
        {
            case CellType.End:
                ResetPaint();
                SetMaskColor(config.TeamIndexColor);
                break;
            case CellType.Safe:
                SetTeamSafeZone(true);
                // A cell without a mask team yet has no palette colour: its particles glow white.
                var color = maskTeamIndex is >= 0 and <= 3 ? ColorSetter.getTeamColor(maskTeamIndex) : Color.White;
                foreach (var particles in safeZoneParticles)
                {
                    particles.StartColor = color;
                }

                break;
            case CellType.Path:
                ResetPaint();
                break;
            case CellType.Base:
                SetTeamSafeZone(Seated(CellId / 10));
                SetMaskColor(config.TeamIndexColor);
                break;
        }
    }

    public virtual void AddPieceToCell(GamePlayPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        _piecesInCell.Add(piece);
        piece.SetCell(this);
        if (IsShielding(piece))
        {
            shieldEffect?.SetActive(true);
            SetTeamSafeZone(false);
            piece.SetSigilState(false);
        }
    }

    public virtual void RemovePieceFromCell(GamePlayPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (!_piecesInCell.Remove(piece))
        {
            return;
        }

        piece.SetCell(null);
        if (IsShielding(piece))
        {
            shieldEffect?.SetActive(false);
            SetTeamSafeZone(true);
            piece.SetSigilState(true);
        }
    }

    /// <summary>Replaces the piece list with the given pieces, in their order.</summary>
    public virtual void SyncPieces(IReadOnlyList<GamePlayPiece> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        _piecesInCell.Clear();
        _piecesInCell.AddRange(pieces);
    }

    /// <summary>A glow in the team's colour fading out over 30 frames.</summary>
    public virtual void ShowCellHighlight(int teamIndex) => _cellHighlighter?.highlight(teamIndex, 30);

    /// <summary>A callback that shows the team's glow, made once per cell and team: the sequences of every move and
    /// turn change take one per cell.</summary>
    public Action HighlightCallback(int teamIndex)
    {
        if (teamIndex < 0)
        {
            return Highlight(teamIndex);
        }

        if (highlightCallbacks.Length <= teamIndex)
        {
            Array.Resize(ref highlightCallbacks, teamIndex + 1);
        }

        return highlightCallbacks[teamIndex] ??= Highlight(teamIndex);
    }

    // Its own method: a lambda in the caller would make the caller allocate its captured team on every call.
    private Action Highlight(int teamIndex) => () => ShowCellHighlight(teamIndex);

    /// <summary>Empties the piece list (the pieces keep their own cell) and clears the paint.</summary>
    public virtual void ResetCell()
    {
        _piecesInCell.Clear();
        ResetPaint();
    }

    /// <summary>−1 clears the mask to hidden white and keeps the mask team; a team shows its colour.</summary>
    public void SetMaskColor(int teamIndex)
    {
        if (teamIndex < 0)
        {
            _maskImage?.Color = Color.White;
            SetMaskState(false);
            return;
        }

        maskTeamIndex = teamIndex;
        SetMaskState(true);
        _maskImage?.Color = ColorSetter.getTeamColor(teamIndex);
    }

    public void SetTeamSafeZone(bool shown) => safeZoneImage?.GameObject.SetActive(shown);

    public void SetMaskState(bool shown) => _maskImage?.GameObject.SetActive(shown);

    public void SetMaskAlpha(float alpha) => _maskImage?.Alpha = alpha;

    private void ResetPaint()
    {
        SetMaskState(false);
        SetMaskColor(-1);
        SetTeamSafeZone(false);
        shieldEffect?.SetActive(false);
    }

    private bool IsShielding(GamePlayPiece piece) => CurrentCellType == CellType.Safe && piece.TeamIndex == maskTeamIndex;

    private bool Seated(int team) =>
        IsParticipant?.Invoke(team) ?? GameInitializer.Instance?.gameLogic?.Participants.Views.ContainsKey(team) ?? false;
}
