using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.UI.TextMenu;

/// <summary>Sits beside a text field of the social layer and hands a right click on the focused field to the
/// layer's desktop text menu above it.</summary>
/// <remarks>Main thread only. It runs only while its field is the selected object, so idle screens pay nothing.</remarks>
public sealed class TextMenuTrigger : Component, IUpdateSelectedHandler
{
    public void OnUpdateSelected(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.GetPointerButtonDown(1) && GameObject.GetComponent<InputField>() is { IsFocused: true } field
            && RectTransformUtility.RectangleContainsScreenPoint(field.RectTransform, input.PointerPosition)
            && GameObject.GetComponentInParent<DesktopTextMenuHost>() is { } host)
        {
            host.OpenFor(field, input.PointerPosition);
        }
    }
}
