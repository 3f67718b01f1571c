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
/// <remarks>Main thread only. Each repaint destroys the shown avatar at once; only the newest repaint installs its
/// answer, older answers are destroyed when they arrive. The avatar object belongs to this view.</remarks>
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

        currentUserId = null;
        currentMetaVersion = null;
        var version = ++repaintVersion;
        if (avatar is not null)
        {
            avatar.SetActive(false);
            avatar.DestroyImmediate();
            avatar = null;
        }

        var result = await ZuvevoVeziServices.Get<IAvatarProvider>().GetUserAvatar(userId ?? string.Empty);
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
        var result = await ZuvevoVeziServices.Get<IUserStatusService>().GetUserStatus([asked]);
        if (result.HasError || IsDestroyed || asked != currentUserId || result.Data?.TryGetValue(asked, out var status) != true)
        {
            return;
        }

        OfflineStateGO?.SetActive(status == UserStatus.Offline);
        OnlineStateGO?.SetActive(status == UserStatus.Online);
        PlayingStateGO?.SetActive(status == UserStatus.IsPlaying);
    }
}
