using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Misc.Widgets;

/// <summary>Raises <see cref="OnClickOutside"/> when the primary button goes down outside every target rectangle.</summary>
/// <remarks>Checks once per frame, only while <see cref="DoCheck"/> is set and a camera is set (or
/// <see cref="OverlayTargets"/> says none is needed).</remarks>
public sealed class ClickOutsideDetector : Component, IUpdatable
{
    public List<RectTransform> targetRects { get; } = [];

    public UiEvent OnClickOutside { get; } = new();

    public bool DoCheck { get; set; } = true;

    public Camera? uiCamera { get; private set; }

    /// <summary>The targets lie on screen-overlay canvases, which are hit-tested without a camera.</summary>
    public bool OverlayTargets { get; set; }

    public void SetCamera(Camera camera) => uiCamera = camera;

    public void Update()
    {
        if (!DoCheck || (uiCamera is null && !OverlayTargets) || !Host.Input.GetPointerButtonDown(0))
        {
            return;
        }

        var pointer = Host.Input.PointerPosition;
        foreach (var rect in targetRects)
        {
            if (rect is { IsDestroyed: false } && RectTransformUtility.RectangleContainsScreenPoint(rect, pointer, uiCamera))
            {
                return;
            }
        }

        OnClickOutside.Invoke();
    }
}
