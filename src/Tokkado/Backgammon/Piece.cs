using System.Numerics;
using Tokkado.Backgammon.Logic;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Tweening;
using Tokkado.Misc.Art;
using Tokkado.Misc;

namespace Tokkado.Backgammon;

/// <summary>One checker: its side's colour and its owner's look, the status colours, the highlight and its own
/// moves (hops on an arc, the straight entry, the slide to a bar, the drop into a tray).</summary>
/// <remarks>Main thread only. Every move returns a task that completes when the checker has arrived (or when the
/// checker is destroyed on the way).</remarks>
public sealed class Piece : Component
{
    private const float Epsilon = 0.00001f;
    private static readonly Vector3 Up = new(0, 1, 0);
    private static readonly Vector3 Down = new(0, -1, 0);

    /// <summary>The checker's side; none until <see cref="SetColor"/>.</summary>
    public CellColor? Color { get; set; }

    public GameObject _highlight { get; set; } = null!;

    public SpriteRenderer _sigilSprite { get; set; } = null!;

    public SpriteRenderer _shapeSprite { get; set; } = null!;

    public SpriteRenderer _gemSprite { get; set; } = null!;

    public SpriteRenderer _backSprite { get; set; } = null!;

    public SpriteRenderer _highlightGlow { get; set; } = null!;

    /// <summary>Every sprite of the checker, in the order their drawing orders are given.</summary>
    public List<SpriteRenderer> _spriteRenderers { get; set; } = [];

    public PieceSettings _settings { get; set; } = new();

    public BoardSounds Sounds { get; set; } = BoardSounds.Game;

    /// <summary>Stores the side and tints the highlight glow in its light team colour.</summary>
    public void SetColor(CellColor? cellOwnerColor)
    {
        Color = cellOwnerColor;
        if (cellOwnerColor is { } side)
        {
            _highlightGlow.Color = TeamColor(side, light: true);
        }
    }

    /// <summary>Puts the owner's frame, sigil and gem on the checker and tints its back.</summary>
    public void SetCustomization(Sprite? shape, Sprite? sigil, Sprite? gem, Color color)
    {
        _shapeSprite.Sprite = shape;
        _sigilSprite.Sprite = sigil;
        _gemSprite.Sprite = gem;
        _backSprite.Color = color;
    }

    /// <summary>Bright for the side on move, dimmed otherwise.</summary>
    public void SetStatusColor(bool status)
    {
        if (Color is not { } side)
        {
            Log.Warning("Piece color is not set");
            return;
        }

        _backSprite.Color = TeamColor(side, light: status);
        var shade = status ? Engine.Mathematics.Color.White : ColorSetter.GetColor(ColorPallete.disabledPiece);
        _shapeSprite.Color = shade;
        if (_gemSprite.Sprite is not null)
        {
            _gemSprite.Color = shade;
        }

        var yellow = ColorSetter.GetColor(ColorPallete.frameYellow);
        _sigilSprite.Color = status
            ? ColorSetter.GetColor(ColorPallete.frameWhite)
            : new Color(yellow.R * 0.9f, yellow.G * 0.9f, yellow.B * 0.9f, yellow.A * 0.9f);
    }

    public void SetHighlightActive(bool state) => _highlight.SetActive(state);

    public void ScaleUp() => Transform.TweenScale(_settings.ScaleUpSize, _settings.ScaleUpDuration).SetLink(GameObject);

    public void ScaleDown() => Transform.TweenScale(1f, _settings.ScaleUpDuration).SetLink(GameObject);

    /// <summary>Sprite i of <see cref="_spriteRenderers"/> draws at order <paramref name="startingLayerIndex"/> + i.</summary>
    public void SetLayerIndex(int startingLayerIndex)
    {
        for (var i = 0; i < _spriteRenderers.Count; i++)
        {
            _spriteRenderers[i].SortingOrder = startingLayerIndex + i;
        }
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;

    /// <summary>Every sprite fades to half transparent (borne-off checkers).</summary>
    public void FadeOut()
    {
        foreach (var sprite in _spriteRenderers)
        {
            sprite.TweenFade(0.5f, 0.5f).SetLink(GameObject);
        }
    }

    /// <summary>Every sprite shows only inside sprite masks (the tray's opening).</summary>
    public void SetVisibleInsideMask()
    {
        foreach (var sprite in _spriteRenderers)
        {
            sprite.VisibleInsideMask = true;
        }
    }

    /// <summary>One hop onto the target cell along an arc bulging towards the board centre.</summary>
    public async Task MoveToPosition(Cell currentCell, Cell targetCell)
    {
        if (currentCell == targetCell)
        {
            return;
        }

        var level = Math.Max(currentCell.GetLastPieceIndex(), targetCell.GetLastPieceIndex()) + 1;
        var a = currentCell.GetPiecePositionAtIndex(level);
        var b = targetCell.GetPiecePositionAtIndex(level);
        var middle = (a + b) / 2f;
        var top = middle + (TowardsCentre(middle) * _settings.JumpPower);
        var end = targetCell.GetLastEmptyPosition();
        var hop = Transform.TweenPath([top, end], _settings.IsAnimationSpeedBased ? _settings.JumpSpeed : _settings.JumpDuration, PathMode.Planar2D)
            .SetEase(_settings.AnimationEase)
            .SetLink(GameObject);
        if (_settings.IsAnimationSpeedBased)
        {
            hop.SetSpeedBased();
        }

        await hop.WaitForCompletionAsync();
        Sounds.Play(GameAudioIds.PieceMove);
    }

    /// <summary>A hop onto each listed cell in turn, then onto the target: n cells, n hops, n sounds.</summary>
    public async Task Move(Cell currentCell, IReadOnlyList<Cell> traverseCells, Cell targetCell)
    {
        var from = currentCell;
        foreach (var cell in traverseCells)
        {
            await MoveToPosition(from, cell);
            from = cell;
        }

        await MoveToPosition(from, targetCell);
    }

    /// <summary>The straight entry from the bar onto a cell.</summary>
    public Task MoveIn(Cell cell) => Straight(cell.GetLastEmptyPosition());

    /// <summary>The straight slide of a hit checker to a bar.</summary>
    public Task MoveToBar(HitBar hitBar) => Straight(hitBar.GetLastEmptyPosition());

    /// <summary>Past the tray's free slot on the side it comes from, then into the slot, half transparent and
    /// visible only inside the tray's mask.</summary>
    public async Task MoveOut(OutCell cell)
    {
        var slot = cell.GetLastEmptyPosition();
        var towards = slot - Transform.Position;
        var side = towards.Y > 0 && towards.LengthSquared() > 0 ? Up : Down;
        await Transform.TweenMove(slot + (side * 0.5f), 0.3f).SetLink(GameObject).WaitForCompletionAsync();
        FadeOut();
        SetVisibleInsideMask();
        await Transform.TweenMove(slot, 0.1f).SetLink(GameObject).WaitForCompletionAsync();
        Sounds.Play(GameAudioIds.PieceMove);
    }

    internal static Color TeamColor(CellColor side, bool light) => ColorSetter.getTeamColor(side == CellColor.Black ? 3 : 0, light);

    /// <summary>The unit vector from a point towards the board centre; zero on the centre.</summary>
    internal static Vector3 TowardsCentre(Vector3 from)
    {
        var d = BoardManager.Center - from;
        return d.Length() < Epsilon ? Vector3.Zero : Vector3.Normalize(d);
    }

    private async Task Straight(Vector3 to)
    {
        await Transform.TweenMove(to, _settings.JumpDuration).SetLink(GameObject).WaitForCompletionAsync();
        Sounds.Play(GameAudioIds.PieceMove);
    }
}
