using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.ChatSystem;

namespace Tokkado.BoardSystem.InputSystem;

/// <summary>The board's one touch input: each frame's new press is hit-tested against the registered targets, and
/// the nearest one in range is touched.</summary>
/// <remarks>Main thread only. A press over the UI or while the preset-chat panel is open touches nothing; of
/// targets at the same distance the one registered first wins. Targets stay registered until removed; a piece
/// removes itself when destroyed.</remarks>
public sealed class InputManager : Component, IUpdatable
{
    private readonly List<ITouchable> _touchables = [];
    private Camera? _camera;

    private static readonly FlowSlot<InputManager?> instance = new();

    /// <summary>The manager set up last.</summary>
    public static InputManager? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>The board's chat, whose open preset panel takes every press.</summary>
    public IChatSystem? ChatSystem { get; set; }

    public IReadOnlyList<ITouchable> Touchables => _touchables;

    /// <summary>The camera presses go through, once set up.</summary>
    public Camera? Camera => _camera;

    /// <summary>Makes this the active manager, turning presses into world points through the camera.</summary>
    public void Setup(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Instance = this;
        _camera = camera;
    }

    /// <summary>Registers a target at the end of the list; a target already registered keeps its place, so a piece
    /// set up again is not hit-tested twice.</summary>
    public void AddTouchable(ITouchable touchable)
    {
        ArgumentNullException.ThrowIfNull(touchable);
        if (!_touchables.Contains(touchable))
        {
            _touchables.Add(touchable);
        }
    }

    public void RemoveTouchable(ITouchable touchable) => _touchables.Remove(touchable);

    void IUpdatable.Update()
    {
        var input = Host.Input;
        if (_camera is null || !input.GetPointerButtonDown(0))
        {
            return;
        }

        var screen = input.PointerPosition;
        if (Host.Ui.EventSystem.IsOverUi(screen))
        {
            return;
        }

        var world = _camera.ScreenToWorldPoint(screen);
        Touch(new Vector2(world.X, world.Y));
    }

    /// <summary>Touches the nearest touchable target in range of a world point, if there is one.</summary>
    public void Touch(Vector2 point)
    {
        if (ChatSystem?.IsPresetChatsOpen == true)
        {
            return;
        }

        ITouchable? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var target in _touchables)
        {
            if (!target.IsTouchable)
            {
                continue;
            }

            var distance = Vector2.Distance(point, target.TouchPosition);
            if (distance <= target.TouchDetectRange && distance < bestDistance)
            {
                best = target;
                bestDistance = distance;
            }
        }

        best?.OnTouch();
    }
}
