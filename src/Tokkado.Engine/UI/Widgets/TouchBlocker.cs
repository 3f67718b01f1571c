using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI.Events;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>Catches the pointer over its rectangle so nothing below gets it; draws its colour (clear by default,
/// or a dim behind popups) and reports clicks on it.</summary>
public sealed class TouchBlocker : Graphic, IPointerClickHandler, IPointerDownHandler
{
    public TouchBlocker()
    {
        Color = Color.Clear;
    }

    /// <summary>Raised when the blocker itself is clicked (for closing a popup by tapping outside it).</summary>
    public UiEvent Clicked { get; private set; } = new();

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData) => Clicked.Invoke();

    protected internal override void Populate(UiDrawContext context)
    {
        var color = context.ColorOf(this);
        if (color.A > 0f)
        {
            context.Quad(null, RectTransform.Rect, new System.Numerics.Vector4(0, 0, 1, 1), color);
        }
    }

    internal override Scenes.Component CloneDetached()
    {
        var copy = (TouchBlocker)base.CloneDetached();
        copy.Clicked = new UiEvent();
        return copy;
    }
}
