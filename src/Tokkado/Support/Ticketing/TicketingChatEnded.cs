using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Support.Ticketing;

/// <summary>The marker after a closed ticket's last message; its text is the builder's.</summary>
public sealed class TicketingChatEnded : Component
{
    public Label? text { get; set; }

    public void SetText(string value) => text?.Text = value;
}
