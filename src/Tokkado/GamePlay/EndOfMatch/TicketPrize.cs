/*
 * Fills a prize row from one match ticket, whose id supplies both the name's lookup key and the
 * tint; the three widgets must be assigned before Setup runs.
 */
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>A match-ticket prize: the ticket in its table's colour, its name and "x{count}" above one.</summary>
public sealed class TicketPrize : Component
{
    /// <summary>
    /// Order matters: reordering or adding entries recolours existing tickets.
    /// </summary>
    private static readonly Color[] TicketColours = [Color.FromBytes(255, 197, 61), Color.FromBytes(61, 139, 255), Color.FromBytes(155, 77, 224), Color.FromBytes(60, 203, 107)];

    public Image Ticket { get; set; } = null!;

    public Label Name { get; set; } = null!;

    public Label Count { get; set; } = null!;

    public void Setup(MatchTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        Name.Text = TextLookup.Current.Get(ticket.Id.ToString());
        Count.Text = TextLookup.Current.Get("x{0}", ticket.Count);
        Count.GameObject.SetActive(ticket.Count > 1);
        // The remainder wraps ids past the palette, so id 6 takes index 2; Abs keeps a negative
        // id's index from being negative.
        Ticket.Color = TicketColours[Math.Abs((int)ticket.Id) % TicketColours.Length];
    }
}
