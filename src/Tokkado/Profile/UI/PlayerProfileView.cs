using System.Globalization;
using Parlan;
using SonethAudio;
using Tokkado.Engine.Core;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.BoardSystem.Styling;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Province;
using Tokkado.Profile.NewProfile.Signature;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI;

/// <summary>One player's profile as a small card (over the board or the menu) or a full menu panel: name and title,
/// province, account age, piece and die, signatures, statistics, and the actions that fit the layout.</summary>
/// <remarks>Main thread only. Made from its builder for every opening, hidden while <see cref="Init"/> loads and
/// destroyed when it closes. At most one card (in-game, out-game or clan) exists at a time; panels open freely.
/// Loads overlap (profile, friendship, die, title): each applies its result only while the view lives and, for the
/// friendship, still shows the same player.</remarks>
public sealed partial class PlayerProfileView : PopupPanelView
{
    public const int ProfileTimeoutMilliseconds = 3000;
    public const string NoInternetMessage = "Can't open Player Profile, internet connection is not available.";
    public const int PieceShopTab = 0;
    public const int DiceShopTab = 1;

    private static readonly FlowSlot<PlayerProfileView?> currentPlayerCard = new();

    private readonly PlayerProfileLayout layout;
    private readonly PlayerProfileInfo info;
    private readonly PlayerProfileListeners listeners;

    private bool _isRtl;
    private string _currentUserId = string.Empty;
    private UserProfileDto? _playerProfileDto;
    private FriendshipState? _friendshipState;
    private Action? _onClose;
    private PlayerProfileDesign _design;
    private bool _isLocal;
    private ProvinceSelectorPopupView? _provinceSelectorPopupView;
    private ProfileToolTipRequest? toolTipRequest;
    private bool cleanedUp;
    private bool loaded;

    public PlayerProfileView()
    {
        layout = new PlayerProfileLayout(this);
        info = new PlayerProfileInfo(this);
        listeners = new PlayerProfileListeners(this);
    }

    /// <summary>The open card, or none.</summary>
    public static PlayerProfileView? CurrentPlayerCard => currentPlayerCard.Value;

    /// <summary>The action menu of another player's profile.</summary>
    public IProfileToolTipHandler? profileToolTipHandler { get; set; }

    /// <summary>The badges on this view's section buttons.</summary>
    public IProfileNotificationManager profileNotificationManager { get; set; } = new ProfileNotificationManager.Unavailable();

    /// <summary>Makes the full panel that the show-profile button of a card opens.</summary>
    public Func<Transform, PlayerProfileView>? panelTemplate { get; set; }

    public GameObject? panelTitle { get; set; }

    public CanvasGroup? transparencyGroup { get; set; }

    public ProfileLabelView Title { get; } = new();

    public Button? closeButton { get; set; }

    public GameObject? backShadow { get; set; }

    public RectTransform? outGameButtonGroup { get; set; }

    public Button? chatButton { get; set; }

    public Button? giftButton { get; set; }

    public Button? showMoreButton { get; set; }

    public Button? showProfileButton { get; set; }

    public GameObject? showProfileElement { get; set; }

    public GameObject? localSettingButtons { get; set; }

    public GameObject? statisticsRibbon { get; set; }

    public Button? accountSettingsButton { get; set; }

    public Transform? accountSettingsArrow { get; set; }

    public Button? inventoryButton { get; set; }

    public Transform? inventoryArrow { get; set; }

    public Button? giftWallButton { get; set; }

    public Button? diceButton { get; set; }

    public Button? pieceButton { get; set; }

    public Button? provinceButton { get; set; }

    public Button? friendButton { get; set; }

    public Image? friendButtonImage { get; set; }

    public GameObject? friendsListTitle { get; set; }

    public Sprite? friendsSprite { get; set; }

    public Sprite? burgerSprite { get; set; }

    public Button? userNameButton { get; set; }

    public Label? provinceText { get; set; }

    public GameObject? provinceTitle { get; set; }

    /// <summary>The account age's box, hidden while the age is unknown.</summary>
    public GameObject? accountAge { get; set; }

    public Label? accountAgeText { get; set; }

    public PieceStyler? pieceStyler { get; set; }

    public Image? dieImage { get; set; }

    public RectTransform? signatureParent { get; set; }

    public Func<Transform, SignatureItemView>? signatureTemplate { get; set; }

    /// <summary>The signature catalogue the slots draw their icons from, the picker's own.</summary>
    public SignaturesData? signaturesData { get; set; }

    public Label? winText { get; set; }

    public Label? totalRoundsText { get; set; }

    public Label? tournamentText { get; set; }

    public string CurrentUserId => _currentUserId;

    public UserProfileDto? Profile => _playerProfileDto;

    public FriendshipState? FriendshipState => _friendshipState;

    public PlayerProfileDesign Design => _design;

    public bool IsLocal => _isLocal;

    /// <summary>The language reads right to left.</summary>
    internal bool IsRtl => _isRtl;

    private static bool IsCard(PlayerProfileDesign design) =>
        design is PlayerProfileDesign.InGameCard or PlayerProfileDesign.OutGameCard or PlayerProfileDesign.Clan;

    internal static bool IsPanel(PlayerProfileDesign design) =>
        design is PlayerProfileDesign.LocalPlayerProfile or PlayerProfileDesign.OtherPlayerProfile;

    private bool ShowsOtherPlayerActions =>
        _design is PlayerProfileDesign.OutGameCard or PlayerProfileDesign.OtherPlayerProfile or PlayerProfileDesign.Clan;

    /// <summary>Whether a card is open that would keep another card of <paramref name="design"/> from opening.</summary>
    public static bool IsPlayerCardOpen(PlayerProfileDesign design) => IsCard(design) && currentPlayerCard.Value is not null;

    /// <summary>Forgets the open card.</summary>
    public static void ResetForTests() => currentPlayerCard.Value = null;

    /// <summary>Closes the open menu card when it was faded out entirely (it can no longer be seen or touched).</summary>
    public static async Task CloseHiddenPlayerCard()
    {
        if (currentPlayerCard.Value is not { } card || card._design == PlayerProfileDesign.InGameCard
            || MenuStackManager.Instance is not { } stack || card.transparencyGroup is not { Alpha: <= 0f })
        {
            return;
        }

        if (await stack.PopSilently(card))
        {
            card.CleanupPlayerCard();
        }
    }

    protected override void Awake() => layout.TakeContainer();

    /// <summary>Starts the set-up for that player in that layout and returns at once; the view shows once the
    /// profile arrived, and closes with the "error" dialog when it did not.</summary>
    public void Init(string userId, PlayerProfileDesign design, bool isPopup, Action? onClose, bool isInGameChatOpen, bool isPresetChatOpen,
        ClanRole clanRole, float z, MemberItemViewModel? clanViewModel, ClanViewModel? myClan, string? roomId, InGameReportContext? reportContext)
    {
        ArgumentNullException.ThrowIfNull(userId);
        InitAsync(userId, design, isPopup, onClose, isInGameChatOpen, isPresetChatOpen, clanRole, z, clanViewModel, myClan, roomId, reportContext)
            .Forget("Player profile set-up");
    }

    private async Task InitAsync(string userId, PlayerProfileDesign design, bool isPopup, Action? onClose, bool isInGameChatOpen,
        bool isPresetChatOpen, ClanRole clanRole, float z, MemberItemViewModel? clanViewModel, ClanViewModel? myClan, string? roomId,
        InGameReportContext? reportContext)
    {
        var failed = false;
        try
        {
            layout.TakeContainer();
            profileToolTipHandler?.Hide();
            SetIsPopUp(isPopup);
            panelTitle?.SetActive(!isPopup);
            GameObject.SetActive(false);
            var position = Transform.LocalPosition;
            Transform.LocalPosition = position with { Z = z };

            _currentUserId = userId;
            _friendshipState = null;
            _isLocal = string.Equals(userId, UserProfile.instance.userId, StringComparison.Ordinal);
            _design = design;
            SetPanelScale();
            _onClose = onClose;
            // The action menu's request is made once, before the loads, from what the opener passed.
            toolTipRequest = new ProfileToolTipRequest((int)design, userId, isInGameChatOpen, isPresetChatOpen, clanRole, clanViewModel,
                myClan, Close, roomId, UpdatePanelChatButtonVisibility, reportContext);
            _isRtl = LocalizationManager.Instance?.IsRtl == true;
            if (IsCard(design))
            {
                currentPlayerCard.Value = this;
            }

            failed = !await LoadAsync(userId, design);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            PlayerProfileLoads.LogFailure(e);
            failed = true;
        }
        finally
        {
            OverlayCanvas.setLoading(false);
            if (failed && !IsDestroyed)
            {
                Close();
                Dialog.OpenDefault(Localize.Get("error") ?? "error");
            }
        }
    }

    /// <summary>The profile and, for another player, the friendship, then the view shown; false when the profile
    /// did not arrive (a view destroyed meanwhile is no failure).</summary>
    private async Task<bool> LoadAsync(string userId, PlayerProfileDesign design)
    {
        Log.Info("try to get player profile data for userId: " + userId);
        OverlayCanvas.setLoading(true);
        var profile = await PlayerProfileLoads.ProfileAsync(this, userId);
        if (IsDestroyed)
        {
            return true;
        }

        if (profile is null)
        {
            Log.Error("Failed to get player profile data for userId: " + userId);
            return false;
        }

        _playerProfileDto = profile;
        if (!_isLocal)
        {
            _friendshipState = await PlayerProfileLoads.FriendshipAsync(userId);
            if (IsDestroyed)
            {
                return true;
            }

            listeners.ListenToFriends();
        }

        Log.Info("get player profile data successfully for userId: " + userId);
        ShowLoaded(profile, design, userId);
        return true;
    }

    private void ShowLoaded(UserProfileDto profile, PlayerProfileDesign design, string userId)
    {
        loaded = true;
        GameObject.SetActive(true);
        ProbeState(ProbeKey, string.Create(CultureInfo.InvariantCulture, $"{design} {userId}"));
        SetTitleText("Profile");
        Soneth.PlaySFX(GameAudioIds.Click);
        SetUI(design);
        SetupGeneralInfo(profile, setLabel: true);
        if (!_isLocal && toolTipRequest is { } request)
        {
            profileToolTipHandler?.Init(request);
        }

        listeners.ListenToProfiles();
        if (diceButton is not null)
        {
            Utils.SetButtonListener(diceButton, OnDiceButtonClicked);
        }

        if (pieceButton is not null)
        {
            Utils.SetButtonListener(pieceButton, OpenCustomizationPiecePage);
        }
    }

    /// <summary>Applies a design's layout again.</summary>
    public void RefreshUx(PlayerProfileDesign design) => SetUI(design);

    /// <summary>Shows and binds what the design has, after hiding everything that only some designs have.</summary>
    public void SetUI(PlayerProfileDesign design) => layout.Apply(design);

    /// <summary>The panels' container: a little larger, its bottom raised by the button group when no chat button
    /// is shown.</summary>
    public void SetPanelScale() => layout.SetPanelScale();

    /// <summary>Fills the view from the profile: what may be edited, name, province, account age, piece, die,
    /// signatures, statistics, the friend button and the badges, and the title when asked.</summary>
    public void SetupGeneralInfo(UserProfileDto profile, bool setLabel) => info.Fill(profile, setLabel);

    /// <summary>The province's name key for an id: "--" when the list lacks it, the province title for none.</summary>
    public static string ProvinceName(int provinceId) => provinceId == -1
        ? "Profile_Province"
        : ProvinceContainer.GetProvinces().FirstOrDefault(p => p.Id == provinceId)?.Name ?? "--";

    /// <summary>Shows the text of a key in the province field.</summary>
    public void SetProvinceText(string key) => provinceText?.Text = key.Length == 0 ? string.Empty : Localize.Get(key) ?? key;

    /// <summary>The account's age against the device's clock; none while the profile carries no creation time.</summary>
    public static string? GetAccountAgeText(DateTime createdAt) => PlayerProfileInfo.AccountAgeText(createdAt);

    /// <summary>The local profile changed: shown again as the local panel when asked.</summary>
    public void OnLocalUserProfileUpdated(UserProfileDto? profile, bool updateProfile, bool isLabel)
    {
        _playerProfileDto = profile;
        if (updateProfile && profile is not null)
        {
            _design = PlayerProfileDesign.LocalPlayerProfile;
            SetupGeneralInfo(profile, isLabel);
            SetUI(_design);
        }
    }

    /// <summary>The account-linking page renamed the player.</summary>
    public void OnUsernameChangedFromProfileLink(string newName)
    {
        Title.SetUserName(newName);
        if (_playerProfileDto is not null)
        {
            _playerProfileDto.Username = newName;
            _playerProfileDto.UsernameChangesLeft = UserProfile.instance.nameChangesRemaining;
        }
    }

    public void OnEndGame() => Close();

    /// <summary>Closes the view: a menu card leaves the menu stack, the in-game card is only cleaned up, a panel
    /// pops and is destroyed by the pop.</summary>
    public void Close()
    {
        if (cleanedUp)
        {
            return;
        }

        if (IsCard(_design))
        {
            Soneth.PlaySFX(GameAudioIds.Click);
            if (_design != PlayerProfileDesign.InGameCard)
            {
                MenuStackManager.Instance?.PopAsync(this).Forget("Player card close");
            }

            CleanupPlayerCard();
            return;
        }

        listeners.Unsubscribe();
        if (MenuStackManager.Instance is { } stack && stack.Stack.Contains(this))
        {
            stack.PopAsync(this).Forget("Player profile panel close");
        }
        else
        {
            GameObject.Destroy();
        }
    }

    /// <summary>Stops listening, forgets the card, destroys the view and tells the opener.</summary>
    public void CleanupPlayerCard()
    {
        if (cleanedUp)
        {
            return;
        }

        cleanedUp = true;
        listeners.Unsubscribe();
        if (ReferenceEquals(currentPlayerCard.Value, this))
        {
            currentPlayerCard.Value = null;
        }

        GameObject.Destroy();
        _onClose?.Invoke();
    }

    public override void OnBackPressed() => Close();

    protected override void OnPanelPopped(bool isCovered)
    {
        if (!isCovered)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnPopupPopped()
    {
        if (!cleanedUp)
        {
            GameObject.SetActive(false);
        }
    }

    // The view stays hidden until its profile arrived, however early the opener pushes it.
    protected override void OnPopupPushed() => GameObject.SetActive(loaded);

    protected override void OnPanelPushed() => GameObject.SetActive(loaded);

    protected override Sequence? GetPlayEnterTween()
    {
        if (layout.Container is not { } container)
        {
            return base.GetPlayEnterTween();
        }

        return MenuTransitionHandler.AnchoredEnterTween(this, container, layout.CenteredPosition);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(currentPlayerCard.Value, this))
        {
            currentPlayerCard.Value = null;
        }

        listeners.Unsubscribe();
        ProbeState(ProbeKey, "closed");
        Log.Info("PlayerProfileView destroyed by OnDestroy");
    }

    private string ProbeKey => IsCard(_design) ? "profile.card" : "profile.panel";

    /// <summary>Tells the development probe what the view shows, for the window tests.</summary>
    private void ProbeState(string key, string value)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState(key, value);
        }
    }

    internal static void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            Utils.SetButtonListener(button, action);
        }
    }
}
