/*
 * Renames a group from a single text field. Text reaches the code through a RichTextMobileKeyboard
 * when the field has one, otherwise through the field itself, and each change is checked to show
 * or hide the error line. Confirm fetches the committed text and passes it to SubmitAsync, which
 * validates it again, locks the popup and sends the request. A refusal unlocks the popup for
 * another try; an accepted name goes to the context's callback before the popup closes.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.BadWords;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Groups.GroupSettings;

/// <summary>The popup in which the creator renames a group: the name is checked against the bad-word filter while
/// typing and again on confirm, sent with the avatar unchanged, reported back, and the popup closes.</summary>
/// <remarks>Main thread only. While a request runs the popup takes no input and refuses to be popped.</remarks>
public sealed class EditGroupNamePopupView : MenuPopup<EditGroupNamePopupContext>
{
    public const string InappropriateKey = "GROUP_SETTINGS_NAME_INAPPROPRIATE";
    public const string EmptyNameKey = "GROUP_CREATION_EMPTY_NAME_ALERT_DESC";

    private bool _pending;
    /// <summary>
    /// Found in OnInitialize and null when the field has no such component; it decides where
    /// changes and the committed text come from.
    /// </summary>
    private RichTextMobileKeyboard? _mobileKeyboard;

    public InputField? nameField { get; set; }

    /// <summary>The naming rules; their text comes with the screen.</summary>
    public Label? rulesText { get; set; }

    public Label? errorText { get; set; }

    public Button? confirmButton { get; set; }

    public Button? closeButton { get; set; }

    public bool IsPending => _pending;

    public override bool CanPop => !_pending;

    /// <summary>The trimmed name, or the error text that refuses it.</summary>
    public static bool TryGetValidName(string? text, out string name, out string? error)
    {
        // Set even when the name is refused, so the return value, not the name, tells callers
        // whether to go on. "  Foxes " becomes "Foxes".
        name = (text ?? string.Empty).Trim();
        // Emptiness is checked first, so the filter only sees real text. A name counts as
        // inappropriate when the filter returns it changed in any way.
        error = name.Length == 0 ? Localized(EmptyNameKey)
            : !string.Equals(ZuvevoVeziServices.Get<IBadWordService>().Filter(name), name, StringComparison.Ordinal) ? Localized(InappropriateKey)
            : null;
        return error is null;
    }

    public void OnNameChanged(string? text)
    {
        var name = (text ?? string.Empty).Trim();
        // Unlike the check on confirm, an empty field brings no error here, so clearing the field
        // to type a new name does not raise an alert.
        SetError(name.Length > 0 && !string.Equals(ZuvevoVeziServices.Get<IBadWordService>().Filter(name), name, StringComparison.Ordinal)
            ? Localized(InappropriateKey)
            : null);
        RefreshConfirmButton();
    }

    public void OnConfirmClicked()
    {
        if (_pending)
        {
            return;
        }

        if (_mobileKeyboard is not null)
        {
            // The keyboard hands the text over through the callback, so both branches end in
            // OnNameCommitted.
            _mobileKeyboard.RequestCommittedText(OnNameCommitted);
        }
        else
        {
            OnNameCommitted(nameField?.Text ?? string.Empty);
        }
    }

    public void OnCloseButtonClicked() => Stack?.Pop(this).Forget("Closing the rename popup");

    public void SetError(string? message)
    {
        if (errorText is null)
        {
            return;
        }

        // A blank message hides the label as well as emptying it, so null serves to clear the
        // error.
        var blank = string.IsNullOrWhiteSpace(message);
        errorText.Text = blank ? string.Empty : message!;
        errorText.GameObject.SetActive(!blank);
    }

    public async Task SubmitAsync(string? text)
    {
        // The check is repeated because a bad name does not disable the confirm button; this is
        // what keeps it from being sent.
        if (!TryGetValidName(text, out var name, out var error))
        {
            SetError(error);
            RefreshConfirmButton();
            return;
        }

        var context = CurrentContext!;
        SetPending(true);
        Result<UpdateGroupInfoResponse> result;
        try
        {
            // The request carries name and avatar together, so the current avatar id is sent along
            // to keep the picture.
            result = await ZuvevoVeziServices.Get<IGroupService>().UpdateGroupInfo(new UpdateGroupInfoRequest
            {
                ConversationId = context.ConversationId.ToString("D"), Name = name, Avatar = context.CurrentAvatarId,
            });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            SetPending(false);
            ZuvevoVeziLogger.Error("Could not rename group: " + e.Message);
            return;
        }

        if (result.HasError)
        {
            SetPending(false);
            // The error appears twice: in the popup's own error line, which stays while the player
            // edits, and in a dialog.
            SetError(SMLocalize.Get(result.Error!.Code, [.. result.Error.Args ?? []]));
            GroupActionErrors.Show(result.Error);
            return;
        }

        if (result.Data is not { Result: true })
        {
            SetPending(false);
            return;
        }

        context.Updated?.Invoke(name);
        // Unlocking must come before the pop, since CanPop is false while pending.
        SetPending(false);
        if (Stack is { } stack)
        {
            await stack.Pop(this);
        }
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _mobileKeyboard = nameField?.GetComponent<RichTextMobileKeyboard>();
        // Only one source is bound, so a single edit is not checked twice.
        if (_mobileKeyboard is not null)
        {
            _mobileKeyboard.InputTextChanged += OnNameChanged;
        }
        else
        {
            nameField?.OnValueChanged.AddListener(OnNameChanged);
        }

        confirmButton?.OnClick.AddListener(OnConfirmClicked);
        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnContextChanged(EditGroupNamePopupContext? context)
    {
        _pending = false;
        SetInteractive(true);
        if (nameField is not null)
        {
            // Filled before the error is cleared below, so a message raised by setting the text
            // does not remain.
            nameField.Text = context?.CurrentName ?? string.Empty;
        }

        SetError(null);
        RefreshConfirmButton();
    }

    protected internal override Task Pushed(MenuContext context) => Task.CompletedTask;

    protected internal override Task Popped(MenuContext context) => Task.CompletedTask;

    protected internal override Task Revealed(MenuContext context) => Task.CompletedTask;

    protected internal override Task Covered() => Task.CompletedTask;

    protected override void OnDestroy()
    {
        // Takes back the bindings made in OnInitialize, so the keyboard, field and buttons no
        // longer call into a destroyed popup.
        if (_mobileKeyboard is not null)
        {
            _mobileKeyboard.InputTextChanged -= OnNameChanged;
        }

        nameField?.OnValueChanged.RemoveListener(OnNameChanged);
        confirmButton?.OnClick.RemoveListener(OnConfirmClicked);
        closeButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }

    /// <summary>
    /// Falls back to the key itself, so a missing translation still gives a non-null error and
    /// TryGetValidName still refuses the name.
    /// </summary>
    private static string Localized(string key) => SMLocalize.Get(key) ?? key;

    private void OnNameCommitted(string text) => SubmitAsync(text).Forget("Renaming a group");

    private void RefreshConfirmButton()
    {
        if (confirmButton is not null)
        {
            // Depends on the pending flag alone; a bad or empty name leaves the button active, and
            // tapping it shows the reason.
            confirmButton.Interactable = !_pending;
        }
    }

    private void SetPending(bool pending)
    {
        // Set before the refresh, which reads it to decide the button's state.
        _pending = pending;
        SetInteractive(!pending);
        RefreshConfirmButton();
    }
}
