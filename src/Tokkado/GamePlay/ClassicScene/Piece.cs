using System.Collections;
using System.Numerics;
using SonethAudio;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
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

    public PieceStyler Styler { get; set; } = null!;

    /// <summary>Shown while the piece may be touched.</summary>
    public GameObject? Highlight { get; set; }

    /// <summary>The flash shown where the piece is captured.</summary>
    public Image? hitJuiceImage { get; set; }

    /// <summary>The container the piece had when it was initialised.</summary>
    public Transform? baseParent { get; private set; }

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

    /// <summary>Walks the path cell by cell, each reached cell glowing; a capture flashes, shakes the board and
    /// sends the captured piece home to its base.</summary>
    public IEnumerator Move(IReadOnlyList<GameLogic.Cell>? path, Piece? hit, GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (!GameObject.ActiveInHierarchy)
        {
            yield return null;
        }

        setSortingLayer(piece_over_layer);
        if (path is null || path.Count == 0)
        {
            yield break;
        }

        var cells = controller.board.cellManager;
        controller.highlightCell(RectTransform.AnchoredPosition, TeamIndex);
        // By index: a foreach over the read-only list would box its enumerator on every move.
        for (var i = 0; i < path.Count; i++)
        {
            // Each cell's step as moveToCell takes it, run here: a nested step per cell walked would cost two
            // objects a cell.
            var cell = path[i];
            var target = cells.GetCellPosition(TeamIndex, cell);
            InBase = cell.baseCell;
            var start = RectTransform.AnchoredPosition;
            var begun = Host.Time.Time;
            while (GlideStep(start, target, begun, smooth: true))
            {
                yield return null;
            }

            Soneth.PlaySFX("piece.move");
            controller.highlightCell(target, TeamIndex);
        }

        if (hit is not null)
        {
            Soneth.PlaySFX("game.hit");
            hit.hitJuice();
            var local = GameController.sceneSetup?.localTeamIndex ?? -1;
            if (TeamIndex == local || hit.TeamIndex == local)
            {
                PieceHit?.Invoke(hit.TeamIndex != local, hit.RectTransform.AnchoredPosition);
            }

            controller.shakeBoard();
            yield return hit.MoveToBase(controller);
        }

        Styler.SetSigilState(true);
        setSortingLayer(piece_layer);
    }

    /// <summary>One step: to the position in 0.3 s on the square-root curve, then the step sound.</summary>
    public IEnumerator moveToCell(Vector2 position, bool baseCell = false)
    {
        InBase = baseCell;
        yield return Glide(position, smooth: true);
        Soneth.PlaySFX("piece.move");
    }

    /// <summary>Flies straight back to the base place of the seat and slot in 0.3 s.</summary>
    public IEnumerator MoveToBase(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        setSortingLayer(piece_over_layer);
        InBase = true;
        yield return Glide(controller.board.cellManager.teamPoints[TeamIndex].BasePoints[PieceIndex], smooth: false);
        Styler.SetSigilState(true);
        setSortingLayer(piece_layer);
        Soneth.PlaySFX("piece.move");
    }

    /// <summary>The capture flash at the piece's place: two 0.4 s fades run together, in and out.</summary>
    public void hitJuice()
    {
        if (hitJuiceImage is not { } flash || GameController.Instance is not { IsActiveAndEnabled: true } controller)
        {
            return;
        }

        flash.RectTransform.AnchoredPosition = RectTransform.AnchoredPosition;
        flash.Color = Color.White with { A = 0f };
        flash.GameObject.SetActive(true);
        controller.StartRoutine(Utils.DoOverTime(FlashSeconds, f => flash.Color = Color.White with { A = f }, () => flash.Color = Color.White));
        controller.StartRoutine(Utils.DoOverTime(FlashSeconds, f => flash.Color = Color.White with { A = 1f - f }, () =>
        {
            flash.Color = Color.White with { A = 0f };
            flash.GameObject.SetActive(false);
        }));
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

    private IEnumerator Glide(Vector2 target, bool smooth)
    {
        var start = RectTransform.AnchoredPosition;
        var begun = Host.Time.Time;
        while (GlideStep(start, target, begun, smooth))
        {
            yield return null;
        }
    }

    /// <summary>Places the piece where a glide begun then stands now; false once it has arrived.</summary>
    private bool GlideStep(Vector2 start, Vector2 target, double begun, bool smooth)
    {
        var elapsed = (float)(Host.Time.Time - begun);
        if (elapsed >= StepSeconds)
        {
            RectTransform.AnchoredPosition = target;
            return false;
        }

        var f = elapsed / StepSeconds;
        RectTransform.AnchoredPosition = Vector2.Lerp(start, target, smooth ? MathF.Sqrt(f) : f);
        return true;
    }
}
