using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The die's touch area on the canvas: a click rolls while the die view lets it be touched.</summary>
public sealed class DieTouchArea : Component, IPointerClickHandler
{
    public Die die { get; set; } = null!;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (die.touchColliderEnabled && GameController.Instance is { } controller)
        {
            controller.DieTouched();
        }
    }
}
