using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tournament.Entry;
using Tokkado.Tournament.MainPanel;
using Tokkado.Tournament.Popups;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>The current-match tab: the player's group below, the next group above once the player won his, one
/// of five action sections under them, the ribbon, the countdown to the next match and the advance animation that
/// carries the player's card into his next group.</summary>
/// <remarks>Main thread only. The routines (set-up, repaint, delay, advance, buttons) are started and not awaited;
/// they interleave at their waits and share one fade-out of the action sections. A stage completion heard while no
/// tab listens is kept in the game context and steers the next set-up.</remarks>
public sealed class TournamentCurrentMatchController : Component, ITournamentTab, IUpdatable
{
    public const string BANNER_NORMAL_TEXT = "TOURNAMENT_MATCH_RIBBON_TITLE";
    public const string BANNER_LOSER_TEXT = "TOURNAMENT_MATCH_RIBBON_LOSER_TITLE";
    public const string BANNER_WINNER_TEXT = "TOURNAMENT_MATCH_RIBBON_WINNER_TITLE";
    public const string FinalWinnerKey = "TOURNAMENT_BANNER_FINAL_WINNER_TEXT";
    public const string FinalLoserKey = "TOURNAMENT_BANNER_FINAL_LOSER_TEXT";
    public const string StartMatchTitleKey = "TOURNAMENT_CURRENT_MATCH_START_MATCH_TITLE";

    /// <summary>Seconds of one action section's fade in a normal repaint.</summary>
    public const float SectionFade = 0.3f;

    /// <summary>Seconds of one action section's fade before the advance.</summary>
    public const float QuickSectionFade = 0.1f;

    // Number-pad 1 to 3 show stage 0 to 2 as won, 4 to 6 as lost.
    private static readonly KeyCode[] PortraitKeys = [KeyCode.Keypad1, KeyCode.Keypad2, KeyCode.Keypad3, KeyCode.Keypad4, KeyCode.Keypad5, KeyCode.Keypad6];

    private Castemar? state;
    private Castemar? listened;
    private Group? firstPhaseGroup;
    private TweenHandle _clearSectionSeq;
    private Steps? steps;
    private (string? Key, float Timer) countdownShown = (null, float.NaN);

    private static readonly FlowSlot<TournamentLayerCompleteData?> layerCompleteCache = new();

    /// <summary>The last stage completion that no tab has consumed.</summary>
    public static TournamentLayerCompleteData? staticCacheTournamentLayerCompleteData { get => layerCompleteCache.Value; private set => layerCompleteCache.Value = value; }

    public Type PanelType => typeof(TournamentCurrentMatchController);

    public bool IsOpen { get; private set; }

    public Label? startingMatchTitleText { get; set; }

    public Label? bannerTitle { get; set; }

    public Label? bannerText { get; set; }

    public Button? infoButton { get; set; }

    public TournamentInfoPopupView? infoPanel { get; set; }

    public PortraitData[] stagePortraits { get; set; } = [];

    public Button? receiveButton { get; set; }

    public Button? exitButton { get; set; }

    public Button? startNewTournamentButton { get; set; }

    public TournamentCurrentMatchSection? _upperSection { get; set; }

    public TournamentCurrentMatchSection? _lowerSection { get; set; }

    public SectionTweenData _tweenData { get; set; } = new();

    /// <summary>The bracket panel the advance slides; a direct reference, so that a copy of the tab moves its own.</summary>
    public RectTransform? mainPanel { get; set; }

    public CanvasGroup? _rewardSection { get; set; }

    public CanvasGroup? _exitSection { get; set; }

    public CanvasGroup? _matchMakingSection { get; set; }

    public CanvasGroup? _startingMatchSection { get; set; }

    public CanvasGroup? _matchFoundSection { get; set; }

    public Group? currentMatch { get; private set; }

    public string startingMatchTitleKey { get; private set; } = StartMatchTitleKey;

    public TournamentIntroductionPopupView? currentIntroductionPanel { get; set; }

    public TournamentMainPanelView? _mainPanelController { get; private set; }

    public TournamentCurrentMatchElement? _orphanElement { get; private set; }

    public float timer { get; private set; }

    public bool _isPlayingSecondPhase { get; private set; }

    public int currentGroupId { get; private set; }

    public int currentGroupLayer { get; private set; }

    public GameObject? _leavebutton { get; private set; }

    private Castemar State => state ??= Castemar.Loaded;

    private static string Me => UserProfile.instance.userId ?? string.Empty;

    /// <summary>The stage a set-up shows: after a cached completion of phase P the stage the player moved on to
    /// (0 after the final), within the tournament's stages; without one the state's current stage.</summary>
    public static int LayerToShow(TournamentLayerCompleteData? cached, int currentLayer, int minLayer, int maxLayer) =>
        cached is null ? currentLayer : Math.Clamp(cached.Phase == 0 ? 0 : cached.Phase + 1, minLayer, maxLayer);

    public void Setup(TournamentMainPanelView mainPanelController, GameObject? leaveButton)
    {
        steps ??= new Steps(this);
        _mainPanelController = mainPanelController;
        _leavebutton = leaveButton;
        var cached = staticCacheTournamentLayerCompleteData;
        var layer = LayerToShow(cached, State.CurrentLayer, State.MinLayer, State.MaxLayer);
        currentMatch = State.GetCurrentPlayerGroups.Find(g => g.GroupLayerID == layer) ?? State.CurrentPlayerGroup;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[CurrentTest]: choosing layer, choosen {0} is null {1}, ", layer, cached is null));
        SetButtons();
        IsOpen = false;
        startingMatchTitleKey = StartMatchTitleKey;
        WriteCountdown();
        _startingMatchSection?.GameObject.SetActive(false);
        Subscribe();
        MarkProbes();
        if (currentMatch is not { } group)
        {
            return;
        }

        (currentGroupId, currentGroupLayer) = (group.Id, group.GroupLayerID);
        Repaint(group);
        if (State.IsTournamentStarted && group.HasWinner)
        {
            // The group the advance will bring in is painted now, out of view, rather than in a frame of the advance.
            if (Advances(group) && State.CurrentPlayerGroup is { } next)
            {
                _upperSection?.Repaint(next);
            }

            PlayFirstPhase(group);
        }
    }

    public void Open()
    {
        IsOpen = true;
        GameObject.SetActive(true);
    }

    public void Close(bool force)
    {
        IsOpen = false;
        GameObject.SetActive(false);
    }

    /// <summary>Redraws the seat lines of both sections.</summary>
    public void Refresh()
    {
        _upperSection?.RefreshLines();
        _lowerSection?.RefreshLines();
    }

    /// <summary>The bracket panel is twice the height of its view and shows its lower half; the advance slides it
    /// to 0, which brings the upper half into view.</summary>
    public void ResetVisual()
    {
        if (mainPanel is { } panel && (panel.Parent as RectTransform ?? Transform as RectTransform) is { } view)
        {
            // The view has a fixed size; its rectangle is not laid out yet while the panel is being set up.
            panel.SizeDelta = panel.SizeDelta with { Y = view.SizeDelta.Y * 2f };
            LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
            panel.AnchoredPosition = panel.AnchoredPosition with { Y = panel.SizeDelta.Y / 2f };
        }

        Refresh();
    }

    public void CloseInfoPanel()
    {
        if (currentIntroductionPanel is { } intro && MenuStackManager.Instance is { } stack)
        {
            stack.PopAsync(intro).Forget("Tournament introduction close");
        }
    }

    /// <summary>Only the shown group repaints the tab; the state raises the change for every group.</summary>
    public void Repaint(Group group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Id != currentGroupId || group.GroupLayerID != currentGroupLayer)
        {
            return;
        }

        currentMatch = group;
        Refresh();
        _lowerSection?.Repaint(group);
        CheckBannerTitle();
        if (group.HasWinner)
        {
            bannerTitle?.Text = TextLookup.Current.Get(group.IsWinner(Me) ? FinalWinnerKey : FinalLoserKey);
        }

        Clear(SectionFade, StepsOf.OpenByState);
    }

    public bool IsPlayerLoser() => currentMatch is { HasWinner: true } group && !group.IsWinner(Me);

    public void CheckBannerTitle()
    {
        var key = currentMatch is { GroupLayerID: 0 } final && final.IsWinner(Me) ? BANNER_WINNER_TEXT
            : IsPlayerLoser() ? BANNER_LOSER_TEXT : BANNER_NORMAL_TEXT;
        bannerText?.Text = TextLookup.Current.Get(key);
        Report("tournament.current.ribbon", bannerText);
    }

    /// <summary>Fades the reward, exit, wait and match-found sections out one after another, <paramref name="duration"/>
    /// each; a clear still running jumps to its end first.</summary>
    public Task ClearSections(float duration) => Clear(duration, null).WaitForCompletionAsync();

    public Task OpenSection(CanvasGroup? section, float duration) => Open(section, duration, null).WaitForCompletionAsync();

    /// <summary>The reward, exit, wait and match-found sections faded out one after another, then
    /// <paramref name="then"/> (also when the clear dies).</summary>
    private TweenHandle Clear(float duration, Action? then)
    {
        _clearSectionSeq.Complete();
        var seq = Host.Tweens.Sequence().SetRecyclable();
        foreach (var (section, quiet, hide) in StepsOf.Clears)
        {
            if (section is not null)
            {
                seq.Append(section.TweenFade(0f, duration).OnStart(quiet).OnComplete(hide).SetRecyclable());
            }
        }

        _clearSectionSeq = seq.SetLink(GameObject).OnKill(then).Handle;
        return _clearSectionSeq;
    }

    /// <summary>A section shown and faded in, then <paramref name="then"/> (also when the fade dies).</summary>
    private TweenHandle Open(CanvasGroup? section, float duration, Action? then)
    {
        if (section is null)
        {
            then?.Invoke();
            return default;
        }

        section.GameObject.SetActive(true);
        (section.Alpha, section.Interactable, section.BlocksRaycasts) = (0f, true, true);
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("tournament.current.section", section.GameObject.Name);
        }

        return section.TweenFade(1f, duration).SetLink(GameObject).SetRecyclable().OnKill(then).Handle;
    }

    public void OnDelaySent(TournamentWaitData wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        Memory.Instance.TournamentDelayForAnimation = null;
        timer = (float)Math.Truncate((wait.Timeout - ApiConnector.CurrentUtc).TotalSeconds);
        WriteCountdown();
        if (State.CurrentLayer == State.MaxLayer)
        {
            Clear(SectionFade, StepsOf.OpenStarting);
        }
    }

    public void OnSecondPassed()
    {
        if (timer > 0f)
        {
            timer--;
            WriteCountdown();
        }
    }

    /// <summary>Kept in the game context so that a completion heard while the panel is closed steers the next set-up.</summary>
    public static void OnLayerCompletedStatic(TournamentLayerCompleteData data)
    {
        staticCacheTournamentLayerCompleteData = data;
        Log.Info("[CurrentTest]: set complete data to " + JsonConvert.SerializeObject(data));
    }

    public void OnLayerComplete(TournamentLayerCompleteData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Log.Info("[CurrentTest]: current static cache is " + JsonConvert.SerializeObject(staticCacheTournamentLayerCompleteData));
        staticCacheTournamentLayerCompleteData = null;
        if (data.Phase is -1 or 2 || currentMatch is not { } shown)
        {
            return;
        }

        var groups = State.GetCurrentPlayerGroups;
        // The state still holds the stage before the completion, so the next stage is one below it.
        if (!groups.Exists(g => g.GroupLayerID == shown.GroupLayerID) || !groups.Exists(g => g.GroupLayerID == State.CurrentLayer - 1))
        {
            return;
        }

        if (shown.IsWinner(Me) && State.CurrentPlayerGroup is { GroupLayerID: > 0 } && shown.GroupLayerID > 0)
        {
            PlaySecondPhase();
        }
    }

    /// <summary>The next group above, then the advance; once per tab.</summary>
    public void PlaySecondPhase()
    {
        if (State.CurrentPlayerGroup is { } next)
        {
            _upperSection?.RepaintIfChanged(next);
        }

        Advance();
    }

    /// <summary>The chosen card takes the colour of its seat in the next group.</summary>
    public void SetOrphanElementStyle()
    {
        if (_orphanElement is not { UserId: { } id } card || _upperSection is not { } upper)
        {
            return;
        }

        var seats = upper.GetElements();
        for (var seat = 0; seat < seats.Count; seat++)
        {
            if (seats[seat].UserId == id)
            {
                card.SetStyleLike(seats[seat]);
                return;
            }
        }
    }

    /// <summary>Shows the portrait of stage <paramref name="groupId"/> (clamped) and its cups by the player's result.</summary>
    public void StateCheck(int groupId)
    {
        if (stagePortraits.Length == 0)
        {
            return;
        }

        foreach (var portrait in stagePortraits)
        {
            portrait.mainObject.SetActive(false);
        }

        var shown = stagePortraits[Math.Clamp(groupId, 0, stagePortraits.Length - 1)];
        shown.mainObject.SetActive(true);
        shown.SetCupState(!IsPlayerLoser());
    }

    /// <summary>The stage portraits' developer shortcut, read only in a development run.</summary>
    void IUpdatable.Update()
    {
        if (!Host.App.IsDevelopmentBuild)
        {
            return;
        }

        for (var i = 0; i < PortraitKeys.Length; i++)
        {
            if (!Host.Input.GetKeyDown(PortraitKeys[i]))
            {
                continue;
            }

            var stage = i % 3;
            StateCheck(stage);
            if (stage < stagePortraits.Length)
            {
                stagePortraits[stage].SetCupState(i < 3);
            }
        }
    }

    public Task OnExitButton() => Leave("Tournament: Exit Pressed", receiveReward: false);

    public async Task OnStartNewTournament()
    {
        await OnExitButton();
        await Host.Frames.Delay(1f);
        if (TournamentManager.Instance is { } entry)
        {
            await entry.OnClick();
        }
    }

    public void OnInfoButtonClicked() => TournamentInfoPopupView.Push(infoPanel, State, Transform.Parent ?? Transform);

    // A copy's steps belong to its own sections.
    protected override void OnInstantiated() => (steps, countdownShown) = (null, (null, float.NaN));

    protected override void OnDestroy()
    {
        Log.Info("[Tournament]: current match tab destroyed");
        if (listened is { } heard)
        {
            heard.OnGroupChanged -= Repaint;
            heard.OnDelaySent -= OnDelaySent;
            heard.OnSecondPassed -= OnSecondPassed;
            heard.OnLayerIdComplete -= OnLayerComplete;
            listened = null;
        }
    }

    // The tab is a copy of its template, so its widgets are marked for the probe here.
    private void MarkProbes()
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        bannerText?.Probed("tournament.current.ribbon");
        startingMatchTitleText?.Probed("tournament.current.countdown");
        receiveButton?.Probed("tournament.current.receive");
        exitButton?.Probed("tournament.current.exit");
        infoButton?.Probed("tournament.current.info");
        if (_upperSection is { } upper)
        {
            for (var i = 0; i < upper._elementFillers.Count; i++)
            {
                upper._elementFillers[i].RectTransform.Probed("tournament.current.next." + i.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private void SetButtons()
    {
        if (receiveButton is { } receive)
        {
            Utils.SetButtonListener(receive, () => Leave("Tournament: Receive Pressed", receiveReward: true).Forget("Tournament receive"));
        }

        if (exitButton is { } exit)
        {
            Utils.SetButtonListener(exit, () => OnExitButton().Forget("Tournament exit"));
        }

        if (startNewTournamentButton is { } again)
        {
            Utils.SetButtonListener(again, () => OnStartNewTournament().Forget("Tournament new"));
        }

        if (infoButton is { } info)
        {
            Utils.SetButtonListener(info, OnInfoButtonClicked);
        }
    }

    // The static handler is held once per state and runs before every tab's own.
    private void Subscribe()
    {
        var heard = State;
        heard.OnGroupChanged -= Repaint;
        heard.OnGroupChanged += Repaint;
        heard.OnLayerIdComplete -= OnLayerCompletedStatic;
        heard.OnLayerIdComplete -= OnLayerComplete;
        heard.OnLayerIdComplete += OnLayerCompletedStatic;
        heard.OnLayerIdComplete += OnLayerComplete;
        heard.OnDelaySent -= OnDelaySent;
        heard.OnDelaySent += OnDelaySent;
        heard.OnSecondPassed -= OnSecondPassed;
        heard.OnSecondPassed += OnSecondPassed;
        listened = heard;
    }

    private Steps StepsOf => steps ??= new Steps(this);

    private void OpenByState()
    {
        var section = currentMatch is { GroupLayerID: 0 } final && final.IsWinner(Me) ? _rewardSection
            : State.GetUserStatus(Me) != TournamentUserStatus.Active ? _exitSection : _matchMakingSection;
        Open(section, SectionFade, null);
    }

    /// <summary>Whether phase one on this group goes on into the advance: the player won a stage before the final.</summary>
    private static bool Advances(Group group) => group.GroupLayerID >= 1 && group.IsWinner(Me);

    private void OpenStarting() => Open(_startingMatchSection, SectionFade, null);

    /// <summary>The signs, the cup and the winner's flight; a winner of a stage before the final then advances.</summary>
    private void PlayFirstPhase(Group group)
    {
        if (_lowerSection is not { } lower)
        {
            return;
        }

        if (group.IsWinner(Me))
        {
            _leavebutton?.SetActive(false);
        }

        firstPhaseGroup = group;
        lower.ChooseWinner(group.WinnerIds, StepsOf.WinnerChosen);
    }

    private void OnWinnerChosen(TournamentCurrentMatchElement? chosen)
    {
        if (chosen is null || firstPhaseGroup is not { } group)
        {
            return;
        }

        _orphanElement = chosen;
        if (Host.Probe.IsOn)
        {
            chosen.Probed("tournament.current.card");
        }

        if (Advances(group))
        {
            Clear(0f, null);
            Open(_matchMakingSection, SectionFade, null);
            PlaySecondPhase();
        }
    }

    // The advance runs as a chain of steps, each started by the end of the one before through a callback made
    // once per tab, with pooled tweens: its frames allocate nothing.
    private void Advance()
    {
        if (_isPlayingSecondPhase)
        {
            return;
        }

        _isPlayingSecondPhase = true;
        if (_lowerSection is { IsAnimating: true } lower)
        {
            AdvanceAfter(lower).Forget("Tournament advance");
            return;
        }

        StartAdvance();
    }

    private async Task AdvanceAfter(TournamentCurrentMatchSection lower)
    {
        await Host.Frames.WaitUntil(() => !lower.IsAnimating, DestroyCancellationToken);
        StartAdvance();
    }

    private void StartAdvance()
    {
        Log.Error("Playing PhaseTwo");
        Clear(QuickSectionFade, StepsOf.Grab);
    }

    private void Grab()
    {
        Open(_matchFoundSection, 0f, null);
        // Without a card chosen since the set-up there is nothing to fly: the sections show their new state.
        if (_orphanElement is not { } card || _upperSection is not { } upper)
        {
            Log.Warning("[Tournament]: the advance has no chosen card; only the sections change.");
            mainPanel?.AnchoredPosition = mainPanel.AnchoredPosition with { Y = 0f };
            Placed();
            return;
        }

        card.Transform.SetParent(Transform, worldPositionStays: true);
        if (card.UserId is { } id)
        {
            upper.CleanElementSpot(id);
        }

        card.CleanState();
        GrabSequence(card).OnKill(StepsOf.Receive);
    }

    private void Receive()
    {
        if (_orphanElement is not { } card || _upperSection is not { } upper)
        {
            Placed();
            return;
        }

        var flight = upper.ReceiveElement(card, _tweenData);
        SetOrphanElementStyle();
        flight.OnKill(StepsOf.Placed);
    }

    private void Placed()
    {
        WriteCountdown();
        Clear(SectionFade, StepsOf.OpenStarting);
    }

    private Sequence GrabSequence(TournamentCurrentMatchElement card)
    {
        var d = _tweenData;
        var seq = Host.Tweens.Sequence().SetRecyclable();
        if (startingMatchTitleText is { } title)
        {
            var scale = title.Transform.TweenScale(title.Transform.LocalScale, d.startingMatchScaleDuration).From(new Vector3(d.startingMatchTitleStartScale)).SetRecyclable();
            if (d.startingMatchTitleScaleCurve is { } curve)
            {
                scale.SetEase(curve);
            }

            seq.Append(scale);
        }

        seq.AppendInterval(d.moveDelay);
        if (mainPanel is { } panel)
        {
            var move = panel.TweenAnchorPosY(0f, d.moveDuration).SetRecyclable();
            if (d.moveCurve is { } curve)
            {
                move.SetEase(curve);
            }

            seq.Append(move);
        }

        seq.Join(card.Transform.TweenScale(new Vector3(d.orphanElementGrabScale), d.orphanElementGrabDuration).SetRecyclable());
        return seq.SetLink(GameObject);
    }

    private void WriteCountdown()
    {
        // The same second is not formatted again (the advance writes what the set-up or the last tick wrote).
        if (countdownShown != (startingMatchTitleKey, timer))
        {
            startingMatchTitleText?.Text = TextLookup.Current.Get(startingMatchTitleKey, timer.ToString("0", CultureInfo.InvariantCulture));
            countdownShown = (startingMatchTitleKey, timer);
        }

        Report("tournament.current.countdown", startingMatchTitleText);
    }

    private void Report(string probe, Label? label)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState(probe, label?.Text ?? string.Empty);
        }
    }

    /// <summary>The panel's leave under the loading page; a refused leave leaves the panel open.</summary>
    private Task Leave(string log, bool receiveReward)
    {
        Log.Info(log);
        return _mainPanelController is { } panel ? panel.LeaveWithAnswer(() => panel.LeaveTournament(receiveReward)) : Task.CompletedTask;
    }

    /// <summary>The tab's callbacks, made once (a copy of the tab makes its own), so its steps allocate nothing.</summary>
    private sealed class Steps(TournamentCurrentMatchController tab)
    {
        public Action<TournamentCurrentMatchElement?> WinnerChosen { get; } = tab.OnWinnerChosen;

        public Action OpenByState { get; } = tab.OpenByState;

        public Action OpenStarting { get; } = tab.OpenStarting;

        public Action Grab { get; } = tab.Grab;

        public Action Receive { get; } = tab.Receive;

        public Action Placed { get; } = tab.Placed;

        /// <summary>Per section cleared, in order: made quiet when its fade starts, hidden when it ends.</summary>
        public (CanvasGroup? Section, Action Quiet, Action Hide)[] Clears { get; } =
            [Fade(tab._rewardSection), Fade(tab._exitSection), Fade(tab._matchMakingSection), Fade(tab._matchFoundSection)];

        private static (CanvasGroup?, Action, Action) Fade(CanvasGroup? section) => section is null
            ? (null, Nothing, Nothing)
            : (section, () => (section.Interactable, section.BlocksRaycasts) = (false, false), () => section.GameObject.SetActive(false));

        private static void Nothing()
        {
        }
    }

    /// <summary>One stage's portrait with the cups shown when it was won and the objects shown when it was lost.</summary>
    /// <remarks>A component on the portrait, so that a copy of the tab holds its own objects.</remarks>
    public sealed class PortraitData : Component
    {
        public GameObject mainObject => GameObject;

        public List<GameObject> loseObjs { get; set; } = [];

        public List<GameObject> winCupObjs { get; set; } = [];

        public void SetCupState(bool isWinner)
        {
            winCupObjs.ForEach(o => o.SetActive(isWinner));
            loseObjs.ForEach(o => o.SetActive(!isWinner));
        }
    }

    /// <summary>The tab's timing record: the title's scale-in, the bracket's slide, the card's grab and its flight
    /// into the empty seat of the next group.</summary>
    public sealed class SectionTweenData
    {
        public float startingMatchTitleStartScale { get; set; } = 1.4f;

        public float startingMatchScaleDuration { get; set; } = 0.3f;

        public AnimationCurve? startingMatchTitleScaleCurve { get; set; }

        public float moveDelay { get; set; } = 0.3f;

        public float moveDuration { get; set; } = 0.6f;

        public AnimationCurve? moveCurve { get; set; }

        public float orphanElementGrabScale { get; set; } = 1.1f;

        public float orphanElementGrabDuration { get; set; } = 0.3f;

        public float orphanElementMoveDuration { get; set; } = 0.5f;

        public float orphanElementPlaceScale { get; set; } = 1f;

        public float orphanElementPlacePunchPower { get; set; } = 0.15f;

        public float orphanElementPlacePunchDuration { get; set; } = 0.3f;
    }
}
