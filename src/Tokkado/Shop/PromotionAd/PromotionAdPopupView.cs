/*
 * Fills and runs one promotion popup from opening to destruction. An opener calls Init or
 * InitNativeAd, which both end in Fill, and then pushes the view; OnPushed makes it visible and
 * starts the scale-in. The close button asks the menu stack to pop the view rather than destroying
 * it directly. Popping and clearing both end in Gone, after which the instance cannot be shown
 * again.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.PromotionAd;

/// <summary>The promotion's popup: a banner, a title, a description and the one action button.</summary>
/// <remarks>Main thread only. Made for each opening; destroyed when popped or when the popup queue is cleared.</remarks>
public sealed class PromotionAdPopupView : PopupView
{
    private PromotionAdData? _data;

    /// <summary>
    /// False unless the opener sets it; AddToMenuQueue only passes this value on, so set it before
    /// the view is handed to the stack.
    /// </summary>
    public bool _addToMenuQueue { get; set; }

    public Button confirmButton { get; set; } = null!;

    public Button closeButton { get; set; } = null!;

    public Label titleText { get; set; } = null!;

    public Label descriptionText { get; set; } = null!;

    public Label buttonText { get; set; } = null!;

    public Image bannerImage { get; set; } = null!;

    /// <summary>The card that scales in.</summary>
    public RectTransform? card { get; set; }

    public override bool AddToMenuQueue => _addToMenuQueue;

    public override Priority Priority => Priority.High;

    /// <summary>The server's promotion: its texts are keys.</summary>
    public void Init(Action onClick, PromotionAdData data, Sprite? banner)
    {
        // Checked first, so a null promotion throws before any text or listener has changed.
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        var text = TextLookup.Current;
        // A promotion without PopupData, or with a missing key, looks up the empty key instead of
        // throwing.
        Fill(onClick, text.Get(data.PopupData?.PopupTitleKey ?? string.Empty), text.Get(data.PopupData?.DescriptionKey ?? string.Empty),
            text.Get(data.PopupData?.PopupButtonTextKey ?? string.Empty), banner);
    }

    /// <summary>A native ad: its texts are shown as they stand.</summary>
    public void InitNativeAd(Action onClick, string? headline, string? description, string? callToAction, Sprite? banner) =>
        Fill(onClick, headline ?? string.Empty, description ?? string.Empty, callToAction ?? string.Empty, banner);

    /// <summary>
    /// Returns without waiting for the pop. With no menu stack instance the whole chain is skipped
    /// and the popup stays as it is.
    /// </summary>
    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Promotion popup");

    public override void OnPushed()
    {
        // The builder leaves the root inactive, so it is activated before the scale-in starts.
        GameObject.SetActive(true);
        Host.Probe.SetState("promotion.popup", "open");
        ScaleInAsync(card).Forget("Promotion popup");
    }

    public override void OnPopped(bool isCovered, bool isSilent) => Gone();

    public override void OnClearPopup() => Gone();

    /// <summary>
    /// Shared by both ways out, so the probe's state returns to closed whichever one the stack
    /// takes.
    /// </summary>
    private void Gone()
    {
        Host.Probe.SetState("promotion.popup", "closed");
        GameObject.Destroy();
    }

    private void Fill(Action onClick, string title, string description, string action, Sprite? banner)
    {
        Utils.SetButtonListener(confirmButton, onClick);
        Utils.SetButtonListener(closeButton, Close);
        titleText.Text = title;
        descriptionText.Text = description;
        buttonText.Text = action;
        // Tested last: without a banner the texts and both buttons are already set, so the popup
        // can still be read and closed.
        if (banner is null)
        {
            Log.Error("The promotion popup has no banner.");
            return;
        }

        bannerImage.Sprite = banner;
    }
}
