using System.Numerics;
using Newtonsoft.Json;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Transitions;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tournament.CurrentMatch;
using Tokkado.Tournament.Grouping;

namespace Tokkado.Tournament.MainPanel;

/// <summary>The panel of a joined tournament once its lobby is complete: the header, the tabs, the leave button
/// with its confirmation, the close rules for winners, eliminated and active players, and the winner's reward.</summary>
/// <remarks>Main thread only. Made once by the entry, set up while briefly active, then kept inactive until
/// <see cref="OpenAsync"/> pushes it. Every opening, delay and stage completion selects the current-match tab. The
/// back key reaches the panel once, through the menu stack, and runs the close rules.</remarks>
public sealed class TournamentMainPanelView : PanelView, ITournamentLeave
{
    public const string TitleKey = "TOURNAMENT_PANEL_TITLE";
    public const string WinnerLeaveKey = "TOURNAMENT_WINNER_USER_LEAVE_MESSAGE";
    public const string LoserLeaveKey = "TOURNAMENT_LOSER_USER_LEAVE_MESSAGE";

    /// <summary>The tournament id whose entry fee a first-stage delay already took off the local balance.</summary>
    public const string ChargedEntryKey = "TOURNAMENT_ENTRY_CHARGED_ID";

    private Castemar? state;
    private bool subscribed;
    private bool closing;
    private RectTransform? _panelContainerRectTransform;
    private Vector2 _panelCenteredPosition;

    /// <summary>Raised after the panel was popped and marked closed.</summary>
    public event Action? OnClose;

    public bool isOpen { get; private set; }

    public TournamentGroupingController? _tournamentGroupingControllers { get; set; }

    public TournamentCurrentMatchController? _tournamentCurrentMatchController { get; set; }

    public TournamentTopHeaderController? _tournamentTopHeaderController { get; set; }

    public TournamentTab[] _tabs { get; set; } = [];

    public TournamentTab? startTab { get; set; }

    public Button? leaveTournamentButton { get; set; }

    public TransformManager? containerTransformManager { get; set; }

    public GameObject? fireworkPS { get; set; }

    public bool isDialOpen { get; private set; }

    public Dialog? exitDialog { get; private set; }

    public int cachedReward { get; private set; }

    /// <summary>Whether the back key may close the panel now, handed in by the entry that makes it; none lets back
    /// always close it.</summary>
    public Func<bool>? BackMayClose { get; set; }

    public override bool CloseOnBack => BackMayClose?.Invoke() ?? true;

    private Castemar State => state ??= Castemar.Loaded;

    private static string Me => UserProfile.instance.userId ?? string.Empty;

    /// <summary>The reward of a final's winner: doubled for a sole winner.</summary>
    public static int RewardFor(int cachedReward, int finalWinnerCount) => finalWinnerCount == 1 ? cachedReward * 2 : cachedReward;

    public void Setup()
    {
        GameObject.SetActive(true);
        if (leaveTournamentButton is { } leave)
        {
            Utils.SetButtonListener(leave, OnLeaveTournamentClicked);
        }

        _tournamentTopHeaderController?.Setup();
        leaveTournamentButton?.GameObject.SetActive(State.GetUserStatus(Me) == TournamentUserStatus.Active && !State.IsTournamentFinished);
        _tournamentGroupingControllers?.Setup();
        _tournamentCurrentMatchController?.Setup(this, leaveTournamentButton?.GameObject);
        foreach (var tab in _tabs)
        {
            tab.Setup(leaveTournamentButton?.GameObject);
        }

        ForceUpdateCanvas();
        Refresh();
        _tournamentCurrentMatchController?.ResetVisual();
        if (!subscribed)
        {
            subscribed = true;
            State.OnDelaySent += OnDelaySent;
            State.OnLayerIdComplete += OnLayerIdComplete;
        }

        startTab?.TabClick();
        MarkProbes();
        GameObject.SetActive(false);
        if (State.MainData is { } data)
        {
            cachedReward = data.Reward;
        }
    }

    public void SetUpperBar(Transform upperBar)
    {
        ArgumentNullException.ThrowIfNull(upperBar);
        containerTransformManager?.path = [upperBar];
    }

    public async Task OpenAsync()
    {
        if (isOpen)
        {
            return;
        }

        isOpen = true;
        if (MenuStackManager.Instance is { } stack)
        {
            await stack.PushAsync(this);
        }

        OpenCurrentMatchPanel();
        if (State.GetGroup(0, 0) is { } final && final.IsWinner(Me))
        {
            ShowWinnerAnimation();
        }
    }

    public void Open() => OpenAsync().Forget("Tournament main panel");

    public async Task ClosePanel()
    {
        Log.Info("<><><><> Close before");
        if (!isOpen)
        {
            return;
        }

        closing = true;
        _tournamentCurrentMatchController?.CloseInfoPanel();
        try
        {
            if (MenuStackManager.Instance is { } stack)
            {
                await stack.PopAsync(this);
            }
        }
        finally
        {
            closing = false;
        }

        Log.Info("<><><><> Close after");
        // A leave closes the panel twice (the joined state's end and the leave itself): it is closed once.
        if (isOpen)
        {
            MarkClosed();
        }
    }

    public void OpenCurrentMatchPanel() => OpenTab<TournamentCurrentMatchController>();

    public void OpenGroupingPanel() => OpenTab<TournamentGroupingController>();

    public void Refresh()
    {
        _tournamentGroupingControllers?.Refresh();
        _tournamentCurrentMatchController?.Refresh();
    }

    public void ForceUpdateCanvas()
    {
        _tournamentGroupingControllers?.GameObject.SetActive(true);
        _tournamentCurrentMatchController?.GameObject.SetActive(true);
        if (Transform is RectTransform rect)
        {
            Engine.UI.Layout.LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }
    }

    /// <summary>The close rules: the winner and an eliminated player are asked before they leave; an active player
    /// only closes the panel and stays in the tournament.</summary>
    public void CheckCloseCondition()
    {
        if (!isOpen)
        {
            return;
        }

        if (State.IsUserTournamentWinner(Me))
        {
            OpenYesNoDialog(WinnerLeaveKey, () => LeaveWithAnswer(() => LeaveTournament(receiveReward: true)).Forget("Tournament winner leave"));
        }
        else if (State.GetUserStatus(Me) is TournamentUserStatus.Disable or TournamentUserStatus.Spector)
        {
            OpenYesNoDialog(LoserLeaveKey, () => LeaveWithAnswer(() => LeaveTournament(State.IsUserTournamentWinner(Me))).Forget("Tournament loser leave"));
        }
        else
        {
            ClosePanel().Forget("Tournament main panel close");
        }
    }

    /// <summary>Pays the winner's reward when asked, then closes; the server's leave came first.</summary>
    public void LeaveTournament(bool receiveReward)
    {
        Log.Info("Giving Reward");
        if (receiveReward)
        {
            var final = State.GetGroup(0, 0);
            Log.Info($"last group {JsonConvert.SerializeObject(final)} castemar tournament winner count {State.TournamentWinnerCount}");
            GiveRewards(RewardFor(cachedReward, final?.WinnerIds.Count ?? 0));
            UserProfile.instance.tournament_wins++;
            // Saved again, so the win is not lost when nothing else saves the profile before the game ends.
            UserProfile.instance.Save();
        }

        ClosePanel().Forget("Tournament main panel close");
    }

    public void GiveRewards(int rewardAmount) => UserProfile.instance.ChangeCoin(rewardAmount, true, Vector2.Zero, null);

    public void ShowWinnerAnimation() => fireworkPS?.SetActive(true);

    /// <summary>One confirmation at a time; a dialog gone by other means no longer holds the next one back.</summary>
    public void OpenYesNoDialog(string key, Action confirm)
    {
        if (isDialOpen && exitDialog is { GameObject.IsDestroyed: false })
        {
            return;
        }

        isDialOpen = true;
        exitDialog = Dialog.OpenDefaultYesNo(TextLookup.Current.Get(key), () =>
        {
            isDialOpen = false;
            confirm();
        }, () => isDialOpen = false);
    }

    public void OnLeaveTournamentClicked()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        OpenYesNoDialog(LoserLeaveKey, () => LeaveWithAnswer(() => ClosePanel().Forget("Tournament main panel close")).Forget("Tournament leave"));
    }

    public void OnDelaySent(TournamentWaitData wait)
    {
        leaveTournamentButton?.GameObject.SetActive(false);
        if (!isOpen)
        {
            OpenAsync().Forget("Tournament main panel");
        }

        ChargeEntryOnce();
        if (exitDialog is { } dialog)
        {
            if (!dialog.GameObject.IsDestroyed)
            {
                dialog.Close();
            }

            exitDialog = null;
            isDialOpen = false;
        }

        OpenCurrentMatchPanel();
    }

    public void OnLayerIdComplete(TournamentLayerCompleteData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (State.GetCurrentPlayerGroups.Find(g => g.GroupLayerID == data.Phase) is { } group)
        {
            leaveTournamentButton?.GameObject.SetActive(!group.IsWinner(Me));
        }

        if (!isOpen)
        {
            OpenAsync().Forget("Tournament main panel");
        }

        OpenCurrentMatchPanel();
    }

    public override void OnBackPressed() => CheckCloseCondition();

    protected override void Awake()
    {
        SetTitleText(TitleKey);
        if (Container is RectTransform container)
        {
            _panelContainerRectTransform = container;
            _panelCenteredPosition = container.AnchoredPosition;
        }
    }

    /// <summary>A pop that did not come from <see cref="ClosePanel"/> (the stack cleared to the main page) closes the
    /// panel all the same, so the next opening is not taken for a second one.</summary>
    protected override void OnPanelPopped(bool isCovered)
    {
        if (!isCovered && isOpen && !closing)
        {
            MarkClosed();
        }
    }

    protected override Sequence? GetPlayEnterTween() => _panelContainerRectTransform is { } container
        ? MenuTransitionHandler.AnchoredEnterTween(this, container, _panelCenteredPosition)
        : base.GetPlayEnterTween();

    protected override void OnDestroy()
    {
        Log.Info("OnDestroy");
        if (subscribed && state is not null)
        {
            subscribed = false;
            state.OnDelaySent -= OnDelaySent;
            state.OnLayerIdComplete -= OnLayerIdComplete;
        }
    }

    // The panel is a copy of its template, so its widgets are marked for the probe here.
    private void MarkProbes()
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        leaveTournamentButton?.Probed("tournament.main.leave");
        _tournamentTopHeaderController?.joiningTimerText?.Probed("tournament.main.timer");
        _tournamentTopHeaderController?.headerTitleText?.Probed("tournament.main.delay");
        foreach (var tab in _tabs)
        {
            tab.button?.Probed("tournament.tab." + tab.panel?.Name.ToLowerInvariant());
        }
    }

    private void OpenTab<T>() where T : Component => _tabs.FirstOrDefault(t => t.panel?.GetComponent<T>() is not null)?.TabClick();

    private void MarkClosed()
    {
        isOpen = false;
        Log.Info("[herhejhre][closing] " + isOpen);
        OnClose?.Invoke();
    }

    /// <summary>The entry fee of a first-stage delay, taken once per tournament: a second delay charged it again.</summary>
    private void ChargeEntryOnce()
    {
        if (State.CurrentPlayerGroup?.IsInLastLayer(Castemar.Instance.LayerCount) != true || State.MainData is not { Entry: > 0 } data)
        {
            return;
        }

        var id = State.TournamentID.ToString("D");
        if (Host.Settings.GetString(ChargedEntryKey, string.Empty) == id)
        {
            return;
        }

        Host.Settings.SetString(ChargedEntryKey, id);
        UserProfile.instance.ChangeCoin(-data.Entry, true, Vector2.Zero, null);
    }

    /// <summary>The server's leave under the loading page; only an agreeing answer runs <paramref name="then"/>.</summary>
    public async Task LeaveWithAnswer(Action then)
    {
        OverlayCanvas.setLoading(true);
        try
        {
            var result = await State.LeaveTournament();
            if (result.Data != 0)
            {
                then();
            }
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }
    }
}
