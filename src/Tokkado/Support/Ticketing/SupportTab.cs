using Tokkado.Engine.Scenes;

namespace Tokkado.Support.Ticketing;

/// <summary>One tab of the support panel with its selected and unselected looks.</summary>
public sealed class SupportTab : Component
{
    public GameObject? enabledLook { get; set; }

    public GameObject? disabledLook { get; set; }

    public void UpdateAppearance(bool enabled)
    {
        enabledLook?.SetActive(enabled);
        disabledLook?.SetActive(!enabled);
    }

    public void Hide()
    {
        enabledLook?.SetActive(false);
        disabledLook?.SetActive(false);
    }
}
