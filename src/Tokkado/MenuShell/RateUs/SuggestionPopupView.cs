using Tokkado.Engine.Async;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.MenuShell.RateUs;

/// <summary>Asks a player who gave one or two stars what to do better and sends his text with the rating.</summary>
/// <remarks>Send is enabled only for a non-empty text and locked while the request is in flight; an error keeps
/// the popup open and unlocked. Main thread only.</remarks>
public sealed class SuggestionPopupView : PopupView
{
    public const string THANKYOU_ID = "Rate Us FeedBack Thank you";

    public InputField? feedbckText { get; set; }

    public Button? sendButton { get; set; }

    public Button? closeButton { get; set; }

    public int rate { get; private set; }

    /// <summary>A request is in flight.</summary>
    public bool isLock { get; private set; }

    public override bool AddToMenuQueue => true;

    public override Priority Priority => Priority.Low;

    public void Setup(int rate)
    {
        this.rate = rate;
        if (sendButton is not null)
        {
            Utils.SetButtonListener(sendButton, Send);
        }

        if (closeButton is not null)
        {
            Utils.SetButtonListener(closeButton, Close);
        }

        feedbckText?.OnValueChanged.RemoveAllListeners();
        feedbckText?.OnValueChanged.AddListener(TextChanged);
        TextChanged(string.Empty);
    }

    public void Send()
    {
        if (isLock)
        {
            return;
        }

        isLock = true;
        sendButton?.Interactable = false;
        RateUsInitializer.SendFeedBack(rate, feedbckText?.Text ?? string.Empty, OnResult);
    }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Suggestion close");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();

    private void TextChanged(string text) => sendButton?.Interactable = !isLock && text.Length > 0;

    private void OnResult(ApiException? error, bool ok)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (RateUsInitializer.ShowFeedbackResult(error, ok, THANKYOU_ID))
        {
            Close();
            return;
        }

        isLock = false;
        sendButton?.Interactable = true;
    }
}
