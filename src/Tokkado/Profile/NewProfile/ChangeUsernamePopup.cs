using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.Profile.NewProfile;

/// <summary>The popup in which the local player renames himself and picks the label worn next to the name; one
/// confirm sends the rename and then the highlighted label.</summary>
/// <remarks>A server refusal of the name stays in the popup; a label failure shows a toast and the opener's preview
/// goes back to the worn label. Closing twice does nothing, so a label answer that arrives after the popup closed
/// still updates the stored profile. Names are shown as plain text. Main thread only.</remarks>
public sealed class ChangeUsernamePopup : PopupView
{
    public const string DescriptionKey = "Change_Username_popup_Desc";
    public const string ConfirmKey = "Accept";
    public const string NoChangesKey = "You can't change your username anymore";
    public const string ChangesLeftKey = "You can change your username {0} more times";

    private string _inputUsername = string.Empty;
    private string _currentUsername = string.Empty;
    private int _changesLeft;
    private UserProfileDto? _dto;
    private LabelSelectorItem? _currentHighlightedLabel;
    private Action<int>? _updateLabelById;
    private bool _closedByOtherAction;

    public InputField? inputField { get; set; }

    public Button? confirmButton { get; set; }

    public Button? closeButton { get; set; }

    public Engine.UI.Labels.Label? descriptionText { get; set; }

    public Engine.UI.Labels.Label? confirmButtonText { get; set; }

    public Engine.UI.Labels.Label? statusText { get; set; }

    public LabelSelectorSnapScroll? labelSelector { get; set; }

    public GameObject? lineGo { get; set; }

    public GameObject? labelSelectorGo { get; set; }

    /// <summary>Tells that the highlighted item is the worn label.</summary>
    public GameObject? labelSelectedTextGo { get; set; }

    public Engine.UI.Labels.Label? serverWarningsText { get; set; }

    public RectTransform? layoutParent { get; set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? card { get; set; }

    public LabelSelectorItem? HighlightedLabel => _currentHighlightedLabel;

    public void Init(UserProfileDto dto, Action<int>? updateLabelById)
    {
        _dto = dto ?? throw new ArgumentNullException(nameof(dto));
        SetServerTextActive(false);
        _changesLeft = dto.UsernameChangesLeft;
        _updateLabelById = updateLabelById;
        descriptionText?.Text = TextLookup.Current.Get(DescriptionKey);
        confirmButtonText?.Text = TextLookup.Current.Get(ConfirmKey);
        _inputUsername = _currentUsername = dto.Username ?? string.Empty;
        inputField?.SetTextWithoutNotify(_inputUsername);
        _closedByOtherAction = false;

        confirmButton?.OnClick.RemoveAllListeners();
        confirmButton?.OnClick.AddListener(() => OnConfirmClicked().Forget("Change username confirm"));
        closeButton?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.AddListener(OnCloseClicked);
        inputField?.OnValueChanged.AddListener(OnInputValueChange);
        if (labelSelector is not null)
        {
            labelSelector.OnItemHighlighted += OnLabelSelectorItemHighlighted;
            labelSelector.OnItemDehighlighted += OnLabelSelectorItemDehighlighted;
        }

        SetStatusRemainingCount();
        var owns = OwnsLabels;
        lineGo?.SetActive(owns);
        labelSelectorGo?.SetActive(owns);
        if (owns)
        {
            labelSelector?.Init(dto.PlayerLabels!);
        }
    }

    public void OnInputValueChange(string text) => _inputUsername = text ?? string.Empty;

    public void OnLabelSelectorItemHighlighted(LabelSelectorItem item)
    {
        _currentHighlightedLabel = item;
        var id = item.GetItem()?.id ?? 0;
        UpdateSelectedTextGo(item);
        _updateLabelById?.Invoke(id);
    }

    public void OnLabelSelectorItemDehighlighted(LabelSelectorItem item)
    {
    }

    /// <summary>Shows the worn marker exactly when the item is the worn label (never for the none item).</summary>
    public void UpdateSelectedTextGo(LabelSelectorItem item)
    {
        var worn = WornLabelId;
        labelSelectedTextGo?.SetActive(worn != 0 && worn == item.GetItem()?.id);
    }

    /// <summary>Sends the rename when the name changed (and renames are left), then the highlighted label.</summary>
    public async Task OnConfirmClicked()
    {
        var failed = false;
        if (string.Equals(_inputUsername, _currentUsername, StringComparison.Ordinal))
        {
            if (_dto?.PlayerLabels?.OwnedLabels is { Count: 0 })
            {
                Close();
            }
        }
        else if (_changesLeft >= 1)
        {
            OverlayCanvas.setLoading(true);
            try
            {
                var result = await ProfileManager.Instance.EditProfile(new UsernameEditProfileRequest(_inputUsername), true, false);
                if (result.IsDone)
                {
                    var renamed = result.GetResult<UsernameEditResult>()!;
                    SetServerTextActive(false);
                    var profile = UserProfile.instance;
                    profile.username = renamed.NewUsername;
                    profile.displayName = renamed.NewUsername;
                    profile.nameChangesRemaining = renamed.ChangesLeft;
                    profile.guest = false;
                    profile.Save();
                    ProfileManager.Instance.OnUsernameChangedFromProfile?.Invoke(renamed.NewUsername ?? string.Empty);
                    Close();
                }
                else
                {
                    Log.Error("Failed to edit username: " + result.ErrorMessage);
                    serverWarningsText?.Text = result.ErrorMessage ?? string.Empty;
                    SetServerTextActive(true);
                    failed = true;
                }
            }
            catch (Exception e)
            {
                failed = true;
                Log.Error("Failed to edit username (from catch): " + e.Message);
                Dialog.OpenDefault(e.Message);
            }
            finally
            {
                OverlayCanvas.setLoading(false);
            }
        }

        if (OwnsLabels)
        {
            if (_currentHighlightedLabel?.GetItem() is { } label)
            {
                await SendLabelChange(label.id, failed, !failed);
            }
            else if (!failed)
            {
                // The strip has not highlighted anything yet: there is no label to send.
                Close();
            }
        }
    }

    /// <summary>Equips the label unless it is already worn; closes afterwards unless the rename failed.</summary>
    public async Task SendLabelChange(int newLabelId, bool isUsernameFailedToChange, bool isUpdateProfile)
    {
        if (newLabelId != WornLabelId && OwnsLabels)
        {
            try
            {
                var result = await ProfileManager.Instance.EditProfile(new LabelsEditProfileRequest(newLabelId), isUpdateProfile, true);
                if (result.IsDone)
                {
                    UserProfile.instance.labelId = newLabelId;
                    UserProfile.instance.Save();
                }
                else
                {
                    ChangeLabelFailedAction(result.ErrorMessage);
                }
            }
            catch (Exception e)
            {
                ChangeLabelFailedAction(e.Message);
            }
        }

        if (!isUsernameFailedToChange)
        {
            Close();
        }
    }

    /// <summary>Shows the worn label again and tells the player the label did not change.</summary>
    public void ChangeLabelFailedAction(string error)
    {
        _updateLabelById?.Invoke(WornLabelId);
        Toast.Instance.Make(TextLookup.Current.Get(LabelCelebrationPopup.FailedToastKey));
        Log.Error("Failed to edit label (from catch): " + error);
    }

    public void SetStatusRemainingCount()
    {
        var none = _changesLeft < 1;
        statusText?.Text = none ? TextLookup.Current.Get(NoChangesKey) : TextLookup.Current.Get(ChangesLeftKey, _changesLeft);
        inputField?.ReadOnly = none;
    }

    public void SetServerTextActive(bool active)
    {
        serverWarningsText?.GameObject.SetActive(active);
        if (layoutParent is { } root)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        }
    }

    public void Close()
    {
        if (_closedByOtherAction)
        {
            return;
        }

        if (labelSelector is not null)
        {
            labelSelector.OnItemHighlighted -= OnLabelSelectorItemHighlighted;
            labelSelector.OnItemDehighlighted -= OnLabelSelectorItemDehighlighted;
        }

        GameObject.SetActive(false);
        _closedByOtherAction = true;
        MenuStackManager.Instance?.PopAsync(this).Forget("Change username close");
    }

    public override void OnBackPressed() => Close();

    /// <remarks>The builder leaves the popup inactive until it is shown.</remarks>
    public override void OnPushed() => GameObject.SetActive(true);

    public override Task PlayEnterAsync() => ScaleInAsync(card);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => Close();

    private bool OwnsLabels => _dto?.PlayerLabels?.OwnedLabels is { Count: > 0 };

    private int WornLabelId => _dto?.PlayerLabels?.EquippedLabelId ?? 0;

    private void OnCloseClicked()
    {
        if (_currentHighlightedLabel?.GetItem() is { } label)
        {
            SendLabelChange(label.id, false, false).Forget("Change username label");
        }

        Close();
    }
}
