using System.Collections;
using System.Numerics;
using Tokkado.Clan.ClanCard;
using Tokkado.Clan.ClanChat;
using Tokkado.Clan.ClanCreate;
using Tokkado.Clan.ClanRequests;
using Tokkado.Clan.ClanSearch;
using Tokkado.Clan.MyClan;
using Tokkado.Clan.PlayerCard;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Models.Shop;
using Tokkado.Profile.UI;

namespace Tokkado.Clan.ClanPanel;

/// <summary>The clan panel: the local player's role and clan, the tabs that role sees, the six content views loaded
/// when first shown, every clan action the views offer, the members' status poll while the panel is enabled, and the
/// pushed clan events applied to the views.</summary>
/// <remarks>Main thread only; the clan service calls back there. Answers that arrive after the panel was disabled
/// change nothing.</remarks>
public sealed class ClanController : PanelView, IClanController
{
    public const int CHECK_MEMBERS_STATUS_INTERVAL = 10;

    /// <summary>How often the joined-clan step asks for the members' status before it gives up.</summary>
    public const int JoinedClanAttempts = 5;

    public const float JoinedClanRetrySeconds = 3f;

    public const float TouchBlockerSeconds = 0.2f;

    public const int NameShortest = 5;

    public const int NameLongest = 20;

    public const int DescriptionLongest = 200;

    public static readonly TimeSpan SECONDS_TO_ALLOW_RELOAD = TimeSpan.FromSeconds(10);

    private ClanEventPushHandler? _eventPushHandler;
    private ClanViewModel? _myClan;
    private Routine? _membersStatusSequence;
    private ClanCardInfoPopupView? _clanCardInfoPopup;

    // Counts the enables, so an answer to a request of an earlier opening is dropped.
    private int opening;

    public ClanTabController? _clanTabController { get; set; }

    public SearchView? _searchView { get; set; }

    public RequestsView? _requestsView { get; set; }

    public ClansView? _clansView { get; set; }

    public MyClanView? _myClanView { get; set; }

    public CreateView? _createView { get; set; }

    public ChatView? _chatView { get; set; }

    public ClanCardInfoPopupView? _clanCardTemplate { get; set; }

    public PlayerCardView? _playerCardView { get; set; }

    /// <summary>Makes a member's profile popup under the parent; none when the panel has no profile template.</summary>
    public Func<Transform, PlayerProfileView>? _playerProfileTemplate { get; set; } = static parent => PlayerProfileBuilder.Build(parent, PlayerProfileDesign.Clan);

    public ClanServices Services { get; set; } = ClanServices.Instance;

    public ClanRole _myRole { get; private set; }

    public ClansViewModel? _clans { get; private set; }

    public DateTime _clansLastShownTime { get; private set; } = DateTime.MinValue;

    public ClanCardInfoPopupView? ClanCardPopup => _clanCardInfoPopup;

    /// <summary>The member profile popups this panel opened, newest last.</summary>
    public List<PlayerProfileView> OpenedProfiles { get; } = [];

    public bool IsPollingMembersStatus => _membersStatusSequence is { IsRunning: true };

    public ClanViewModel? MyClan
    {
        get => _myClan;
        set
        {
            _myClan = value;
            var profile = UserProfile.instance;
            profile.SetMyClan(value);
            profile.clan_id = value?.Id ?? 0;
            EvaluateRole();
        }
    }

    private static UserProfile Profile => UserProfile.instance;

    private static int MaxSize => Profile.ClanSettings?.MaxSize ?? 0;

    private IEnumerable<Component?> ContentViews => [_searchView, _requestsView, _clansView, _myClanView, _createView, _chatView];

    public void Init()
    {
        _clanTabController?.DisableAll();
        Initialize();
        _eventPushHandler = new ClanEventPushHandler(this);
        SetTitleText("Clan");
    }

    public void Initialize()
    {
        EvaluateRole();
        HideContentViews();
        UpdateTabs();
        ShowMyClan();
    }

    public void ShowMyClan()
    {
        HideAll();
        Select(ClanTabType.MyClan);
        _myClanView?.GameObject.SetActive(true);
        if (_myClanView is null || _myClanView.IsInitialized)
        {
            return;
        }

        var current = opening;
        Services.GetMyClan((error, clan) =>
        {
            if (!Current(current))
            {
                return;
            }

            if (error is not null)
            {
                ShowClosingDialog(error);
                return;
            }

            if (clan is not { Members.Count: > 0 })
            {
                RemoveClientClan();
                return;
            }

            MyClan = clan;
            UpdateTabs();
            Select(ClanTabType.MyClan);
            Services.UpdateMembersStatus(true, (statusError, _) =>
            {
                if (!Current(current))
                {
                    return;
                }

                if (statusError is not null)
                {
                    ShowClosingDialog(statusError);
                    return;
                }

                RestartMembersStatusUpdateRoutine();
                ShowLoadedClan(clan);
            });
        });
    }

    public void ShowClans()
    {
        HideAll();
        Select(ClanTabType.Clans);
        _clansView?.GameObject.SetActive(true);
        if (ApiConnector.CurrentUtc - _clansLastShownTime < SECONDS_TO_ALLOW_RELOAD)
        {
            return;
        }

        _clansView?.ClearContent();
        Services.GetClans(Loaded<ClansViewModel>(clans =>
        {
            _clans = clans;
            _clansView?.Initialize(clans, CancelRequestAction, ViewClanAction);
            _clansLastShownTime = ApiConnector.CurrentUtc;
        }));
    }

    public void ShowSearch()
    {
        HideAll();
        Select(LeadsPrivateClan ? ClanTabType.LeaderSearch : ClanTabType.NormalSearch);
        _searchView?.GameObject.SetActive(true);
        _searchView?.Initialize(SearchAction);
    }

    public void ShowRequests()
    {
        HideAll();
        Select(ClanTabType.Requests);
        _requestsView?.GameObject.SetActive(true);
        _clanTabController?.SetRequestsNotificationIconState(false);
        if (_requestsView is null || _requestsView.IsInitialized)
        {
            return;
        }

        Services.GetRequests(Loaded<RequestsViewModel>(requests => _requestsView.Initialize(requests, ConfirmRequestAction, RejectRequestAction)));
    }

    public void ShowChat()
    {
        HideAll();
        Select(ClanTabType.Chat);
        _chatView?.GameObject.SetActive(true);
        _clanTabController?.SetChatNotificationIconState(false);
        if (_chatView is null || _chatView.IsInitialized)
        {
            return;
        }

        Services.GetChats(Loaded<List<ChatItemViewModel>>(lines =>
        {
            _chatView.Initialize(lines, SendChatAction);
            ProbeChat();
        }));
    }

    public void ShowCreate()
    {
        HideAll();
        Select(ClanTabType.CreateClan);
        _createView?.GameObject.SetActive(true);
        _createView?.Initialize(Profile.ClanSettings, ClanType.Public, CreateAction);
    }

    public void ShowClanCard(ClanCardViewModel card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_clanCardInfoPopup is null && _clanCardTemplate is { } template)
        {
            _clanCardInfoPopup = GameObject.Instantiate(template, PopupParent(template.Transform.Parent));
        }

        if (_clanCardInfoPopup is not { } popup)
        {
            return;
        }

        MenuStackManager.Instance?.PushAsync(popup).Forget("Clan card");
        var state = _clans?.PendingRequest is not { } pending ? JoinRequestState.Empty
            : pending.ClanId == card.ClanId ? JoinRequestState.PendingThisClan : JoinRequestState.Pending;
        if (_myRole == ClanRole.NoClan)
        {
            popup.Initialize(card, MaxSize, state, JoinRequestAction, null, null, null);
            return;
        }

        var own = IsMyClan(card.ClanId);
        popup.Initialize(card, MaxSize, state, null,
            own && CanLeaveClan ? () => LeaveClanAction(false) : null,
            own && HasDestroyAccess ? () => DestroyClanAction(false) : null,
            own && HasEditAccess ? EditClanAction : null);
    }

    public void ViewClanAction(int clanId)
    {
        Services.GetClan(clanId, Answered<ClanCardViewModel>(ShowClanCard));
    }

    public void ViewPlayerAction(MemberItemViewModel member, string? userId)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (!Host.App.InternetReachable)
        {
            Log.Error("Can't open Player Profile, internet connection is not available.");
            return;
        }

        if (_playerProfileTemplate is not { } template)
        {
            Log.Error("Can't open the clan player card: its template is missing.");
            return;
        }

        OverlayCanvas.instance?.SetTouchBlockerForSeconds(TouchBlockerSeconds).Forget("Clan member touch blocker");
        if (PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.Clan) || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var card = template(stack.PopUpParent ?? stack.Transform);
        card.Init(userId ?? member.UserId ?? string.Empty, PlayerProfileDesign.Clan, true, null, false, false, _myRole, 0, member, MyClan, string.Empty, null);
        OpenedProfiles.Add(card);
        stack.PushAsync(card).Forget("Clan member profile");
    }

    public void SearchAction(string text)
    {
        Services.Search(text, Answered<List<SearchResultItemViewModel>>(results => _searchView?.ShowSearchResult(results, ViewClanAction)));
    }

    public void SendChatAction(string text)
    {
        _chatView?.SetInputFieldInteractable(false);
        var current = opening;
        // The line comes back as a pushed chat event like everyone else's, so it is not added here.
        Services.SendChat(text, (error, _) =>
        {
            if (!Current(current))
            {
                return;
            }

            _chatView?.SetInputFieldInteractable(true);
            if (error is not null)
            {
                ShowErrorDialog(error);
            }
        });
    }

    public void CreateAction(CreateClanViewModel clan)
    {
        ArgumentNullException.ThrowIfNull(clan);
        var profile = Profile;
        if (profile.Coins < clan.Price)
        {
            ApiConnector.Instance?.NotEnoughCoinTransaction(new NotEnoughCoinModel { ItemType = NotEnoughCoinModel.Item.Clan, Id = 0 });
            MenuMediator.Instance?.ShowNotEnoughCoin(false, null);
            AnalyticsHandler.NoCoinPopupTrigger("CreateClan", 0);
            return;
        }

        var name = clan.Name ?? string.Empty;
        var refusal = name.Length < NameShortest ? "Clan name cant be less than 5 characters"
            : name.Length > NameLongest ? "Clan name cant be more than 20 characters"
            : (clan.Description?.Length ?? 0) > DescriptionLongest ? "Clan description cant be more than 200 characters"
            : null;
        if (refusal is not null)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(refusal));
            return;
        }

        var current = opening;
        Services.Create(clan, (error, clanId) =>
        {
            if (!Current(current))
            {
                return;
            }

            if (error is not null)
            {
                ShowErrorDialog(error);
                return;
            }

            Profile.ChangeCoin(-clan.Price, true, Vector2.Zero, null);
            Profile.clan_id = clanId;
            Initialize();
        });
    }

    public void JoinRequestAction(int clanId, bool isPublic)
    {
        if (_myRole != ClanRole.NoClan)
        {
            return;
        }

        Services.JoinRequest(clanId, Answered(() =>
        {
            // A public clan takes the player at once: the joined-clan push moves the panel into it.
            if (!isPublic)
            {
                _clanCardInfoPopup?.SetAlreadyRequestedToThisClan();
            }
        }));
    }

    public void CancelRequestAction()
    {
        if (_myRole == ClanRole.NoClan)
        {
            Services.CancelRequest(Answered(() => UpdateUserRequest(null)));
        }
    }

    public void ConfirmRequestAction(string? userId) => AnswerRequest(userId, true);

    public void RejectRequestAction(string? userId) => AnswerRequest(userId, false);

    public void LeaveClanAction(bool skipConfirmation)
    {
        if (_myRole == ClanRole.NoClan)
        {
            return;
        }

        Confirm(skipConfirmation, "Are you sure you want to leave your clan?", () => Services.LeaveClan(Answered(RemoveClientClan)));
    }

    public void DestroyClanAction(bool skipConfirmation)
    {
        if (_myRole != ClanRole.Leader)
        {
            return;
        }

        // The delete push ends the clan on screen.
        Confirm(skipConfirmation, "Are you sure you want to delete your clan?", () => Services.DestroyClan(Answered(static () => { })));
    }

    public void EditClanAction(int shapeId, string description, ClanType type)
    {
        if (!HasEditAccess)
        {
            return;
        }

        var current = opening;
        Services.EditClan(shapeId, description, type, (error, _) =>
        {
            if (!Current(current))
            {
                return;
            }

            if (error is not null)
            {
                Dialog.OpenDefault(error.Message, null, () => _clanCardInfoPopup?.DiscardChanges());
                return;
            }

            if (MyClan is { } clan && clan.Type != type)
            {
                _requestsView?.Reset();
            }

            ShowMyClan();
        });
    }

    public void AddFriendAction(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ChangeFriend(profile, (facade, done) => facade.AddFriend(profile, done));
    }

    public void RemoveFriendAction(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ChangeFriend(profile, (facade, done) => facade.RemoveFriend(profile.userId ?? string.Empty, done));
    }

    public void UpdateClanMembers(List<MemberItemViewModel> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        var before = _myRole;
        if (MyClan is { } clan)
        {
            foreach (var member in members)
            {
                if (clan.Members.FirstOrDefault(m => m.UserId == member.UserId) is { } known)
                {
                    member.Status = known.Status;
                }
            }

            clan.Members = members;
            Profile.SetMyClan(clan);
        }

        EvaluateRole();
        _myClanView?.UpdateMembers(members, MaxSize, ViewPlayerAction);
        UpdateOnlineCounts();
        if (_myRole != before)
        {
            UpdateTabs();
            ShowMyClan();
        }
    }

    public void AddChat(ChatItemViewModel chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        _chatView?.AddChat(chat);
        ProbeChat();
        if (chat is ChatItemTextViewModel line && MyClan?.Members.FirstOrDefault(m => m.UserId == line.UserId) is { } sender)
        {
            sender.Status = FriendStatus.Online;
            UpdateOnlineCounts();
        }

        if (_chatView is not { GameObject.ActiveSelf: true })
        {
            _clanTabController?.SetChatNotificationIconState(true);
        }
    }

    public void UpdateClanRequests(RequestsViewModel requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        if (!HasRequestAccess)
        {
            return;
        }

        _requestsView?.Initialize(requests, ConfirmRequestAction, RejectRequestAction);
        if (_requestsView is not { GameObject.ActiveSelf: true })
        {
            _clanTabController?.SetRequestsNotificationIconState(true);
        }
    }

    public void UpdateClientJoinedClan(ClanViewModel clan) => JoinedClan(clan, 1);

    public void UpdateUserRequest(SearchResultItemViewModel? request)
    {
        _clans?.PendingRequest = request;
        _clansView?.SetPendingRequest(request, CancelRequestAction);
    }

    public void UpdateClanInfo(string? description, ClanType type, int badgeId)
    {
        if (MyClan is { } clan)
        {
            var previous = clan.Type;
            (clan.Description, clan.Shape, clan.Type) = (description, badgeId, type);
            Profile.SetMyClan(clan);
            if (previous != type)
            {
                _requestsView?.Reset();
            }
        }

        UpdateTabs();
        _myClanView?.UpdateInfo(description, type, badgeId);
        if (_requestsView is { GameObject.ActiveSelf: true } || _myClanView is { GameObject.ActiveSelf: true })
        {
            ShowMyClan();
        }
    }

    public void ClanDestroyed()
    {
        Dialog.OpenDefault(TextLookup.Current.Get(_myRole == ClanRole.Leader ? "Clan Removed Successfully" : "Your clan has been disbanded by the leader"));
        RemoveClientClan();
    }

    public void KickedFromClan()
    {
        Dialog.OpenDefault(TextLookup.Current.Get("You have been kicked from your clan"));
        RemoveClientClan();
    }

    public void RemoveClientClan()
    {
        MyClan = null;
        ResetLoadedViews();
        EvaluateRole();
        UpdateTabs();
        ShowClans();
    }

    public void RestartMembersStatusUpdateRoutine()
    {
        StopRoutine(_membersStatusSequence);
        _membersStatusSequence = StartRoutine(PollMembersStatus());
    }

    public void UpdateOnlineCounts()
    {
        var members = MyClan?.Members ?? [];
        var online = members.Count(m => m.Status == FriendStatus.Online);
        _chatView?.UpdateOnlineCountText(online, members.Count);
        _myClanView?.UpdateOnlineCountText(online, members.Count);
    }

    public bool HasKickAccess => _myRole is ClanRole.Leader or ClanRole.CoLeader;

    public bool HasEditAccess => _myRole is ClanRole.Leader or ClanRole.CoLeader;

    public bool HasRequestAccess => _myRole is ClanRole.Leader or ClanRole.CoLeader;

    public bool HasChangeAccessAccess => _myRole == ClanRole.Leader;

    public bool HasDestroyAccess => _myRole == ClanRole.Leader;

    public bool CanLeaveClan => _myRole is ClanRole.CoLeader or ClanRole.Member;

    public bool IsMyClan(int clanId) => MyClan is { } clan && clan.Id == clanId;

    /// <summary>A leader may kick anyone; a co-leader only those below co-leader.</summary>
    public bool CanKickMember(ClanRole role) => _myRole == ClanRole.Leader || role is ClanRole.Member or ClanRole.NoClan;

    public bool CanKickMember(string? userId)
    {
        if (MyClan?.Members.FirstOrDefault(m => m.UserId == userId) is not { } member)
        {
            Log.Warning("Member not found in my clan");
            return false;
        }

        return CanKickMember(member.Role);
    }

    public static bool IsMyFriend(string? userId) => Profile.friends?.Any(f => f.userId == userId) ?? false;

    protected override void OnEnable()
    {
        opening++;
        Init();
    }

    protected override void OnDisable()
    {
        opening++;
        _eventPushHandler?.Dispose();
        _eventPushHandler = null;
        ResetLoadedViews();
    }

    protected override void OnPanelPopped(bool isCovered)
    {
        if (!isCovered)
        {
            GameObject.Destroy();
        }
    }

    private bool LeadsPrivateClan => _myRole is ClanRole.Leader or ClanRole.CoLeader && MyClan?.Type == ClanType.Private;

    private bool Current(int current) => current == opening && !IsDestroyed;

    private Transform PopupParent(Transform? fallback) => MenuStackManager.Instance?.PopUpParent ?? fallback ?? Transform;

    private void Select(ClanTabType tab)
    {
        _clanTabController?.ActivateTab(tab);
        Host.Probe.SetState("clan.tab", tab.ToString());
    }

    /// <summary>Tells the development probe the chat's lines, for the window tests.</summary>
    private void ProbeChat()
    {
        if (Host.Probe.IsOn && _chatView is { } chat)
        {
            Host.Probe.SetState("clan.chat", string.Join("|", chat._viewModels.Select(l => l is ChatItemTextViewModel text ? text.Username + ": " + text.Text : "notice")));
        }
    }

    private void EvaluateRole()
    {
        var profile = Profile;
        _myRole = profile.clan_id == 0 ? ClanRole.NoClan
            : profile.Clan is not { } clan ? ClanRole.Member
            : clan.Members.FirstOrDefault(m => m.UserId == profile.userId)?.Role ?? ClanRole.NoClan;
    }

    private void UpdateTabs()
    {
        if (_clanTabController is not { } tabs)
        {
            return;
        }

        if (_myRole == ClanRole.NoClan)
        {
            tabs.ShowNoClan();
        }
        else if (LeadsPrivateClan)
        {
            tabs.ShowWithClanLeader();
        }
        else
        {
            tabs.ShowWithClanMember();
        }
    }

    private void HideContentViews()
    {
        foreach (var view in ContentViews)
        {
            view?.GameObject.SetActive(false);
        }
    }

    private void HideAll()
    {
        HideContentViews();
        var stack = MenuStackManager.Instance;
        if (_clanCardInfoPopup is { GameObject.ActiveSelf: true } card)
        {
            stack?.PopAsync(card).Forget("Clan card close");
        }

        if (_playerCardView is { GameObject.ActiveSelf: true } player)
        {
            stack?.PopAsync(player).Forget("Clan player card close");
        }
    }

    private void ResetLoadedViews()
    {
        _chatView?.Reset();
        _myClanView?.Reset();
        _requestsView?.Reset();
        StopRoutine(_membersStatusSequence);
        _membersStatusSequence = null;
        _clansLastShownTime = DateTime.MinValue;
    }

    private void ShowLoadedClan(ClanViewModel clan)
    {
        _myClanView?.Initialize(clan, MaxSize, ViewPlayerAction, () => ViewClanAction(clan.Id));
        UpdateOnlineCounts();
        Host.Probe.SetState("clan.myclan", $"{clan.Name} {_myRole}");
    }

    /// <summary>Moves the panel into the clan the player just joined; the members' status is asked again after a
    /// pause when it fails, up to <see cref="JoinedClanAttempts"/> times, then the panel closes with the error.</summary>
    private void JoinedClan(ClanViewModel clan, int attempt)
    {
        ArgumentNullException.ThrowIfNull(clan);
        MyClan = clan;
        HideContentViews();
        UpdateTabs();
        Select(ClanTabType.MyClan);
        _myClanView?.GameObject.SetActive(true);
        var current = opening;
        Services.UpdateMembersStatus(false, (error, _) =>
        {
            if (!Current(current))
            {
                return;
            }

            if (error is null)
            {
                ShowLoadedClan(clan);
                RestartMembersStatusUpdateRoutine();
                return;
            }

            if (attempt >= JoinedClanAttempts)
            {
                ShowClosingDialog(error);
                return;
            }

            StartRoutine(Utils.DoDelayed(JoinedClanRetrySeconds, () =>
            {
                if (Current(current))
                {
                    JoinedClan(clan, attempt + 1);
                }
            }));
        });
    }

    private IEnumerator PollMembersStatus()
    {
        while (true)
        {
            yield return new WaitForSeconds(CHECK_MEMBERS_STATUS_INTERVAL);
            if (!GameObject.ActiveInHierarchy)
            {
                yield break;
            }

            var current = opening;
            // A failed poll is left to the next one.
            Services.UpdateMembersStatus(false, (error, _) =>
            {
                if (error is null && Current(current) && MyClan is { } clan)
                {
                    UpdateOnlineCounts();
                    _myClanView?.UpdateMembers(clan.Members, MaxSize, ViewPlayerAction);
                }
            });
        }
    }

    private void AnswerRequest(string? userId, bool accept)
    {
        // The server pushes the new request and member lists.
        if (HasRequestAccess)
        {
            Services.ConfirmOrRejectRequest(userId ?? string.Empty, accept, Answered(static () => { }));
        }
    }

    private static void Confirm(bool skipConfirmation, string question, Action action)
    {
        if (skipConfirmation)
        {
            action();
            return;
        }

        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(question), action);
    }

    private void ChangeFriend(BasicUserProfile profile, Action<ApiConnector, Action<ApiException?, bool>> change)
    {
        if (ApiConnector.Instance is not { } facade)
        {
            ShowErrorDialog(ApiException.NoResponse);
            return;
        }

        OverlayCanvas.setLoading(true);
        var current = opening;
        change(facade, (error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (!Current(current))
            {
                return;
            }

            if (error is not null)
            {
                ShowErrorDialog(error);
                return;
            }

            var friend = IsMyFriend(profile.userId);
            _playerCardView?.UpdateFriendStatus(profile, friend ? null : AddFriendAction, friend ? RemoveFriendAction : null);
        });
    }

    /// <summary>A flag answer's callback for this opening only: a failure shows its dialog, success runs the step.</summary>
    private Action<ApiException?, bool> Answered(Action success) => Callback<bool>(_ => success(), ShowErrorDialog);

    /// <summary>An answer's callback for this opening only: a failure (or no answer) shows its dialog.</summary>
    private Action<ApiException?, T?> Answered<T>(Action<T> success) => Callback(success, ShowErrorDialog);

    /// <summary>A view's load callback for this opening only: a failure closes the panel with its dialog.</summary>
    private Action<ApiException?, T?> Loaded<T>(Action<T> success) => Callback(success, ShowClosingDialog);

    private Action<ApiException?, T?> Callback<T>(Action<T> success, Action<ApiException?> failure)
    {
        var current = opening;
        return (error, result) =>
        {
            if (!Current(current))
            {
                return;
            }

            if (error is not null || result is null)
            {
                failure(error);
                return;
            }

            success(result);
        };
    }

    private static void ShowErrorDialog(ApiException? error) => Dialog.OpenDefault(error?.Message ?? TextLookup.Current.Get("Something went wrong"));

    /// <summary>A failed load: the panel closes with the dialog.</summary>
    private void ShowClosingDialog(ApiException? error) =>
        Dialog.OpenDefault(error?.Message ?? TextLookup.Current.Get("Something went wrong"), null,
            () => MenuStackManager.Instance?.PopAsync(this).Forget("Clan panel close"));
}
