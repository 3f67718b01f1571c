using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Tweening;

namespace Tokkado.Backgammon;

/// <summary>A bar of hit checkers in a row; it hands out its checkers in the order they arrived.</summary>
/// <remarks>Main thread only; <see cref="OnClick"/> is raised during component update.</remarks>
public sealed class HitBar : Component, IPointerPress2DHandler
{
    /// <summary>A bar's enabled click area was pressed.</summary>
    private static readonly FlowSlot<Action<HitBar>?> onClick = new();

    public static event Action<HitBar>? OnClick
    {
        add => onClick.Value += value;
        remove => onClick.Value -= value;
    }

    public Collider2D _collider2D { get; set; } = null!;

    /// <summary>Where the first checker stands.</summary>
    public Transform _startTransform { get; set; } = null!;

    /// <summary>The offset from one checker to the next.</summary>
    public Vector3 _pieceDistance { get; set; }

    /// <summary>-1 for Red's bar, 24 for Black's, as the rules name it.</summary>
    public int CellIndex { get; set; }

    /// <summary>The checkers, the next to leave first.</summary>
    public List<Piece> _pieces { get; } = [];

    public int PiecesCount => _pieces.Count;

    public void SetCellIndex(int index) => CellIndex = index;

    public Vector3 GetPositionAtIndex(int index) => _startTransform.Position + (_pieceDistance * index);

    public Vector3 GetLastEmptyPosition() => GetPositionAtIndex(_pieces.Count);

    /// <summary>Appends the checker; the first checker, the next to leave, draws over the rest.</summary>
    public void AddPiece(Piece piece)
    {
        _pieces.Add(piece);
        for (var i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].SetLayerIndex(1000 - (10 * i));
        }
    }

    /// <summary>Takes the checker out; the others close the gap at the start of the row.</summary>
    public void RemovePiece(Piece piece)
    {
        _pieces.Remove(piece);
        for (var i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].Transform.TweenMove(GetPositionAtIndex(i), 0.2f).SetLink(_pieces[i].GameObject);
        }
    }

    /// <summary>Destroys every checker of the bar and empties it.</summary>
    public void ClearPieces()
    {
        foreach (var piece in _pieces)
        {
            piece.GameObject.Destroy();
        }

        _pieces.Clear();
    }

    /// <summary>The next checker to leave: the first that arrived. Ask only a bar that holds checkers.</summary>
    public Piece GetLastPiece() => _pieces[0];

    public void SetInteractable(bool state) => _collider2D.Enabled = state;

    /// <summary>Bright when the bar's side is on move, dimmed otherwise.</summary>
    public void SetPiecesStatus(int turnIndex)
    {
        if (_pieces.Count == 0)
        {
            return;
        }

        var lit = (int?)_pieces[0].Color == turnIndex;
        foreach (var piece in _pieces)
        {
            piece.SetStatusColor(lit);
        }
    }

    public void OnPointerPress2D() => onClick.Value?.Invoke(this);
}
