/*
 * Shows one DialogRequest at a time and reports back when it is over. A new context resets the
 * flags, text and buttons; Pushed then fits the card and lays the row out again. A click runs the
 * request's action and pops the popup through Dismiss, and Popped completes the request, which
 * lets DialogService's loop go on to the next one. The two flags tie this together: one blocks
 * repeated clicks, the other opens CanPop for the popup's own pop.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.UI.Dialogs;

/// <summary>The queued dialog on the social stack: the message on a card sized to it, the request's buttons in one
/// centred row. Only its own buttons dismiss it, so the back key and any unforced pop leave it alone.</summary>
/// <remarks>Main thread only. The stack reuses one instance; every per-request state is reset with the context.</remarks>
public class DialogPopup : CardPopup<DialogRequest>
{
    private const int Colours = 6;

    private readonly List<RectTransform> visibleButtons = new(Colours);
    private bool isDismissing;
    /// <summary>
    /// True only from the end of a click's action until the pop fails or the next context arrives.
    /// </summary>
    private bool buttonDismissAuthorized;

    public Label? MessageText { get; set; }

    public RectTransform? MessageContainer { get; set; }

    public RectTransform? DialogCard { get; set; }

    public RectTransform? ButtonsContainer { get; set; }

    /// <summary>One button per colour, by <see cref="DialogButtonType"/>.</summary>
    public Button?[] Buttons { get; set; } = new Button?[Colours];

    /// <summary>Each colour button's label, by <see cref="DialogButtonType"/>.</summary>
    public Label?[] ButtonTexts { get; set; } = new Label?[Colours];

    public float ButtonSpacing { get; set; } = 10;

    public DialogCardSettings Settings { get; set; } = new();

    public override bool IsDialog => true;

    public override bool CanPop => buttonDismissAuthorized;

    protected override void OnInitialize()
    {
        for (var i = 0; i < Colours; i++)
        {
            // Declared inside the loop so each listener captures its own colour. The listener
            // reads CurrentContext at click time, so one registration serves each later request.
            var type = (DialogButtonType)i;
            Buttons[i]?.OnClick.AddListener(() => Dismiss(CurrentContext?.Clicked(type)).Forget("Dialog button"));
        }
    }

    protected override void OnContextChanged(DialogRequest? context)
    {
        // A successful Dismiss leaves both flags set, so a reused popup would ignore clicks
        // without this reset.
        isDismissing = false;
        buttonDismissAuthorized = false;
        if (MessageText is not null)
        {
            MessageText.Text = context?.Text ?? string.Empty;
        }

        for (var i = 0; i < Colours; i++)
        {
            var type = (DialogButtonType)i;
            var shown = context?.HasButton(type) == true;
            Buttons[i]?.GameObject.SetActive(shown);
            if (shown && ButtonTexts[i] is { } label)
            {
                label.Text = context!.ButtonText(type);
            }
        }

        // Must follow the SetActive calls above, because the row takes in only buttons that are
        // active.
        LayoutButtons();
        SetButtonsInteractable(true);
    }

    protected internal override Task Pushed(MenuContext context) =>
        DialogLayout.FitCard(this, MessageText, MessageContainer, DialogCard, Settings, LayoutButtons);

    protected internal override Task Popped(MenuContext context)
    {
        // DialogService awaits this completion before taking the next request; without it the
        // queue would stand still.
        CurrentContext?.Complete();
        return Task.CompletedTask;
    }

    private void LayoutButtons()
    {
        if (ButtonsContainer is null)
        {
            return;
        }

        visibleButtons.Clear();
        // Follows the request's order, not the enum's: Red added before Yellow puts Red on the
        // left. A colour with no button assigned takes no place in the row.
        foreach (var type in CurrentContext?.ButtonOrder ?? [])
        {
            if (Buttons[(int)type] is { GameObject.ActiveSelf: true } button)
            {
                visibleButtons.Add(button.RectTransform);
            }
        }

        DialogLayout.PlaceRow(ButtonsContainer, visibleButtons, ButtonSpacing, Settings.MaximumButtonWidth);
    }

    private async Task Dismiss(Action? clicked)
    {
        if (isDismissing)
        {
            return;
        }

        // Set before the action runs, so a click arriving during the action or the pop returns
        // early.
        isDismissing = true;
        SetButtonsInteractable(false);
        try
        {
            // An exception from the action is logged and goes no further, so the dialog still
            // closes.
            clicked?.Invoke();
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Dialog callback failed: {0}", e));
        }

        // Needed before Pop, which is not forced here and so depends on CanPop. If the pop fails,
        // both flags and the buttons are restored so the user can click again.
        buttonDismissAuthorized = true;
        if (Stack is null || !await Stack.Pop(this))
        {
            isDismissing = false;
            buttonDismissAuthorized = false;
            SetButtonsInteractable(true);
            ZuvevoVeziLogger.Error("DialogPopup could not be removed from the menu stack.");
        }
    }

    private void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in Buttons)
        {
            if (button is not null)
            {
                button.Interactable = interactable;
            }
        }
    }
}
