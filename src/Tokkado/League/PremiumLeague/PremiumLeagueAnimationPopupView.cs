using System.Collections;
using System.Globalization;
using SonethAudio;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard.LeagueAnimations;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Shop;
using Tokkado.Support;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league's start animation: the intro over the three prize packages with their dice, the
/// countdown to the start or to the lock, the join button and the league's music.</summary>
/// <remarks>Main thread only. Filled while it is not pushed (<see cref="SetItemsForPrize"/>, <see cref="Init"/>);
/// once pushed it ignores new fills until it is popped. The content and the intro wait until every package is
/// ready; the close button and the die previews come when the intro ends. The countdown runs while the popup is
/// active, every second of real time; the league music runs from its activation until it closes, pops, turns
/// inactive or goes, and its end always returns to the menu music.</remarks>
public sealed class PremiumLeagueAnimationPopupView : PopupView
{
    public const float VipMusicDelaySeconds = 3.0f;
    public const string TIMER_TO_START_KEY = "PREMIUM_LEAGUE_TIMER_TO_START";
    public const string TIMER_TO_LOCK_KEY = "PREMIUM_LEAGUE_TIMER_TO_LOCK";
    public const string JOIN_KEY = "JOIN";
    public const string DaysKey = "{0} days";
    public const string DayKey = "{0} Day";
    public const int DiceSortingOrder = 400;
    public const string DiceSortingLayer = "OverlayCanvas";

    private int _activeLeagueId;
    private BaseLeagueInitializer? _leagueInitializer;
    private Routine? _timerRoutine;
    private CancellationTokenSource? _musicCancellation;
    private bool _isInit;
    private bool _addToMenuQueue;
    private int showing;

    public List<PremiumLeaguePrizePackageView> prizeViews { get; } = [];

    public GameObject? _panel { get; set; }

    public Button? _joinButton { get; set; }

    public Button? _closeButton { get; set; }

    public Label? _topContainerTitleBanner { get; set; }

    public Label? _timerText { get; set; }

    public Label? _joinText { get; set; }

    public LeagueIntroView? leagueIntroView { get; set; }

    public GameObject? animationObject { get; set; }

    /// <summary>Starts a piece of music and completes once it has started; the game's music player.</summary>
    public Func<string, bool, CancellationToken, Task> PlayMusic { get; set; } = Soneth.PlayBGMAsync;

    /// <summary>The id of the league presented.</summary>
    public int ActiveLeagueId => _activeLeagueId;

    public bool IsInitialized => _isInit;

    public bool IsMusicRunning => _musicCancellation is not null;

    public override Priority Priority => Priority.Urgent;

    public override bool AddToMenuQueue => _addToMenuQueue;

    /// <summary>The remaining time as the countdown shows it: two-digit hours, minutes and seconds under a day,
    /// otherwise the whole days; a negative span counts as none.</summary>
    public static string FormatRemainingTime(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        return remaining.TotalDays < 1
            ? string.Create(CultureInfo.InvariantCulture, $"{remaining.Hours:00}:{remaining.Minutes:00}:{remaining.Seconds:00}")
            : TextLookup.Current.Get(remaining.Days == 1 ? DayKey : DaysKey, remaining.Days);
    }

    public void SetItemsForPrize(IReadOnlyList<StoreContent>? items, EnmPrizeType type, bool isMenuPopup)
    {
        if (_isInit)
        {
            return;
        }

        _addToMenuQueue = isMenuPopup;
        prizeViews.Find(v => v.Type == type)?.Init(items, doRotateDice: false, DiceSortingOrder, DiceSortingLayer);
    }

    public void Init(string leagueName, int leagueId, BaseLeagueInitializer flow, bool isMenuPopup, Action? joinButtonAction)
    {
        ArgumentNullException.ThrowIfNull(flow);
        if (_isInit)
        {
            return;
        }

        (_activeLeagueId, _leagueInitializer, _addToMenuQueue) = (leagueId, flow, isMenuPopup);
        SetIntroInteraction(false);
        _topContainerTitleBanner?.Text = TextLookup.Current.Get(leagueName);
        _joinButton?.Interactable = flow.TryGetCurrentLeagueTimer(out var remaining, out _) && remaining > TimeSpan.Zero;
        if (_joinButton is { } join)
        {
            Utils.SetButtonListener(join, () =>
            {
                Soneth.PlaySFX(GameAudioIds.Click);
                joinButtonAction?.Invoke();
            });
        }

        if (_closeButton is { } close)
        {
            Utils.SetButtonListener(close, () =>
            {
                Soneth.PlaySFX(GameAudioIds.Click);
                Close();
            });
        }

        _joinText?.Text = TextLookup.Current.Get(JOIN_KEY);
        OverlayCanvas.SetTouchBlocker(true);
        _panel?.SetActive(false);
        animationObject?.SetActive(false);
        ShowWhenReadyAsync(++showing).Forget("Premium league intro");
    }

    /// <summary>The close button and the die previews; off while the intro plays.</summary>
    public void SetIntroInteraction(bool enabled)
    {
        _closeButton?.GameObject.SetActive(enabled);
        foreach (var view in prizeViews)
        {
            view.SetDicePreviewInteractable(enabled);
        }

        Report(enabled ? "ready" : "intro");
    }

    public void Close()
    {
        EndLeagueMusic();
        GameObject.SetActive(false);
        MenuStackManager.Instance?.PopSilently(this).Forget("Premium league start animation");
    }

    public void StartLeagueMusic()
    {
        if (_musicCancellation is not null)
        {
            return;
        }

        _musicCancellation = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        RunLeagueMusicAsync(_musicCancellation.Token).Forget("Premium league music");
    }

    public void EndLeagueMusic()
    {
        if (_musicCancellation is not { } music)
        {
            return;
        }

        music.Cancel();
        music.Dispose();
        _musicCancellation = null;
        PlayMusic(GameAudioIds.MenuMusic, true, CancellationToken.None).Forget("Menu music");
    }

    public void StopTimer()
    {
        StopRoutine(_timerRoutine);
        _timerRoutine = null;
    }

    public override void OnPushed()
    {
        _isInit = true;
        GameObject.SetActive(true);
        StartLeagueMusic();
    }

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        _isInit = false;
        EndLeagueMusic();
        if (UserJourneyState.IsDone)
        {
            Network.KestryApiConnector.Nuvaro.Common.Config.SetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, _activeLeagueId);
        }

        if (isCovered)
        {
            GameObject.SetActive(false);
        }
        else
        {
            GameObject.Destroy();
        }
    }

    public override void OnClearPopup()
    {
        StopTimer();
        EndLeagueMusic();
        GameObject.Destroy();
    }

    protected override void OnEnable()
    {
        SetIntroInteraction(false);
        StopTimer();
        _timerRoutine = StartRoutine(Countdown());
        StartLeagueMusic();
    }

    protected override void OnDisable()
    {
        StopTimer();
        EndLeagueMusic();
    }

    protected override void OnDestroy() => EndLeagueMusic();

    private IEnumerator Countdown()
    {
        while (_leagueInitializer is null)
        {
            yield return null;
        }

        while (_leagueInitializer.TryGetCurrentLeagueTimer(out var remaining, out var started))
        {
            _timerText?.Text = TextLookup.Current.Get(started ? TIMER_TO_LOCK_KEY : TIMER_TO_START_KEY, FormatRemainingTime(remaining));
            _joinButton?.Interactable = started && remaining > TimeSpan.Zero;
            ReportJoin();
            yield return new WaitForSecondsRealtime(1f);
        }

        _joinButton?.Interactable = false;
        ReportJoin();
        _timerRoutine = null;
    }

    private async Task ShowWhenReadyAsync(int show)
    {
        await Host.Frames.WaitUntil(() => prizeViews.TrueForAll(v => v.IsReady), DestroyCancellationToken);
        if (show != showing)
        {
            return;
        }

        if (leagueIntroView is { } intro)
        {
            // A package without a die keeps its place in the intro with an empty stand-in, so the others pop on
            // their own rows.
            var dice = prizeViews.Select(v => v.DiceController?.Transform ?? StandIn(v)).ToList();
            intro.Init(dice, k => prizeViews.ElementAtOrDefault(k)?.DiceController?.PlayRollEffects(EnmDiceNumber.Six).Forget("Premium league die effects"),
                () =>
                {
                    SetIntroInteraction(true);
                    OverlayCanvas.SetTouchBlocker(false);
                });
        }
        else
        {
            SetIntroInteraction(true);
            OverlayCanvas.SetTouchBlocker(false);
        }

        _panel?.SetActive(true);
        animationObject?.SetActive(true);
    }

    private static Transform StandIn(PremiumLeaguePrizePackageView package)
    {
        var standIn = new GameObject("No Die");
        standIn.Transform.SetParent(package.Transform, worldPositionStays: false);
        return standIn.Transform;
    }

    private async Task RunLeagueMusicAsync(CancellationToken token)
    {
        try
        {
            await PlayMusic(GameAudioIds.LeagueIntro, false, token);
            token.ThrowIfCancellationRequested();
            await Host.Frames.Delay(VipMusicDelaySeconds, ignoreTimeScale: true, token);
            await PlayMusic(GameAudioIds.VIPMusic, true, token);
        }
        catch (OperationCanceledException)
        {
            // Closing the popup ends the music run; nothing to report.
        }
        catch (Exception e)
        {
            Log.Error("[PremiumLeagueAnimationPopupView] The league music failed. " + e.Message);
        }
    }

    private void ReportJoin()
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("premium.join", _joinButton?.Interactable == true ? "on" : "off");
        }
    }

    /// <summary>The popup's progress for the widget probe's window tests (off outside development runs).</summary>
    private void Report(string state)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("premium.intro", state);
        }
    }
}
