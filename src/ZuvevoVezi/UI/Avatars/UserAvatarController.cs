using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using ZuvevoVezi.Common.GetUsersStatus;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.UserStatus;

namespace ZuvevoVezi.UI.Avatars;

/// <summary>A user's avatar, built by the game, with the online, offline or playing mark beside it.</summary>
/// <remarks>Main thread only. A repaint for another user first asks the game to restyle the shown avatar, which it
/// does when that user's look is at hand; otherwise it destroys the shown avatar at once, and only the newest repaint
/// installs its answer, older answers are destroyed when they arrive. The avatar object belongs to this view. The marks
/// come from the status cache at once when it holds the user.</remarks>
public sealed class UserAvatarController : Component
{
    private GameObject? avatar;
    private string? currentUserId;
    private string? currentMetaVersion;
    private int repaintVersion;

    public Transform? AvatarParent { get; set; }

    public GameObject? OnlineStateGO { get; set; }

    public GameObject? OfflineStateGO { get; set; }

    public GameObject? PlayingStateGO { get; set; }

    /// <summary>The avatar shown now, or none.</summary>
    public GameObject? Avatar => avatar;

    public string? CurrentUserId => currentUserId;

    /// <summary>Shows the user's avatar; the meta version only tells whether it must be rebuilt.</summary>
    public async Task Repaint(string? userId, string? metaVersion)
    {
        if (string.Equals(userId, currentUserId, StringComparison.Ordinal) && string.Equals(metaVersion, currentMetaVersion, StringComparison.Ordinal))
        {
            return;
        }

        var version = ++repaintVersion;
        var avatars = ZuvevoVeziServices.Get<IAvatarProvider>();
        // The same user with a newer look is built again: a restyle could show the look cached before the change.
        if (avatar is not null && !string.IsNullOrEmpty(userId) && !string.Equals(userId, currentUserId, StringComparison.Ordinal) && avatars.TryRestyle(avatar, userId))
        {
            (currentUserId, currentMetaVersion) = (userId, metaVersion);
            return;
        }

        currentUserId = null;
        currentMetaVersion = null;
        if (avatar is not null)
        {
            avatar.SetActive(false);
            avatar.DestroyImmediate();
            avatar = null;
        }

        var result = await avatars.GetUserAvatar(userId ?? string.Empty);
        if (IsDestroyed || version != repaintVersion)
        {
            result.Data?.Destroy();
            return;
        }

        if (result.HasError)
        {
            ZuvevoVeziLogger.Error("Could not load avatar visual data for user '" + userId + "'. Error: " + result.Error!.Code + ".");
            return;
        }

        avatar = result.Data;
        if (avatar is not null)
        {
            Place(avatar.Transform);
        }

        currentUserId = userId;
        currentMetaVersion = metaVersion;
    }

    /// <summary>Sets the marks for the user shown now, without waiting.</summary>
    public void SetOnlineStatus() => RefreshStatus().Forget("Avatar status");

    protected override void OnEnable()
    {
        base.OnEnable();
        SetOnlineStatus();
    }

    private void Place(Transform shown)
    {
        shown.SetParent(AvatarParent, worldPositionStays: false);
        shown.LocalScale = Vector3.One;
        if (shown is RectTransform rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
        }
        else
        {
            shown.LocalPosition = Vector3.Zero;
        }
    }

    private async Task RefreshStatus()
    {
        if (string.IsNullOrEmpty(currentUserId))
        {
            return;
        }

        var asked = currentUserId;
        var statuses = ZuvevoVeziServices.Get<IUserStatusService>();
        if (statuses.TryGetCachedStatus(asked, out var cached))
        {
            ShowStatus(cached);
            return;
        }

        var result = await statuses.GetUserStatus([asked]);
        if (result.HasError || IsDestroyed || asked != currentUserId || result.Data?.TryGetValue(asked, out var status) != true)
        {
            return;
        }

        ShowStatus(status);
    }

    private void ShowStatus(UserStatus status)
    {
        OfflineStateGO?.SetActive(status == UserStatus.Offline);
        OnlineStateGO?.SetActive(status == UserStatus.Online);
        PlayingStateGO?.SetActive(status == UserStatus.IsPlaying);
    }
}
