using System.Numerics;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The event's dialog for joining and for information: banner, title image or text title, the event's
/// description and one button.</summary>
/// <remarks>Opens at once (not through the popup queue); destroyed when popped or cleared.</remarks>
public sealed class DynamicLeaderboardDialogPopupView : PopupView
{
    public Label? _text { get; set; }

    public Label? _buttonText { get; set; }

    public Image? _banner { get; set; }

    public Image? _bannerTitle { get; set; }

    public Label? _titleText { get; set; }

    public Button? _button { get; set; }

    public Button? _closeButton { get; set; }

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Low;

    public void Initialize(string? bannerTitle, string? text, string buttonText, Sprite? banner, Sprite? title, Action? action)
    {
        Transform.LocalPosition -= new Vector3(0, 0, 450);
        _text?.Text = text ?? string.Empty;
        _buttonText?.Text = buttonText;
        if (_banner is { } bannerImage)
        {
            bannerImage.Sprite = banner;
            bannerImage.GameObject.SetActive(banner is not null);
        }

        _bannerTitle?.GameObject.SetActive(false);
        _titleText?.GameObject.SetActive(false);
        if (Localize.CurrentLanguage is Localize.Language.english or Localize.Language.persian && title is not null && _bannerTitle is { } titleImage)
        {
            titleImage.Sprite = title;
            titleImage.GameObject.SetActive(true);
        }
        else if (_titleText is { } label)
        {
            label.Text = bannerTitle ?? string.Empty;
            label.GameObject.SetActive(true);
        }

        if (_button is { } button)
        {
            Utils.SetButtonListener(button, () =>
            {
                Close();
                action?.Invoke();
            });
        }

        if (_closeButton is { } close)
        {
            Utils.SetButtonListener(close, Close);
        }
    }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Leaderboard event dialog");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();
}
