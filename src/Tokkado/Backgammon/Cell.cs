using System.Numerics;
using Tokkado.Backgammon.Logic;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Tweening;

namespace Tokkado.Backgammon;

/// <summary>One point of the board: its stack of checkers growing towards the board centre, their drawing order,
/// the selectable marks and the click that every cell reports through one class-wide event.</summary>
/// <remarks>Main thread only; <see cref="OnClick"/> is raised during component update.</remarks>
public sealed class Cell : Component, IPointerPress2DHandler
{
    private const float Epsilon = 0.00001f;

    /// <summary>A cell's enabled click area was pressed.</summary>
    private static readonly FlowSlot<Action<Cell>?> onClick = new();

    public static event Action<Cell>? OnClick
    {
        add => onClick.Value += value;
        remove => onClick.Value -= value;
    }

    public Collider2D _collider2D { get; set; } = null!;

    public SpriteRenderer _halo { get; set; } = null!;

    public SpriteRenderer _dot { get; set; } = null!;

    public ParticleSystem? _particle { get; set; }

    public CellSettings _settings { get; set; } = new();

    /// <summary>The stack, bottom checker first.</summary>
    public List<Piece> _pieces { get; } = [];

    /// <summary>The logical cell index 0-23.</summary>
    public int Index { get; set; }

    public int PiecesCount => _pieces.Count;

    public void SetIndex(int index) => Index = index;

    /// <summary>Count - 1: -1 when empty.</summary>
    public int GetLastPieceIndex() => _pieces.Count - 1;

    /// <summary>The top of the stack, or none.</summary>
    public Piece? GetLastPiece() => _pieces.Count > 0 ? _pieces[^1] : null;

    /// <summary>The first checker's side; none when empty.</summary>
    public CellColor? OccupiedColor() => _pieces.Count > 0 ? _pieces[0].Color : null;

    /// <summary>Where stack index <paramref name="index"/> stands at the present count: the normal spacing up to the
    /// threshold, squeezed so that the next free position lies <see cref="CellSettings.FullyFilledSize"/> from the
    /// base past it.</summary>
    public Vector3 GetPiecePositionAtIndex(int index)
    {
        var position = Transform.Position;
        var towards = BoardManager.Center - position;
        var direction = towards.Length() < Epsilon ? Vector3.Zero : Vector3.Normalize(towards);
        var spacing = _settings.FullyFilledSize / Math.Max(_pieces.Count, _settings.MaxPiecesAllowedWithNormalDistance);
        return position + (direction * spacing * index);
    }

    public Vector3 GetLastEmptyPosition() => GetPiecePositionAtIndex(_pieces.Count);

    public void AddPiece(Piece piece)
    {
        if (_pieces.Contains(piece))
        {
            Log.Error("Trying to add piece to the same cell");
            return;
        }

        _pieces.Add(piece);
        ReorganizeCellSortingLayers();
        if (_pieces.Count >= _settings.MaxPiecesAllowedWithNormalDistance)
        {
            ReorganizeCellPositions();
        }
    }

    public void RemovePiece(Piece piece)
    {
        if (!_pieces.Remove(piece))
        {
            Log.Error("Trying to remove piece which does not exist");
            return;
        }

        ReorganizeCellSortingLayers();
        if (_pieces.Count >= _settings.MaxPiecesAllowedWithNormalDistance)
        {
            ReorganizeCellPositions();
        }
    }

    /// <summary>Empties the list; the checker objects are left alone.</summary>
    public void ClearPieces() => _pieces.Clear();

    /// <summary>Each checker draws over the ones below it.</summary>
    public void ReorganizeCellSortingLayers()
    {
        for (var i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].SetLayerIndex(10 * i);
        }
    }

    /// <summary>Every checker slides to its place at the present spacing; nobody waits for it.</summary>
    public void ReorganizeCellPositions()
    {
        for (var i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].Transform.TweenMove(GetPiecePositionAtIndex(i), _settings.ReorganizePiecesDuration).SetLink(_pieces[i].GameObject);
        }
    }

    public void SetSelectable(bool isSelectable) => _collider2D.Enabled = isSelectable;

    /// <summary>Fades the halo and the dot in from nothing (and starts the particle) or out from where they are.</summary>
    public void ShowSelectableFx(bool isSelectable)
    {
        Host.Tweens.Kill(_halo);
        Host.Tweens.Kill(_dot);
        if (isSelectable)
        {
            _particle?.Play();
            _halo.Alpha = 0f;
            _dot.Alpha = 0f;
        }
        else
        {
            _particle?.Stop();
        }

        var to = isSelectable ? 1f : 0f;
        Fade(_halo, to);
        Fade(_dot, to);
    }

    public void SetPiecesStatus(bool status)
    {
        foreach (var piece in _pieces)
        {
            piece.SetStatusColor(status);
        }
    }

    public void OnPointerPress2D() => onClick.Value?.Invoke(this);

    private void Fade(SpriteRenderer sprite, float to) => sprite.TweenFade(to, _settings.HighlightFadeDuration).SetLink(GameObject);
}
