/*
 * Drives the event from search to expiry. Setup makes a new model and lets Lookup fill it; the
 * Init routine then loads the art, puts up the button and starts the two routines that wait for
 * the end and the expiry. A button click goes through MenuButtonAction to a refusal, the join
 * dialog or the panel, and each tab the panel asks for comes back to it through ShowTab once its
 * standings are held. Lookup and standings answers are dropped when _model has been replaced since
 * they were requested.
 */
using System.Collections;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Startup.AssetLoader;
using Wire = Tokkado.Network.Models.Competition.DynamicLeaderboard;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>Runs the time-limited leaderboard event on the menu: finds it, loads its description and art, shows
/// its button, applies the join rules, joins, fetches the standings per tab, offers and claims the first place's
/// prize after the end, hides everything at expiry and tells the match scenes whether to show the hit icons.</summary>
/// <remarks>Main thread only; every answer and download resumes on it. The failure counters live as long as the
/// presenter. A join or a claim that does not answer in <see cref="RequestTimeout"/> of real time takes its error
/// path, and its late answer is dropped. At most one claim popup is open at a time.</remarks>
public sealed class DynamicLeaderboardPresenter : Component
{
    /// <summary>
    /// Counts the first try too: 5 allows four repeats after the first failure.
    /// </summary>
    public const int RETRY_ATTEMPTS = 5;
    public const float RetryDelaySeconds = 3f;
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);
    public static readonly TimeSpan _minRefreshTime = TimeSpan.FromSeconds(20);

    public const string NotProKey = "You need to be a pro Tokkadan to join the leaderboard";
    public const string NoPhoneKey = "In order to participate in {0} Leaderboard, connect your account to your phone number.";
    public const string NoEmailKey = "In order to participate in {0} Leaderboard, connect your account to your Email.";
    public const string NotStartedKey = "The leaderboard is yet to be started";
    public const string TooLateKey = "You can no longer join this leaderboard";
    public const string LoadingAssetsKey = "Loading assets...";
    public const string TimedOutKey = "The leaderboard did not answer in time.";

    private static readonly FlowSlot<DynamicLeaderboardPresenter?> instance = new();

    /// <summary>
    /// Null until GetActiveLeaderboard has run, so the button, join, tab and memory methods need
    /// Setup first; GetTopUsers and GetMyUserLeaderboardProfile accept its absence.
    /// </summary>
    private DynamicLeaderboardModel _model = null!;
    private readonly DynamicLeaderboardArt art = new();
    private DynamicLeaderboardClaim? claim;
    private DynamicLeaderboardLookup? lookup;
    private int _retryCountJoin;
    /// <summary>
    /// MinValue lets the first tab shown pass the refresh rule.
    /// </summary>
    private DateTime _lastRefreshTime = DateTime.MinValue;
    private Routine? _hideMenuButtonRoutine;
    private Routine? _endRoutine;
    private Routine? _iconBloomingRoutine;
    private Routine? _initRoutine;

    public DynamicLeaderboardManager? _view { get; set; }

    /// <summary>Shown on the button when the event has no icon of its own.</summary>
    public Sprite? DefaultIcon { get; set; }

    /// <summary>Shown for a leaderboard without a badge of its own.</summary>
    public Sprite? DefaultBadge { get; set; }

    public static DynamicLeaderboardPresenter? Instance
    {
        get
        {
            // A missing or destroyed presenter is searched for in the scenes; if none is found the
            // slot stays null and the next read searches again.
            if (instance.Value is not { IsDestroyed: false })
            {
                instance.Value = EngineHost.Current?.Scenes.FindFirstObjectOfType<DynamicLeaderboardPresenter>();
            }

            return instance.Value;
        }
    }

    public DynamicLeaderboardModel Model => _model;

    public bool AreAssetsLoaded => art.IsLoaded;

    /// <summary>The first place's prize offer, with its own open popup.</summary>
    public DynamicLeaderboardClaim Claim => claim ??= new DynamicLeaderboardClaim(this);

    /// <summary>The search for the active event, with its own retry counters.</summary>
    public DynamicLeaderboardLookup Lookup => lookup ??= new DynamicLeaderboardLookup(this);

    /// <summary>Looks for the active event, then initialises it.</summary>
    public void Setup() => GetActiveLeaderboard(() => RestartRoutine(ref _initRoutine, Init()));

    /// <summary>Drops the cached description (the language or the battery mode changed).</summary>
    public void CleanDTOCache() => (_model ?? new DynamicLeaderboardModel()).DeleteCachedDTO();

    public IReadOnlyList<UserLeaderBoard> GetTopUsers(int leaderboardId) => _model?.GetLeaderboardDataWithId(leaderboardId)?.Users ?? [];

    public UserLeaderBoard? GetMyUserLeaderboardProfile(int leaderboardId) => _model?.GetLeaderboardDataWithId(leaderboardId)?.MyData;

    public void TabSwitchAction(int leaderboardId) => UpdateLeaderBoard(leaderboardId);

    /// <summary>The menu button's click: the first rule that holds decides.</summary>
    public void MenuButtonAction()
    {
        var dto = _model.GetDTO();
        // A description without a join rule gets a default one, so the checks below need no null
        // handling.
        var rule = dto.JoinRule ?? new Wire.Join();
        var profile = UserProfile.instance;
        var now = ServerClock.UtcNow;
        var joined = _model.IsJoinedLeague();
        if (rule.IsProRequired && !profile.isPro)
        {
            Dialog.OpenDefault(Text(NotProKey));
        }
        else if (rule.HasTelephoneRequired && string.IsNullOrEmpty(profile.vgcProfile?.phone))
        {
            OpenLinkDialog(NoPhoneKey, dto.Name);
        }
        else if (rule.HasEmailRequired && string.IsNullOrEmpty(profile.vgcProfile?.email))
        {
            OpenLinkDialog(NoEmailKey, dto.Name);
        }
        else if (now < dto.Start)
        {
            Dialog.OpenDefault(Text(NotStartedKey));
        }
        else if (now > dto.Fix && !joined)
        {
            Dialog.OpenDefault(Text(TooLateKey));
        }
        else if (!art.IsLoaded)
        {
            // Retry runs the whole method again, so the requirements and times are checked anew
            // along with the art.
            Dialog.Open(Dialog.GetTextElement(Text(LoadingAssetsKey)), Dialog.GetButtonElement(Text("Retry"), MenuButtonAction),
                Dialog.GetButtonElement(Text("Cancel")));
        }
        else if (joined)
        {
            ShowLeaderboard(dto);
        }
        else
        {
            // The panel opens only after a successful join. SetMemory has to run after the join is
            // recorded, because it reads the joined state to turn the hit icons on.
            ShowEventDialog(dto, () => JoinLeaderboard(true, () =>
            {
                ShowLeaderboard(_model.GetDTO());
                SetMemory(_model.GetDTO());
            }));
        }
    }

    /// <summary>The panel's info button: the join dialog's look, whose button only closes it.</summary>
    public void InfoButtonAction() => ShowEventDialog(_model.GetDTO(), null);

    public void GetActiveLeaderboard(Action found)
    {
        // A new model reads the cache again and drops an expired description. Replacing it also
        // cuts off lookup and standings answers still under way for the old one.
        _model = new DynamicLeaderboardModel();
        // A cached description skips the check-active request, but is still sent through Load so
        // that the server can replace it.
        if (_model.GetDTO().Id != 0)
        {
            LoadActiveLeaderboard(found);
            return;
        }

        CheckForActiveLeaderBoard(found);
    }

    public void CheckForActiveLeaderBoard(Action found) => Lookup.CheckForActive(found);

    public void LoadActiveLeaderboard(Action found) => Lookup.Load(found);

    /// <summary>Joins; on success stops the blooming, records the join and runs the completion.</summary>
    public void JoinLeaderboard(bool autoRetry, Action? done)
    {
        OverlayCanvas.setLoading(true);
        // Without a connector nothing is sent, and the time-out in Guarded ends the wait through
        // the error path.
        Guarded<DynamicLeaderboardData>(send => ApiConnector.Instance?.DynamicLeaderboardJoin((e, d) => send(e, d)), (error, data) =>
        {
            OverlayCanvas.setLoading(false);
            // An answer with neither error nor data counts as a failure.
            if (error is null && data is not null)
            {
                StopRoutine(_iconBloomingRoutine);
                _iconBloomingRoutine = null;
                _model.HandleJoining(data);
                done?.Invoke();
            }
            else if (autoRetry)
            {
                // Automatic retries show no message: failures 1 to 4 wait and join again, the
                // fifth ends without a dialog or the completion. The loading overlay is off during
                // the wait and comes back with the next try.
                _retryCountJoin++;
                if (_retryCountJoin <= RETRY_ATTEMPTS - 1)
                {
                    AfterRetryDelay(() => JoinLeaderboard(autoRetry, done));
                }
            }
            else
            {
                Dialog.OpenDefault(error?.Message ?? Text(TimedOutKey), Text("Ok"));
            }
        });
    }

    public void ShowLeaderboard(DynamicLeaderboardDataDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        _view?.ShowLeaderboard(dto.Name, GetTabViewData(dto), dto.End, TabSwitchAction, InfoButtonAction);
    }

    public List<TabViewData> GetTabViewData(DynamicLeaderboardDataDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        return [.. (dto.Leaderboards ?? []).Select(board =>
        {
            // Only the first prize of a leaderboard is shown on its tab; without one the tab gets
            // an empty prize list and no prize title.
            var prize = FirstPrize(dto, (int)board.Id);
            return new TabViewData
            {
                TabId = (int)board.Id,
                Prizes = prize?.Items ?? [],
                LeaderboardBadgeSprite = Badge(board.Id),
                NameText = board.Name,
                MainDescriptionText = board.TopDescription,
                ExtraDescriptionText = board.ExtraTopDescription,
                PrizeTitleText = prize?.Description,
            };
        })];
    }

    /// <summary>A tab is shown: its standings come fresh under the shared 20-second rule, else from what is held.</summary>
    public void UpdateLeaderBoard(int id)
    {
        var now = ServerClock.UtcNow;
        var dto = _model.GetDTO();
        // The stamp is shared by the tabs. If tab 1 is fetched at 12:00:00, tab 2 opened at
        // 12:00:05 with nothing held goes to the last branch, which fetches without moving the
        // stamp; tab 1 at 12:00:10 shows what is held, and at 12:00:20 it is fetched again. After
        // dto.End only missing standings are requested.
        if (now >= _lastRefreshTime + _minRefreshTime && now <= dto.End)
        {
            // Set when the request is sent, so a failed fetch uses up the 20 seconds as well.
            _lastRefreshTime = now;
            GetLeaderBoardData(id, ShowTab);
        }
        else if (_model.DoLeaderboardDataExist(id))
        {
            ShowTab(id);
        }
        else
        {
            GetLeaderBoardData(id, ShowTab);
        }
    }

    public void GetLeaderBoardData(int id, Action<int>? succeeded)
    {
        var model = _model;
        ApiConnector.Instance?.DynamicLeaderboardGetLeaderboardData(id, (error, data) =>
        {
            if (IsDestroyed || model != _model)
            {
                return;
            }

            // On failure the standings already held stay untouched and the callback does not run,
            // so the panel keeps its present tab.
            if (error is not null || data is null)
            {
                Dialog.OpenDefault(error?.Message ?? string.Empty);
                return;
            }

            // Stored before the callback, because ShowTab makes the panel read the standings back
            // from the model.
            _model.AddLeaderboardData(data);
            succeeded?.Invoke(id);
        });
    }

    /// <summary>Offers the prize to the first place strictly between the end and the expiry, unless claimed or
    /// already offered in an open popup.</summary>
    public void CheckForClaim(int id) => Claim.Check(id);

    public void ClaimForLeaderboard(int id, Action? done) => Claim.Claim(id, done);

    /// <summary>The hit icons are on only for a joined player inside the event.</summary>
    public void SetMemory(DynamicLeaderboardDataDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        var now = ServerClock.UtcNow;
        // Both bounds are strict, so at dto.End exactly the icons go off; LeaderboardEndRoutine
        // relies on this.
        if (_model.IsJoinedLeague() && dto.Start < now && now < dto.End)
        {
            // The ids 1 and 2 are fixed here and not taken from the description; an id without its
            // own badge gets DefaultBadge.
            Memory.Instance.SetDynamicLeaderboardData(true, Badge(1), Badge(2));
        }
        else
        {
            Memory.Instance.SetDynamicLeaderboardData(false, null, null);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        instance.Value = this;
    }

    protected override void OnApplicationQuit() => art.Cancel();

    protected override void OnDestroy()
    {
        art.Stop();
        // Clears the slot only if it still points here, since another presenter may have put
        // itself there in its Awake.
        if (ReferenceEquals(instance.Value, this))
        {
            instance.Value = null;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Runs in steps across frames, so the clock and the joined state are read again after each
    /// download instead of being reused.
    /// </summary>
    private IEnumerator Init()
    {
        var dto = _model.GetDTO();
        var token = art.Restart();
        var now = ServerClock.UtcNow;
        // The NoAction rule joins the player without a click, strictly between dto.Start and
        // dto.Fix. The art goes on loading while the join is under way.
        if (dto.JoinRule is { Type: Wire.JoinType.NoAction } && dto.Start < now && now < dto.Fix && !_model.IsJoinedLeague())
        {
            Log.Info("[dynamic leaderboard] joining by itself");
            JoinLeaderboard(true, null);
        }

        Log.Info("[dynamic leaderboard] loading the event art");
        var loader = new AssetManager(token);
        yield return art.LoadPictures(dto, loader, token);

        // The icon blooms only for a player who can still join; the join above may have succeeded
        // while the pictures loaded. The null check keeps a repeated Setup from starting a second
        // blooming on the same icon.
        if (!_model.IsJoinedLeague() && ServerClock.UtcNow < dto.Fix && _iconBloomingRoutine is null
            && IMenuMediator.Instance is { } mediator && _view?.GetMenuIconObject() is { } icon)
        {
            _iconBloomingRoutine = StartRoutine(mediator.BloomRepeatedly(icon, 2f));
        }

        yield return art.LoadBadges(dto, loader, token);
        // Checked once per run: before dto.Show the button is not put up and neither waiting
        // routine starts.
        if (ServerClock.UtcNow >= dto.Show)
        {
            _view?.InitMenuButton(dto.Name, art.Of(Wire.AssetType.Icon) ?? DefaultIcon, dto.Start, dto.End, MenuButtonAction);
            // Restarted and not just started, so a second Setup does not leave routines waiting
            // for the dates of an earlier description.
            RestartRoutine(ref _hideMenuButtonRoutine, HideLeaderboardButtonRoutine(dto.Expire));
            RestartRoutine(ref _endRoutine, LeaderboardEndRoutine(dto));
        }

        SetMemory(dto);
        Report("ready");
        Log.Info("[dynamic leaderboard] ready");
        _initRoutine = null;
    }

    private IEnumerator HideLeaderboardButtonRoutine(DateTime expire)
    {
        // Compares with the server clock each frame; an expiry already passed falls through at
        // once.
        while (expire > ServerClock.UtcNow)
        {
            yield return null;
        }

        _view?.HideMenuButton();
        // An open panel goes together with the button.
        _view?.PopLeaderboardPanel();
        _hideMenuButtonRoutine = null;
    }

    private IEnumerator LeaderboardEndRoutine(DynamicLeaderboardDataDTO dto)
    {
        while (dto.End > ServerClock.UtcNow)
        {
            yield return null;
        }

        Report("ended");
        foreach (var board in dto.Leaderboards ?? [])
        {
            // Fetches the closing standings of each leaderboard; the null callback means they are
            // only stored and no tab is switched.
            GetLeaderBoardData((int)board.Id, null);
        }

        // With no panel open nothing is offered now; the next ShowTab makes the same check.
        if (_view is { } view && view.IsLeaderboardPanelActive())
        {
            CheckForClaim(view.GetCurrentOpenTabLeaderboardId());
        }

        // The end has passed, so this turns the hit icons off.
        SetMemory(dto);
        _endRoutine = null;
    }

    /// <summary>
    /// Reached with fresh and with held standings alike, so a tab opened after the end also leads
    /// to the prize check.
    /// </summary>
    private void ShowTab(int id)
    {
        _view?.UpdateTabUI(id);
        Report("tab " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CheckForClaim(id);
    }

    /// <summary>What the event shows, for the window tests' probe.</summary>
    internal void Report(string state)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("event", state);
        }
    }

    private void ShowEventDialog(DynamicLeaderboardDataDTO dto, Action? action)
    {
        // The title picture depends on the language: Persian has its own, every other language
        // uses the English one.
        var title = Localize.CurrentLanguage == Localize.Language.persian ? Wire.AssetType.TitlePersian : Wire.AssetType.TitleEnglish;
        _view?.ShowDialog(dto.Name, dto.Description, Text("Ok"), art.Of(Wire.AssetType.Banner),
            art.Of(title), action);
        Report("dialog");
    }

    /// <summary>
    /// The event name fills the {0} of the text, and a missing name becomes an empty string. The
    /// Profile button leads to where the player can add the missing contact.
    /// </summary>
    private static void OpenLinkDialog(string key, string? eventName) =>
        Dialog.Open(Dialog.GetTextElement(TextLookup.Current.Get(key, eventName ?? string.Empty)),
            Dialog.GetButtonElement(Text("Profile"), () => IMenuMediator.Instance?.OpenLocalPlayerProfilePanel()),
            Dialog.GetButtonElement(Text("Cancel")));

    private Sprite? Badge(uint id) => art.Badge(id) ?? DefaultBadge;

    /// <summary>
    /// Takes the first prize in the order of the description, and gives null if the leaderboard has
    /// no entry or its entry no prizes.
    /// </summary>
    internal static PrizesDTO? FirstPrize(DynamicLeaderboardDataDTO dto, int id) =>
        dto.PrizesDto?.FirstOrDefault(p => p.LeaderboardId == id)?.Prizes?.FirstOrDefault();

    /// <summary>Sends once and calls back once on the main thread: with the answer, or with a time-out error after
    /// <see cref="RequestTimeout"/> of real time, after which the answer is dropped.</summary>
    internal void Guarded<T>(Action<Action<ApiException?, T?>> send, Action<ApiException?, T?> finish)
    {
        // Shared by the answer and the time-out: whichever comes first sets it and the other is
        // ignored. An answer after 14 seconds cancels the timer, one after 16 finds the flag set.
        // No lock is needed, as both run on the main thread.
        var done = false;
        var timeout = new CancellationTokenSource();
        void Finish(ApiException? error, T? value)
        {
            if (done)
            {
                return;
            }

            done = true;
            timeout.Cancel();
            // After destruction the request still counts as done, but the caller's callback does
            // not run.
            if (!IsDestroyed)
            {
                finish(error, value);
            }
        }

        send(Finish);
        // The callback may already have run inside send; then no timer is needed.
        if (!done)
        {
            Host.Frames.Delay((float)RequestTimeout.TotalSeconds, ignoreTimeScale: true, timeout.Token).AsTask().ContinueWith(t =>
            {
                if (!t.IsCanceled)
                {
                    // The continuation runs on a pool thread, so the result has to be posted to
                    // the main thread before it may touch the flag or the caller.
                    Host.Dispatcher.Post(() => Finish(new ApiException("DynamicLeaderboard", Text(TimedOutKey)), default));
                }
            }, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Waits in real time, even while the game's time is scaled or stopped, then runs the work on
    /// the main thread; the join and both lookup requests use it. Destroying the presenter cancels
    /// the wait.
    /// </summary>
    internal void AfterRetryDelay(Action work) =>
        Host.Frames.Delay(RetryDelaySeconds, ignoreTimeScale: true, DestroyCancellationToken).AsTask().ContinueWith(t =>
        {
            if (!t.IsCanceled)
            {
                Host.Dispatcher.Post(() =>
                {
                    // Checked again because the presenter can be destroyed between the posting and
                    // the running of this work.
                    if (!IsDestroyed)
                    {
                        work();
                    }
                });
            }
        }, TaskScheduler.Default);

    /// <summary>
    /// Takes the field by reference so that the old routine is stopped and the new handle stored in
    /// one step, leaving one routine per field.
    /// </summary>
    private void RestartRoutine(ref Routine? routine, IEnumerator work)
    {
        StopRoutine(routine);
        routine = StartRoutine(work);
    }

    internal static string Text(string key) => TextLookup.Current.Get(key);
}
