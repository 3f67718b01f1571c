using System.Runtime.CompilerServices;
using Parlan;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Async;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Friends.Services;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Rooms.PWF;
using Tokkado.Network.Socket;
using Tokkado.OnlinePlay.PWF;
using Tokkado.Profile.UI;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Block;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's one answer to all twelve of the social layer's providers: friends, users' names, avatars and
/// win counts, play-with-friends games, language, loading overlay, time zone, the local user and reports, the open
/// rule and the profile opening.</summary>
/// <remarks>Main thread only. Friend, avatar, name and win-count operations never throw: failures become error
/// results or empty maps with a log line. Game operations map the lobby manager's failures to error results.</remarks>
public sealed class ZuvevoVeziDataProvider : IAvatarProvider, IChatLayoutProvider, IFriendCatalogProvider, IGameProvider, ILocalizationProvider,
    ILoadingScreenProvider, IRegionalTimeProvider, ILocalUserDataProvider, IUsernameProvider, IUserWinCountProvider, IOpenZuvevoVeziRuleProvider,
    IProfileProvider
{
    public const string NotProKey = "SOCIAL_META_NOT_PRO_LINKED";
    public const string NotPhoneLinkedKey = "SOCIAL_META_NOT_PHONE_LINKED";

    /// <summary>How long a user's view stays fresh.</summary>
    public static readonly TimeSpan UserViewLifetime = TimeSpan.FromHours(1);

    /// <summary>How long the friend id list stays fresh.</summary>
    public static readonly TimeSpan FriendListLifetime = TimeSpan.FromMinutes(10);

    private static readonly FlowSlot<ZuvevoVeziDataProvider?> instance = new();

    private ZuvevoVeziUserDataCache? _userDataCache;

    // Keyed by the view object, so a view received again gets its look made again and a dropped one lets it go.
    private readonly ConditionalWeakTable<ZuvevoVeziUserViewDto, PieceStyleConfig> _styles = [];
    private PlayerProfileView? _currentUserProfile;

    /// <summary>The single provider, made and set up on first use.</summary>
    public static ZuvevoVeziDataProvider Instance => instance.Value ??= SetUp(new ZuvevoVeziDataProvider());

    public event Action<string>? LanguageChanged;

    event Action? IFriendCatalogProvider.FriendsChanged
    {
        add => FriendRepository.Instance.Changed += value;
        remove => FriendRepository.Instance.Changed -= value;
    }

    /// <summary>Makes the piece shown as a user's avatar; none makes avatars fail.</summary>
    public Func<PieceStyler>? pieceStyler { get; set; } = ZuvevoVeziAvatarBuilder.Build;

    /// <summary>Makes the profile view opened for social users under the stack's parent; none makes opening fail.</summary>
    public Func<Transform, PlayerProfileView>? playerProfileView { get; set; } = static parent => PlayerProfileBuilder.Build(parent, PlayerProfileDesign.OtherPlayerProfile);

    public Action<GameCreatedData>? OnGameCreated { get; set; }

    public string CurrentLanguageCode => Localize.GetCurrentLanguage();

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;

    public string LocalUserId => UserProfile.instance.userId ?? string.Empty;

    /// <summary>A failure without data whose error carries the code and the arguments.</summary>
    public static Result<T> CreateErrorResult<T>(string code, params string[] args) => Result<T>.Failure(new ErrorObject(code, args));

    /// <summary>Drops every stored view and friend id: a new cache over the socket API on the server clock.</summary>
    public void ResetUserDataCache() =>
        _userDataCache = new ZuvevoVeziUserDataCache(ServerServices.Instance, UserViewLifetime, FriendListLifetime, static () => ServerClock.UtcNow);

    /// <summary>Makes the next friend-list read ask the server, here and in the friend repository.</summary>
    public void InvalidateFriendListCache()
    {
        _userDataCache?.InvalidateFriendListCache();
        FriendRepository.Instance.Invalidate().Forget("Friend repository invalidation");
    }

    /// <summary>The views of the users, from the cache (made first when there is none).</summary>
    public Task<Dictionary<string, ZuvevoVeziUserViewDto>> GetUserViewsAsync(IReadOnlyList<string?>? userIds)
    {
        if (_userDataCache is null)
        {
            ResetUserDataCache();
        }

        return _userDataCache!.GetUserViewsAsync(userIds);
    }

    public async Task<Result<GameObject>> GetUserAvatar(string userId)
    {
        try
        {
            var views = await CurrentCache().GetUserViewsAsync([userId]);
            if (!views.TryGetValue(userId, out var view))
            {
                return CreateErrorResult<GameObject>("SOCIAL_META_USER_NOT_FOUND", userId);
            }

            if (pieceStyler is null)
            {
                return CreateErrorResult<GameObject>("SOCIAL_META_AVATAR_PREFAB_NOT_ASSIGNED");
            }

            var avatar = pieceStyler();
            avatar.SetStyle(StyleOf(view));
            return Result<GameObject>.Success(avatar.GameObject);
        }
        catch (Exception e)
        {
            Log.Error($"Could not get Zuvevo Vezi avatar for user '{userId}': {e}");
            return CreateErrorResult<GameObject>("SOCIAL_META_GET_USER_FAILED", e.Message);
        }
    }

    /// <summary>Restyles a piece this provider made for a user whose view is fresh in the cache.</summary>
    public bool TryRestyle(GameObject avatar, string userId)
    {
        if (avatar.GetComponent<PieceStyler>() is not { } styler || CurrentCache().TryGetFreshUserView(userId) is not { } view)
        {
            return false;
        }

        styler.SetStyle(StyleOf(view));
        return true;
    }

    /// <summary>The layer's built-in layouts serve every content class.</summary>
    public object? GetChatLayoutPrefab(Type contentType) => null;

    public Task OpenFriendsPanel() => PWFController.Instance?.OpenPWFPanelWithNavigation(EnmPWFTab.FriendTab) ?? Task.CompletedTask;

    public async Task<Result<List<FriendModel>>> GetFriendsAsync()
    {
        try
        {
            string? failure = null;
            var profiles = await FriendRepository.Instance.GetFriends(onError: e => failure = e);
            if (failure is not null)
            {
                throw new InvalidOperationException(failure);
            }

            var friends = new List<FriendModel?>();
            foreach (var profile in profiles ?? [])
            {
                if (!string.IsNullOrWhiteSpace(profile?.userId))
                {
                    friends.Add(new FriendModel { FriendUserId = profile.userId, FriendUsername = profile.displayName });
                }
            }

            return Result<List<FriendModel>>.Success(ZuvevoVeziServices.Get<IBlockService>().FilterBlockedFriends(friends));
        }
        catch (Exception e)
        {
            Log.Error($"Could not get Zuvevo Vezi friends: {e}");
            return CreateErrorResult<List<FriendModel>>("SOCIAL_META_GET_FRIENDS_FAILED", e.Message);
        }
    }

    public async Task<Result<FriendModel>> AddFriendAsync(string friendUserId, string commandId)
    {
        try
        {
            ErrorObject? error = null;
            var request = new SendFriendRequest { TargetUserId = friendUserId, CommandId = commandId };
            var sent = await FriendService.Instance.SendFriendRequestAsync(request, onError: e => error = ErrorObject.ClientFailure(e));
            return error is not null ? Result<FriendModel>.Failure(error)
                : sent is not null ? Result<FriendModel>.Success(new FriendModel { FriendUserId = friendUserId })
                : CreateErrorResult<FriendModel>("SOCIAL_META_ADD_FRIEND_FAILED");
        }
        catch (Exception e)
        {
            Log.Error($"Could not add Zuvevo Vezi friend '{friendUserId}': {e}");
            return CreateErrorResult<FriendModel>("SOCIAL_META_ADD_FRIEND_FAILED", e.Message);
        }
    }

    /// <remarks>A false answer without an error is a refused removal, as the friend screens treat it.</remarks>
    public async Task<Result<FriendModel>> RemoveFriendAsync(string friendUserId)
    {
        try
        {
            ErrorObject? error = null;
            var removed = await FriendService.Instance.RemoveFriendAsync(friendUserId, onError: e => error = ErrorObject.ClientFailure(e));
            return error is not null ? Result<FriendModel>.Failure(error)
                : removed ? Result<FriendModel>.Success(new FriendModel { FriendUserId = friendUserId })
                : CreateErrorResult<FriendModel>("SOCIAL_META_REMOVE_FRIEND_FAILED");
        }
        catch (Exception e)
        {
            Log.Error($"Could not remove Zuvevo Vezi friend '{friendUserId}': {e}");
            return CreateErrorResult<FriendModel>("SOCIAL_META_REMOVE_FRIEND_FAILED", e.Message);
        }
    }

    public async Task<Result<AcceptGameResponse>> AcceptGameAsync(AcceptGameModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var joined = await PWFManager.Instance.JoinByCode(model.MatchToken, PWFJoinType.ByCode);
        if (joined.HasError)
        {
            return Result<AcceptGameResponse>.Failure(ErrorObject.ClientFailure(joined.Error!));
        }

        PWFController.EnterLobby(joined.Data!);
        return Result<AcceptGameResponse>.Success(new AcceptGameResponse());
    }

    public async Task<Result<RejectGameResponse>> RejectGameAsync(AcceptGameModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var rejected = await PWFManager.Instance.RejectToInvitation(model.MatchToken);
        return rejected.HasError ? Result<RejectGameResponse>.Failure(ErrorObject.ClientFailure(rejected.Error!)) : Result<RejectGameResponse>.Success(new RejectGameResponse());
    }

    /// <remarks>The loading overlay stays up after a success: the match scene the lobby starts takes over from it.</remarks>
    public async Task<Result<RequestGameModelResponse>> RequestGameAsync(RequestGameModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        string[] invitees = [.. model.InviteeUserIds ?? []];
        OverlayCanvas.setLoading(true);
        var created = await PWFManager.Instance.CreateLobby((MatchId)model.MatchId, invitees, model.SourceGroupConversationId);
        if (created.HasError)
        {
            OverlayCanvas.setLoading(false);
            return Result<RequestGameModelResponse>.Failure(ErrorObject.ClientFailure(created.Error!));
        }

        var lobby = created.Data!;
        PWFController.EnterLobby(lobby);
        return Result<RequestGameModelResponse>.Success(new RequestGameModelResponse(lobby.Id, lobby.ExpireTime));
    }

    public Task<Dictionary<int, GameDataModel>> RequestDataAsync() => PWFManager.Instance.GetZuvevoVeziGameDataAsync();

    public string? GetLocalizeText(string key, params object[] args) => Parlan.LocalizationManager.Instance?.Get(key, args);

    public void SetLoading(bool loading) => OverlayCanvas.setLoading(loading);

    public bool IsLocalUser(string userId) => string.Equals(userId, LocalUserId, StringComparison.Ordinal);

    public string? GetReportError(string userId, string reportOrigin) => UserProfile.instance.GetReportError(userId, reportOrigin);

    public void ReportUser(string userId, DateTime submittedAtUtc, string reportOrigin) => UserProfile.instance.ReportUser(userId, submittedAtUtc, reportOrigin);

    public void SetReportPolicy(ReportPolicy policy) => UserProfile.instance.SetReportPolicy(policy);

    public async Task<Dictionary<string, string>> GetUsernameAsync(List<string> userIds)
    {
        try
        {
            return (await CurrentCache().GetUserViewsAsync(userIds)).ToDictionary(v => v.Key, v => v.Value.UserName ?? string.Empty, StringComparer.Ordinal);
        }
        catch (Exception e)
        {
            Log.Error($"Could not get Zuvevo Vezi usernames: {e}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    public async Task<Dictionary<string, int>> GetWinCountAsync(List<string> userIds)
    {
        try
        {
            return (await CurrentCache().GetUserViewsAsync(userIds)).ToDictionary(v => v.Key, v => v.Value.WinCount, StringComparer.Ordinal);
        }
        catch (Exception e)
        {
            Log.Error($"Could not get Zuvevo Vezi win counts: {e}");
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    /// <summary>Only pro players with a linked phone may open the layer; a refusal is explained in a message box.</summary>
    public Task<bool> CanOpenZuvevoVezi()
    {
        var profile = UserProfile.instance;
        var refusal = !profile.isPro ? NotProKey : !profile.IsPhoneLinked ? NotPhoneLinkedKey : null;
        if (refusal is not null)
        {
            Dialog.Open(Dialog.GetTextElement(Localize.Get(refusal) ?? refusal), Dialog.GetButtonElement(Localize.Get("OK") ?? "OK", boldText: true));
        }

        return Task.FromResult(refusal is null);
    }

    /// <summary>Opens the other player's profile panel over the menu; at most one such panel is stacked at a time.</summary>
    public async Task<bool> OpenGameProfile(string userId)
    {
        if (playerProfileView is null || MenuStackManager.Instance is not { } stack || string.IsNullOrWhiteSpace(userId))
        {
            return false;
        }

        if (_currentUserProfile is { IsDestroyed: false } previous)
        {
            await stack.PopAsync(previous);
        }

        var view = _currentUserProfile = playerProfileView(stack.PanelParent ?? stack.Transform);
        view.Init(userId, PlayerProfileDesign.OtherPlayerProfile, false, null, false, false, ClanRole.NoClan, 0, null, null, string.Empty, null);
        var pushed = false;
        await stack.PushAsync(view, () => pushed = true);
        if (!pushed)
        {
            view.GameObject.Destroy();
        }

        return pushed;
    }

    private static ZuvevoVeziDataProvider SetUp(ZuvevoVeziDataProvider provider)
    {
        if (Parlan.LocalizationManager.Instance is { } localization)
        {
            localization.OnLocalizationChanged += provider.OnLocalizationChanged;
        }

        try
        {
            PWFManager.Instance.OnLobbyCreated += provider.OnLobbyCreated;
        }
        catch (InvalidOperationException e)
        {
            // Only before the backend client exists: the provider still answers everything but created games.
            Log.Error("Created games will not reach the social layer: " + e.Message);
        }

        return provider;
    }

    // Before any reset the operations fail as their error handling says.
    private ZuvevoVeziUserDataCache CurrentCache() => _userDataCache ?? throw new InvalidOperationException("The social user data cache was not reset yet.");

    private void OnLocalizationChanged(string languageCode) => LanguageChanged?.Invoke(languageCode);

    private void OnLobbyCreated(GameCreatedData data) => OnGameCreated?.Invoke(data);

    /// <summary>A view's look, made once per received view: rows rebound while a list scrolls restyle every frame.</summary>
    private PieceStyleConfig StyleOf(ZuvevoVeziUserViewDto view)
    {
        if (!_styles.TryGetValue(view, out var style))
        {
            style = new PieceStyleConfig(0, view.ShapeId, view.SigilId, view.GemId ?? 0, view.SpecialPiece);
            _styles.Add(view, style);
        }

        return style;
    }
}
