using System.Globalization;
using System.Numerics;
using Parlan;
using SonethAudio;
using Tokkado.Engine.Core;
using Tokkado.Misc;
using Tokkado.BoardSystem.Styling;
using Tokkado.Clan.ViewModels;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.Services;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.MenuShell;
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

    private RectTransform? _panelContainerRectTransform;
    private Vector2 _panelCenteredPosition;
    private bool _isRtl;
    private string _currentUserId = string.Empty;
    private UserProfileDto? _playerProfileDto;
    private FriendshipState? _friendshipState;
    private Action? _onClose;
    private PlayerProfileDesign _design;
    private bool _isLocal;
    private bool _isChatOpen;
    private bool _isPresetChatOpen;
    private ClanRole _myRole = ClanRole.NoClan;
    private MemberItemViewModel? _clanViewModel;
    private ClanViewModel? _myClan;
    private ProvinceSelectorPopupView? _provinceSelectorPopupView;
    private string? _roomId;
    private InGameReportContext? _reportContext;
    private Action? chatVisibility;
    private bool listeningToRepository;
    private bool listeningToProfiles;
    private bool cleanedUp;
    private bool loaded;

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

    private static bool IsCard(PlayerProfileDesign design) =>
        design is PlayerProfileDesign.InGameCard or PlayerProfileDesign.OutGameCard or PlayerProfileDesign.Clan;

    private static bool IsPanel(PlayerProfileDesign design) =>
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

    protected override void Awake()
    {
        TakeContainer();
        chatVisibility = UpdatePanelChatButtonVisibility;
    }

    // The builder sets the container after the view woke, so Init takes it again.
    private void TakeContainer()
    {
        _panelContainerRectTransform = MainContainer as RectTransform;
        if (_panelContainerRectTransform is not null)
        {
            _panelCenteredPosition = _panelContainerRectTransform.AnchoredPosition;
        }
    }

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
            TakeContainer();
            profileToolTipHandler?.Hide();
            SetIsPopUp(isPopup);
            panelTitle?.SetActive(!isPopup);
            GameObject.SetActive(false);
            var position = Transform.LocalPosition;
            Transform.LocalPosition = position with { Z = z };

            _currentUserId = userId;
            _friendshipState = null;
            _isChatOpen = isInGameChatOpen;
            _isPresetChatOpen = isPresetChatOpen;
            _isLocal = string.Equals(userId, UserProfile.instance.userId, StringComparison.Ordinal);
            _design = design;
            SetPanelScale();
            _myRole = clanRole;
            _clanViewModel = clanViewModel;
            _myClan = myClan;
            _onClose = onClose;
            _roomId = roomId;
            _reportContext = reportContext;
            _isRtl = LocalizationManager.Instance?.IsRtl == true;
            if (IsCard(design))
            {
                currentPlayerCard.Value = this;
            }

            Log.Info("try to get player profile data for userId: " + userId);
            OverlayCanvas.setLoading(true);
            var profile = await FetchProfile(userId);
            if (IsDestroyed)
            {
                return;
            }

            if (profile is null)
            {
                Log.Error("Failed to get player profile data for userId: " + userId);
                failed = true;
                return;
            }

            _playerProfileDto = profile;
            if (!_isLocal)
            {
                await FetchFriendship(userId);
                if (IsDestroyed)
                {
                    return;
                }

                FriendRepository.Instance.Changed -= chatVisibility;
                FriendRepository.Instance.Changed += chatVisibility;
                listeningToRepository = true;
            }

            Log.Info("get player profile data successfully for userId: " + userId);
            loaded = true;
            GameObject.SetActive(true);
            ProbeState(ProbeKey, string.Create(CultureInfo.InvariantCulture, $"{design} {userId}"));
            SetTitleText("Profile");
            Soneth.PlaySFX(GameAudioIds.Click);
            SetUI(design);
            SetupGeneralInfo(profile, setLabel: true);
            if (!_isLocal)
            {
                profileToolTipHandler?.Init(new ProfileToolTipRequest((int)design, userId, _isChatOpen, _isPresetChatOpen, _myRole, _clanViewModel,
                    _myClan, Close, _roomId, UpdatePanelChatButtonVisibility, _reportContext));
            }

            ListenToProfiles();
            if (diceButton is not null)
            {
                Utils.SetButtonListener(diceButton, OnDiceButtonClicked);
            }

            if (pieceButton is not null)
            {
                Utils.SetButtonListener(pieceButton, OpenCustomizationPiecePage);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to get profile data: {0}", e));
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Error Data: {0}", string.Join(", ", e.Data.Keys.Cast<object>())));
            Log.Error("Message: " + e.Message);
            Log.Error("StackTrace: " + e.StackTrace);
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

    /// <summary>The profile, or none when it did not arrive within the time-out of frame time.</summary>
    private async Task<UserProfileDto?> FetchProfile(string userId)
    {
        var fetch = ProfileManager.Instance.GetUserProfile(userId, null, ProfileTimeoutMilliseconds);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        var limit = Host.Frames.Delay(ProfileTimeoutMilliseconds / 1000f, ignoreTimeScale: true, stop.Token);
        var first = await Task.WhenAny(fetch, limit);
        await stop.CancelAsync();
        return first == fetch ? await fetch : null;
    }

    private async Task FetchFriendship(string userId)
    {
        string? failure = null;
        var state = await FriendRepository.Instance.GetState(userId, onError: e => failure = e, forceRefresh: true);
        if (failure is not null)
        {
            Log.Warning(failure);
        }

        _friendshipState = state;
    }

    /// <summary>Applies a design's layout again.</summary>
    public void RefreshUx(PlayerProfileDesign design) => SetUI(design);

    /// <summary>Shows and binds what the design has, after hiding everything that only some designs have.</summary>
    public void SetUI(PlayerProfileDesign design)
    {
        outGameButtonGroup?.GameObject.SetActive(false);
        foreach (var button in new[] { chatButton, giftButton, showMoreButton, showProfileButton })
        {
            button?.GameObject.SetActive(false);
        }

        showProfileElement?.SetActive(false);
        localSettingButtons?.SetActive(false);
        switch (design)
        {
            case PlayerProfileDesign.InGameCard:
                closeButton?.GameObject.SetActive(true);
                backShadow?.SetActive(true);
                break;
            case PlayerProfileDesign.OutGameCard or PlayerProfileDesign.Clan:
                outGameButtonGroup?.GameObject.SetActive(true);
                showProfileElement?.SetActive(true);
                showProfileButton?.GameObject.SetActive(true);
                Bind(showProfileButton, OnOtherUserShowProfile);
                closeButton?.GameObject.SetActive(true);
                backShadow?.SetActive(false);
                Bind(chatButton, OnChatButtonClicked);
                UpdatePanelChatButtonVisibility();
                break;
            case PlayerProfileDesign.LocalPlayerProfile:
                statisticsRibbon?.SetActive(true);
                localSettingButtons?.SetActive(true);
                closeButton?.GameObject.SetActive(false);
                backShadow?.SetActive(false);
                Bind(accountSettingsButton, OnAccountSettingButtonClicked);
                Bind(inventoryButton, OnInventoryButtonClicked);
                Bind(giftWallButton, OnGiftWallButtonClicked);
                break;
            case PlayerProfileDesign.OtherPlayerProfile:
                statisticsRibbon?.SetActive(true);
                localSettingButtons?.SetActive(true);
                backShadow?.SetActive(false);
                closeButton?.GameObject.SetActive(false);
                UpdatePanelChatButtonVisibility();
                Bind(chatButton, OnChatButtonClicked);
                Bind(inventoryButton, OnInventoryButtonClicked);
                break;
        }
    }

    /// <summary>The panels' container: a little larger, its bottom raised by the button group when no chat button
    /// is shown.</summary>
    public void SetPanelScale()
    {
        if (!IsPanel(_design) || MainContainer is not { } container)
        {
            return;
        }

        container.LocalScale = new Vector3(1.05f, 1.05f, 1.05f);
        if (_panelContainerRectTransform is { } rect)
        {
            var bottom = ShouldShowPanelChatButton() ? 47f : 47f + (outGameButtonGroup?.Rect.Height ?? 0f);
            rect.OffsetMax = rect.OffsetMax with { Y = -333f };
            rect.OffsetMin = rect.OffsetMin with { Y = bottom };
            _panelCenteredPosition = rect.AnchoredPosition;
        }
    }

    /// <summary>Fills the view from the profile: what may be edited, name, province, account age, piece, die,
    /// signatures, statistics, the friend button and the badges, and the title when asked.</summary>
    public void SetupGeneralInfo(UserProfileDto profile, bool setLabel)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (signatureParent is not null)
        {
            foreach (var child in signatureParent.Children.ToList())
            {
                child.GameObject.Destroy();
            }
        }

        var editable = _isLocal && _design == PlayerProfileDesign.LocalPlayerProfile;
        pieceButton?.Interactable = editable;
        provinceButton?.Interactable = editable && ModelServices.Region.IsInParadise;
        userNameButton?.Interactable = editable || (!_isLocal && ProfileLabelView.ShowsTitle(profile));
        accountSettingsButton?.GameObject.SetActive(editable);
        Title.SetUserName(profile.Username);

        var provinceId = profile.ProvinceData?.ProvinceId ?? -1;
        SetProvinceText(ProvinceName(provinceId));
        provinceText?.GameObject.SetActive(provinceId != -1);
        provinceTitle?.SetActive(provinceId == -1);
        var age = GetAccountAgeText(profile.AccountAge);
        accountAgeText?.Text = age ?? string.Empty;
        accountAge?.SetActive(age is not null);

        var inventory = profile.ProfileInventory;
        pieceStyler?.SetStyle(new PieceStyleConfig(0,
            inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.Piece) ?? 0,
            inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.Sigil) ?? 0,
            inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.Gem) ?? 0,
            inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.SpecialPiece) ?? 0));
        LoadDie(inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.Dice) ?? 0).Forget("Profile die icon");
        InitUserSignatures();

        winText?.Text = (profile.Stats?.WinCount ?? 0).ToString(CultureInfo.InvariantCulture);
        totalRoundsText?.Text = (profile.Stats?.TotalFriendlyMatchWins ?? 0).ToString(CultureInfo.InvariantCulture);
        tournamentText?.Text = (profile.Stats?.TournamentCount ?? 0).ToString(CultureInfo.InvariantCulture);

        if (IsPanel(_design))
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _isRtl ? MathF.PI : 0f);
            accountSettingsArrow?.LocalRotation = turn;
            inventoryArrow?.LocalRotation = turn;
        }

        // The icons are drawn to fit the round button, so the image keeps the button's size.
        friendButtonImage?.Sprite = _isLocal ? friendsSprite : burgerSprite;

        friendsListTitle?.SetActive(_isLocal);
        if (_isLocal)
        {
            profileNotificationManager.Init();
        }
        else
        {
            profileNotificationManager.RemoveAll();
        }

        if (setLabel)
        {
            Title.SetUserLabel(profile, _isRtl, () => !IsDestroyed).Forget("Profile title");
        }

        Bind(closeButton, Close);
        Bind(provinceButton, OnProvinceButtonClicked);
        Bind(friendButton, OnFriendButtonClicked);
        Bind(userNameButton, OnUsernameClickAction);
    }

    /// <summary>The province's name key for an id: "--" when the list lacks it, the province title for none.</summary>
    public static string ProvinceName(int provinceId) => provinceId == -1
        ? "Profile_Province"
        : ProvinceContainer.GetProvinces().FirstOrDefault(p => p.Id == provinceId)?.Name ?? "--";

    /// <summary>Shows the text of a key in the province field.</summary>
    public void SetProvinceText(string key) => provinceText?.Text = key.Length == 0 ? string.Empty : Localize.Get(key) ?? key;

    /// <summary>The account's age against the device's clock; none while the profile carries no creation time.</summary>
    public static string? GetAccountAgeText(DateTime createdAt)
    {
        if (createdAt == default)
        {
            return null;
        }

        var (key, number) = AccountAgeText.Of(DateTime.SpecifyKind(createdAt, DateTimeKind.Utc), DateTime.UtcNow);
        return number is { } n ? Localize.Get(key, n) : Localize.Get(key);
    }

    private async Task LoadDie(int dieId)
    {
        if (dieImage is null || DiceDatabase.Instance is not { } dice)
        {
            return;
        }

        try
        {
            var icon = await dice.GetDiceIcon(dieId);
            if (!IsDestroyed)
            {
                dieImage.Sprite = Sprite.FromTexture(icon);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to load dice icon from addressable: {0}", e.Message));
        }
    }

    private void InitUserSignatures()
    {
        if (_playerProfileDto?.Signatures is not { } signatures)
        {
            Log.Warning("InitUserSignatures: player profile or signatures is null");
            return;
        }

        if (signatureTemplate is null || signatureParent is null)
        {
            Log.Error("InitUserSignatures: prefab or parent is null");
            return;
        }

        for (var slot = 0; slot < signatures.Count; slot++)
        {
            var id = signatures[slot];
            var item = signatureTemplate(signatureParent);
            if (item is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "InitUserSignatures: instantiate returned null for id {0}", id));
                continue;
            }

            var entry = id == -1 ? null : signaturesData?.Find(id)
                ?? throw new InvalidOperationException($"The signature catalogue has no signature {id}.");
            item.Init(id, entry?.icon, _isLocal, OpenSignaturesPopup);
            item.Probed(string.Create(CultureInfo.InvariantCulture, $"profile.signature.{slot}"));
            if (entry is not null)
            {
                item.icon?.Color = entry.color;
            }
        }
    }

    private void ListenToProfiles()
    {
        var profiles = ProfileManager.Instance;
        profiles.OnLocalUserProfileUpdated -= OnLocalUserProfileUpdated;
        profiles.OnLocalUserProfileUpdated += OnLocalUserProfileUpdated;
        profiles.OnEndGame -= OnEndGame;
        profiles.OnEndGame += OnEndGame;
        profiles.OnUsernameChangedFromProfileLink -= OnUsernameChangedFromProfileLink;
        profiles.OnUsernameChangedFromProfileLink += OnUsernameChangedFromProfileLink;
        listeningToProfiles = true;
    }

    private void Unsubscribe()
    {
        if (listeningToRepository)
        {
            FriendRepository.Instance.Changed -= chatVisibility;
            listeningToRepository = false;
        }

        if (listeningToProfiles)
        {
            var profiles = ProfileManager.Instance;
            profiles.OnLocalUserProfileUpdated -= OnLocalUserProfileUpdated;
            profiles.OnEndGame -= OnEndGame;
            profiles.OnUsernameChangedFromProfileLink -= OnUsernameChangedFromProfileLink;
            listeningToProfiles = false;
        }
    }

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

        Unsubscribe();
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
        Unsubscribe();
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
        if (_panelContainerRectTransform is not { } container)
        {
            return base.GetPlayEnterTween();
        }

        return MenuTransitionHandler.AnchoredEnterTween(this, container, _panelCenteredPosition);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(currentPlayerCard.Value, this))
        {
            currentPlayerCard.Value = null;
        }

        Unsubscribe();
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

    private static void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            Utils.SetButtonListener(button, action);
        }
    }
}
