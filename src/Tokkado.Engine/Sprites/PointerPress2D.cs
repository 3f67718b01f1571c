using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;

namespace Tokkado.Engine.Sprites;

/// <summary>Turns presses through a camera into <see cref="IPointerPress2DHandler"/> calls on the topmost enabled
/// 2D collider under the pointer.</summary>
/// <remarks>Put beside the camera. A press that lands on a UI raycast target goes to the UI alone, so buttons drawn
/// over the world keep their clicks. Main thread only.</remarks>
public sealed class PointerPress2D : Component, IUpdatable
{
    private readonly List<RaycastResult> uiHits = [];
    private readonly List<Component> handlers = [];

    public void Update()
    {
        var input = Host.Input;
        if (!input.GetPointerButtonDown(0) || !GameObject.TryGetComponent<Camera>(out var camera))
        {
            return;
        }

        var point = input.PointerPosition;
        UiSystem.Of(Host).Raycast(point, uiHits);
        if (uiHits.Count > 0 || Physics2D.Of(Host).OverlapScreenPoint(camera, point) is not { } hit)
        {
            return;
        }

        // Copied first: a handler may disable the collider or change the object's components.
        handlers.Clear();
        handlers.AddRange(hit.GameObject.Components);
        foreach (var c in handlers)
        {
            if (c is IPointerPress2DHandler handler && c.IsActiveAndEnabled)
            {
                handler.OnPointerPress2D();
            }
        }
    }
}
