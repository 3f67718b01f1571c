/*
 * Overrides the state transition of a button so that one colour, chosen from its colour block by
 * state, is faded onto the graphics found under its object.
 */
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Misc.Widgets;

/// <summary>A button that tints every active graphic of its object and children, not only its target.</summary>
public sealed class MultiImageButton : Button
{
    /// <summary>
    /// The base transition is not called, so this loop does all the tinting.
    /// </summary>
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        var color = state switch
        {
            SelectionState.Normal => Colors.Normal,
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Selected => Colors.Selected,
            SelectionState.Disabled => Colors.Disabled,
            _ => Color.White,
        };
        // Searched again at each transition, so graphics added later are tinted too.
        foreach (var graphic in GameObject.GetComponentsInChildren<Graphic>())
        {
            graphic.CrossFadeColor(color, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
        }
    }
}
