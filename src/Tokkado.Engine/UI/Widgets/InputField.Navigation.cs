/*
 * Picks the next field for Tab among those under the root canvas, wrapping at both ends, and hands
 * the focus over. OnUpdateSelected calls it before any editing and stops when it returns true.
 */
using Tokkado.Engine.Input;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>Tab and Shift+Tab move the focus through the screen's text fields in reading order.</summary>
public sealed partial class InputField
{
    private bool MoveFocus(InputState input)
    {
        if (!input.GetKeyDown(KeyCode.Tab) || GameObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return false;
        }

        // Rounding to rows of 8 lets slightly uneven fields share a row: 101 and 105 both give 13.
        var fields = canvas.RootCanvas.GameObject.GetComponentsInChildren<InputField>()
            .Where(f => f == this || (f.IsActiveAndEnabled && f.IsInteractable()))
            .Select(f => (Field: f, Bounds: RectTransformUtility.ScreenBounds(f.RectTransform)))
            .OrderBy(f => MathF.Round(f.Bounds.Y / 8f))
            .ThenBy(f => f.Bounds.X)
            .Select(f => f.Field)
            .ToList();
        if (fields.Count < 2)
        {
            return false;
        }

        var back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        // Going back is Count - 1 steps forward: from index 0 of 3 it reaches 2.
        var next = fields[(fields.IndexOf(this) + (back ? fields.Count - 1 : 1)) % fields.Count];
        DeactivateInputField();
        next.ActivateInputField();
        return true;
    }
}
