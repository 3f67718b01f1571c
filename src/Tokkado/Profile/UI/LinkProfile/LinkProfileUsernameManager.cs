/*
 * Runs the rename row: the name, an edit area that opens over it, and a status text that may clear
 * itself. Init must come first: it stores the number of renames left, which the edit click, the
 * status text and the button colour then read. Confirming hands the typed text to the callback and
 * changes nothing here, so the caller answers through SetStatusText, DeactivateEditMode or another
 * Init.
 */
using SonethAudio;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>The account panel's username row: the name, an edit area with its field and confirm button, and a
/// status line that may hide itself.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class LinkProfileUsernameManager : Component
{
    public const float HIDE_STATUS_DELAY = 2f;
    public const string EditKey = "Edit";
    public const string ConfirmKey = "Confirm";
    public const string TitleKey = "Username";
    public const string PlaceholderKey = "Your username...";
    public const string NoChangesKey = "You can't change your username anymore";
    public const string ChangesLeftKey = "You can change your username {0} more times";

    private int _remainingChange;
    private TweenHandle _hideStatusTween;

    public Label? usernameText { get; set; }

    public Label? usernameTitleText { get; set; }

    public Label? editButtonText { get; set; }

    public Label? confirmButtonText { get; set; }

    public Label? statusText { get; set; }

    public Label? inputFieldPlaceholderText { get; set; }

    public Button? confirmButton { get; set; }

    public Button? editButton { get; set; }

    public InputField? inputField { get; set; }

    public GameObject? editBlock { get; set; }

    public int RemainingChange => _remainingChange;

    public void Init(string username, int remainingChange, Action<string>? onConfirm)
    {
        DeactivateEditMode();
        editButtonText?.Text = TextLookup.Current.Get(EditKey);
        confirmButtonText?.Text = TextLookup.Current.Get(ConfirmKey);
        usernameTitleText?.Text = TextLookup.Current.Get(TitleKey);
        inputFieldPlaceholderText?.Text = TextLookup.Current.Get(PlaceholderKey);
        usernameText?.Text = username;
        // Has to be set before UpdateEditButtonColor, which reads it.
        _remainingChange = remainingChange;
        // Also stops a hide timer left from an earlier Init.
        SetStatusText(string.Empty, false);
        UpdateEditButtonColor();
        SetInputFieldText(username);
        if (confirmButton is not null)
        {
            // The field is read at the click, not now, so the callback gets the text as typed by
            // then.
            Utils.SetButtonListener(confirmButton, () => onConfirm?.Invoke(inputField?.Text ?? string.Empty));
        }

        if (editButton is not null)
        {
            Utils.SetButtonListener(editButton, EditUsername_OnClick);
        }
    }

    public void EditUsername_OnClick()
    {
        Soneth.PlaySFX("ui.click");
        if (!UserProfile.instance.guest)
        {
            SetStatusRemainingCount(false);
        }

        // With 0 renames left the area stays shut; a guest then hears the click sound and gets no
        // message.
        if (_remainingChange != 0)
        {
            editBlock?.SetActive(true);
        }
    }

    public void SetStatusText(string text, bool withTimer)
    {
        // A pending hide would wipe the newer text: one set at 1.5 s would vanish at 2 s, when the
        // first one's delay ends.
        _hideStatusTween.Kill();
        statusText?.Text = text;
        if (withTimer)
        {
            _hideStatusTween = Host.Tweens.Driver(HIDE_STATUS_DELAY).SetUnscaled().SetLink(GameObject)
                .OnComplete(() => statusText?.Text = string.Empty);
        }
    }

    public void SetStatusError(string text, bool withTimer) => SetStatusText(text, withTimer);

    public void SetStatusRemainingCount(bool withTimer) => SetStatusText(
        _remainingChange < 1 ? TextLookup.Current.Get(NoChangesKey) : TextLookup.Current.Get(ChangesLeftKey, _remainingChange),
        withTimer);

    public void SetInputFieldText(string text) => inputField?.Text = text;

    /// <summary>
    /// Hides the area but keeps what was typed; Init puts the current name back in the field.
    /// </summary>
    public void DeactivateEditMode() => editBlock?.SetActive(false);

    /// <summary>The edit button takes its disabled colour once no renames are left.</summary>
    public void UpdateEditButtonColor()
    {
        // Paints the graphic and leaves the button clickable, so a click can still explain why
        // nothing opens.
        if (editButton?.TargetGraphic is { } image)
        {
            image.Color = _remainingChange < 1 ? editButton.Colors.Disabled : editButton.Colors.Normal;
        }
    }
}
