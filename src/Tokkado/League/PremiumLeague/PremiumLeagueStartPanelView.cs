using System.Globalization;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models.League;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league's start panel: the Gold, Silver and Bronze places, the league's description, the
/// join button and the league countdown the flow writes into its expiry label.</summary>
/// <remarks>Main thread only. The flow keeps one and fills it again before each showing; the back key pops it and
/// then tells the flow.</remarks>
public sealed class PremiumLeagueStartPanelView : PanelView
{
    public const string PrizesTitleKey = "VIP League Prizes";
    public const string JoinKey = "Join";

    private RectTransform? _panelContainerRectTransform;
    private Vector2 _panelCenteredPosition;

    public Label? _goldRankText { get; set; }

    public Label? _silverRankText { get; set; }

    public Label? _bronzeRankText { get; set; }

    public Label? _descriptionText { get; set; }

    public Label? _topContainerTitleBanner { get; set; }

    public Label? _joinText { get; set; }

    public Button? _joinButton { get; set; }

    public Label? _expiryText { get; set; }

    /// <summary>Runs after the back key has popped the panel.</summary>
    public event Action? _onBackAction;

    public void Init(string leagueName, string descriptionText, string buttonText, Action? joinButtonAction, Action? backButtonAction)
    {
        SetTexts();
        SetTitleText(leagueName);
        _topContainerTitleBanner?.Text = TextLookup.Current.Get(PrizesTitleKey);
        _joinText?.Text = TextLookup.Current.Get(JoinKey);
        _descriptionText?.Text = descriptionText;
        if (_joinButton is { } join)
        {
            Utils.SetButtonListener(join, () =>
            {
                Soneth.PlaySFX(GameAudioIds.Click);
                joinButtonAction?.Invoke();
            });
        }

        _joinText?.Text = buttonText;
        _onBackAction = backButtonAction;
    }

    /// <summary>The places' numbers on the Gold, Silver and Bronze labels.</summary>
    public void SetTexts()
    {
        _goldRankText?.Text = 1.ToString(CultureInfo.InvariantCulture);
        _silverRankText?.Text = 2.ToString(CultureInfo.InvariantCulture);
        _bronzeRankText?.Text = 3.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnBackPressed()
    {
        base.OnBackPressed();
        _onBackAction?.Invoke();
    }

    protected override void Awake()
    {
        if (Container is RectTransform container)
        {
            _panelContainerRectTransform = container;
            _panelCenteredPosition = container.AnchoredPosition;
        }
    }

    protected override Sequence? GetPlayEnterTween() => _panelContainerRectTransform is { } container
        ? MenuTransitionHandler.AnchoredEnterTween(this, container, _panelCenteredPosition)
        : base.GetPlayEnterTween();
}
