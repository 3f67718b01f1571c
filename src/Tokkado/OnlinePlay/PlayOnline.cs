using System.Globalization;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Leaderboard;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Shop;
using Tokkado.Support;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.OnlinePlay;

/// <summary>The older online-play screen: the four classic table buttons with their ticket badges, one button per
/// running event table, the event leaderboard and the received co-op invitations (matchmaking variant), or the
/// friend picking for a friendly match (play-with-friends variant).</summary>
/// <remarks>Main thread only. Every enable sets the screen up again from the profile and the event list; the
/// starts and their checks belong to <see cref="Entry"/>.</remarks>
public sealed class PlayOnline : PageView, IFriendPickScreen
{
    public const string LUDO_TUTORIAL_KEY = "seen-ludo-tutorial";
    public const string GAMEMODE_NOT_STARTED_KEY = "GAMEMODE_NOT_STARTED";
    public const string GAMEMODE_EXPIRED_KEY = "GAMEMODE_EXPIRED";
    public const string scoreGame = "Score Game";
    public const string vip_Coop = "VIP CO-OP";
    public const string safeZone = "Safe Zone";
    public const string quickMode = "Quick game";
    public const string backgammonMode = "Backgammon game";
    public const string co_op_friendly = "Co-op Friendly Game";
    public const string wofEvent = "Wheel of Fortune Event";
    public const string LUDOEVENT = "LUDO_MODE_EVENT";
    public const string RookieMatch = "Rookie match";
    public const string ProMatch = "Pro match";
    public const string VipMatch = "VIP (free chat)";
    public const string CoopMatch = "Co-op match";

    public const string CoopHintKey = "In co-op match, both teammates get the reward when either one of them wins.";
    public const string JourneyHintKey = "With {0} more online games, become a pro player then you can challenge your friends!";
    public const string GuestKey = "In order to play with friends, you must change your name";
    public const string ScoreRulesKey = "The rules of the Score game are the same as the rules of the Tokkado, except that:\n1. The match ends when the timer reaches zero and the winner is determined.\n2. The winner is shown by a crown icon.\n3. The crown belongs to the last player who earns the highest score.\n4. These are the scoring moves:\nDice 6: 30 points\nDice 1: 25 points\nHit the opponent token: 50 points\nInserting a token into the ground: 10 points\nFinishing the token: 20 points";
    public const string CoOpVipInfoKey = "In the VIP Co-Op table you can experience the joy of a Co-Op game with free chat. This event is active for only a limited time and will be unreachable when the time of the event is over.";
    public const string QuickInfoKey = "In the Quick mode event everybody has only 2 tokens. This event is active for only a limited time and will be unreachable when the time of the event is over.";
    public const string SafeZoneInfoKey = "In Safe Zone game each player has safe spots on the board, players can place their tokens in these spots to protect them from other players.";
    public const string CoOpFriendlyInfoKey = "The CO-OP Friendly event is an exciting opportunity to experience CO-OP game with your friends! In this event you can choose your teammate from your friends list, while your opponents are randomly selected.";

    /// <summary>Seconds the two groups take to slide.</summary>
    public const float SlideSeconds = 0.5f;

    private MenuViewBase? _leaderboardPopup;

    // The mediator runs the rookie table's bloom; the screen stops it when it hides, so enables never pile them up.
    private Engine.Routines.Routine? _rookieBloom;

    private readonly PlayOnlineEventTables eventTables;

    public PlayOnline()
    {
        Entry = new PlayOnlineEntry(this);
        eventTables = new PlayOnlineEventTables(this);
    }

    /// <summary>The starts and their checks.</summary>
    public PlayOnlineEntry Entry { get; }

    /// <summary>Makes a friend row under the given parent (rows are made, not copied, so their actions survive).</summary>
    public Func<Transform, UserItem>? friendRowTemplate { get; set; }

    public Transform? container { get; set; }

    public List<UserItem> selectedUserItems { get; } = [];

    public bool[] invitedSeats { get; } = new bool[3];

    public List<UserItem> allFriends { get; } = [];

    public bool isMatchMaking { get; set; } = true;

    public MatchTicketView[] MatchTicketViews { get; set; } = [];

    public Label?[] tableLabel { get; set; } = [];

    /// <summary>The entry fee lines of the classic tables, in the order of <see cref="MatchTicketViews"/>.</summary>
    public Label?[] tableEntryText { get; set; } = [];

    public CurrencyItem? MMCurrency { get; set; }

    public Label? hintText { get; set; }

    public GameObject? becomingAProDialogue { get; set; }

    public Label? _eventButtonText { get; set; }

    public GameObject? _rookieMatchButtonBounds { get; set; }

    public EventButton? CoOpVipButton { get; set; }

    public EventButton? QuickModeButton { get; set; }

    public EventButton? ScoreGameButton { get; set; }

    public EventButton? SafeZoneButton { get; set; }

    public EventButton? BackgammonButton { get; set; }

    public EventButton? CoOpFriendlyButton { get; set; }

    public EventButton? WOFEventButton { get; set; }

    public EventButton? LudoEventButton { get; set; }

    public TeammateSelection? _teammateSelection { get; set; }

    public EventSliderAnimationController? EventSliderAnimationController { get; set; }

    public Transform? EventGames { get; set; }

    public Transform? NormalGames { get; set; }

    public Transform? ModesMiddlePos { get; set; }

    public Transform? ModesRightPos { get; set; }

    public Transform? ModesLeftPos { get; set; }

    public bool _isOnEventMenu { get; private set; }

    /// <summary>Where the received co-op invitations are listed.</summary>
    public Transform? invitationContainer { get; set; }

    /// <summary>Makes an invitation row under the given parent.</summary>
    public Func<Transform, InvitationItem>? invitationRow { get; set; }

    /// <summary>The event leaderboard while it shows.</summary>
    public bool LeaderboardOpen => _leaderboardPopup is { IsDestroyed: false, GameObject.ActiveInHierarchy: true };

    /// <summary>The pro rule: the new-player journey, while it runs, counts online games; else the profile's tag.</summary>
    public static bool IsPro
    {
        get
        {
            var profile = UserProfile.instance;
            return UserJourneyState.IsAvailable && !UserJourneyState.IsDone ? profile.GetOnlineMatchCount(false) > 3 : profile.isPro;
        }
    }

    /// <summary>The buttons of the event tables, by table id.</summary>
    public IEnumerable<(MatchId Id, EventButton? Button)> EventButtons =>
    [
        (MatchId.scoreEvent, ScoreGameButton), (MatchId.coOpMakingVIP, CoOpVipButton), (MatchId.quickMode, QuickModeButton),
        (MatchId.safeZone, SafeZoneButton), (MatchId.backgammon, BackgammonButton), (MatchId.co_op_friendly, CoOpFriendlyButton),
        (MatchId.wofEvent, WOFEventButton), (MatchId.Ludo, LudoEventButton),
    ];

    /// <summary>Sets the screen up for the variant.</summary>
    public void Refresh()
    {
        var texts = TextLookup.Current;
        for (var i = 0; i < MatchTicketViews.Length; i++)
        {
            var badge = MatchTicketViews[i];
            badge.SetTicketNumber();
            if (tableEntryText.ElementAtOrDefault(i) is { } entry)
            {
                entry.Text = PlayOnlineEntry.DefaultTable(badge.MatchId) is { } table
                    ? texts.Get("entry") + " " + table.entry.ToString(CultureInfo.InvariantCulture)
                    : string.Empty;
            }
        }

        if (isMatchMaking)
        {
            SetUpMatchmaking();
        }
        else
        {
            SetUpFriends();
        }
    }

    /// <summary>Shows a button per event not yet expired, each bound by its table.</summary>
    public void setEvent()
    {
        var events = EventGame.Manager.data;
        if (EventSliderAnimationController is { } slider)
        {
            slider.SetGrayOut(events.Count == 0);
            slider.HandleButtonBloom(events.Count > 0);
        }

        if (_eventButtonText is { } label)
        {
            if (events.Count > 0)
            {
                Paint(label, ColorPallete.UIText);
            }
            else
            {
                label.Color = EventSliderAnimationController.Grey;
            }
        }

        foreach (var (_, button) in EventButtons)
        {
            button?.GameObject.SetActive(false);
        }

        var now = ApiConnector.CurrentUtc;
        foreach (var game in events)
        {
            if (game.expiryDate < now || eventTables.Bind(game) is not { } button)
            {
                continue;
            }

            button.GameObject.SetActive(true);
        }

        eventTables.ShowInvitations();
    }

    /// <summary>Slides to the other group.</summary>
    public void ToggleEventMenu()
    {
        EventSliderAnimationController?.ToggleSlider();
        Slide(EventGames, _isOnEventMenu ? ModesLeftPos : ModesMiddlePos);
        Slide(NormalGames, _isOnEventMenu ? ModesMiddlePos : ModesRightPos);
        _isOnEventMenu = !_isOnEventMenu;
    }

    public void ResetGameModePosition()
    {
        if (_isOnEventMenu)
        {
            ToggleEventMenu();
        }
    }

    /// <summary>Closes an open event leaderboard, else goes back to the classic tables, else ends the slides.</summary>
    public void Back()
    {
        if (LeaderboardOpen)
        {
            CloseEventLeaderboard();
        }
        else if (_isOnEventMenu)
        {
            ToggleEventMenu();
        }
        else
        {
            foreach (var group in new[] { EventGames, NormalGames })
            {
                if (group is not null)
                {
                    Host.Tweens.Kill(group, complete: true);
                }
            }
        }
    }

    public override void OnBackPressed()
    {
        if (_isOnEventMenu || LeaderboardOpen)
        {
            Back();
            return;
        }

        base.OnBackPressed();
    }

    public void CloseEventLeaderboard() => toggleEventLeaderboard(false, -1);

    /// <summary>Opens (or closes) the event leaderboard; a finished event's page says it ended.</summary>
    public void toggleEventLeaderboard(bool open, int eventId)
    {
        var ended = eventId != -1 && EventGame.Manager.data.Find(e => e.id == eventId) is { } game && game.finishDate < ApiConnector.CurrentUtc;
        if (!open)
        {
            LeaderboardManager.Instance.CloseLeaderboard();
            _leaderboardPopup = null;
            return;
        }

        _leaderboardPopup = LeaderboardManager.Instance.OpenLeaderboard(true);
        if (ended && _leaderboardPopup is LeaderboardPopupPanelView page)
        {
            page.SetTimerAsEventEnded();
        }
    }

    /// <summary>Counts the pro table's prize into the coin counter, then blooms the pro table's name.</summary>
    public void claimBecomingProPrize()
    {
        becomingAProDialogue?.SetActive(false);
        Soneth.PlaySFX(GameAudioIds.BuyCoin);
        var coins = UserProfile.instance.Coins;
        var prize = PlayOnlineEntry.DefaultTable(MatchId.matchMaking1)?.entry ?? 0;
        MMCurrency?.AnimateChange(coins - prize, coins, () => IMenuMediator.Instance?.BloomEffect(tableLabel.ElementAtOrDefault(1)?.GameObject, 1f));
    }

    public void discardProDialogue() => becomingAProDialogue?.SetActive(false);

    /// <summary>Adds a row for the friend (the play-with-friends variant).</summary>
    public void AddFriendRow(BasicUserProfile friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (friendRowTemplate is not { } make || container is null)
        {
            return;
        }

        var row = make(container);
        row.info = friend;
        row.playOnlineScript = this;
        row.displayName?.Text = friend.displayName ?? friend.username ?? string.Empty;
        row.GameObject.SetActive(true);
        allFriends.Add(row);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        IMenuMediator.Instance?.StopRoutine(_rookieBloom);
        _rookieBloom = null;
        eventTables.StopInvitations();
        base.OnDisable();
    }

    private void SetUpMatchmaking()
    {
        var texts = TextLookup.Current;
        if (IsPro)
        {
            hintText?.Text = texts.Get(CoopHintKey);
            setEvent();
            return;
        }

        // The count never reads below one: a player past three games is a pro by then.
        var left = Math.Max(1, 3 - UserProfile.instance.GetOnlineMatchCount(false));
        hintText?.Text = texts.Get(JourneyHintKey, left.ToString(CultureInfo.InvariantCulture));
        if (_rookieMatchButtonBounds is { } bounds && IMenuMediator.Instance is { } mediator && _rookieBloom is null)
        {
            _rookieBloom = mediator.StartRoutine(mediator.BloomRepeatedly(bounds, 3f));
        }

        _eventButtonText?.Color = EventSliderAnimationController.Grey;
    }

    private void SetUpFriends()
    {
        var profile = UserProfile.instance;
        if (profile.friends is null || profile.hasAddedFriendInGame)
        {
            if (ApiConnector.Instance is not { } facade)
            {
                return;
            }

            OverlayCanvas.setLoading(true);
            facade.GetFriends((error, _) =>
            {
                OverlayCanvas.setLoading(false);
                if (IsDestroyed)
                {
                    return;
                }

                if (error is not null)
                {
                    Dialog.Open(Dialog.GetTextElement(error.Message), Dialog.GetButtonElement(TextLookup.Current.Get("OK"), SetUpFriends));
                    return;
                }

                UserProfile.instance.hasAddedFriendInGame = false;
                SetUpFriends();
            });
            return;
        }

        ShowFriendRows(profile.friends);
        if (profile.guest)
        {
            var texts = TextLookup.Current;
            Dialog.Open(Dialog.GetTextElement(texts.Get(GuestKey)), Dialog.GetButtonElement(texts.Get("Later")),
                Dialog.GetButtonElement(texts.Get("OK"), static () => MenuNavigationManager.SetAndExecute(new LinkToProfileNavigationModel())));
        }
    }

    private void ShowFriendRows(List<BasicUserProfile> friends)
    {
        foreach (var row in allFriends)
        {
            row.GameObject.Destroy();
        }

        allFriends.Clear();
        selectedUserItems.Clear();
        Array.Clear(invitedSeats);
        foreach (var friend in friends)
        {
            AddFriendRow(friend);
        }
    }

    public static bool BackgammonSeen => SdkConfig.GetPref(GameplaySystem.Matchmaking.Handlers.BackgammonMatchHandler.SeenKey, false);

    public static bool LudoSeen => TutorialManager.Instance?.IsLudoTutorialCompleted() ?? false;

    public static void MarkLudoSeen() => TutorialManager.Instance?.SaveTutorialData(LUDO_TUTORIAL_KEY);

    public static void ShowBackgammonTutorial() => TutorialManager.Instance?.ShowTutorial((int)MatchId.backgammon, true);

    /// <summary>The Ludo tutorial of the event button; its let's-try refuses outside the event's window, else starts it.</summary>
    public void ShowLudoTutorial(EventGame game) => eventTables.ShowLudoTutorial(game);

    private static void Paint(Label label, ColorPallete entry)
    {
        var setter = label.GetComponent<ColorSetter>() ?? label.GameObject.AddComponent<ColorSetter>();
        setter.color = entry;
        setter.Refresh();
    }

    private void Slide(Transform? group, Transform? target)
    {
        if (group is not null && target is not null)
        {
            Host.Tweens.Kill(group);
            group.TweenMove(target.Position, SlideSeconds).SetLink(GameObject);
        }
    }
}
