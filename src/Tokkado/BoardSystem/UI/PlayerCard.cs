using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Profile;

namespace Tokkado.BoardSystem.UI;

/// <summary>The in-match card of another participant: piece, name, their own die in 3D, wins, losses and
/// tournament wins, with mute, friend and report buttons.</summary>
/// <remarks>Main thread only. One card is reused for every participant: each open clears the previous die and
/// bindings, and a die still loading for an earlier open is dropped when it arrives.</remarks>
public sealed class PlayerCard : Component, IPlayerCard
{
    public const string ReportOrigin = "gameRoom";
    public const string ReportQuestion = "Do you really want to report this user ?";
    public const string ReportSubmitted = "Report submitted";
    public const string ReportUnavailable = "REPORT_ERROR_SERVICE_UNAVAILABLE";
    public const string MuteText = "Mute chat";
    public const string UnmuteText = "Unmute chat";

    /// <summary>The render layer of the card's die, which only the card's camera draws.</summary>
    public const string DieLayer = "UI";

    private int opens;

    /// <summary>Raised when an open card closes, so its scene can put away what it showed with it.</summary>
    public event Action? Closed;

    public PieceStyler piece { get; set; } = null!;

    public Label displayName { get; set; } = null!;

    public Image chatIcon { get; set; } = null!;

    /// <summary>Source of the icon shown while the player is muted.</summary>
    public Image chatOn { get; set; } = null!;

    /// <summary>Source of the icon shown while the player is not muted.</summary>
    public Image chatOff { get; set; } = null!;

    public Label chatToggleButtonText { get; set; } = null!;

    public GameObject reportObject { get; set; } = null!;

    public GameObject addFriendOption { get; set; } = null!;

    public GameObject removeFriendOption { get; set; } = null!;

    /// <summary>Holder of the 3D die.</summary>
    public Transform dieContainer { get; set; } = null!;

    public Button muteButton { get; set; } = null!;

    public Button addFriendButton { get; set; } = null!;

    public Button removeFriendButton { get; set; } = null!;

    public Button reportButton { get; set; } = null!;

    public Button closeButton { get; set; } = null!;

    public ProfileTrophy _tournamentTrophy { get; set; } = null!;

    public Label winCount { get; set; } = null!;

    public Label loseCount { get; set; } = null!;

    public Label winTitle { get; set; } = null!;

    public Label loseTitle { get; set; } = null!;

    public bool _pendingFriend { get; private set; }

    public string _roomId { get; private set; } = string.Empty;

    public GameObject? _die { get; private set; }

    public GamePlayUserProfile? _currentProfile { get; private set; }

    public bool IsOpen => GameObject.ActiveInHierarchy;

    /// <summary>The backend facade the friend and report requests go through.</summary>
    public Func<ApiConnector?> Facade { get; set; } = static () => ApiConnector.Instance;

    public void Initialize(string? roomId, GamePlayUserProfile player, Action close)
    {
        ArgumentNullException.ThrowIfNull(player);
        GameObject.SetActive(true);
        InitializeAsync(roomId, player, close).Forget("Player card");
    }

    public void SetActiveReportObject(bool visible) => reportObject.SetActive(visible);

    public void SetReportButtonState(bool visible) => reportButton.GameObject.SetActive(visible);

    public void ToggleChat()
    {
        if (_currentProfile?.userId is not { } id)
        {
            return;
        }

        var profile = UserProfile.instance;
        profile.MuteUser(id, !profile.IsUserMuted(id));
        UpdateChatIcon();
    }

    public void UpdateChatIcon()
    {
        var muted = _currentProfile?.userId is { } id && UserProfile.instance.IsUserMuted(id);
        chatIcon.Sprite = (muted ? chatOn : chatOff).Sprite;
        chatToggleButtonText.Text = TextLookup.Current.Get(muted ? UnmuteText : MuteText);
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("player.card.mute", muted ? "muted" : "unmuted");
        }
    }

    public void Report() => Dialog.OpenDefaultYesNo(TextLookup.Current.Get(ReportQuestion), SendReport);

    public void AddFriendAction(GamePlayUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        FriendRequest((facade, done) => facade.AddFriend(profile, done));
    }

    public void RemoveFriendAction(GamePlayUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        FriendRequest((facade, done) => facade.RemoveFriend(profile.userId ?? string.Empty, done));
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Destroys the die and forgets the player shown.</summary>
    public void Clear()
    {
        opens++;
        _die?.Destroy();
        _die = null;
        _currentProfile = null;
    }

    public static bool IsMyFriend(string? userId) => UserProfile.instance.friends?.Any(f => f.userId == userId) ?? false;

    protected override void OnDisable()
    {
        Clear();
        ReportState("closed");
    }

    private async Task InitializeAsync(string? roomId, GamePlayUserProfile player, Action close)
    {
        Clear();
        var open = opens;
        _roomId = roomId ?? string.Empty;
        displayName.Text = player.displayName ?? string.Empty;
        piece.Shape.Color = Palette.Team(player.teamIndex);
        piece.Gem.Color = Palette.TeamLight(player.teamIndex);
        piece.SetStyle(PieceStyleConfig.Of(player));
        _currentProfile = player;
        UpdateChatIcon();
        _pendingFriend = false;
        ShowFriendOption();
        reportButton.Interactable = true;
        Bind(reportButton, Report);
        var text = TextLookup.Current;
        _tournamentTrophy.Init(text.Get("TOURNAMENT_ACHIEVEMENT"), player.tournament_wins);
        winCount.Text = player.wins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        loseCount.Text = player.loses.ToString(System.Globalization.CultureInfo.InvariantCulture);
        winTitle.Text = text.Get("Wins");
        loseTitle.Text = text.Get("Loses");
        Bind(closeButton, close);

        foreach (var child in dieContainer.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        if (DiceDatabase.Instance is not { } dice)
        {
            Log.Warning("The dice catalogue is not loaded; the player card shows no die.");
            return;
        }

        var die = await dice.SpawnDice(player.die, dieContainer.Position, dieContainer);
        if (die is null)
        {
            return;
        }

        if (open != opens || IsDestroyed)
        {
            die.GameObject.Destroy();
            return;
        }

        _die = die.GameObject;
        SetLayer(die.Transform);
        die.Transform.LocalPosition = new Vector3(0, 0, -3f);
        die.Transform.LocalScale = new Vector3(0.8f);
        await die.Init(DiceState.PlayerCard);
        ReportState("open " + player.userId);
    }

    private void ReportState(string state)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("player.card", state);
        }
    }

    internal static void SetLayer(Transform node)
    {
        node.GameObject.Layer = DieLayer;
        foreach (var child in node.Children)
        {
            SetLayer(child);
        }
    }

    private void ShowFriendOption()
    {
        var profile = _currentProfile;
        var friend = IsMyFriend(profile?.userId);
        removeFriendOption.SetActive(friend);
        addFriendOption.SetActive(!friend);
        if (profile is null)
        {
            return;
        }

        if (friend)
        {
            Bind(removeFriendButton, () => RemoveFriendAction(profile));
        }
        else
        {
            Bind(addFriendButton, () => AddFriendAction(profile));
        }
    }

    private void FriendRequest(Action<ApiConnector, Action<ApiException?, bool>> send) => FriendRequest(Facade(), send, ShowFriendOption);

    /// <summary>A friend request of a card behind the loading overlay: an error is shown, else the card refreshes.</summary>
    public static void FriendRequest(ApiConnector? facade, Action<ApiConnector, Action<ApiException?, bool>> send, Action refresh)
    {
        ArgumentNullException.ThrowIfNull(send);
        ArgumentNullException.ThrowIfNull(refresh);
        if (facade is null)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        send(facade, (error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
                return;
            }

            refresh();
        });
    }

    private void SendReport()
    {
        if (_currentProfile?.userId is not { } reported)
        {
            return;
        }

        var profile = UserProfile.instance;
        if (profile.GetReportError(reported, ReportOrigin) is { } refusal)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(refusal));
            return;
        }

        if (Facade() is not { } facade)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.ReportPlayer(profile.userId ?? string.Empty, reported, _roomId, ApiConnector.CurrentUtc, (error, done) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null || !done)
            {
                Dialog.OpenDefault(TextLookup.Current.Get(ReportUnavailable));
                return;
            }

            OverlayCanvas.showMessageBox(TextLookup.Current.Get(ReportSubmitted));
            if (!profile.IsUserMuted(reported))
            {
                profile.MuteUser(reported, true);
            }

            profile.ReportUser(reported, ApiConnector.CurrentUtc, ReportOrigin);
            profile.Save();
            reportButton.Interactable = true;
            UpdateChatIcon();
        }).Forget("Player report");
    }

    private static void Bind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
