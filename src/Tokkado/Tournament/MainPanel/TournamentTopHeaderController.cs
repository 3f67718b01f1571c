/*
 * Shows one of two texts in the tournament header, driven by events of the loaded Castemar. Setup
 * draws the first state, starts the spinners and subscribes. After that, group changes refresh the
 * joined count and the section's visibility, a delay message switches to the delay section, and
 * each passed second moves both countdowns. The joining time is read anew from the state on each
 * pass, while the delay time is a local counter set once per message and counted down here.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Tournament.MainPanel;

/// <summary>The main panel's header: the joined count and the matchmaking countdown while players still join, or the
/// server's delay message with its own countdown.</summary>
/// <remarks>Main thread only. A text is rewritten only when what it shows changed, so a tick at rest allocates
/// nothing.</remarks>
public sealed class TournamentTopHeaderController : Component
{
    public const string UserCountKey = "TOURNAMENT_TOP_HEADER_USER_COUNT";
    public const string EndTimerKey = "TOURNAMENT_TOP_HEADER_END_TIMER";

    /// <summary>Seconds for one full turn of a spinner.</summary>
    public const float SpinSeconds = 2f;

    /// <summary>
    /// Kept after the first read, so OnDestroy unsubscribes from the same object Setup subscribed
    /// to.
    /// </summary>
    private Castemar? state;
    private bool subscribed;
    private TweenHandle delaySpin;
    private TweenHandle joiningSpin;
    /// <summary>
    /// The start values can't match real ones, so the first pass writes the text.
    /// </summary>
    private (int Count, int Max, long Seconds) shownJoining = (int.MinValue, int.MinValue, long.MinValue);
    private (int Timer, string Title) shownDelay = (int.MinValue, string.Empty);

    public Transform? loaderIcon { get; set; }

    public Transform? joiningloaderIcon { get; set; }

    public Label? headerTitleText { get; set; }

    public Label? userCountText { get; set; }

    public Label? joiningTimerText { get; set; }

    public GameObject? delaySection { get; set; }

    public GameObject? joiningSection { get; set; }

    /// <summary>The panel behind the sections, shown while either section is.</summary>
    public GameObject? frame { get; set; }

    public RectTransform? textRect { get; private set; }

    public int delayTimer { get; private set; }

    public string delayTitle { get; private set; } = string.Empty;

    private Castemar State => state ??= Castemar.Loaded;

    public void Setup()
    {
        // Setup may run again: the old spins are killed before new ones start, and the subscribed
        // flag keeps each handler from being added twice.
        textRect = headerTitleText?.RectTransform;
        delaySpin.Kill();
        joiningSpin.Kill();
        delaySpin = Spin(loaderIcon);
        joiningSpin = Spin(joiningloaderIcon);
        // Hidden before the joining check, because that check ends in ShowFrame, which reads the
        // active flags of both sections.
        delaySection?.SetActive(false);
        CheckJoiningSectionState();
        MatchUpdateMakingSection();
        DelayUpdateSection();
        if (!subscribed)
        {
            subscribed = true;
            State.OnGroupChanged += OnGroupChanged;
            State.OnDelaySent += OnDelay;
            State.OnSecondPassed += OnSecondPassed;
        }
    }

    public void CheckJoiningSectionState()
    {
        // Shown only while places are free: at 7 of 8 it shows, at 8 of 8 it hides.
        joiningSection?.SetActive(State.CurrentTournamentPlayerCount < State.MaxTournamentPlayerCount);
        ShowFrame();
    }

    public void MatchUpdateMakingSection()
    {
        if (!State.IsJoined)
        {
            return;
        }

        var left = State.MatchMakingRemainingTime;
        // Whole seconds are compared, so a change of a fraction of a second rewrites nothing.
        var shown = (State.CurrentTournamentPlayerCount, State.MaxTournamentPlayerCount, (long)left.TotalSeconds);
        if (shown == shownJoining)
        {
            return;
        }

        shownJoining = shown;
        userCountText?.Text = TextLookup.Current.Get(UserCountKey, shown.CurrentTournamentPlayerCount, shown.MaxTournamentPlayerCount);
        joiningTimerText?.Text = TextLookup.Current.Get(EndTimerKey, left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture));
    }

    public void DelayUpdateSection()
    {
        // An empty title means no delay has come yet. At zero the text is written once, then the
        // pair matches and later ticks skip it.
        if (delayTimer >= 0 && delayTitle.Length > 0 && shownDelay != (delayTimer, delayTitle))
        {
            shownDelay = (delayTimer, delayTitle);
            headerTitleText?.Text = TextLookup.Current.Get(delayTitle, delayTimer.ToString("0", CultureInfo.InvariantCulture));
            ReportDelay();
        }
    }

    public void SetDelayData(string title, bool loaderShown)
    {
        loaderIcon?.GameObject.SetActive(loaderShown);
        delayTitle = title ?? string.Empty;
        if (headerTitleText is not { } label)
        {
            return;
        }

        // The two-digit form differs from the countdown's, so the next second writes its own text.
        shownDelay = (int.MinValue, string.Empty);
        label.Text = TextLookup.Current.Get(delayTitle, delayTimer.ToString("00", CultureInfo.InvariantCulture));
        // The width is fitted to the text here only; the per-second updates keep it.
        textRect?.SizeDelta = new Vector2(label.PreferredWidth, textRect.SizeDelta.Y);
        ReportDelay();
    }

    public void OnGroupChanged(Network.Rooms.Tournament.Group group)
    {
        CheckJoiningSectionState();
        MatchUpdateMakingSection();
    }

    /// <summary>The first text still shows the previous countdown; the new one shows from the next second.</summary>
    public void OnDelay(TournamentWaitData wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        delayTitle = wait.Message ?? string.Empty;
        Log.Info("debug messega " + delayTitle + " localizeText " + TextLookup.Current.Get(delayTitle));
        SetDelayData(delayTitle, loaderShown: true);
        // Cut to whole seconds and set after the first text. With 30.6 seconds left the counter
        // becomes 30, and the next tick shows 29.
        delayTimer = (int)(wait.Timeout - ServerClock.UtcNow).TotalSeconds;
        delaySection?.SetActive(true);
        joiningSection?.SetActive(false);
        ShowFrame();
    }

    /// <summary>
    /// A missing section counts as hidden. Call this after changing either section.
    /// </summary>
    private void ShowFrame() => frame?.SetActive(joiningSection?.ActiveSelf == true || delaySection?.ActiveSelf == true);

    public void OnSecondPassed()
    {
        // Lowered before the texts are updated, and held at zero, which also lifts a negative
        // start from a timeout already past.
        delayTimer = Math.Max(delayTimer - 1, 0);
        MatchUpdateMakingSection();
        DelayUpdateSection();
    }

    protected override void OnDestroy()
    {
        Log.Info("Here " + GameObject.Name + " destroy");
        // Tests the field, not the property, so destroying a header that was never set up doesn't
        // load the state.
        if (subscribed && state is not null)
        {
            subscribed = false;
            state.OnGroupChanged -= OnGroupChanged;
            state.OnDelaySent -= OnDelay;
            state.OnSecondPassed -= OnSecondPassed;
        }
    }

    private void ReportDelay()
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("tournament.main.delay", headerTitleText?.Text ?? string.Empty);
        }
    }

    /// <summary>
    /// A full turn ends where it began, so linear restarts look continuous. Without an icon the
    /// default handle is returned.
    /// </summary>
    private TweenHandle Spin(Transform? icon) => icon is null ? default
        : icon.TweenLocalRotateBy(new Vector3(0, 0, 360f), SpinSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(GameObject).Handle;
}
