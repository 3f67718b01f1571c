using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.League;

/// <summary>The set-up run both league flows share over their own records: load the active league, join by
/// itself where the league says so, load the first pictures, show the button with its countdowns, highlight it,
/// load the remaining pictures and hand over to the flow; and the requests and join rules around it.</summary>
/// <remarks>Main thread only; every awaited request and picture resumes on it. One set-up run is current at a
/// time: a new run cancels the picture loads of the previous one, and an answer after that is dropped.</remarks>
public abstract class LeagueFlowInitializer<TLeague, TData> : BaseLeagueInitializer
    where TLeague : class
    where TData : class
{
    private int setupRun;

    /// <summary>The active league; each flow says which answers it keeps.</summary>
    public TLeague? ActiveLeague { get; protected set; }

    /// <summary>What the end-of-league highlight sweeps.</summary>
    public GameObject? leagueButtonBloomObject { get; set; }

    protected abstract TData? Data { get; }

    /// <summary>Why a join button refuses the player, if it does.</summary>
    protected enum JoinRefusal
    {
        None,
        NotPro,
        NoPhone,
        NoEmail,
        NotStarted,
        Locked,
    }

    /// <summary>Sends the active-league request and always continues, with the league it keeps or none.</summary>
    protected abstract void LoadActiveLeague(Action continuation);

    protected abstract bool ShouldAutoJoin(DateTime now);

    /// <summary>The join the flow starts by itself, retried by itself.</summary>
    protected abstract void JoinByItself();

    protected abstract Task<bool> LoadInitialAssetsAsync(TData data, CancellationToken token);

    protected abstract Task<bool> LoadFinalAssetsAsync(TData data, CancellationToken token);

    /// <summary>The player's standing; an answer after the token was cancelled is dropped.</summary>
    protected abstract Task<bool> FetchLeagueDataAsync(CancellationToken token);

    protected abstract void StartBloom();

    /// <summary>Every picture has loaded and the league is still there.</summary>
    protected abstract void OnAssetsLoaded();

    /// <summary>The run has the league, before anything is asked.</summary>
    protected virtual void OnRunStarting()
    {
    }

    /// <summary>The remaining pictures are not needed this run.</summary>
    protected virtual bool SkipsFinalAssets() => false;

    /// <summary>The current run has ended, however it ended.</summary>
    protected virtual void OnCurrentRunEnded()
    {
    }

    /// <summary>Forgets the previous run's pictures and memory entry, loads the active league and then runs the
    /// initialisation, unless a newer run has started meanwhile.</summary>
    protected void StartSetupRun(Action clearPictures)
    {
        ArgumentNullException.ThrowIfNull(clearPictures);
        AreAssetsLoaded = false;
        LeagueTimerJustEnded = false;
        clearPictures();
        RemoveLeagueMemoryData();
        var run = ++setupRun;
        LoadActiveLeague(() =>
        {
            if (run == setupRun && !IsDestroyed)
            {
                InitializeLeagueRoutine(run).Forget($"{LogName} initialisation");
            }
        });
    }

    /// <summary>The join rules in order; the first that refuses opens its dialog, and none refusing gives
    /// <see cref="JoinRefusal.None"/>.</summary>
    protected JoinRefusal RefuseJoin(bool proRequired, bool phoneRequired, bool emailRequired, DateTime start, DateTime fix, string notProKey)
    {
        var profile = Network.Models.UserProfile.instance;
        var now = Now;
        if (proRequired && !profile.isPro)
        {
            Dialog.OpenDefault(Text.Get(notProKey));
            return JoinRefusal.NotPro;
        }

        if (phoneRequired && string.IsNullOrEmpty(profile.vgcProfile?.phone))
        {
            OpenLinkAccountDialog("In order to participate in {0} League, connect your account to your phone number.");
            return JoinRefusal.NoPhone;
        }

        if (emailRequired && string.IsNullOrEmpty(profile.vgcProfile?.email))
        {
            OpenLinkAccountDialog("In order to participate in {0} League, connect your account to your Email.");
            return JoinRefusal.NoEmail;
        }

        if (now < start)
        {
            Dialog.OpenDefault(Text.Get("The league is yet to be started"));
            return JoinRefusal.NotStarted;
        }

        if (now > fix && !GetLeagueUiSchedule().IsJoin)
        {
            Dialog.OpenDefault(Text.Get("You can no longer join this league"));
            return JoinRefusal.Locked;
        }

        return JoinRefusal.None;
    }

    /// <summary>The pictures are still loading: "Retry" runs the click again.</summary>
    protected static void OpenLoadingAssetsDialog(Action retry) =>
        Dialog.Open(Dialog.GetTextElement(Text.Get("Loading assets...")), Dialog.GetButtonElement(Text.Get("Retry"), retry),
            Dialog.GetButtonElement(Text.Get("Cancel")));

    /// <summary>Sends the active-league request; a failure is sent again after the retry delay until the retry
    /// limit, then the flow gives up. Answers after the flow is gone are dropped.</summary>
    protected void LoadWithRetries<T>(Action<Action<ApiException?, T?>> send, Action<T?> succeeded, Action gaveUp, string errorFormat, string finalError)
    {
        ArgumentNullException.ThrowIfNull(send);
        send((error, answer) =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (error is null)
            {
                RetryCount = 0;
                succeeded(answer);
                return;
            }

            Log.Error(string.Format(CultureInfo.InvariantCulture, errorFormat, RetryCount + 1, RetryAttempts, error.Message));
            RetryCount++;
            if (RetryCount > RetryAttempts - 1)
            {
                Log.Error(finalError);
                RetryCount = 0;
                gaveUp();
                return;
            }

            AfterRetryDelay(() => LoadWithRetries(send, succeeded, gaveUp, errorFormat, finalError));
        });
    }

    /// <summary>The player's standing from <paramref name="send"/>; none on an error, or when the token was
    /// cancelled first (its answer is then dropped).</summary>
    protected async Task<T?> FetchPlayerDataAsync<T>(Action<Action<ApiException?, T?>> send, string request, CancellationToken token)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(send);
        var answer = new TaskCompletionSource<(ApiException? Error, T? Data)>();
        send((e, d) => answer.TrySetResult((e, d)));
        try
        {
            var (error, data) = await answer.Task.WaitAsync(token);
            if (error is not null || data is null)
            {
                Log.Error($"[{LogName}] {request} error: " + (error?.Message ?? "no data"));
            }

            return error is null ? data : null;
        }
        catch (OperationCanceledException e)
        {
            Log.Warning($"[{LogName}] FetchLeagueDataAsync canceled. " + e.Message);
            return null;
        }
    }

    /// <summary>The counting rules and the group's picture for the match screens, for a joined player before the
    /// end; after the end the entry goes.</summary>
    protected void StoreLeagueMemoryData(bool premium, Sprite? sprite, int pieceCountToWin, IEnumerable<int>? matchesDidntCount)
    {
        var s = GetLeagueUiSchedule();
        if (s.End < Now)
        {
            RemoveLeagueMemoryData();
            return;
        }

        Memory.Instance.SetLeagueData(new LeagueMemoryData
        {
            isProLeague = premium,
            LeagueGroupSprite = sprite,
            PieceCountToWin = pieceCountToWin,
            MatchesDidntCount = [.. matchesDidntCount ?? []],
        });
    }

    /// <summary>A navigation request waits for the league and its pictures, then opens the page when the main
    /// page is on top (for a joined player only, when asked).</summary>
    protected async Task NavigateWhenReadyAsync(BaseNavigationModel model, bool joinedOnly)
    {
        await Host.Frames.WaitUntil(() => !IsActiveLeagueMissing() && AreAssetsLoaded, DestroyCancellationToken);
        if ((!joinedOnly || GetLeagueUiSchedule().IsJoin) && MenuStackManager.Instance?.IsInMainMenu == true)
        {
            OpenLeaguePage(model);
        }
    }

    /// <summary>Runs the work after the retry delay of real time (the game's time scale does not slow it).</summary>
    protected void AfterRetryDelay(Action work) =>
        Host.Frames.Delay(RetryDelaySec, ignoreTimeScale: true, DestroyCancellationToken).AsTask().ContinueWith(t =>
        {
            if (!t.IsCanceled)
            {
                Host.Dispatcher.Post(() =>
                {
                    if (!IsDestroyed)
                    {
                        work();
                    }
                });
            }
        }, TaskScheduler.Default);

    /// <summary>Sends a join and calls <paramref name="finish"/> once on the main thread with the error (none on
    /// success) and the group id; no answer within <see cref="BaseLeagueInitializer.JoinTimeout"/> of real time
    /// counts as an error, and an answer after that is dropped. A join the player started shows the loading
    /// overlay meanwhile.</summary>
    protected void SendJoin(Action<Action<ApiException?, int>> send, bool playerStarted, Action<string?, int> finish)
    {
        ArgumentNullException.ThrowIfNull(send);
        var done = false;
        var timeout = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        if (playerStarted)
        {
            OverlayCanvas.setLoading(true);
        }

        void Finish(string? error, int groupId)
        {
            if (done)
            {
                return;
            }

            done = true;
            timeout.Cancel();
            timeout.Dispose();
            if (playerStarted)
            {
                OverlayCanvas.setLoading(false);
            }

            if (!IsDestroyed)
            {
                finish(error, groupId);
            }
        }

        send((e, groupId) => Finish(e?.Message, groupId));
        if (!done)
        {
            Host.Frames.Delay((float)JoinTimeout.TotalSeconds, ignoreTimeScale: true, timeout.Token).AsTask()
                .ContinueWith(t =>
                {
                    if (!t.IsCanceled)
                    {
                        Host.Dispatcher.Post(() => Finish(Text.Get("The league did not answer in time."), -1));
                    }
                }, TaskScheduler.Default);
        }
    }

    /// <summary>A failed join: one the player started is offered again with yes and no; one the flow started is
    /// retried by itself after the retry delay up to the retry limit.</summary>
    protected void OnJoinFailed(string request, string message, bool autoRetry, Action<bool> joinAgain)
    {
        ArgumentNullException.ThrowIfNull(joinAgain);
        Log.Error($"[{LogName}] {request} error: " + message);
        if (!autoRetry)
        {
            Dialog.OpenDefaultYesNo(message, () => joinAgain(false));
            return;
        }

        RetryCount++;
        if (RetryCount > RetryAttempts - 1)
        {
            Log.Error($"[{LogName}] {request} gave up after auto-retries.");
            return;
        }

        AfterRetryDelay(() => joinAgain(true));
    }

    private async Task InitializeLeagueRoutine(int run)
    {
        SetHudButtonActive(false);
        AssetGetterCts?.Cancel();
        AssetGetterCts?.Dispose();
        AssetGetterCts = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(AssetGetterCts.Token, DestroyCancellationToken);
        var token = linked.Token;
        try
        {
            await RunAsync(token);
        }
        catch (OperationCanceledException e)
        {
            Log.Warning($"[{LogName}] InitializeLeagueRoutine canceled (new Setup, destroy, or token). " + e.Message);
        }
        catch (Exception e)
        {
            Log.Error($"[{LogName}] InitializeLeagueRoutine unexpected exception. " + e);
        }
        finally
        {
            if (run == setupRun)
            {
                OnCurrentRunEnded();
            }
        }
    }

    private async Task RunAsync(CancellationToken token)
    {
        if (Data is null)
        {
            Log.Info($"[{LogName}] InitializeLeagueRoutine aborted: ActiveLeague is null.");
            return;
        }

        OnRunStarting();
        if (ShouldAutoJoin(Now))
        {
            JoinByItself();
        }

        if (!await LoadInitialAssetsAsync(Data, token))
        {
            Log.Error($"[{LogName}] LoadInitialAssetsAsync failed or canceled; league button will not complete setup this run.");
            return;
        }

        if (Aborted("after initial assets") || (Now > GetLeagueUiSchedule().Show && !await ShowButtonAsync(token))
            || Aborted("before bloom/final assets"))
        {
            return;
        }

        StartBloom();
        if (SkipsFinalAssets())
        {
            return;
        }

        if (!await LoadFinalAssetsAsync(Data!, token))
        {
            Log.Error($"[{LogName}] LoadFinalAssetsAsync failed or canceled; AreAssetsLoaded may be false.");
            return;
        }

        AreAssetsLoaded = true;
        if (Aborted("after final assets"))
        {
            return;
        }

        OnAssetsLoaded();
        Report("loaded");
    }

    /// <summary>The button with its name, icon and countdowns; false when the run must stop.</summary>
    private async Task<bool> ShowButtonAsync(CancellationToken token)
    {
        if (GetLeagueUiSchedule().IsJoin && !await FetchLeagueDataAsync(token))
        {
            Log.Error($"[{LogName}] FetchLeagueDataAsync failed or canceled while IsJoin; UI may be incomplete.");
        }

        if (Aborted("before showing button"))
        {
            return false;
        }

        SetHudButtonActive(ShouldShowButton());
        UpdateLeagueIcon();
        UpdateLeagueNameText();
        Report("shown");
        TimerRoutineRef = StartOrRestartRoutine(TimerRoutineRef, EnumerateLeagueTimer());
        ButtonTimerRoutineRef = StartOrRestartRoutine(ButtonTimerRoutineRef, EnumerateButtonTimer());
        return true;
    }

    private bool Aborted(string when)
    {
        if (!IsDestroyed && !IsActiveLeagueMissing())
        {
            return false;
        }

        Log.Error($"[{LogName}] Aborted {when}: destroyed or ActiveLeague cleared.");
        return true;
    }

    /// <summary>The phone or e-mail dialog: the league's name (or the fall-back text), "Profile" and "Cancel".</summary>
    private void OpenLinkAccountDialog(string key) =>
        Dialog.Open(Dialog.GetTextElement(Text.Get(key, GetValueByLanguage(GetLeagueNameDictionary()))),
            Dialog.GetButtonElement(Text.Get("Profile"), () => IMenuMediator.Instance?.OpenLocalPlayerProfilePanel()),
            Dialog.GetButtonElement(Text.Get("Cancel")));
}
