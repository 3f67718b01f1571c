using System.Globalization;
using Tokkado.Shop;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A table-ticket prize: the ticket in the table's colour, its name and "x{0}" above one ticket.</summary>
public sealed class TicketSlotData : WheelSlotData
{
    public int matchId { get; set; }

    public int count { get; set; }

    public override void Repaint(WheelOfFortuneSlotController slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        slot.SetTicket(matchId).SetTitleText(ResourceManager.GetTicketName(matchId));
        if (count > 1)
        {
            slot.SetMarkerText(string.Format(CultureInfo.InvariantCulture, "x{0}", count));
        }
    }
}
