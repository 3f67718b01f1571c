/*
 * Walks a transform tree four times to turn the sizes elements ask for into rectangles. For each
 * axis, CalculateInputs goes from the leaves up so that a group can add up finished child sizes,
 * and Control then goes from the root down so that a child divides a size its parent has already
 * set. The horizontal axis is finished first because heights, such as that of a flexible grid, can
 * depend on the final width.
 */
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI.Layout;

/// <summary>Runs layout over a subtree: inputs children first, controllers parents first, horizontal then vertical.</summary>
/// <remarks>The UI system lays out every root canvas each frame before drawing; call
/// <see cref="ForceRebuildLayoutImmediate"/> when code needs the resulting sizes before that.</remarks>
public static class LayoutRebuilder
{
    /// <summary>Lays out the subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    internal static void Rebuild(RectTransform root)
    {
        CalculateInputs(root, horizontal: true);
        Control(root, horizontal: true);
        CalculateInputs(root, horizontal: false);
        Control(root, horizontal: false);
    }

    private static void CalculateInputs(Transform t, bool horizontal)
    {
        var go = t.GameObject;
        // An inactive object ends the walk for its whole subtree, and an inactive root makes the
        // rebuild do nothing.
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CalculateInputs(children[i], horizontal);
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i].IsActiveAndEnabled)
            {
                if (horizontal)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void Control(Transform t, bool horizontal)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        // Pass 0 runs the self controllers and pass 1 the others, whatever the component order. A
        // fitter thus sets the object's size before a group on the same object reads it to place
        // children.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !components[i].IsActiveAndEnabled ||
                    (controller is ILayoutSelfController) != (pass == 0))
                {
                    continue;
                }

                if (horizontal)
                {
                    controller.SetLayoutHorizontal();
                }
                else
                {
                    controller.SetLayoutVertical();
                }
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Control(children[i], horizontal);
        }
    }
}
