using Parlan;
using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.Interfaces;
using Tokkado.Friends.Services;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using ZuvevoVezi.UI.Localization;

namespace Tokkado.Profile.UI;

/// <summary>The action menu of another player's card: friendship, mute, report, block, and on a clan card promote,
/// demote and kick; only the items that fit the card's design and the viewer's clan role show.</summary>
/// <remarks>Main thread only. The three busy flags serialise the friend and block actions of one menu, and only the
/// newest friendship load of the shown user may write its result.</remarks>
public sealed class ProfileToolTipHandler : Component, IProfileToolTipHandler
{
    public const string ProfileReportOrigin = "playerProfile";
    public const float DimmedAlpha = 128f / 255f;

    private string? _userId;
    private PlayerProfileDesign _design;
    private bool _isChatOpen;
    private ClanRole _myClanRole = ClanRole.NoClan;
    private MemberItemViewModel? _clanViewModel;
    private Action? _closePlayerCardAction;
    private Action? _onFriendStateChanged;
    private string? _roomId;
    private InGameReportContext? _reportContext;
    private InGameReportPanel? _reportPanel;
    private readonly ProfileToolTipFriendship friendship;

    public ProfileToolTipHandler() => friendship = new ProfileToolTipFriendship(this);

    public Button addOrRemoveFriendButton { get; set; } = null!;

    public Button chatActivationButton { get; set; } = null!;

    public GameObject chatActivationGo { get; set; } = null!;

    public GameObject reportGo { get; set; } = null!;

    public GameObject clanAccessGo { get; set; } = null!;

    public GameObject clanKickGo { get; set; } = null!;

    public Button reportButton { get; set; } = null!;

    /// <summary>Makes the in-match report panel under the given parent.</summary>
    public Func<Transform, InGameReportPanel>? inGameReportPanelTemplate { get; set; }

    public Button clanAccessButton { get; set; } = null!;

    public Button clanKickButton { get; set; } = null!;

    public Label reportTitle { get; set; } = null!;

    public Label chatActivationText { get; set; } = null!;

    public Label friendText { get; set; } = null!;

    public Label clanAccessText { get; set; } = null!;

    public Button closeButton { get; set; } = null!;

    /// <summary>Makes one separator under the given parent.</summary>
    public Func<Transform, GameObject> lineTemplate { get; set; } = null!;

    public Transform linesParent { get; set; } = null!;

    public Transform itemsParent { get; set; } = null!;

    public Image friendImage { get; set; } = null!;

    public Image chatImage { get; set; } = null!;

    public Image clanAccessImage { get; set; } = null!;

    public Sprite? addFriendIcon { get; set; }

    public Sprite? removeFriendIcon { get; set; }

    public Sprite? pendingFriendIcon { get; set; }

    public Sprite? chatActiveIcon { get; set; }

    public Sprite? chatInactiveIcon { get; set; }

    public Sprite? clanAccessPromoteSprite { get; set; }

    public Sprite? clanAccessDemoteSprite { get; set; }

    public Button blockButton { get; set; } = null!;

    public Label blockText { get; set; } = null!;

    public Image blockImage { get; set; } = null!;

    public Sprite? blockIcon { get; set; }

    public Sprite? unblockIcon { get; set; }

    /// <summary>The friend system's ports; the game's own services unless set before the first <see cref="Init"/>.</summary>
    public IFriendRepository? FriendRepositoryPort { get; set; }

    public IFriendService? FriendServicePort { get; set; }

    public IBlockService? BlockServicePort { get; set; }

    /// <summary>The user the menu is for.</summary>
    internal string? UserId => _userId;

    public FriendshipState? FriendState => friendship.State;

    public bool IsBusy => friendship.IsBusy;

    /// <summary>The report panel this menu opened, while it exists.</summary>
    public InGameReportPanel? ReportPanel => _reportPanel is { IsDestroyed: false } panel ? panel : null;

    public bool CanChat(FriendshipState state) =>
        state is { IsFriend: true, CanChat: true, BlockedByMe: false, IsBlocked: false } && !IsBusy;

    public void Init(ProfileToolTipRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.UserId != _userId)
        {
            friendship.Forget();
        }

        _design = (PlayerProfileDesign)request.Design;
        _userId = request.UserId;
        _isChatOpen = request.IsChatOpen;
        _myClanRole = request.MyRole;
        _clanViewModel = request.ClanMember;
        _closePlayerCardAction = request.Close;
        _roomId = request.RoomId;
        _onFriendStateChanged = request.OnFriendStateChanged;
        _reportContext = request.ReportContext;
        friendship.Subscribe(FriendRepositoryPort ?? FriendRepository.Instance, FriendServicePort ?? FriendService.Instance,
            BlockServicePort ?? BlockService.Instance);

        Bind(addOrRemoveFriendButton, OnAddFriendButtonClicked);
        Bind(chatActivationButton, OnChatActivationButtonClicked);
        Bind(reportButton, OnReportButtonClicked);
        Bind(clanAccessButton, OnClanAccessButtonClicked);
        Bind(clanKickButton, OnClanKickButtonClicked);
        Bind(blockButton, OnBlockButtonClicked);
        Bind(closeButton, Close);
        BuildItems();
        if (reportGo.ActiveSelf)
        {
            RefreshReportConfigurationAsync().Forget("Report configuration for the player menu");
        }

        friendship.Load(forceRefresh: true).Forget("Friendship for the player menu");
    }

    /// <summary>Shows the menu over everything else on the card.</summary>
    public void Show()
    {
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    public void Hide() => Close();

    public void Close() => GameObject.SetActive(false);

    public void RefreshFriendState() => friendship.Load(forceRefresh: true).Forget("Friendship for the player menu");

    public void OnFriendshipChanged() => friendship.OnChanged();

    public void OnAddFriendButtonClicked()
    {
        if (addOrRemoveFriendButton.Interactable)
        {
            friendship.AddOrRemove(_userId);
        }
    }

    public void OnChatActivationButtonClicked()
    {
        if (_userId is { } user)
        {
            UserProfile.instance.MuteUser(user, !UserProfile.instance.IsUserMuted(user));
        }

        RepaintChat();
    }

    public void OnReportButtonClicked()
    {
        if (_userId is not { } target)
        {
            return;
        }

        if (_design == PlayerProfileDesign.InGameCard)
        {
            var cardParent = GameObject.GetComponentInParent<PlayerProfileView>(includeInactive: true)?.Transform.Parent;
            _reportPanel = InGameReportPanelOpener.Open(_closePlayerCardAction, ReportPanel, inGameReportPanelTemplate, cardParent, _reportContext, target);
            return;
        }

        Dialog.OpenDefaultYesNo(Text("Do you really want to report this user ?"), () => ReportFromProfile(target));
    }

    public void OnBlockButtonClicked()
    {
        if (!blockButton.Interactable || _userId is null)
        {
            return;
        }

        friendship.ToggleBlock(_userId);
    }

    public void OnClanAccessButtonClicked()
    {
        if (_clanViewModel is not { UserId: { } target } member)
        {
            return;
        }

        var role = member.Role == ClanRole.Member ? ClanRole.CoLeader : ClanRole.Member;
        ClanServices.Instance.ChangeAccess(target, role, (error, _) =>
        {
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
                return;
            }

            member.Role = role;
            BuildItems();
        });
    }

    public void OnClanKickButtonClicked()
    {
        if (_clanViewModel is not { UserId: { } target } member)
        {
            return;
        }

        Dialog.OpenDefaultYesNo(Text("Are you sure you want to kick user {0} from the clan?", member.Username ?? string.Empty), () =>
            ClanServices.Instance.Kick(target, (error, _) =>
            {
                if (error is not null)
                {
                    Dialog.OpenDefault(error.Message);
                    return;
                }

                Close();
                _closePlayerCardAction?.Invoke();
            }));
    }

    protected override void OnDestroy()
    {
        friendship.Unsubscribe();
    }

    private void BuildItems()
    {
        var matchCard = _design == PlayerProfileDesign.InGameCard;
        chatActivationGo.SetActive(matchCard && _isChatOpen);
        reportGo.SetActive((matchCard && _isChatOpen) || _design == PlayerProfileDesign.Clan);
        clanAccessGo.SetActive(false);
        clanKickGo.SetActive(false);
        if (_design == PlayerProfileDesign.Clan && _clanViewModel is { } member)
        {
            clanAccessGo.SetActive(_myClanRole == ClanRole.Leader);
            clanKickGo.SetActive(member.Role != ClanRole.Leader
                && (_myClanRole == ClanRole.Leader || (_myClanRole == ClanRole.CoLeader && member.Role != ClanRole.CoLeader)));
            var demote = member.Role == ClanRole.CoLeader;
            clanAccessText.Text = Text(demote ? "Demote" : "Promote");
            clanAccessImage.Sprite = demote ? clanAccessDemoteSprite : clanAccessPromoteSprite;
        }

        var shown = itemsParent.Children.Count(static c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<ProfileToolTipItem>() is not null);
        foreach (var line in linesParent.Children.ToArray())
        {
            line.GameObject.Destroy();
        }

        for (var i = 0; i < shown - 1; i++)
        {
            lineTemplate(linesParent).SetActive(true);
        }

        RepaintFriendAndBlock();
        RepaintChat();
        RepaintReport();
    }

    private void ReportFromProfile(string target)
    {
        var profile = UserProfile.instance;
        if (profile.GetReportError(target, ProfileReportOrigin) is { } refusal)
        {
            Dialog.OpenDefault(Text(refusal));
            return;
        }

        if (ApiConnector.Instance is not { } facade)
        {
            Dialog.OpenDefault(Text("REPORT_ERROR_SERVICE_UNAVAILABLE"));
            return;
        }

        OverlayCanvas.setLoading(true);
        var now = DateTime.Now;
        facade.ReportPlayer(profile.userId ?? string.Empty, target, _roomId ?? string.Empty, now, (error, reported) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null || !reported)
            {
                Dialog.OpenDefault(Text("REPORT_ERROR_SERVICE_UNAVAILABLE"));
                return;
            }

            OverlayCanvas.instance?.showMessage(Text("Report submitted"), false);
            if (!profile.IsUserMuted(target))
            {
                profile.MuteUser(target, true);
            }

            profile.ReportUser(target, now, ProfileReportOrigin);
            profile.Save();
            if (!IsDestroyed)
            {
                RepaintReport();
            }
        }).Forget("Player report");
    }

    private async Task RefreshReportConfigurationAsync()
    {
        if (_reportContext is { } context)
        {
            await context.GetConfiguration();
        }
        else if (ApiConnector.Instance is { } facade)
        {
            await facade.GetInGameReportConfiguration(initialRequest: false);
        }

        if (!IsDestroyed)
        {
            RepaintReport();
        }
    }

    internal void RepaintFriendAndBlock()
    {
        var state = friendship.State;
        var idle = state is not null && !IsBusy;
        blockText.Text = Text(state?.BlockedByMe == true ? "PLAYER_PROFILE_TOOLTIP_UNBLOCK_PLAYER" : "PLAYER_PROFILE_TOOLTIP_BLOCK_PLAYER");
        blockImage.Sprite = state?.BlockedByMe == true ? unblockIcon : blockIcon;
        blockButton.Interactable = idle;

        var (icon, key) = state switch
        {
            null => (addFriendIcon, "Add to friend list"),
            { IsFriend: true } => (removeFriendIcon, "Remove from friends"),
            { OutgoingRequestId: not null } => (pendingFriendIcon, "FRIEND_ENTRY_REQUEST_SENT"),
            { HasPendingRequest: true } => (pendingFriendIcon, "Pending"),
            _ => (addFriendIcon, "Add to friend list"),
        };
        friendImage.Sprite = icon;
        friendText.Text = Text(key);
        var blocked = state is not null && IsBlockedEitherWay(state);
        addOrRemoveFriendButton.Interactable = idle
            && (blocked || state!.IsFriend || (!state.HasPendingRequest && state.OutgoingRequestId is null && state.CanSendRequest));
        var alpha = !addOrRemoveFriendButton.Interactable || blocked ? DimmedAlpha : 1f;
        friendText.Color = friendText.Color with { A = alpha };
        friendImage.Color = friendImage.Color with { A = alpha };
        _onFriendStateChanged?.Invoke();
    }

    private void RepaintChat()
    {
        var muted = _userId is { } user && UserProfile.instance.IsUserMuted(user);
        chatImage.Sprite = muted ? chatActiveIcon : chatInactiveIcon;
        chatActivationText.Text = Text(muted ? "profile_chat_unmute" : "profile_chat_mute");
    }

    private void RepaintReport()
    {
        reportButton.Interactable = true;
        reportTitle.Color = reportTitle.Color with { A = 1f };
    }

    internal static bool IsBlockedEitherWay(FriendshipState state) => state.BlockedByMe || state.IsBlocked;

    internal static void ShowBlockedToast(FriendshipState state) =>
        Toast.Instance.Make(SMLocalize.Get(state.BlockedByMe ? "DIRECT_CHAT_BLOCKED_BY_ME" : "DIRECT_CHAT_BLOCKED_BY_OTHER") ?? string.Empty);

    private static void Bind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private static string Text(string key, params object?[] args) =>
        (args.Length == 0 ? Localize.Get(key) : Localize.Get(key, args)) ?? key;
}
