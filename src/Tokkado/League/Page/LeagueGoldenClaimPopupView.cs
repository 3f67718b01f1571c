using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models.League;

namespace Tokkado.League.Page;

/// <summary>Presents a claimed golden prize: the server's description and the prize's amount beside a coin.</summary>
/// <remarks>Each instance serves one showing: it shows itself when pushed and is destroyed when popped or cleared.</remarks>
public sealed class LeagueGoldenClaimPopupView : PopupView
{
    public Button? _button { get; set; }

    public Label? _descriptionText { get; set; }

    public Label? _coinPrizeText { get; set; }

    public GameObject? _coinIconObject { get; set; }

    public override Priority Priority => Priority.Normal;

    public override bool AddToMenuQueue => false;

    public void Initialize(Prize prize, string description, Action action)
    {
        ArgumentNullException.ThrowIfNull(prize);
        if (_button is { } button)
        {
            Utils.SetButtonListener(button, action);
        }

        _descriptionText?.Text = description;
        _coinIconObject?.SetActive(true);
        _coinPrizeText?.Text = prize.Id.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();
}
