using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.Shop.PromotionAd;

/// <summary>The promotion's menu button: its icon and its title.</summary>
public sealed class PromotionAdButton : Component
{
    public Image iconImage { get; set; } = null!;

    public Button button { get; set; } = null!;

    public Label title { get; set; } = null!;

    /// <summary>The server's promotion: the title is a text key.</summary>
    public void Init(Action onClick, Sprite? icon, string? titleKey)
    {
        Fill(onClick, icon, TextLookup.Current.Get(titleKey ?? string.Empty));
    }

    /// <summary>A native ad: the headline is shown as it stands.</summary>
    public void InitNativeAd(Action onClick, Sprite? icon, string? headline) => Fill(onClick, icon, headline ?? string.Empty);

    public void SetButtonIcon(Sprite? image)
    {
        if (image is null)
        {
            Log.Error("The promotion button has no icon; the old one stays.");
            return;
        }

        iconImage.Sprite = image;
    }

    private void Fill(Action onClick, Sprite? icon, string text)
    {
        Utils.SetButtonListener(button, onClick);
        title.Text = text;
        SetButtonIcon(icon);
    }
}
