using System.Numerics;
using SonethAudio;
using Tokkado.BoardSystem.InputSystem;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Tweening;
using Tokkado.GameplaySystem;
using Tokkado.Misc.Art;
using Tokkado.Misc;

namespace Tokkado.BoardSystem;

/// <summary>A piece on a board of the newer match scene, named by its team and its id within the team: it draws
/// its player's look, shows a highlight while it may move, reports a touch and plays a hit effect.</summary>
/// <remarks>Main thread only. A piece can become touchable only when it was set up as interactable.</remarks>
public class GamePlayPiece : Component, ITouchable
{
    public const int NORMAL_SORTING_ORDER = 0;

    public const int OVERLAY_SORTING_ORDER = 1;

    public const float HitSeconds = 0.3f;

    private bool _isIntractable;
    private SortingGroup? _sortingGroup;

    /// <summary>The visible body; hiding it hides the piece.</summary>
    public GameObject? mainObject { get; set; }

    /// <summary>Shown while the piece may be moved.</summary>
    public GameObject? _highlight { get; set; }

    public GameObject? _hitObject { get; set; }

    // Made with the piece: a match's first hit of each piece would make it.
    private readonly Action hideHit;

    public GamePlayPiece() => hideHit = HideHit;

    /// <summary>Draws the look on the piece's sprites.</summary>
    public PieceStyler? Styler { get; set; }

    public SpriteRenderer? _highlightGlow { get; set; }

    public GameObject? _flagBlackGo { get; set; }

    public GameObject? _flagWhiteGo { get; set; }

    public float _scaleUpSize { get; set; } = 1.2f;

    public float _scaleDuration { get; set; } = 0.15f;

    public int TeamIndex { get; set; }

    public int PieceId { get; set; }

    /// <summary>The cell the board shows the piece on.</summary>
    public int CurrentCellId { get; set; }

    public CellController? CurrentCellController { get; private set; }

    public PieceStyleConfig? CurrentPieceStyleConfig { get; private set; }

    public bool IsTouchable { get; private set; }

    public float TouchDetectRange => 0.5f;

    public Vector2 TouchPosition
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Where a touch goes as (team, piece id); the scene's match logic when unset.</summary>
    public Action<int, int>? ClickTarget { get; set; }

    /// <summary>Plays a sound effect by id; the game's audio unless a test listens.</summary>
    public Action<string> PlaySound { get; set; } = static id => Soneth.PlaySFX(id);

    public int SortingOrder => _sortingGroup?.SortingOrder ?? NORMAL_SORTING_ORDER;

    public void OnTouch()
    {
        Log.Info("Piece Touched");
        if (ClickTarget is { } click)
        {
            click(TeamIndex, PieceId);
        }
        else
        {
            GameInitializer.Instance?.gameLogic?.ClickPiece(TeamIndex, PieceId);
        }
    }

    /// <summary>Shows the piece in the look, named by team and id, and registers it with the scene's touch input.</summary>
    public void Setup(PieceStyleConfig look, int teamIndex, int pieceId, bool isInteractable = true)
    {
        ArgumentNullException.ThrowIfNull(look);
        TeamIndex = teamIndex;
        PieceId = pieceId;
        mainObject?.SetActive(true);
        _highlight?.SetActive(false);
        _hitObject?.SetActive(false);
        SetStyle(look);
        _isIntractable = isInteractable;
        _sortingGroup = GetComponent<SortingGroup>();
        InputManager.Instance?.AddTouchable(this);
    }

    /// <summary>Starts drawing the look; the caller does not wait for its sprites.</summary>
    public void SetStyle(PieceStyleConfig look)
    {
        ArgumentNullException.ThrowIfNull(look);
        CurrentPieceStyleConfig = look;
        TeamIndex = look.TeamIndex;
        Styler?.SetStyle(look);
        _highlightGlow?.Color = ColorSetter.getTeamColor(look.TeamIndex, light: true);
    }

    public void SetVisual(bool shown) => mainObject?.SetActive(shown);

    public void SetHighlight(bool shown) => _highlight?.SetActive(shown);

    public void SetTouchable(bool state)
    {
        SetHighlight(state);
        IsTouchable = state && _isIntractable;
    }

    public void SetSortingOrder(int order) => _sortingGroup?.SortingOrder = order;

    public void SetCell(CellController? cell) => CurrentCellController = cell;

    /// <summary>The background in the team colour when dark, in the light team colour when not.</summary>
    public void SetPieceStylerDark(bool isDark) => Styler?.SetPieceStylerDark(isDark);

    public void SetFlag(bool isFlagBlack, bool isActive)
    {
        _flagBlackGo?.SetActive(isActive && isFlagBlack);
        _flagWhiteGo?.SetActive(isActive && !isFlagBlack);
    }

    /// <summary>The hit sound and effect; the effect hides again after <see cref="HitSeconds"/>.</summary>
    public void PlayHit()
    {
        PlaySound("game.hit");
        if (_hitObject is not { } hit)
        {
            return;
        }

        hit.SetActive(true);
        // A pooled timer and a kept callback: a routine would make its iterator and a closure on every capture.
        Host.Tweens.Driver(HitSeconds).OnComplete(hideHit).SetLink(GameObject);
    }

    private void HideHit() => _hitObject?.SetActive(false);

    public Tween ScaleUp() => Transform.TweenScale(new Vector3(_scaleUpSize), _scaleDuration).SetTarget(Transform).SetLink(GameObject);

    public Tween ScaleDown() => Transform.TweenScale(Vector3.One, _scaleDuration).SetTarget(Transform).SetLink(GameObject);

    public void SetSigilColor(Engine.Mathematics.Color color) => Styler?.SigilSprite?.Color = color;

    public void SetSigilState(bool shown) => Styler?.SetSigilState(shown);

    // A piece taken off the board mid-match must not answer a later press at its old place.
    protected override void OnDestroy()
    {
        InputManager.Instance?.RemoveTouchable(this);
        base.OnDestroy();
    }
}
