using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>A match-ticket prize of the end dialog: the ticket in its table's colour, the table's ticket name and
/// "x{count}" above one.</summary>
public sealed class TicketPrize : Component
{
    /// <summary>Gives each table its ticket colour.</summary>
    public TableButtonAssets _tableButtonAssets { get; set; } = TableArt.Assets();

    public Image Ticket { get; set; } = null!;

    public Label Name { get; set; } = null!;

    public Label Count { get; set; } = null!;

    public void Setup(MatchTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        GameObject.SetActive(true);
        Name.Text = GetRoomString(ticket.Id);
        Count.Text = TextLookup.Current.Get("x{0}", ticket.Count);
        Count.GameObject.SetActive(ticket.Count > 1);
        Ticket.Color = WOFEventModel.TicketColorOf(_tableButtonAssets, ticket.Id);
    }

    public void Disable() => GameObject.SetActive(false);

    public static string GetRoomString(MatchId id) => ResourceManager.GetTicketName((int)id);
}
