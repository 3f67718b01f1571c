/*
 * Gathers a dialog's text, buttons and optional hooks, then turns them into one DialogRequest for
 * the delegate passed to the constructor; DialogService.Create passes its Enqueue there. The
 * colour methods funnel into Add, which keeps the row order in a list and the labels and actions
 * in an array. Show ends the builder's life: wasShown is set once and not cleared, after which the
 * adding and hook methods throw. The explicit interface members forward to the public ones, so
 * both ways of calling share the same checks.
 */
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.UI.Dialogs;

/// <summary>One dialog being filled by chained calls, then handed to its queue once.</summary>
/// <remarks>One-shot and main thread only. A colour's first add fixes its place in the row; a later add of the same
/// colour replaces its label and action.</remarks>
public sealed class DialogBuilder : IDialogBuilder
{
    private const string ModifiedAfterShow = "A dialog builder cannot be modified after Show has been called.";

    private readonly Action<DialogRequest> show;
    private readonly string text;
    /// <summary>
    /// Holds each added colour once, in first-add order; the array beside it is indexed by the
    /// enum's numeric value, so it cannot carry the order itself.
    /// </summary>
    private readonly List<DialogButtonType> buttonOrder = new(6);
    private readonly DialogButton?[] buttons = new DialogButton?[6];
    private bool wasShown;
    private Action? onShown;
    private Func<bool>? canShow;
    private Action? onSkipped;

    internal DialogBuilder(Action<DialogRequest> show, string? text)
    {
        this.show = show;
        this.text = text ?? string.Empty;
    }

    public DialogBuilder AddYellowButton(string labelKey, Action? onClicked) => Add(DialogButtonType.Yellow, labelKey, onClicked);

    public DialogBuilder AddRedButton(string labelKey, Action? onClicked) => Add(DialogButtonType.Red, labelKey, onClicked);

    public DialogBuilder AddBlueButton(string labelKey, Action? onClicked) => Add(DialogButtonType.Blue, labelKey, onClicked);

    public DialogBuilder AddGreenButton(string labelKey, Action? onClicked) => Add(DialogButtonType.Green, labelKey, onClicked);

    public DialogBuilder AddBrownButton(string labelKey, Action? onClicked) => Add(DialogButtonType.Brown, labelKey, onClicked);

    public DialogBuilder AddPurpleButton(string labelKey, Action? onClicked) => Add(DialogButtonType.Purple, labelKey, onClicked);

    /// <summary>Runs once the popup has been pushed.</summary>
    public DialogBuilder OnShown(Action onShown)
    {
        ThrowIfShown();
        this.onShown = onShown;
        return this;
    }

    /// <summary>Asked when the dialog reaches the front of the queue; false skips it and runs <paramref name="onSkipped"/>.</summary>
    public DialogBuilder OnlyWhen(Func<bool> condition, Action? onSkipped)
    {
        ThrowIfShown();
        canShow = condition;
        this.onSkipped = onSkipped;
        return this;
    }

    /// <summary>
    /// A second call only logs and returns, while changing the builder after the first call throws.
    /// </summary>
    public void Show()
    {
        if (wasShown)
        {
            ZuvevoVeziLogger.Error("A dialog builder can only be shown once.");
            return;
        }

        // Set before the button check, so a call without buttons also uses the builder up: nothing
        // is queued and no hook runs.
        wasShown = true;
        if (buttonOrder.Count == 0)
        {
            ZuvevoVeziLogger.Error("Cannot show a dialog without at least one button.");
            return;
        }

        // The request copies the order list and the button array in its constructor, so it shares
        // neither collection with the builder.
        show(new DialogRequest(text, buttonOrder, buttons, onShown, canShow, onSkipped));
    }

    IDialogBuilder IDialogBuilder.AddBrownButton(string textKey, Action? onClick) => AddBrownButton(textKey, onClick);

    IDialogBuilder IDialogBuilder.AddYellowButton(string textKey, Action? onClick) => AddYellowButton(textKey, onClick);

    IDialogBuilder IDialogBuilder.AddRedButton(string textKey, Action? onClick) => AddRedButton(textKey, onClick);

    IDialogBuilder IDialogBuilder.OnlyWhen(Func<bool> condition, Action? onSkipped) => OnlyWhen(condition, onSkipped);

    IDialogBuilder IDialogBuilder.OnShown(Action onShown) => OnShown(onShown);

    /// <summary>
    /// Adding Yellow "A", Red "B", then Yellow "C" leaves the order Yellow, Red, with "C" in slot
    /// 0: the filled slot stops a second entry in the order list.
    /// </summary>
    private DialogBuilder Add(DialogButtonType type, string labelKey, Action? onClicked)
    {
        ThrowIfShown();
        if (buttons[(int)type] is null)
        {
            buttonOrder.Add(type);
        }

        // The label is localized now, not when the dialog appears; a null lookup result falls back
        // to the key itself.
        buttons[(int)type] = new DialogButton(SMLocalize.Get(labelKey) ?? labelKey, onClicked);
        return this;
    }

    private void ThrowIfShown()
    {
        if (wasShown)
        {
            throw new InvalidOperationException(ModifiedAfterShow);
        }
    }
}
