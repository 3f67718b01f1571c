using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>A badge saying a mode is free by ticket, with the held count; shown only while a ticket is held.</summary>
public sealed class PWFTicket : Component
{
    public Image? _maskImage { get; set; }

    public Label? FreeLabel { get; set; }

    public Label? CountLabel { get; set; }

    public MatchTicket? _matchTicket { get; private set; }

    public void Set(int matchId)
    {
        if (!UserProfile.instance.HaveMatchTicket((MatchId)matchId))
        {
            Disable();
            return;
        }

        GameObject.SetActive(true);
        FreeLabel?.Text = PWFController.Text("Free");
        _maskImage?.Color = PWFTicket.ColorOf((MatchId)matchId);
        SetTicketNumber(matchId);
    }

    public void SetTicketNumber(int matchId)
    {
        _matchTicket = UserProfile.instance.GetMatchTicket((MatchId)matchId);
        if (_matchTicket is { Count: > 0 } ticket)
        {
            CountLabel?.Text = PWFController.Text("x{0}", ticket.Count);
        }
    }

    public void Disable() => GameObject.SetActive(false);

    /// <summary>The menu's colour of the table's ticket; white without a menu.</summary>
    public static Color ColorOf(MatchId id) => IMenuMediator.Instance?.GetMatchTicketColor(id) ?? Color.White;
}
