using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>A seat's gift button and the idle picture the seat shows while no gift rests beside it.</summary>
public sealed class GiftPanelButton : Component
{
    private Action? pressed;

    public Button button { get; set; } = null!;

    public GameObject buttonVisual { get; set; } = null!;

    /// <summary>Makes a press run the action; a later call replaces it, so a seat set up again opens the panel once.</summary>
    public void InitButton(Action? action)
    {
        if (pressed is null && action is not null)
        {
            button.OnClick.AddListener(OnPressed);
        }

        pressed = action;
    }

    public void GiftButtonActivation(bool buttonShown, bool visualShown)
    {
        button.GameObject.SetActive(buttonShown);
        buttonVisual.SetActive(visualShown);
    }

    private void OnPressed() => pressed?.Invoke();
}
