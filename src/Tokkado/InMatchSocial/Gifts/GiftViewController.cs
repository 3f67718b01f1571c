using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>One seat's gift view: its button opens the shared gift panel beside the seat, for that seat.</summary>
public sealed class GiftViewController : Component
{
    public int teamIndex { get; set; }

    public int TeamIndex => teamIndex;

    public GiftPanelButton giftPanelButton { get; set; } = null!;

    public GiftPanelController giftPanelController { get; set; } = null!;

    /// <summary>Where the panel stands when it opens for this seat.</summary>
    public Transform panelPos { get; set; } = null!;

    /// <remarks>The local seat takes no part in how the view behaves; every seat's button opens the panel.</remarks>
    public void Setup(int localTeamIndex) => giftPanelButton.InitButton(OnButtonClicked);

    public void OnButtonClicked()
    {
        giftPanelController.Open();
        giftPanelController.Init(panelPos, teamIndex);
    }

    public void GiftButtonActivation(bool buttonShown, bool visualShown) => giftPanelButton.GiftButtonActivation(buttonShown, visualShown);
}
