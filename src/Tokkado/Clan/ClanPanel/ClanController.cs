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
    private readonly ClanOpening openings;
    private readonly ClanCards cards;
    private readonly ClanActions actions;
    private readonly ClanMembersPoll membersPoll;
    private readonly ClanOwnClan ownClan;
    private readonly ClanChatTab chat;

    public ClanController()
    {
        openings = new ClanOpening(this);
        cards = new ClanCards(this, openings);
        actions = new ClanActions(this, openings);
        membersPoll = new ClanMembersPoll(this, openings);
        ownClan = new ClanOwnClan(this, openings);
        chat = new ClanChatTab(this, openings);
    }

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

    public ClanCardInfoPopupView? ClanCardPopup => cards.Popup;

    /// <summary>The member profile popups this panel opened, newest last.</summary>
    public List<PlayerProfileView> OpenedProfiles => cards.OpenedProfiles;

    public bool IsPollingMembersStatus => membersPoll.IsRunning;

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
        if (_myClanView is { IsInitialized: false })
        {
            ownClan.Load();
        }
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
        Services.GetClans(openings.Loaded<ClansViewModel>(clans =>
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

        Services.GetRequests(openings.Loaded<RequestsViewModel>(requests => _requestsView.Initialize(requests, ConfirmRequestAction, RejectRequestAction)));
    }

    public void ShowChat()
    {
        HideAll();
        Select(ClanTabType.Chat);
        _chatView?.GameObject.SetActive(true);
        _clanTabController?.SetChatNotificationIconState(false);
        if (_chatView is { IsInitialized: false } view)
        {
            chat.Load(view);
        }
    }

    public void ShowCreate()
    {
        HideAll();
        Select(ClanTabType.CreateClan);
        _createView?.GameObject.SetActive(true);
        _createView?.Initialize(Profile.ClanSettings, ClanType.Public, CreateAction);
    }

    public void ShowClanCard(ClanCardViewModel card) => cards.ShowClanCard(card);

    public void ViewClanAction(int clanId) => cards.ViewClan(clanId);

    public void ViewPlayerAction(MemberItemViewModel member, string? userId) => cards.ViewPlayer(member, userId);

    public void SearchAction(string text)
    {
        Services.Search(text, openings.Answered<List<SearchResultItemViewModel>>(results => _searchView?.ShowSearchResult(results, ViewClanAction)));
    }

    public void SendChatAction(string text) => chat.Send(text);

    public void CreateAction(CreateClanViewModel clan) => actions.Create(clan);

    public void JoinRequestAction(int clanId, bool isPublic) => actions.JoinRequest(clanId, isPublic);

    public void CancelRequestAction() => actions.CancelRequest();

    public void ConfirmRequestAction(string? userId) => actions.AnswerRequest(userId, true);

    public void RejectRequestAction(string? userId) => actions.AnswerRequest(userId, false);

    public void LeaveClanAction(bool skipConfirmation) => actions.Leave(skipConfirmation);

    public void DestroyClanAction(bool skipConfirmation) => actions.Destroy(skipConfirmation);

    public void EditClanAction(int shapeId, string description, ClanType type) => actions.Edit(shapeId, description, type);

    public void AddFriendAction(BasicUserProfile profile) => cards.AddFriend(profile);

    public void RemoveFriendAction(BasicUserProfile profile) => cards.RemoveFriend(profile);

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

    public void AddChat(ChatItemViewModel chat) => this.chat.Add(chat);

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

    public void UpdateClientJoinedClan(ClanViewModel clan) => ownClan.Joined(clan, 1);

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

    public void RestartMembersStatusUpdateRoutine() => membersPoll.Restart();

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
        openings.Next();
        Init();
    }

    protected override void OnDisable()
    {
        openings.Next();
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

    internal void Select(ClanTabType tab)
    {
        _clanTabController?.ActivateTab(tab);
        Host.Probe.SetState("clan.tab", tab.ToString());
    }

    private void EvaluateRole()
    {
        var profile = Profile;
        _myRole = profile.clan_id == 0 ? ClanRole.NoClan
            : profile.Clan is not { } clan ? ClanRole.Member
            : clan.Members.FirstOrDefault(m => m.UserId == profile.userId)?.Role ?? ClanRole.NoClan;
    }

    internal void UpdateTabs()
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

    internal void HideContentViews()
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
        if (cards.Popup is { GameObject.ActiveSelf: true } card)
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
        membersPoll.Stop();
        _clansLastShownTime = DateTime.MinValue;
    }
}
