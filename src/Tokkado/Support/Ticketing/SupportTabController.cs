using Parlan;
using Tokkado.Engine.Scenes;

namespace Tokkado.Support.Ticketing;

/// <summary>The panel's two tabs; the ticketing tab only where tickets are offered.</summary>
public sealed class SupportTabController : Component
{
    public SupportTab? faqTab { get; set; }

    public SupportTab? ticketingTab { get; set; }

    public void ShowFaqTab()
    {
        ticketingTab?.UpdateAppearance(false);
        faqTab?.UpdateAppearance(true);
        if (!TicketingController.CanSeeSupportButton)
        {
            ticketingTab?.Hide();
        }
    }

    public void ShowTicketingTab()
    {
        faqTab?.UpdateAppearance(false);
        ticketingTab?.UpdateAppearance(true);
    }

    public void SetActiveTicketingTab(bool visible) => ticketingTab?.GameObject.SetActive(visible);

    protected override void Start() => SetActiveTicketingTab(Localize.CurrentLanguage == Localize.Language.persian && TicketingController.CanSeeSupportButton);

    protected override void OnEnable()
    {
        var visible = TicketingController.CanSeeSupportButton;
        SetActiveTicketingTab(visible);
        if (!visible)
        {
            ticketingTab?.Hide();
        }
    }
}
