using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Tweening;

namespace Tokkado.Backgammon;

/// <summary>A tray of borne-off checkers: it counts them (the board keeps the objects) and pulses while bearing off
/// is possible.</summary>
/// <remarks>Main thread only; <see cref="OnClick"/> is raised during component update.</remarks>
public sealed class OutCell : Component, IPointerPress2DHandler
{
    private TweenHandle highlightTween;

    /// <summary>An enabled click area of a tray was pressed.</summary>
    private static readonly FlowSlot<Action<OutCell>?> onClick = new();

    public static event Action<OutCell>? OnClick
    {
        add => onClick.Value += value;
        remove => onClick.Value -= value;
    }

    public List<Collider2D> _colliders { get; } = [];

    public Transform _startTransform { get; set; } = null!;

    public Vector3 _pieceDistance { get; set; }

    public SpriteRenderer _highlight { get; set; } = null!;

    public int PiecesCount { get; private set; }

    /// <summary>The highlight's last tween; a handle, since a finished tween serves other objects next.</summary>
    public TweenHandle _highlightTween => highlightTween;

    public void IncrementNumberOfPieces() => PiecesCount++;

    /// <summary>Sets the count to 0; the checker objects are left alone.</summary>
    public void ClearPieces() => PiecesCount = 0;

    public Vector3 GetLastEmptyPosition() => _startTransform.Position + (_pieceDistance * PiecesCount);

    /// <summary>Enables the click areas and pulses the highlight from nothing, or disables them and fades it out.</summary>
    public void SetInteractable(bool state)
    {
        foreach (var collider in _colliders)
        {
            collider.Enabled = state;
        }

        Log.Info("HIGHLIGHT STATE => " + (state ? "True" : "False"));
        highlightTween.Kill();
        if (state)
        {
            _highlight.Alpha = 0f;
            highlightTween = _highlight.TweenFade(1f, 0.5f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject).Handle;
        }
        else
        {
            highlightTween = _highlight.TweenFade(0f, 0.2f).SetEase(Ease.Linear).SetLink(GameObject).Handle;
        }
    }

    public void OnPointerPress2D() => onClick.Value?.Invoke(this);
}
