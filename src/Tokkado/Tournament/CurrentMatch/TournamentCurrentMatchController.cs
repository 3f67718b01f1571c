using System.Globalization;
using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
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
    private TournamentMatchSections? sections;
    private TournamentMatchAdvance? advance;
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

    public ITournamentLeave? _mainPanelController { get; private set; }

    public TournamentCurrentMatchElement? _orphanElement => Advancing.Orphan;

    public float timer { get; private set; }

    public bool _isPlayingSecondPhase => Advancing.IsPlaying;

    public int currentGroupId { get; private set; }

    public int currentGroupLayer { get; private set; }

    public GameObject? _leavebutton { get; private set; }

    internal Castemar State => state ??= Castemar.Loaded;

    internal static string Me => UserProfile.instance.userId ?? string.Empty;

    /// <summary>The stage a set-up shows: after a cached completion of phase P the stage the player moved on to
    /// (0 after the final), within the tournament's stages; without one the state's current stage.</summary>
    public static int LayerToShow(TournamentLayerCompleteData? cached, int currentLayer, int minLayer, int maxLayer) =>
        cached is null ? currentLayer : Math.Clamp(cached.Phase == 0 ? 0 : cached.Phase + 1, minLayer, maxLayer);

    public void Setup(ITournamentLeave mainPanelController, GameObject? leaveButton)
    {
        sections ??= new TournamentMatchSections(this);
        advance ??= new TournamentMatchAdvance(this);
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
            if (TournamentMatchAdvance.Advances(group) && State.CurrentPlayerGroup is { } next)
            {
                _upperSection?.Repaint(next);
            }

            Advancing.PlayFirstPhase(group);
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
            // Only the final's win is the tournament's: a won earlier stage leads on to the next match.
            bannerTitle?.Text = !group.IsWinner(Me) ? TextLookup.Current.Get(FinalLoserKey)
                : group.GroupLayerID == 0 ? TextLookup.Current.Get(FinalWinnerKey) : string.Empty;
        }

        Sections.Clear(SectionFade, Sections.OpenByState);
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
    public Task ClearSections(float duration) => Sections.Clear(duration, null).WaitForCompletionAsync().AsTask();

    public Task OpenSection(CanvasGroup? section, float duration) => Sections.Open(section, duration, null).WaitForCompletionAsync().AsTask();

    public void OnDelaySent(TournamentWaitData wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        Memory.Instance.TournamentDelayForAnimation = null;
        timer = (float)Math.Truncate((wait.Timeout - ApiConnector.CurrentUtc).TotalSeconds);
        WriteCountdown();
        if (State.CurrentLayer == State.MaxLayer)
        {
            Sections.Clear(SectionFade, Sections.OpenStarting);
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
    public void PlaySecondPhase() => Advancing.PlaySecondPhase();

    /// <summary>The chosen card takes the colour of its seat in the next group.</summary>
    public void SetOrphanElementStyle() => Advancing.SetOrphanStyle();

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

    // A copy's sections and advance belong to its own widgets.
    protected override void OnInstantiated() => (sections, advance, countdownShown) = (null, null, (null, float.NaN));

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

    internal TournamentMatchSections Sections => sections ??= new TournamentMatchSections(this);

    private TournamentMatchAdvance Advancing => advance ??= new TournamentMatchAdvance(this);

    internal void OpenByState()
    {
        var section = currentMatch is { GroupLayerID: 0 } final && final.IsWinner(Me) ? _rewardSection
            : State.GetUserStatus(Me) != TournamentUserStatus.Active ? _exitSection : _matchMakingSection;
        Sections.Open(section, SectionFade, null);
    }

    internal void WriteCountdown()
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
}
