using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Network.Models;
using Tokkado.Startup.Links;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Deeplinks;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupInvitation;

namespace Tokkado.MenuShell;

public sealed partial class MenuMediator
{
    public const string GroupInviteLinkInvalid = "GROUP_INVITE_LINK_INVALID";
    public const string GroupDisbanded = "CHAT_INVITATION_DISBANDED_MESSAGE";
    public const string CommonOk = "COMMON_OK";
    private const string SocialPrefix = DeeplinkService.DEEPLINK_IDENTIFIER + "?";

    private readonly HashSet<string> _pendingGroupInvites = new(StringComparer.Ordinal);
    private Action<string>? deepLinkHandler;
    private IDeeplinkService? _deeplinkService;
    private bool _isOpeningGroupInvite;

    /// <summary>True while one group invitation holds the turn.</summary>
    public bool IsOpeningGroupInvite => _isOpeningGroupInvite;

    /// <summary>Registers the deep-link handler; in the home region only once the social layer's deep-link service
    /// exists, whose own links it then hears (links wait in the deep-link queue meanwhile).</summary>
    public async Task SetupDeepLinks()
    {
        if (ModelServices.Region.IsInParadise)
        {
            await Host.Frames.WaitUntil(() => ZuvevoVeziServices.TryGet(out _deeplinkService), DestroyCancellationToken);
            _deeplinkService!.OnDeeplinkReceived -= OnZuvevoVeziDeepLinkReceived;
            _deeplinkService.OnDeeplinkReceived += OnZuvevoVeziDeepLinkReceived;
        }

        deepLinkHandler ??= HandleDeepLink;
        DeepLinkManager.Setup(deepLinkHandler);
    }

    /// <summary>Offline-only nothing a link opens can be reached: each link that opens the game is logged and
    /// dropped, leaving nothing on the screen.</summary>
    public void SetupOfflineDeepLinks()
    {
        deepLinkHandler ??= DropOfflineDeepLink;
        DeepLinkManager.Setup(deepLinkHandler);
    }

    /// <summary>A shop link makes the shop the pending navigation; any other link goes to the social layer's
    /// deep-link service when there is one, else it is dropped.</summary>
    public void HandleDeepLink(string url)
    {
        Log.Info("The menu got the link " + url);
        Host.Probe.SetState("menu.link", url);
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == "tokkado" && uri.Host == "open-shop")
        {
            MenuNavigationManager.Set(new ShopNavigationModel());
            return;
        }

        if (_deeplinkService is { } service)
        {
            service.Receive(url).Forget("Social deep link");
            return;
        }

        Log.Info("The link is not one the menu opens; dropped.");
    }

    /// <summary>"zuvevovezi?" followed by an escaped invite link opens the group invitation flow.</summary>
    public void OnZuvevoVeziDeepLinkReceived(string? address)
    {
        if (address is not null && address.StartsWith(SocialPrefix, StringComparison.Ordinal))
        {
            OpenGroupInvitation(Uri.UnescapeDataString(address[SocialPrefix.Length..])).Forget("Group invitation");
        }
    }

    /// <summary>Shows one group invitation popup at a time; the same link is never processed twice at once.</summary>
    public async Task OpenGroupInvitation(string inviteLink)
    {
        var token = DestroyCancellationToken;
        if (!_pendingGroupInvites.Add(inviteLink))
        {
            return;
        }

        var holdsTurn = false;
        var loading = false;
        try
        {
            // Waits that end in the same frame resume one after another: each looks at the turn again.
            while (_isOpeningGroupInvite)
            {
                await Host.Frames.WaitUntil(() => !_isOpeningGroupInvite, token);
            }

            _isOpeningGroupInvite = holdsTurn = true;
            await Host.Frames.WaitUntil(() => SocialLayer is { IsInitialized: true, IsConnectionReady: true } social && (!social.IsUIOpen || !social.IsInTransition), token);
            if (!await SocialLayer.OpenInbox().WaitAsync(token) || IsDestroyed)
            {
                return;
            }

            if (string.IsNullOrWhiteSpace(inviteLink))
            {
                ShowGroupInviteError(GroupInviteLinkInvalid);
                return;
            }

            Loading(loading = true);
            var result = await FetchGroupDetailAsync(inviteLink, token);
            if (IsDestroyed || !SocialLayer.IsUIOpen)
            {
                return;
            }

            if (TellGroupInviteProblem(result, inviteLink))
            {
                return;
            }

            await Host.Frames.WaitUntil(() => !SocialLayer.IsInTransition, token);
            if (!SocialLayer.IsUIOpen)
            {
                return;
            }

            var detail = result.Data;
            var popup = await SocialLayer.PushGroupInvitePopup(new GroupInviteProfilePopupContext { GroupConversationId = detail.ConversationId.ToString("D", CultureInfo.InvariantCulture), InviteLink = inviteLink, GroupDetail = detail }).WaitAsync(token);
            Loading(loading = false);
            if (popup is not null)
            {
                await Host.Frames.WaitUntil(() => !SocialLayer.IsPopupOpen(popup) || !SocialLayer.IsUIOpen, token);
            }
        }
        catch (OperationCanceledException)
        {
            // The menu went away: the invitation ends with it.
        }
        finally
        {
            if (loading)
            {
                Loading(false);
            }

            _pendingGroupInvites.Remove(inviteLink);
            if (holdsTurn)
            {
                _isOpeningGroupInvite = false;
            }
        }
    }

    private static async Task<Result<GetConversationDetailResponse>> FetchGroupDetailAsync(string inviteLink, CancellationToken token) =>
        ZuvevoVeziServices.TryGet<IGroupService>(out var groups)
            ? await groups.GetGroupDetail(new GetConversationDetailRequest { InviteLink = inviteLink }).WaitAsync(token)
            : Result<GetConversationDetailResponse>.Failure(ErrorObject.ClientFailure("The social layer has no group service."));

    // The server's own error dialog when it sent one, else the invitation's; false when the detail is usable.
    private static bool TellGroupInviteProblem(Result<GetConversationDetailResponse> result, string inviteLink)
    {
        if (GroupInviteProblem(result, inviteLink) is not { } problem)
        {
            return false;
        }

        if (result.Error is null || !ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs) || dialogs.CreateErrorMessage(result.Error) is null)
        {
            ShowGroupInviteError(problem);
        }

        return true;
    }

    /// <summary>An error in the social layer's dialog queue with one yellow "COMMON_OK" button that only closes it.</summary>
    public static void ShowGroupInviteError(string key)
    {
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.Create(key).AddYellowButton(CommonOk, null).Show();
        }
    }

    private static void Loading(bool loading)
    {
        if (ZuvevoVeziServices.TryGet<ILoadingScreenProvider>(out var screen))
        {
            screen.SetLoading(loading);
        }
    }

    private static IZuvevoVeziManager SocialLayer => Tokkado.ZuvevoVezi.ZuvevoVeziManager.Instance;

    /// <summary>Why the answer does not lead to the popup (an error of its own counts as invalid unless the social
    /// dialogs show it), or none.</summary>
    private static string? GroupInviteProblem(Result<GetConversationDetailResponse> result, string inviteLink) => result switch
    {
        { HasError: true } => GroupInviteLinkInvalid,
        { Data: null } => GroupInviteLinkInvalid,
        { Data.IsDisbandedBefore: true } => GroupDisbanded,
        { Data: var d } when d.ConversationId == Guid.Empty || !string.Equals(d.InviteLink, inviteLink, StringComparison.Ordinal) => GroupInviteLinkInvalid,
        _ => null,
    };

    private static void DropOfflineDeepLink(string url)
    {
        Log.Info("The menu got the link " + url + "; offline it opens nothing.");
        EngineHost.Current?.Probe.SetState("menu.link", url);
    }

    /// <summary>Undoes the deep-link set-up when the mediator goes.</summary>
    private void RemoveDeepLinks()
    {
        if (deepLinkHandler is not null)
        {
            DeepLinkManager.ClearHandler(deepLinkHandler);
        }

        if (_deeplinkService is not null)
        {
            _deeplinkService.OnDeeplinkReceived -= OnZuvevoVeziDeepLinkReceived;
        }
    }
}
