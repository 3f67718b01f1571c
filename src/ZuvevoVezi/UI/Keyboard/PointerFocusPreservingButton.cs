using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.UI.Keyboard;

/// <summary>A button whose press leaves the selection where it is, so a focused field keeps its focus (and the
/// keyboard stays open) while a send button beside it is pressed. Its click is the button's own.</summary>
public sealed class PointerFocusPreservingButton : Button, IPreservesSelection
{
    public bool PreservesSelection => true;

    /// <summary>The press neither selects the button nor clears the selection.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
    }
}
