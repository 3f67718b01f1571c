using SonethAudio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>One table of the matchmaking page: the entry checks a tap runs before the table's own start, its info
/// action, and its current conditional-voice event.</summary>
/// <remarks>Main thread only. The page sets <see cref="Match"/> when it builds the table's button; the controller
/// makes the handlers anew at every page set-up.</remarks>
public abstract class BaseMatchHandler : IMatchHandler
{
    public const string GameModeNotStartedKey = "GAMEMODE_NOT_STARTED";

    public const string GameModeExpiredKey = "GAMEMODE_EXPIRED";

    public const string NotAvailableText = GameInitializer.ModeNotAvailable;

    private CancellationTokenSource? _cts;

    protected BaseMatchHandler(IMatchmakingPage ui, bool hasInfo, MatchId tableId)
    {
        UI = ui ?? throw new ArgumentNullException(nameof(ui));
        HasInfo = hasInfo;
        TableId = tableId;
    }

    public Match? Match { get; set; }

    /// <summary>The look of the table's button; the page sets it beside <see cref="Match"/>.</summary>
    public TableButtonAssets.TableButtonData? ButtonData { get; set; }

    /// <summary>The table shows an info button.</summary>
    public bool HasInfo { get; }

    public IMatchmakingPage UI { get; }

    /// <summary>The table this handler serves.</summary>
    public MatchId TableId { get; }

    /// <summary>The voice switch on this table's button.</summary>
    public bool IsVoiceToggleOn => UI.IsVoiceToggleOn(TableId);

    /// <summary>The table's conditional-voice event running now, or none; when there is one, the wait for its end
    /// starts (replacing an earlier wait), after which the page repaints the table's switch.</summary>
    public GeneralEventModel? ConditionalVoiceEventModel
    {
        get
        {
            var current = MatchGeneralEventsHandler.GetConditionalVoiceEvents((int)TableId);
            if (current is not null)
            {
                _ = WaitForEventEndAsync(current);
            }

            return current;
        }
    }

    /// <summary>The entry checks in their order; the first that fails shows its dialog and ends the tap, and the
    /// table's own start runs when all pass.</summary>
    public virtual void PrepareMatch()
    {
        Soneth.PlaySFX(GameAudioIds.Click, 1f);
        if (IMenuMediator.Instance?.CheckForceReload() == true)
        {
            Log.Info("Matchmaking failed -> Force Reload");
            return;
        }

        if (TutorialConditions())
        {
            Log.Info("Matchmaking waiting to show tutorial -> Tutorial");
            TutorialManager.Instance?.ShowTutorial((int)TableId, DateTime.MinValue, DateTime.MaxValue, false, PrepareMatch);
            return;
        }

        if (!PassesTableChecks())
        {
            return;
        }

        if (Match is not { } table)
        {
            Log.Info("Matchmaking failed -> Null");
            return;
        }

        var profile = UserProfile.instance;
        if (!profile.HaveMatchTicket(TableId) && CanWatchAdForMatch(table.VideoAdPrice) && profile.isPro)
        {
            IMenuMediator.Instance?.ShowOptionsToEnterMatch(() => WatchAdForMatch(table), Play, table.VideoAdPrice, table.entry);
            Log.Info("Matchmaking failed -> OpenWithVideo");
            return;
        }

        if (!InTimeWindow())
        {
            Log.Info("Matchmaking failed -> Entry or Finish Time");
            return;
        }

        Play();
    }

    /// <summary>The table's own start, once every check passed.</summary>
    public virtual void Play()
    {
    }

    public virtual void Info() => Soneth.PlaySFX(GameAudioIds.Click, 1f);

    /// <summary>Runs once the page's exit has played, for a table that leaves the page on its own.</summary>
    public virtual void OnUIDelayFinished()
    {
    }

    /// <summary>The table's tutorial comes before the checks that follow it.</summary>
    public virtual bool TutorialConditions() => false;

    /// <summary>Starts matchmaking at this table with its voice switch.</summary>
    public void StartMatchmaking(EventGame? legacyEventGame)
    {
        if (Match is { } table)
        {
            MatchmakingController.StartMatch(table, IsVoiceToggleOn, UI, legacyEventGame);
        }
    }

    /// <summary>Starts the newer match scene for a manual tournament's match at the table; <paramref name="configure"/>
    /// gives the configuration its match and flags.</summary>
    public static void EnterManualTournamentMatch(int matchId, Func<StartMatchConfig, StartMatchConfig>? configure = null)
    {
        var config = new StartMatchConfig { MatchId = matchId };
        GameInitializer.SetGameMatchConfig(configure?.Invoke(config) ?? config, isRoomRecovery: false);
        EngineHost.Current?.Scenes.LoadSceneAsync(GameInitializer.SceneName);
    }

    /// <summary>An ad may pay an entry of that many ads, as far as the player's daily ads allow.</summary>
    public static bool CanWatchAdForMatch(int matchAdPrice) => matchAdPrice >= 1 && UserProfile.instance.CanWatchAdForMatch(matchAdPrice);

    /// <summary>Plays the table's ads; when they are watched the table's ticket pays the entry and the start runs.</summary>
    public void WatchAdForMatch(Match table) => WatchAdThen(table, Play);

    /// <summary>Plays the table's ads; when they are watched a ticket of the table is added and
    /// <paramref name="start"/> runs, otherwise the error shows in a dialog.</summary>
    public static void WatchAdThen(Match table, Action start)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(start);
        if (ApiConnector.Instance is not { } api)
        {
            Dialog.OpenDefault(Text(NotAvailableText));
            return;
        }

        OverlayCanvas.setLoading(true);
        api.WatchAdMatch(table, (error, watched) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is null && watched)
            {
                UserProfile.instance.ChangeMatchTicketAmount((MatchId)table.id, 1);
                start();
                return;
            }

            Dialog.OpenDefault(error?.Message ?? Text("No video ad is available"));
        });
    }

    /// <summary>Hides the co-op invitation's button and blocks touches while the page leaves.</summary>
    public static void ApplyUIClearAndBlock()
    {
        OverlayCanvas.instance?.DisableToastViewButton();
        OverlayCanvas.SetTouchBlocker(true);
    }

    /// <summary>The catalogue's event game of this table, or none.</summary>
    protected EventGame? TableEventGame() => MatchmakingController.GetEventGames().FirstOrDefault(e => e.matchId == (int)TableId);

    /// <summary>Opens the tutorial of this table for an info tap, playable in the table's event window when asked.</summary>
    protected void ShowForcedTutorial(EventGame? window, Action? endAction) =>
        TutorialManager.Instance?.ShowTutorial((int)TableId, window?.startDate ?? DateTime.MinValue, window?.finishDate ?? DateTime.MaxValue, true, endAction);

    /// <summary>The tutorial of the table's event for an info tap, playable in the event's window and starting the
    /// match from its end; without an event game for the table there is nothing to teach or play.</summary>
    protected void ShowEventTutorial()
    {
        if (TableEventGame() is { } eventGame)
        {
            ShowForcedTutorial(eventGame, PrepareMatch);
            return;
        }

        Dialog.OpenDefault(Text(NotAvailableText));
    }

    /// <summary>The menu's tutorials are there and the one <paramref name="completed"/> reads is not done.</summary>
    protected static bool TutorialPending(Func<TutorialManager, bool> completed) => TutorialManager.Instance is { } tutorials && !completed(tutorials);

    protected static string Text(string key) => TextLookup.Current.Get(key);

    /// <summary>Ends the running wait for the end of the table's conditional-voice event.</summary>
    internal void StopConditionalVoiceWait()
    {
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
    }

    // The gate, the pro tag, the availability and the coins, each of which needs the table.
    private bool PassesTableChecks()
    {
        if (Match is not { } table)
        {
            return true;
        }

        if (!MatchMakingPermissionCheck.CanJoin(table, IsVoiceToggleOn))
        {
            Log.Info("Matchmaking failed -> CanJoin");
            return false;
        }

        var profile = UserProfile.instance;
        if (table.proRequired && !profile.isPro)
        {
            Dialog.OpenDefault(Text(ModelServices.Region.IsInParadise ? "You are not yet a pro Tokkadan" : "You are not yet a pro player"));
            Log.Info("Matchmaking failed -> PlayerProTag");
            return false;
        }

        if (!table.active)
        {
            Dialog.OpenDefault(Text(NotAvailableText));
            Log.Info("Matchmaking failed -> Availability");
            return false;
        }

        if (!profile.HaveMatchTicket(TableId) && profile.Coins < table.entry)
        {
            var watchAd = CanWatchAdForMatch(table.VideoAdPrice) && profile.isPro ? () => WatchAdForMatch(table) : (Action?)null;
            IMenuMediator.Instance?.ShowNotEnoughCoin(watchAd, table.VideoAdPrice, false);
            AnalyticsHandler.NoCoinPopupTrigger("PlayEventMatch", table.id);
            Log.Info("Matchmaking failed -> Coin");
            return false;
        }

        return true;
    }

    // At its start instant an event has not begun yet, and at its finish instant it is over.
    private bool InTimeWindow()
    {
        if (TableEventGame() is not { } eventGame)
        {
            return true;
        }

        var now = ApiConnector.CurrentUtc;
        var key = now <= eventGame.startDate ? GameModeNotStartedKey : now >= eventGame.finishDate ? GameModeExpiredKey : null;
        if (key is null)
        {
            return true;
        }

        Dialog.OpenDefault(Text(key));
        return false;
    }

    private async Task WaitForEventEndAsync(GeneralEventModel current)
    {
        StopConditionalVoiceWait();
        if (EngineHost.Current is not { } host)
        {
            return;
        }

        var cts = _cts = new CancellationTokenSource();
        try
        {
            await host.Frames.WaitUntil(() => ApiConnector.CurrentUtc >= current.EndTime, cts.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!UI.IsDestroyed)
        {
            UI.CheckForConditionalVoiceChat(TableId);
        }
    }
}
