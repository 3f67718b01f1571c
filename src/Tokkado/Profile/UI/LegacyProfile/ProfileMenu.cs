using System.Globalization;
using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.League.Page;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Startup.AccountChange;
using Label = Tokkado.Engine.UI.Labels.Label;
using Vector3 = System.Numerics.Vector3;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>The older profile screen: the player's name, wins and losses, referral code, piece and die, a
/// registration flow of sub-pages, the phone, e-mail and messaging-bot links and a logout to account recovery; its
/// "Account Info" tab holds the account panel (<see cref="LinkController"/>).</summary>
/// <remarks>No navigation opens it; it refreshes whenever it is enabled. Main thread only.</remarks>
public sealed partial class ProfileMenu : Component
{
    public const string ReferralCodeKey = "Referral code";
    public const string WinsKey = "Wins";
    public const string LosesKey = "Loses";
    public const string SignUpKey = "Sign up";
    public const string EditKey = "Edit";
    public const string ProGiftKey = "Gift has been sent to you. If you haven't got the message please check and make sure your email and telegram are set correctly.";
    public const string GiftAfterKey = "Get a gift after playing {0} more games.";
    public const string AcceptKey = "Accept";
    public const string NextKey = "Next";
    public const string NameChangeQuestionKey = "You can change your name {0} more times, are you sure you want to change it now?";
    public const string LogoutQuestionKey = "You are about to logout of your account, are you sure?";

    /// <summary>Games a player plays before the gift.</summary>
    public const int GamesBeforeGift = 3;

    /// <summary>The error colour of the username step.</summary>
    public static readonly Color ErrorRed = new(1, 0, 0, 1);

    private static readonly Vector3 DiePosition = new(0, 0, -3f);

    public ProfileTabController? TabController { get; set; }

    public Label? username { get; set; }

    public Label? winCount { get; set; }

    public Label? loseCount { get; set; }

    public Label? referralCode { get; set; }

    public Label? referralCodeTitle { get; set; }

    public Label? email { get; set; }

    public GameObject? accountIsRecoverable { get; set; }

    public Label? hintText { get; set; }

    public PieceStyler? piece { get; set; }

    public Transform? diceModelContainer { get; set; }

    public DieController? dieModel { get; set; }

    public GameObject? editButton { get; set; }

    public List<GameObject> newUserObjects { get; set; } = [];

    public GameObject? ProfileTab { get; set; }

    public GameObject? LinkProfileTab { get; set; }

    public InputField? usernameInput { get; set; }

    public InputField? emailInput { get; set; }

    public Label? buttonText { get; set; }

    public GameObject? editPageButton { get; set; }

    public Label? nextButtonText { get; set; }

    public Label? usernameEditErrorText { get; set; }

    public List<Image> pageIndicators { get; set; } = [];

    public List<Image> indicators { get; set; } = [];

    public List<GameObject> registerationSubPages { get; set; } = [];

    public int registerationStep { get; set; }

    public GameObject? editEmailContainer { get; set; }

    public Label? proPrizeText { get; set; }

    public CurrencyItem? currencyItem { get; set; }

    public AccountVerification? accountLinking { get; set; }

    public Routine? resendLimitTimerRoutine { get; private set; }

    private static UserProfile Profile => UserProfile.instance;

    private static ApiConnector Facade => ApiConnector.Instance ?? throw new InvalidOperationException("The profile menu needs the game's facade.");

    private static string T(string key, params object[] args) => TextLookup.Current.Get(key, args);

    /// <remarks>The refresh runs at the next drain, once the whole screen counts as shown: the bloom hint skips
    /// targets that are not.</remarks>
    protected override void OnEnable()
    {
        if (piece is not null)
        {
            Post(() => init().Forget("Refresh the profile menu"));
        }
    }

    /// <summary>Refreshes the whole screen from the local profile.</summary>
    /// <remarks>Without a dice catalogue the die is left out and the refresh goes on.</remarks>
    /// <remarks>A failing step ends the refresh (logged): the later parts keep what they showed.</remarks>
    public async Task init()
    {
        try
        {
            var profile = Profile;
            var name = profile.displayName ?? string.Empty;
            username?.Text = name;
            referralCode?.Text = profile.referralCode ?? string.Empty;
            referralCodeTitle?.Text = T(ReferralCodeKey) + ":";
            winCount?.Text = T(WinsKey) + ": " + profile.wins.ToString(CultureInfo.InvariantCulture);
            loseCount?.Text = T(LosesKey) + ": " + profile.loses.ToString(CultureInfo.InvariantCulture);
            piece?.SetStyle(PieceStyleConfig.Of(GamePlayUserProfile.CreateFromProfile(profile, 0, false, true)));
            await ShowDie(profile.die);
            if (!profile.guest)
            {
                usernameInput?.Text = name;
            }

            var vgc = profile.vgcProfile;
            ShowLinked(!string.IsNullOrEmpty(vgc?.email) || !string.IsNullOrEmpty(vgc?.phone));
            proPrizeText?.Text = profile.isPro ? T(ProGiftKey)
                : T(GiftAfterKey, GamesBeforeGift - profile.wins - profile.loses);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("The profile menu's refresh stopped: " + e.Message);
        }
    }

    private async Task ShowDie(int dieId)
    {
        if (dieModel is not null)
        {
            dieModel.GameObject.Destroy();
            dieModel = null;
        }

        if (diceModelContainer is not { } container)
        {
            return;
        }

        Utils.DestroyChildren(container);
        container.GameObject.SetActive(true);
        if (DiceDatabase.Instance is not { } dice)
        {
            Log.Warning("The dice catalogue is not loaded; the profile menu shows no die.");
            return;
        }

        var die = await dice.SpawnDice(dieId, container.Position, container);
        if (die is null || IsDestroyed)
        {
            die?.GameObject.Destroy();
            return;
        }

        BoardSystem.UI.PlayerCard.SetLayer(die.Transform);
        die.Transform.LocalPosition = DiePosition;
        die.Transform.LocalScale = new Vector3(0.8f);
        await die.Init(DiceState.PlayerCard);
    }

    private void ShowLinked(bool linked)
    {
        hintText?.GameObject.SetActive(!linked);
        referralCode?.GameObject.SetActive(linked);
        referralCodeTitle?.GameObject.SetActive(linked);
        accountIsRecoverable?.SetActive(linked);
        editButton?.SetActive(linked);
        foreach (var item in newUserObjects)
        {
            item.SetActive(!linked);
        }

        buttonText?.Text = T(linked ? EditKey : SignUpKey);
        if (!linked)
        {
            IMenuMediator.Instance?.BloomEffect(editPageButton, 1f);
        }
    }

    public void UpdateUsername() => username?.Text = Profile.displayName ?? string.Empty;

    public void OpenLinkTab()
    {
        ProfileTab?.SetActive(false);
        LinkProfileTab?.SetActive(true);
        TabController?.ChangeTabSizes(1);
    }

    public void openCustomizationPage() => ShopManager.Instance.OpenTab(ShopManager.PiecesTab);

    public void openDicePage() => ShopManager.Instance.OpenTab(ShopManager.DiceTab);

    public void openRecovery() =>
        Dialog.OpenDefaultYesNo(T(LogoutQuestionKey), () =>
        {
            Config.RemovePref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY);
            OverlayCanvas.setLoading(true);
            AccountRecovery.StartChangeAccount();
        });
}
