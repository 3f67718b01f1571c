using System.Globalization;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;

namespace Tokkado.Tournament.Popups;

/// <summary>The tournament's reward with its description.</summary>
/// <remarks>Main thread only; one instance per showing, destroyed when popped or cleared.</remarks>
public sealed class TournamentInfoPopupView : PopupView
{
    public const string PRIZE_DESCRIPTION_KEY = "TOURNAMENT_INFOPANEL_REWARD_DESCRIPTION";

    public Button? _closeButton { get; set; }

    public Label? _coinText { get; set; }

    public Label? _prizeDescriptionText { get; set; }

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Normal;

    /// <summary>The reward followed by the coin sprite of the label's rich text.</summary>
    public static string CoinText(int coins) => coins.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";

    /// <summary>Pushes a filled copy of the template over the menu; nothing without a template or a menu.</summary>
    public static void Push(TournamentInfoPopupView? template, Castemar state, Transform fallbackParent)
    {
        if (template is null || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var info = Engine.Scenes.GameObject.Instantiate(template, stack.PopUpParent ?? fallbackParent);
        info.Setup(state);
        stack.PushAsync(info).Forget("Tournament info");
    }

    public void Setup(Castemar state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var reward = state.TournamentInfo?.Reward ?? 0;
        _coinText?.Text = CoinText(reward);
        _prizeDescriptionText?.Text = TextLookup.Current.Get(PRIZE_DESCRIPTION_KEY, reward);
        if (_closeButton is { } close)
        {
            Utils.SetButtonListener(close, Close);
            close.Probed("tournament.info.close");
        }

        _coinText?.Probed("tournament.info.reward");
    }

    public void Close()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        MenuStackManager.Instance?.PopAsync(this).Forget("Tournament info");
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();
}
