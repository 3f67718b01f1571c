using System.Collections;
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;

namespace Tokkado.League;

/// <summary>What both league flows show on the main menu: the league's button with its name, icon and countdown,
/// the league countdown labels, the labels the league pages register, and the player's group and its picture.</summary>
/// <remarks>Main thread only; the two routines are stepped by the engine on this component and stop with it. Now is
/// the server-corrected clock.</remarks>
public abstract class BaseLeagueInitializer : Component
{
    public const int RetryAttempts = 5;
    public const float RetryDelaySec = 3.0f;

    /// <summary>How long a join may take before it counts as failed.</summary>
    public static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(15);

    private readonly List<Label> _leaguePanelTimers = [];

    public GameObject? leagueHudButtonObject { get; set; }

    public Button? leagueButton { get; set; }

    public List<Label> leagueTimers { get; } = [];

    public Label? leagueButtonTimer { get; set; }

    public Label? leagueNameText { get; set; }

    public Image? leagueIcon { get; set; }

    /// <summary>Failed attempts so far, shared by the active-league load and the automatic join.</summary>
    public int RetryCount { get; protected set; }

    public Routine? TimerRoutineRef { get; protected set; }

    public Routine? ButtonTimerRoutineRef { get; protected set; }

    public Routine? IconBloomRoutine { get; protected set; }

    protected CancellationTokenSource? AssetGetterCts { get; set; }

    /// <summary>The player's group; 0 from the server means none yet, -1 not known.</summary>
    public int GroupId { get; private set; } = -1;

    public bool LeagueTimerJustEnded { get; protected set; }

    /// <summary>Group id to the group's picture.</summary>
    public Dictionary<int, Sprite?> GroupSprites { get; } = [];

    public abstract bool AreAssetsLoaded { get; set; }

    protected static DateTime Now => ServerClock.UtcNow;

    protected static ITextLookup Text => TextLookup.Current;

    /// <summary>The map's text in the current language, else in "english"; a map with neither gives its first
    /// non-empty text (or the empty text) and says so in the log, so a server's incomplete map never stops a flow.</summary>
    public static string GetValueByLanguage(IReadOnlyDictionary<string, string>? map)
    {
        var language = Text.CurrentLanguageName;
        if (map is not null && map.TryGetValue(language, out var own) && !string.IsNullOrEmpty(own))
        {
            return own;
        }

        if (map is not null && map.TryGetValue("english", out var english))
        {
            return english ?? string.Empty;
        }

        var first = map?.Values.FirstOrDefault(v => !string.IsNullOrEmpty(v)) ?? string.Empty;
        Log.Warning($"[League] A text has no entry for '{language}' or 'english'; the first text found is shown.");
        return first;
    }

    public abstract LeagueUiSchedule GetLeagueUiSchedule();

    public abstract bool IsActiveLeagueMissing();

    public virtual bool IsGroupPrizeClaimedForMenuButton() => false;

    public abstract void UpdateLeagueIcon();

    public abstract void SetGroupPrizeClaimed();

    public virtual void SetGoldenPrizeClaimed()
    {
    }

    public abstract IReadOnlyDictionary<string, string>? GetLeagueNameDictionary();

    public abstract void OpenLeaguePage();

    public abstract void OpenLeaguePage(BaseNavigationModel model);

    public abstract MenuViewBase? GetLeagueScreenController();

    public abstract void RefreshOpenLeagueScreenAfterLeagueEnded();

    public abstract void RemoveLeagueMemoryData();

    public void UpdateLeagueNameText() => leagueNameText?.Text = GetValueByLanguage(GetLeagueNameDictionary());

    public void UpdateGroupId(int id)
    {
        GroupId = id;
        UpdateLeagueIcon();
    }

    /// <summary>Shown from <c>Show</c> on; a player who has not joined loses it after <c>Fix</c>, a joined one at
    /// <c>Expire</c> or once his group prize is claimed.</summary>
    public bool ShouldShowButton()
    {
        if (IsActiveLeagueMissing())
        {
            return false;
        }

        var s = GetLeagueUiSchedule();
        var now = Now;
        return s.Show <= now && (s.IsJoin || s.Fix >= now) && !IsGroupPrizeClaimedForMenuButton() && s.Expire >= now;
    }

    /// <summary>The button's countdown: to the start, to the end (joined) or the last join instant (not joined),
    /// then to the expiry while prizes can be claimed.</summary>
    public string GetButtonTimer()
    {
        var s = GetLeagueUiSchedule();
        var now = Now;
        var span = TimeSpan.Zero;
        var key = string.Empty;
        if (s.Show <= now && now < s.Start)
        {
            (span, key) = (s.Start - now, "LEAGUE_TIMER_START");
        }

        if (s.Start <= now && now < s.End)
        {
            (span, key) = s.IsJoin ? (s.End - now, "LEAGUE_TIMER_END") : (s.Fix - now, "LEAGUE_TIMER_JOIN");
        }

        if (s.End <= now && now < s.Expire)
        {
            (span, key) = (s.Expire - now, "LEAGUE_TIMER_CLAIM");
        }

        // A player who has not joined keeps the join countdown past the last join instant until the button hides.
        return Text.Get(key, FormatSpan(span < TimeSpan.Zero ? TimeSpan.Zero : span));
    }

    /// <summary>The time to the start (not started), or to the end or the last join instant (started); false
    /// without a league or once that instant has passed.</summary>
    public bool TryGetCurrentLeagueTimer(out TimeSpan remaining, out bool started)
    {
        remaining = TimeSpan.Zero;
        started = false;
        if (IsActiveLeagueMissing())
        {
            return false;
        }

        var s = GetLeagueUiSchedule();
        var now = Now;
        if (now < s.Start)
        {
            remaining = s.Start - now;
            return true;
        }

        var target = s.IsJoin ? s.End : s.Fix;
        if (now >= target)
        {
            return false;
        }

        remaining = target - now;
        started = true;
        return true;
    }

    /// <summary>A league page's label shows the button's countdown from now on.</summary>
    public void RegisterLeaguePanelTimer(Label? label)
    {
        if (label is null)
        {
            return;
        }

        if (!_leaguePanelTimers.Contains(label))
        {
            _leaguePanelTimers.Add(label);
        }

        label.Text = GetButtonTimer();
    }

    public void UnregisterLeaguePanelTimer(Label? label)
    {
        if (label is not null)
        {
            _leaguePanelTimers.Remove(label);
        }
    }

    /// <summary>The labels the league pages registered, still alive.</summary>
    public IReadOnlyList<Label> LeaguePanelTimers => _leaguePanelTimers;

    /// <summary>Stops the routine the handle holds and starts the given one on this component.</summary>
    public Routine StartOrRestartRoutine(Routine? handle, IEnumerator routine)
    {
        StopRoutine(handle);
        return StartRoutine(routine);
    }

    /// <summary>Once per frame: the button's countdown on the button and the registered labels, until the button
    /// must hide.</summary>
    public IEnumerator EnumerateButtonTimer()
    {
        while (ShouldShowButton())
        {
            SetButtonTimerText(GetButtonTimer());
            yield return null;
        }

        SetHudButtonActive(false);
    }

    /// <summary>Once a second: the league countdown; at the end the page reloads and the memory entry goes; at the
    /// expiry an open page on top closes through a dialog and the button hides.</summary>
    public IEnumerator EnumerateLeagueTimer()
    {
        while (true)
        {
            var s = GetLeagueUiSchedule();
            var now = Now;
            if (s.Show < now && now < s.Start)
            {
                SetLeagueTimers(Text.Get("Starts in {0}", Utils.GetLeagueTimesToString(s.Start - now, Text)));
            }
            else if (s.Start < now && now < s.End)
            {
                SetLeagueTimers(Text.Get("Ends in {0}", Utils.GetLeagueTimesToString(s.End - now, Text)));
            }
            else if (s.End < now && now < s.Expire)
            {
                if (!LeagueTimerJustEnded)
                {
                    if (GetLeagueScreenController() is { IsDestroyed: false } page && page.GameObject.ActiveInHierarchy)
                    {
                        RefreshOpenLeagueScreenAfterLeagueEnded();
                    }

                    SetLeagueTimers(Text.Get("League has ended"));
                    RemoveLeagueMemoryData();
                    LeagueTimerJustEnded = true;
                }
            }
            else if (now > s.Expire)
            {
                if (GetLeagueScreenController() is { IsDestroyed: false } page && page.IsTopView && s.IsJoin)
                {
                    Dialog.OpenDefault(Text.Get("No active league available at the moment"), Text.Get("Ok"),
                        () => MenuStackManager.Instance?.PopAsync(page).Forget("League page after its expiry"));
                }

                SetHudButtonActive(false);
                yield break;
            }

            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Registers the flow's own page opener for its league's navigation requests, for a joined player.</summary>
    public void NavigateToLeaguePage(bool isNormalLeague)
    {
        if (!GetLeagueUiSchedule().IsJoin || MenuNavigationManager.Instance is not { } navigation)
        {
            return;
        }

        if (isNormalLeague)
        {
            navigation.Subscribe<NormalLeagueNavigationModel>(OpenLeaguePage);
        }
        else
        {
            navigation.Subscribe<PremiumLeagueNavigationModel>(OpenLeaguePage);
        }
    }

    /// <summary>The flow's name at the head of its log lines.</summary>
    protected virtual string LogName => GetType().Name;

    /// <summary>The widget probe's state key of the flow's progress.</summary>
    protected virtual string ProbeKey => "league";

    /// <summary>The flow's progress for the widget probe's window tests (off outside development runs).</summary>
    protected internal void Report(string state)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState(ProbeKey, state);
        }
    }

    protected override void OnDestroy()
    {
        AssetGetterCts?.Cancel();
        AssetGetterCts?.Dispose();
        AssetGetterCts = null;
        base.OnDestroy();
    }

    protected void SetHudButtonActive(bool active)
    {
        if (leagueHudButtonObject is { IsDestroyed: false } button)
        {
            button.SetActive(active);
        }
    }

    protected override void OnApplicationQuit() => AssetGetterCts?.Cancel();

    private void SetButtonTimerText(string text)
    {
        if (leagueButtonTimer is { IsDestroyed: false } own)
        {
            own.Text = text;
        }

        for (var i = _leaguePanelTimers.Count - 1; i >= 0; i--)
        {
            if (_leaguePanelTimers[i].IsDestroyed)
            {
                _leaguePanelTimers.RemoveAt(i);
                continue;
            }

            _leaguePanelTimers[i].Text = text;
        }
    }

    /// <summary>A label that is gone is dropped from the list rather than written.</summary>
    private void SetLeagueTimers(string text)
    {
        for (var i = leagueTimers.Count - 1; i >= 0; i--)
        {
            if (leagueTimers[i].IsDestroyed)
            {
                leagueTimers.RemoveAt(i);
                continue;
            }

            leagueTimers[i].Text = text;
        }
    }

    private static string FormatSpan(TimeSpan span) =>
        span.Days < 1
            ? string.Create(CultureInfo.InvariantCulture, $"{span.Hours:00}:{span.Minutes:00}:{span.Seconds:00}")
            : Text.Get("{0} day(s)", span.Days);
}
