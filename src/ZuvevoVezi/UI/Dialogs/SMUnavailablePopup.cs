/*
 * Shows a gateway error's localized message on a card with a single close button. A new context
 * sets the texts and enables the button, and Pushed fits the card through the shared DialogLayout,
 * which places the button again at the end. A click runs Close, which takes the popup off its
 * stack and then closes the loaded manager.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.UI.Dialogs;

/// <summary>The server's "inactive or unavailable" notice, pushed by the gateway's error handler; its one button
/// closes the whole social layer. Nothing else removes it.</summary>
/// <remarks>Main thread only.</remarks>
public class SMUnavailablePopup : CardPopup<GatewayErrorDto>
{
    public const string CloseButtonLocalizationKey = "COMMON_OK";

    public Label? MessageText { get; set; }

    public LocalizationText? MessageLocalization { get; set; }

    public RectTransform? MessageContainer { get; set; }

    public RectTransform? DialogCard { get; set; }

    public RectTransform? ButtonsContainer { get; set; }

    public Button? CloseButton { get; set; }

    public LocalizationText? CloseButtonLocalization { get; set; }

    public DialogCardSettings Settings { get; set; } = new();

    public override bool CanPop => false;

    protected override void OnInitialize() => CloseButton?.OnClick.AddListener(() => Close().Forget("Closing the unavailable popup"));

    protected override void OnContextChanged(GatewayErrorDto? context)
    {
        if (CloseButton is not null)
        {
            // Close disables the button and does not enable it again, so a reused popup needs
            // this.
            CloseButton.Interactable = true;
        }

        MessageLocalization?.LocalizeText(context?.Code ?? string.Empty, [.. context?.Args ?? []]);
        CloseButtonLocalization?.LocalizeText(CloseButtonLocalizationKey);
        LayoutCloseButton();
    }

    protected internal override Task Pushed(MenuContext context) =>
        DialogLayout.FitCard(this, MessageText, MessageContainer, DialogCard, Settings, LayoutCloseButton);

    protected internal override Task Popped(MenuContext context) => Task.CompletedTask;

    private void LayoutCloseButton()
    {
        if (ButtonsContainer is not null && CloseButton is not null)
        {
            // The cap is the smaller of the setting and the container's width: with a setting of
            // 200, a container 150 wide gives a 150 button, one 300 wide a 200 button.
            DialogLayout.PlaceRow(ButtonsContainer, [CloseButton.RectTransform], 0, Math.Min(Settings.MaximumButtonWidth, ButtonsContainer.Rect.Width));
        }
    }

    private async Task Close()
    {
        if (CloseButton is not null)
        {
            CloseButton.Interactable = false;
        }

        // Waits out a running transition; a missing or destroyed stack ends the wait too.
        await Host.Frames.WaitUntil(() => Stack is not { IsDestroyed: false, IsTransitioning: true });
        if (Stack is { IsDestroyed: false } stack)
        {
            // Forced because CanPop is false here.
            await stack.Pop(this, force: true);
        }

        // Reached even when there was no stack left to pop from.
        ZuvevoVeziManager.Loaded?.Close();
    }
}
