/*
 * Shows one group member and turns a press of the remove button into a callback carrying that
 * member's id. Repaint stores the id, name, owner flag and callback; OnRemoveClicked and
 * SetInteractive later work from that stored state, so a row has no callback to run until it has
 * been painted.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Groups.GroupProfile;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Groups.GroupSettings;

/// <summary>One member in the group settings: the group profile's member row, the owner's icon, and a remove button
/// on every row but the owner's.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class GroupSettingMemberItemView : Component
{
    private string _userId = string.Empty;
    private Action<string>? _removeRequested;

    public GroupProfileMemberItemView? profileMemberItemView { get; set; }

    public LocalizationText? winsLocalizationText { get; set; }

    public GameObject? ownerIcon { get; set; }

    public Button? removeButton { get; set; }

    public string UserId => _userId;

    public string DisplayName { get; private set; } = string.Empty;

    public bool IsOwner { get; private set; }

    public void Repaint(string? userId, string? username, int winCount, bool isOwner, Action<string>? removeRequested, UserProfileContext? profileContext)
    {
        _userId = userId ?? string.Empty;
        // A blank name falls back to the id: id "u1" with name "  " shows "u1", and with both
        // missing the name is empty.
        DisplayName = string.IsNullOrWhiteSpace(username) ? _userId : username;
        IsOwner = isOwner;
        _removeRequested = removeRequested;
        winCount = Math.Max(0, winCount);
        profileMemberItemView?.Repaint(_userId, DisplayName, isOwner, winCount, true, profileContext);
        winsLocalizationText?.LocalizeText(GroupProfileMemberItemView.WinsKey, winCount);
        ownerIcon?.SetActive(isOwner);
        if (removeButton is not null)
        {
            removeButton.GameObject.SetActive(!isOwner);
            removeButton.Interactable = !isOwner;
            // Taking the handler off before adding it keeps repeated repaints from stacking it, so
            // one press makes one request.
            removeButton.OnClick.RemoveListener(OnRemoveClicked);
            removeButton.OnClick.AddListener(OnRemoveClicked);
        }
    }

    public void SetInteractive(bool interactive)
    {
        if (removeButton is not null)
        {
            // The owner's button stays disabled even when the panel becomes idle and passes true.
            removeButton.Interactable = interactive && !IsOwner;
        }
    }

    protected override void OnDestroy() => removeButton?.OnClick.RemoveListener(OnRemoveClicked);

    private void OnRemoveClicked()
    {
        if (!IsOwner)
        {
            _removeRequested?.Invoke(_userId);
        }
    }
}
