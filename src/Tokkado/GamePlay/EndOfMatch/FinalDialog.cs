using System.Globalization;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>The one end-of-match dialog: whether the local side won, the winner, the prize, the game time, the
/// league points and the tournament, leaderboard-event and wheel-event parts; its menu button returns to the menu,
/// on a win after counting the prize into the coin counter.</summary>
/// <remarks>Main thread only. Opened once per match by the classic scene, the newer scene or Backgammon; the
/// scene ends after it, so its state is never reset.</remarks>
public sealed partial class FinalDialog : Component
{
    public const string LEAGUE_TITLE_KEY = "ENDGAME_PANEL_LEAGUE_SCORE_TITLE";

    /// <summary>Game times above this many minutes show "?".</summary>
    public const int MaxShownMinutes = 419;

    private const float ChatSeconds = 20f;

    /// <summary>The scene the dialog was opened for; none before it opens or when the newer scene opened it.</summary>
    private EndOfMatchContext? context;

    public TicketPrize _ticketPrize { get; set; } = null!;

    public Label TimeText { get; set; } = null!;

    public Label PrizeText { get; set; } = null!;

    public int prize { get; set; }

    public Label WinnerUsername { get; set; } = null!;

    /// <summary>The dialog body, animated by the win animation.</summary>
    public RectTransform container { get; set; } = null!;

    public GameObject prizeParticles { get; set; } = null!;

    public CurrencyItem currency { get; set; } = null!;

    /// <summary>The win animation has ended and the reward may be collected.</summary>
    public bool allowedToCollect { get; set; }

    public Image PrizeIcon { get; set; } = null!;

    public Sprite? TrophyIcon { get; set; }

    public Sprite? CoinIcon { get; set; }

    public Sprite? NormalWinCoin { get; set; }

    public Sprite? ClanWinChest { get; set; }

    public Image WinBoxImage { get; set; } = null!;

    public bool isClanDialog { get; set; }

    public EventGame? _eventGame { get; private set; }

    public int chatRoomCost { get; private set; }

    /// <summary>The dimmed backdrop, shown while the dialog is.</summary>
    public GameObject? blur { get; set; }

    public Image _trophyImage { get; set; } = null!;

    public EndGameAnimationController _endGameAnimationController { get; set; } = null!;

    public CanvasGroup _containerCanvasGroup { get; set; } = null!;

    public Image _endGameRibbonImage { get; set; } = null!;

    public Image _buttonsBackGround { get; set; } = null!;

    public GameObject _treasureObject { get; set; } = null!;

    public GameObject _winnerObject { get; set; } = null!;

    public Button _menuReturnButton { get; set; } = null!;

    public Button _chatJoinButton { get; set; } = null!;

    public GameObject normalButtonsGroup { get; set; } = null!;

    public Image? _winnerAvatarBackground { get; set; }

    public Image _winnerAvatarShape { get; set; } = null!;

    public Image _winnerAvatarSigil { get; set; } = null!;

    public Image _winnerAvatarGem { get; set; } = null!;

    public Image _winAvatarTitle { get; set; } = null!;

    public Label _chatroomTimerText { get; set; } = null!;

    public Label _joinButtonText { get; set; } = null!;

    public Label _menuButtonText { get; set; } = null!;

    public Label _joinChatCostText { get; set; } = null!;

    public Label _topTitleTMP { get; set; } = null!;

    public Label _winnerTitleTMP { get; set; } = null!;

    public Sprite? _winTrophySprite { get; set; }

    public Sprite? _loseTrophySprite { get; set; }

    public Sprite? _winRibbonEnglishSprite { get; set; }

    public Sprite? _loseRibbonEnglishSprite { get; set; }

    public Sprite? _winRibbonFarsiSprite { get; set; }

    public Sprite? _loseRibbonFarsiSprite { get; set; }

    public Sprite? _winnerTitleFarsiSprite { get; set; }

    public Sprite? _winnerTitleEnglishSprite { get; set; }

    public Sprite? _buttonsShortBackgroundSprite { get; set; }

    public Sprite? _buttonsLongBackgroundSprite { get; set; }

    public Sprite? _cpuWinnerIcon { get; set; }

    public Engine.Mathematics.Color _titleWinColor { get; set; }

    public Engine.Mathematics.Color _titleLoseColor { get; set; }

    /// <summary>The words drawn on each ribbon and title sprite, shown over it.</summary>
    public Label _ribbonCaption { get; set; } = null!;

    public Label _winAvatarTitleCaption { get; set; } = null!;

    public IReadOnlyDictionary<Sprite, string> SpriteCaptions { get; set; } = new Dictionary<Sprite, string>();

    public bool isWin { get; private set; }

    public bool _isClickedGoToMenu { get; private set; }

    /// <summary>Plays a sound by id; the audio package unless a test listens.</summary>
    public Action<string> PlaySound { get; set; } = static id => SonethAudio.Soneth.PlaySFX(id);

    /// <summary>The cosmetics catalogue that draws the winner's avatar.</summary>
    public IPieceCosmetics Cosmetics { get; set; } = PieceCosmetics.Instance;

    /// <summary>Opens the dialog at the end of the classic or the Backgammon scene's match, for the scene's
    /// <paramref name="context"/>; its table, return to the menu and scene details come from there alone.</summary>
    public void ShowDialog(EndOfMatchContext context, int localTeamIndex, GamePlayUserProfile winnerTeam, int prize, MatchTicket? ticketPrize, int totalMinutes, bool isClan, EventGame? eventGame)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(winnerTeam);
        this.context = context;
        var match = context.Match;
        context.OnOpen?.Invoke();
        HideEventParts();
        _eventGame = eventGame;
        var chatOffered = OffersChatRoom(match);
        isWin = IsWin(localTeamIndex, winnerTeam, match);
        SetLeagueContributionPanel(context);
        ShowEndGameTrophy(isWin, false, match.ChatRoomPrice, ChatAction());
        SetPrizeLook(isClan, prize);
        TimeText.Text = TimeLine(totalMinutes);
        if (context.AnalyticsMatchId is { } analyticsId)
        {
            AnalyticsHandler.SendMatchAnalyticsEvent(MinutesText(totalMinutes), analyticsId);
        }

        ShowPrize(match, ticketPrize);
        if (isWin && !context.IsOffline)
        {
            ShowWinner(WinnerName(winnerTeam), GameAudioIds.WinGame, collectReward, shown: false);
        }
        else
        {
            // Offline several seats may be played on this device, so the dialog names the seat that won by its
            // avatar and its colour.
            _treasureObject.SetActive(false);
            _winnerObject.SetActive(true);
            StartAvatar(winnerTeam);
            var name = context.IsOffline ? OfflineWinnerName(context, winnerTeam) : WinnerName(winnerTeam);
            ShowWinner(name, isWin ? GameAudioIds.WinGame : GameAudioIds.LoseGame, context.ReturnToMenu, shown: true);
        }

        Open(chatOffered);
    }

    /// <summary>The local side won: the winner is a local player, or on a co-op table the local seat is the winner's
    /// partner.</summary>
    /// <remarks>Offline every seat counts as local, bots too: a bot's win is the player's loss unless the bot plays
    /// the player's own seat.</remarks>
    public static bool IsWin(int localTeamIndex, GamePlayUserProfile winner, Match match)
    {
        ArgumentNullException.ThrowIfNull(winner);
        ArgumentNullException.ThrowIfNull(match);
        var coOp = match.gameMode == Match.GameMode.coop || match.id is (int)MatchId.co_op_friendly or (int)MatchId.fourPlayer_friendly;
        var localWinner = winner.local && (!winner.cpu || winner.teamIndex == localTeamIndex);
        return localWinner || (coOp && localTeamIndex == winner.GetTeamMateIndex());
    }

    /// <summary>"Game time: {0} minutes" ("minute" for one), with "?" past the longest believable match.</summary>
    public static string TimeLine(int totalMinutes) =>
        TextLookup.Current.Get(totalMinutes == 1 ? "Game time: {0} minute" : "Game time: {0} minutes", MinutesText(totalMinutes));

    /// <summary>Sets the sprite, or makes the image transparent when there is none, so no stale sprite shows.</summary>
    public static void AssignSprite(Image image, Sprite? sprite)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = sprite;
        image.Color = sprite is null ? new Engine.Mathematics.Color(1, 1, 1, 0) : image.Color with { A = 1f };
    }

    protected override void OnEnable() => blur?.SetActive(true);

    protected override void OnDisable() => blur?.SetActive(false);

    // The scene's return must not outlive the dialog.
    protected override void OnDestroy() => context = null;

    private static string MinutesText(int totalMinutes) => totalMinutes > MaxShownMinutes ? "?" : totalMinutes.ToString(CultureInfo.InvariantCulture);

    private bool OffersChatRoom(Match match)
    {
        chatRoomCost = match.ChatRoomPrice;
        return match.ChatRoomState && (LocalPlayer.Profile()?.GetOnlineMatchCount(false) ?? 0) >= 4;
    }

    private void HideEventParts()
    {
        _containerCanvasGroup.Alpha = 0f;
        leaderboardEventObject.SetActive(false);
        wofEventPanelGO.SetActive(false);
    }

    private void SetPrizeLook(bool isClan, int amount)
    {
        isClanDialog = isClan;
        prize = amount;
        AssignSprite(PrizeIcon, isClan ? TrophyIcon : CoinIcon);
        AssignSprite(WinBoxImage, isClan ? ClanWinChest : NormalWinCoin);
    }

    private void ShowPrize(Match match, MatchTicket? ticketPrize)
    {
        if (isWin)
        {
            SetPrizeVisual(match, ticketPrize);
        }
        else
        {
            DisablePrizeVisual();
        }

        PrizeText.Text = string.Empty;
        _menuReturnButton.OnClick.RemoveAllListeners();
    }

    private static string WinnerName(GamePlayUserProfile winner) => winner.displayName ?? string.Empty;

    /// <summary>The seat's name (escaped: names are players' own text) and its colour, e.g. "Bot (Green)".</summary>
    private static string OfflineWinnerName(EndOfMatchContext context, GamePlayUserProfile winner)
    {
        var seat = context.Seats.ElementAtOrDefault(winner.teamIndex);
        var name = RichText.Escape((seat?.Name ?? WinnerName(winner)).Trim());
        var colour = seat?.ColourName ?? string.Empty;
        return name.Length == 0 ? colour : colour.Length == 0 ? name : name + " (" + colour + ")";
    }

    private void ShowWinner(string name, string sound, Action menuAction, bool shown)
    {
        PlaySound(sound);
        WinnerUsername.Text = name;
        if (shown)
        {
            WinnerUsername.GameObject.SetActive(true);
        }

        _menuReturnButton.OnClick.AddListener(menuAction);
    }

    /// <summary>The chat button's action: the short-of-coins message, else the join (the button itself stays hidden).</summary>
    private Action ChatAction() => UserProfile.instance.Coins < chatRoomCost ? ShowChatJoinFailAction : JoinChatroomAction;

    /// <summary>Joins the match's chat room: on success the session memory gets the room, its cost and the match's
    /// players, the scene's doors close and the chat room loads; an error is shown and the button stays off.</summary>
    public void JoinChatroomAction()
    {
        _chatJoinButton.Interactable = false;
        if (context?.Chatroom is not { } room || Network.KestryApiConnector.ApiConnector.Instance is not { } facade)
        {
            return;
        }

        var cost = chatRoomCost;
        var host = Host;
        facade.JoinChatroom(room.RoomId, context.Match.id, (error, _) =>
        {
            if (error is not null)
            {
                MenuShell.DialogManager.Dialog.OpenDefault(error.Message);
                return;
            }

            var memory = Memory.Instance;
            memory.ChatroomCost = cost;
            memory.RoomId = room.RoomId;
            var guests = InMatchSocial.Chatroom.ChatroomGuests.Instance;
            foreach (var player in room.Players)
            {
                guests.AddChatroomUser(player);
            }

            room.CloseDoors(() => host.Scenes.LoadSceneAsync(InMatchSocial.Chatroom.ChatroomSceneBuilder.SceneName));
        });
    }

    private void Open(bool chatOffered)
    {
        GameObject.SetActive(true);
        StartWinAnimation();
        if (chatOffered)
        {
            StartRoutine(DoChatTimerRoutine(ChatSeconds));
        }

        PlayAnimation(isWin);
    }
}
