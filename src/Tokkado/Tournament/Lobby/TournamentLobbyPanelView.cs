using System.Globalization;
using System.Numerics;
using SonethAudio;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tournament.Chat;
using Tokkado.Tournament.Popups;

namespace Tokkado.Tournament.Lobby;

/// <summary>The lobby of a joined tournament while its first stage fills: players popping in and out of the slots,
/// the joined count against the seats, the time left to matchmaking's end, the chat, the info and the leave buttons.</summary>
/// <remarks>Main thread only. Made and initialised once by the entry, then pushed and opened each time it shows;
/// it forgets its tournament subscriptions whenever it is popped for good or destroyed. The count and countdown
/// texts are rewritten only when their values change, so a steady frame allocates nothing.</remarks>
public sealed class TournamentLobbyPanelView : PanelView
{
    public const string TitleKey = "TOURNAMENT_PANEL_TITLE";
    public const string DescriptionKey = "Tournament_Lobby_TitleDesc";
    public const string LeaveKey = "Tournament_Lobby_LeaveBtn";
    public const string FindingKey = "Finding players";
    public const string TimerKey = "TOURNAMENT_TOP_HEADER_END_TIMER_2";
    public const string LeaveQuestionKey = "TOURNAMENT_LOSER_USER_LEAVE_MESSAGE";
    public const string LeaveFailedKey = "Something went wrong";
    public const string NotEnoughUsersKey = "TOURNAMENT_NOT_ENOUGH_USER_DIALOG";

    /// <summary>Below this many other first-stage players a freed slot stays empty.</summary>
    public const int RefillThreshold = 16;

    private Castemar? state;
    private ITournamentLobbyOwner? entry;
    private RectTransform? _panelContainerRectTransform;
    private Vector2 _panelCenteredPosition;
    private bool subscribed;
    private (int Count, int Max) shownCount = (int.MinValue, int.MinValue);
    private long shownSeconds = long.MinValue;

    public MatchMakerAnimator? matchMakerAnimator { get; set; }

    public Button? infoButton { get; set; }

    public Button? leaveButton { get; set; }

    public TournamentInfoPopupView? infoPanel { get; set; }

    public Label? timerText { get; set; }

    public Label? joinedCountText { get; set; }

    public Label? panelDescText { get; set; }

    public Label? findingUsersText { get; set; }

    public Label? leaveBtnText { get; set; }

    public TournamentChatHandler? chatHandler { get; set; }

    /// <summary>Picks who refills a freed slot.</summary>
    public Random Random { get; set; } = Random.Shared;

    public override bool CloseOnBack => entry?.closeOnBack ?? true;

    /// <summary>The joined count as the panel shows it.</summary>
    public static string CountText(int count, int max) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, max);

    /// <summary>The time left as hours of the day, minutes and seconds; whole days are not shown.</summary>
    public static string TimeText(TimeSpan remaining) => remaining.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>Subscribes to the tournament, binds the buttons, writes the fixed texts, makes the entry's bar and
    /// starts the chat.</summary>
    public async Task Init(Castemar tournament, ITournamentLobbyOwner? owner, bool isClearCache)
    {
        state = tournament ?? throw new ArgumentNullException(nameof(tournament));
        entry = owner;
        Subscribe();
        if (infoButton is { } info)
        {
            Utils.SetButtonListener(info, OnInfoButtonClick);
        }

        if (leaveButton is { } leave)
        {
            Utils.SetButtonListener(leave, OnLeaveButtonClick);
        }

        panelDescText?.Text = Parlan.Localize.Get(DescriptionKey) ?? string.Empty;
        leaveBtnText?.Text = Parlan.Localize.Get(LeaveKey) ?? string.Empty;
        findingUsersText?.Text = Parlan.Localize.Get(FindingKey) ?? string.Empty;
        entry?.MakeTournamentNotification();
        MarkProbes();
        if (chatHandler is { } chat)
        {
            chat.Tournament = tournament;
            await chat.Initialize(isClearCache);
        }
    }

    /// <summary>Prepares the view each time it shows: the slots rebuilt from the current participants.</summary>
    public void Open()
    {
        if (state is null)
        {
            return;
        }

        if (state.IsTournamentStarted)
        {
            HideLeaveButton();
        }

        entry?.CloseTournamentNotification();
        matchMakerAnimator?.ResetItems();
        matchMakerAnimator?.SetLocalPlayer(PieceStyleConfig.Of(UserProfile.instance, 0));
        MatchUpdateMakingSection();
        SyncAnimation().Forget("Tournament lobby slots");
    }

    /// <summary>Places every current participant but the local player, one after another.</summary>
    public async Task SyncAnimation()
    {
        if (state is null)
        {
            return;
        }

        var me = UserProfile.instance.userId;
        foreach (var player in state.GetAllGroupsPlayers())
        {
            if (player.UserId is { } id && id != me)
            {
                await Join(id);
            }
        }
    }

    /// <summary>Shows the user once a group update has given his piece look.</summary>
    public async Task Join(string userId)
    {
        if (state is null)
        {
            return;
        }

        var look = await state.GetUserPieceStyleConfig(userId, DestroyCancellationToken);
        matchMakerAnimator?.Join(userId, look);
    }

    public void OnPlayerJoined(TournamentUserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (state is { IsTournamentStarted: true })
        {
            HideLeaveButton();
        }

        if (info.UserID is { } id)
        {
            Join(id).Forget("Tournament lobby join");
        }
    }

    /// <summary>Frees the leaver's slot and, while enough players wait, refills it with one no slot shows.</summary>
    public void OnPlayerLeft(TournamentUserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (state is null || info.UserID is not { } id)
        {
            return;
        }

        matchMakerAnimator?.Leave(id);
        var remaining = state.GetUserIndexes().Keys.Where(k => k != id).ToList();
        if (remaining.Count < RefillThreshold)
        {
            return;
        }

        var shown = matchMakerAnimator?.OccupiedIds().ToHashSet(StringComparer.Ordinal) ?? [];
        var waiting = remaining.Where(k => !shown.Contains(k)).ToList();
        if (waiting.Count == 0)
        {
            Log.Info("[Tournament]: every remaining first-stage player is shown; the freed slot stays empty.");
            return;
        }

        Join(waiting[Random.Next(waiting.Count)]).Forget("Tournament lobby refill");
    }

    public void OnSecondPassed() => MatchUpdateMakingSection();

    /// <summary>Writes the joined count and the countdown while the player is joined, each only when it changed.</summary>
    public void MatchUpdateMakingSection()
    {
        if (state is not { IsJoined: true })
        {
            return;
        }

        var count = (state.CurrentTournamentPlayerCount, state.MaxTournamentPlayerCount);
        if (count != shownCount)
        {
            shownCount = count;
            joinedCountText?.Text = CountText(count.CurrentTournamentPlayerCount, count.MaxTournamentPlayerCount);
            if (Host.Probe.IsOn)
            {
                Host.Probe.SetState("tournament.lobby.count", joinedCountText?.Text ?? string.Empty);
            }
        }

        var remaining = state.MatchMakingRemainingTime;
        var seconds = (long)remaining.TotalSeconds;
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText?.Text = TextLookup.Current.Get(TimerKey, TimeText(remaining));
        }
    }

    public void OnInfoButtonClick()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        if (state is not null)
        {
            TournamentInfoPopupView.Push(infoPanel, state, Transform.Parent ?? Transform);
        }
    }

    public void OnLeaveButtonClick()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        Leave();
        entry?.DestroyTournamentNotification();
    }

    public void Leave() => Dialog.OpenDefaultYesNo(TextLookup.Current.Get(LeaveQuestionKey), () => LeaveAction().Forget("Tournament leave"));

    /// <summary>Leaves and, once the server agreed, pops and drops the lobby; a refusal keeps it open and says so.</summary>
    public async Task LeaveAction()
    {
        if (state is null || state.IsTournamentStarted)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        try
        {
            var result = await state.LeaveTournament();
            if (result.Data == 0)
            {
                // The server keeps the player joined, so the lobby stays his screen.
                Dialog.OpenDefault(TextLookup.Current.Get(LeaveFailedKey));
                return;
            }

            if (MenuStackManager.Instance is { } stack)
            {
                await stack.PopAsync(this);
            }

            entry?.DestroyLobbyPanel();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("Error leaving tournament: " + e.Message);
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }
    }

    public void OpenTournamentDontCreatedDialog(Action? onClose) =>
        Dialog.OpenDefault(TextLookup.Current.Get(NotEnoughUsersKey), null, onClose);

    public int GetUserIndex(string userId) => state?.GetUserIndexes().GetValueOrDefault(userId) ?? 0;

    public override void OnBackPressed()
    {
        base.OnBackPressed();
        entry?.OpenTournamentNotification();
    }

    protected override void Awake()
    {
        SetTitleText(TitleKey);
        if (Container is RectTransform container)
        {
            _panelContainerRectTransform = container;
            _panelCenteredPosition = container.AnchoredPosition;
        }
    }

    protected override void OnPanelPopped(bool isCovered)
    {
        if (isCovered)
        {
            return;
        }

        entry?.DestroyLobbyPanel();
        Unsubscribe();
    }

    protected override Sequence? GetPlayEnterTween()
    {
        if (_panelContainerRectTransform is not { } container)
        {
            return base.GetPlayEnterTween();
        }

        return MenuTransitionHandler.AnchoredEnterTween(this, container, _panelCenteredPosition);
    }

    protected override void OnDestroy() => Unsubscribe();

    // Each lobby is a fresh copy of its template, so its widgets are marked for the probe here.
    private void MarkProbes()
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        joinedCountText?.Probed("tournament.lobby.count");
        timerText?.Probed("tournament.lobby.timer");
        infoButton?.Probed("tournament.lobby.info");
        leaveButton?.Probed("tournament.lobby.leave");
        matchMakerAnimator?.localPlayer?.Probed("tournament.lobby.me");
        var slots = matchMakerAnimator?.items ?? [];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].Probed("tournament.lobby.slot." + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void HideLeaveButton() => leaveButton?.GameObject.SetActive(false);

    private void Subscribe()
    {
        if (subscribed || state is null)
        {
            return;
        }

        subscribed = true;
        state.OnPlayerJoined += OnPlayerJoined;
        state.OnPlayerLeft += OnPlayerLeft;
        state.OnSecondPassed += OnSecondPassed;
    }

    private void Unsubscribe()
    {
        if (!subscribed || state is null)
        {
            return;
        }

        subscribed = false;
        state.OnPlayerJoined -= OnPlayerJoined;
        state.OnPlayerLeft -= OnPlayerLeft;
        state.OnSecondPassed -= OnSecondPassed;
    }
}
