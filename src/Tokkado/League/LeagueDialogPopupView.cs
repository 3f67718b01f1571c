using Parlan;
using Parlan.Widgets;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;

namespace Tokkado.League;

/// <summary>The league's text dialog under its banner: a title on the banner, a body and one button. The league
/// flow shows one per panel before a join; the league page shows its rules in one.</summary>
/// <remarks>Main thread only. Each instance serves one showing: it shows itself when pushed and is destroyed when
/// popped or cleared. The banner's title shows only for languages whose banners carry no words of their own
/// (neither English nor Persian).</remarks>
public sealed class LeagueDialogPopupView : PopupView
{
    public Label? _text { get; set; }

    public Label? _buttonText { get; set; }

    public Image? _banner { get; set; }

    public Label? _bannerTitleLabel { get; set; }

    public Button? _button { get; set; }

    public LocalizationImage? _localizationImage { get; set; }

    public override Priority Priority => Priority.Low;

    public override bool AddToMenuQueue => false;

    public void Initialize(string title, string body, string buttonText, Sprite? banner, Action? action)
    {
        _text?.Text = body;
        _buttonText?.Text = buttonText;
        if (_localizationImage is { } picture)
        {
            picture.SetData(Localize.CurrentLanguage, banner);
            picture.spriteSetters -= ShowBanner;
            picture.spriteSetters += ShowBanner;
            picture.Initialize();
        }

        _bannerTitleLabel?.Text = title;
        _text?.Probed("league.dialog.text");
        if (_button is { } button)
        {
            button.Probed("league.dialog.button");
            Utils.SetButtonListener(button, () =>
            {
                Close();
                action?.Invoke();
            });
        }
    }

    public void Close()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        MenuStackManager.Instance?.PopAsync(this).Forget("League dialog");
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();

    /// <summary>The banner's picture, and its title for languages whose banners carry no words of their own.</summary>
    private void ShowBanner(Sprite? sprite)
    {
        _banner?.Sprite = sprite;
        _bannerTitleLabel?.GameObject.SetActive((int)Localize.CurrentLanguage > 1);
    }
}
