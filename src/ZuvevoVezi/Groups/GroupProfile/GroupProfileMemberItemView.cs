using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.UI.Avatars;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Groups.GroupProfile;

/// <summary>One member of a group: name, win count, avatar, the admin's background; a tap on the avatar opens the
/// member's profile card. The group screens and the invitation popup all paint their members with it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class GroupProfileMemberItemView : Component
{
    public const string WinsKey = "PWF_WINS";

    private string _userId = string.Empty;
    private string _username = string.Empty;
    private UserProfileContext? _profileContext;

    public GameObject? adminBg { get; set; }

    public GameObject? normalBg { get; set; }

    public Label? usernameText { get; set; }

    public LocalizationText? winText { get; set; }

    public UserAvatarController? avatarController { get; set; }

    /// <summary>Opens the member's profile; bound from the row's wake to its destruction.</summary>
    public Button? avatarButton { get; set; }

    public string UserId => _userId;

    public string Username => _username;

    /// <summary>The context the avatar tap opens the profile with.</summary>
    public UserProfileContext? ProfileContext => _profileContext;

    public void Repaint(string? userId, string? username, bool isAdmin, int winCount, bool openProfileOnAvatarClick, UserProfileContext? profileContext)
    {
        _userId = userId ?? string.Empty;
        _username = string.IsNullOrWhiteSpace(username) ? _userId : username;
        _profileContext = profileContext ?? new UserProfileContext { UserId = _userId, Username = _username };
        adminBg?.SetActive(isAdmin);
        normalBg?.SetActive(!isAdmin);
        if (usernameText is not null)
        {
            usernameText.Text = _username;
        }

        winText?.LocalizeText(WinsKey, winCount);
        avatarController?.Repaint(_userId, null).Forget("Group member avatar");
        if (avatarButton is not null)
        {
            avatarButton.Interactable = openProfileOnAvatarClick && IsOtherPlayer();
        }
    }

    public void OnAvatarClicked()
    {
        if (!IsOtherPlayer() || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        stack.Push<UserProfilePopupView, UserProfileContext>(_profileContext).Forget("Opening a group member's profile");
    }

    protected override void Awake() => avatarButton?.OnClick.AddListener(OnAvatarClicked);

    protected override void OnDestroy() => avatarButton?.OnClick.RemoveListener(OnAvatarClicked);

    private bool IsOtherPlayer() =>
        !string.IsNullOrWhiteSpace(_userId) && ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users) && !users.IsLocalUser(_userId);
}
