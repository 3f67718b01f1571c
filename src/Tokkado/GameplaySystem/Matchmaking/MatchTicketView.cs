using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>A table button's ticket badge: the tickets the player holds for the table, or the entry-fee look when
/// there are none.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class MatchTicketView : Component
{
    public const string FreeKey = "Free";
    public const string CountKey = "x{0}";

    private MatchTicket? _matchTicket;

    /// <summary>The ticket badge.</summary>
    public GameObject? _visual { get; set; }

    /// <summary>The entry-fee look shown instead.</summary>
    public GameObject? _enteryVisual { get; set; }

    /// <summary>Tinted with the table's ticket colour.</summary>
    public Image? _maskImage { get; set; }

    public Label? _freeText { get; set; }

    public Label? _countText { get; set; }

    public MatchId MatchId { get; set; }

    /// <summary>The ticket read last, or none.</summary>
    public MatchTicket? MatchTicket => _matchTicket;

    /// <summary>The free label and the table's ticket colour.</summary>
    public void Init()
    {
        _freeText?.Text = TextLookup.Current.Get(FreeKey);
        _maskImage?.Color = IMenuMediator.Instance?.GetMatchTicketColor(MatchId) ?? Color.White;
    }

    /// <summary>Shows the badge with the count when the player holds tickets of the table, else the entry fee.</summary>
    public void SetTicketNumber()
    {
        var profile = UserProfile.instance;
        _matchTicket = profile.MatchTickets is null ? null : profile.GetMatchTicket(MatchId);
        var held = _matchTicket is { Count: > 0 };
        _visual?.SetActive(held);
        _enteryVisual?.SetActive(!held);
        if (held)
        {
            _countText?.Text = TextLookup.Current.Get(CountKey, _matchTicket!.Count);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Init();
    }
}
