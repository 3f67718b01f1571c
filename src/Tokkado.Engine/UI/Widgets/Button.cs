using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>A widget that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }

    /// <summary>A copy has listeners of its own.</summary>
    internal override Component CloneDetached()
    {
        var copy = (Button)base.CloneDetached();
        copy.onClick = new UiEvent();
        return copy;
    }
}
