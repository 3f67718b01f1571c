using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;

namespace Tokkado.League.PremiumLeague;

/// <summary>A titled text of the premium league under its banner, with one button.</summary>
/// <remarks>Main thread only. Made for one showing and destroyed when popped or cleared; the button starts the
/// closing before it runs its action.</remarks>
public sealed class PremiumLeagueDialogPopupView : PopupView
{
    public const string TitleKey = "VIP League";

    public Label? _titleText { get; set; }

    public Label? _text { get; set; }

    public Label? _buttonText { get; set; }

    public Image? _banner { get; set; }

    public Button? _button { get; set; }

    /// <summary>Whether the template's dialogs wait in the menu popup queue.</summary>
    public bool addToMenuQueue { get; set; }

    public override Priority Priority => Priority.Low;

    public override bool AddToMenuQueue => addToMenuQueue;

    public void Initialize(string text, string buttonText, Sprite? bannerSprite, Action? buttonAction)
    {
        _titleText?.Text = TextLookup.Current.Get(TitleKey);
        _text?.Text = text;
        _buttonText?.Text = buttonText;
        _banner?.Sprite = bannerSprite;
        if (_button is { } button)
        {
            Utils.SetButtonListener(button, () =>
            {
                Close();
                buttonAction?.Invoke();
            });
        }
    }

    public void Close()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        MenuStackManager.Instance?.PopAsync(this).Forget("Premium league dialog");
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();
}
