using System.Collections;
using System.Numerics;
using SonethAudio;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>A piece view of the classic board (also the seat's sign): its look, where it stands, whether it may be
/// touched, and its walk along a move path with the capture effects.</summary>
/// <remarks>Main thread only. The walk and the return to base are routines the controller runs (a piece may be
/// hidden while it walks); positions are the board's reference pixels, and the piece keeps its container, drawing
/// on top of the others while it moves.</remarks>
public sealed class Piece : Component, IPointerClickHandler
{
    public const string piece_over_layer = "PieceOver";
    public const string piece_layer = "Piece";

    /// <summary>Seconds a step to the next cell takes, and the flight back to base.</summary>
    public const float StepSeconds = 0.3f;

    private const float FlashSeconds = 0.4f;

    // The glide running now (a walk's step or the flight home), stepped by its walk or routine.
    private Vector2 glideStart;
    private Vector2 glideTarget;
    private double glideBegun;
    private bool glideSmooth;

    private TweenHandle flashFade;
    private double flashBegun;

    public PieceStyler Styler { get; set; } = null!;

    /// <summary>Shown while the piece may be touched.</summary>
    public GameObject? Highlight { get; set; }

    /// <summary>The flash shown where the piece is captured.</summary>
    public Image? hitJuiceImage { get; set; }

    /// <summary>The container the piece had when it was initialised.</summary>
    public Transform? baseParent { get; private set; }

    /// <summary>The small team flag a piece wears on co-op tables, none elsewhere.</summary>
    public GameObject? coOpFlag { get; set; }

    /// <summary>The seat 0-3.</summary>
    public int TeamIndex { get; set; }

    /// <summary>The piece slot 0-3.</summary>
    public int PieceIndex { get; set; }

    /// <summary>The piece waits in its base.</summary>
    public bool InBase { get; private set; } = true;

    /// <summary>The touch area is enabled.</summary>
    public bool Touchable { get; private set; }

    /// <summary>"Piece" at rest, "PieceOver" while the piece moves.</summary>
    public string SortingLayer { get; private set; } = piece_layer;

    /// <summary>Raised when this piece's move captures: whether the local seat attacked, and where the captured
    /// piece stood.</summary>
    public event Action<bool, Vector2>? PieceHit;

    /// <summary>Remembers the container and the indexes; the look becomes the seat's default one.</summary>
    public void Init(int teamIndex, int pieceIndex)
    {
        baseParent = Transform.Parent;
        TeamIndex = teamIndex;
        PieceIndex = pieceIndex;
        if (GameObject.GetComponentInChildren<TeamColorSetter>(includeInactive: true) is { } colours)
        {
            colours.teamIndex = teamIndex;
            colours.UpdateColor();
        }
    }

    /// <summary>Enables or disables the touch; a piece that becomes touchable wobbles once.</summary>
    public void SetTouchable(bool state)
    {
        Touchable = state;
        Highlight?.SetActive(state);
        if (state && GameController.Instance is { } controller && controller.IsActiveAndEnabled)
        {
            controller.StartRoutine(controller.jollyEffect(Styler.Sigil.GameObject, 0.02f, null, 3));
            controller.StartRoutine(controller.jollyEffect(Styler.Shape.GameObject, 0.02f, null, 3));
            controller.StartRoutine(controller.jollyEffect(Styler.Gem.GameObject, 0.02f, null, 3));
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Touchable)
        {
            OnPieceTouched();
        }
    }

    public void OnPieceTouched() => GameController.Instance?.PieceTouched(this);

    /// <summary>Puts the piece at a board position at once, in its base or out on the board.</summary>
    public void Place(Vector2 position, bool inBase)
    {
        RectTransform.AnchoredPosition = position;
        InBase = inBase;
    }

    /// <summary>The walk's first step: the start cell glows.</summary>
    internal void BeginWalk(GameController controller) => controller.highlightCell(RectTransform.AnchoredPosition, TeamIndex);

    /// <summary>Starts the glide to the next cell of a walk.</summary>
    internal void BeginStep(GameController controller, GameLogic.Cell cell)
    {
        InBase = cell.baseCell;
        BeginGlide(controller.board.cellManager.GetCellPosition(TeamIndex, cell), smooth: true);
    }

    /// <summary>A walk's cell reached: the step sound, and the cell glows.</summary>
    internal void EndStep(GameController controller)
    {
        Soneth.PlaySFX("piece.move");
        controller.highlightCell(glideTarget, TeamIndex);
    }

    /// <summary>This piece's walk ended on the captured piece: the flash, the shake and the capture event; the
    /// captured piece then flies home.</summary>
    internal void Capture(Piece hit, GameController controller)
    {
        Soneth.PlaySFX("game.hit");
        hit.hitJuice();
        var local = GameController.sceneSetup?.localTeamIndex ?? -1;
        if (TeamIndex == local || hit.TeamIndex == local)
        {
            PieceHit?.Invoke(hit.TeamIndex != local, hit.RectTransform.AnchoredPosition);
        }

        controller.shakeBoard();
        hit.BeginReturnToBase(controller);
    }

    /// <summary>The end of a walk over at least one cell: the sigil shown, back among the other pieces.</summary>
    internal void EndWalk()
    {
        Styler.SetSigilState(true);
        setSortingLayer(piece_layer);
    }

    /// <summary>One step: to the position in 0.3 s on the square-root curve, then the step sound.</summary>
    public IEnumerator moveToCell(Vector2 position, bool baseCell = false)
    {
        InBase = baseCell;
        BeginGlide(position, smooth: true);
        while (StepGlide())
        {
            yield return null;
        }

        Soneth.PlaySFX("piece.move");
    }

    /// <summary>Flies straight back to the base place of the seat and slot in 0.3 s.</summary>
    public IEnumerator MoveToBase(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        BeginReturnToBase(controller);
        while (StepGlide())
        {
            yield return null;
        }

        EndReturnToBase();
    }

    internal void BeginReturnToBase(GameController controller)
    {
        setSortingLayer(piece_over_layer);
        InBase = true;
        BeginGlide(controller.board.cellManager.teamPoints[TeamIndex].BasePoints[PieceIndex], smooth: false);
    }

    internal void EndReturnToBase()
    {
        Styler.SetSigilState(true);
        setSortingLayer(piece_layer);
        Soneth.PlaySFX("piece.move");
    }

    /// <summary>The capture flash at the piece's place: white at once, fading out over 0.4 s, then hidden.</summary>
    public void hitJuice()
    {
        if (hitJuiceImage is not { } flash || GameController.Instance is not { IsActiveAndEnabled: true } controller)
        {
            return;
        }

        flash.RectTransform.AnchoredPosition = RectTransform.AnchoredPosition;
        flash.GameObject.SetActive(true);
        flashFade.Kill();
        flashBegun = Host.Time.Time;
        StepFlash();
        // Stepped by a pooled endless driver with this piece as its state: a capture makes no routine or closure.
        flashFade = Host.Tweens.Driver(1f, this, static p => ((Piece)p).StepFlash())
            .SetLoops(-1)
            .SetLink(controller.GameObject, LinkBehaviour.KillOnDisable);
    }

    private void StepFlash()
    {
        var flash = hitJuiceImage!;
        var elapsed = (float)(Host.Time.Time - flashBegun);
        if (elapsed < FlashSeconds)
        {
            flash.Color = Color.White with { A = 1f - (elapsed / FlashSeconds) };
            return;
        }

        flash.Color = Color.White with { A = 0f };
        flash.GameObject.SetActive(false);
        flashFade.Kill();
        flashFade = default;
    }

    /// <summary>"PieceOver" draws the piece over every other piece of its container.</summary>
    public void setSortingLayer(string layer)
    {
        SortingLayer = layer;
        if (layer == piece_over_layer)
        {
            Transform.SetAsLastSibling();
        }
    }

    /// <summary>A glide from where the piece stands now, stepped by <see cref="StepGlide"/> from this frame on.</summary>
    private void BeginGlide(Vector2 target, bool smooth)
    {
        glideStart = RectTransform.AnchoredPosition;
        glideTarget = target;
        glideBegun = Host.Time.Time;
        glideSmooth = smooth;
    }

    /// <summary>Places the piece where its glide stands now; false once it has arrived.</summary>
    internal bool StepGlide()
    {
        var elapsed = (float)(Host.Time.Time - glideBegun);
        if (elapsed >= StepSeconds)
        {
            RectTransform.AnchoredPosition = glideTarget;
            return false;
        }

        var f = elapsed / StepSeconds;
        RectTransform.AnchoredPosition = Vector2.Lerp(glideStart, glideTarget, glideSmooth ? MathF.Sqrt(f) : f);
        return true;
    }
}
