using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem.Matchmaking.Handlers;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>The matchmaking page's tables and their handlers, and the match start: the server names the table's
/// room logic, which opens the classic match scene or the newer one.</summary>
/// <remarks>Main thread only. Every page set-up and every start raises the launch version; an answer or a restore
/// of an older version is dropped, and of one start only its first answer is acted on.</remarks>
public static class MatchmakingController
{
    public const int MatchLogicTimeoutMilliseconds = 10000;

    // Table id, then whether the table shows an info button, in the page's order.
    private static readonly (MatchId Id, bool HasInfo, Func<IMatchmakingPage, bool, BaseMatchHandler> Make)[] HandlerTable =
    [
        (MatchId.coOp, false, static (p, i) => new CoopMatchHandler(p, i)),
        (MatchId.matchMaking1, false, static (p, i) => new ProMatchHandler(p, i)),
        (MatchId.matchMaking0, false, static (p, i) => new RookieMatchHandler(p, i)),
        (MatchId.matchMakingVIP, false, static (p, i) => new VipMatchHandler(p, i)),
        (MatchId.safeZone, true, static (p, i) => new SafeZoneMatchHandler(p, i)),
        (MatchId.scoreEvent, true, static (p, i) => new ScoreMatchHandler(p, i)),
        (MatchId.wofEvent, true, static (p, i) => new WofMatchHandler(p, i)),
        (MatchId.Ludo, true, static (p, i) => new LudoMatchHandler(p, i)),
        (MatchId.coOpMakingVIP, true, static (p, i) => new CoopVipMatchHandler(p, i)),
        (MatchId.quickMode, true, static (p, i) => new QuickMatchHandler(p, i)),
        (MatchId.backgammon, true, static (p, i) => new BackgammonMatchHandler(p, i)),
    ];

    private static readonly FlowSlot<Dictionary<MatchId, BaseMatchHandler>> _matchesData = new(() => [], handlers =>
    {
        foreach (var handler in handlers.Values)
        {
            handler.StopConditionalVoiceWait();
        }
    });
    private static readonly FlowSlot<List<Match>> _defaultMatches = new(() => new List<Match>());
    private static readonly FlowSlot<bool> _isStartingMatch = new();
    private static readonly FlowSlot<int> _launchVersion = new();

    /// <summary>A start is running; another is refused until it restores the page or its scene loads.</summary>
    public static bool IsStartingMatch => _isStartingMatch.Value;

    /// <summary>Readies the controller for a freshly set-up page: the handlers anew and every earlier start
    /// superseded.</summary>
    /// <remarks>A superseded start may have left the invitation's button hidden and touches blocked; they come
    /// back here, since nothing else would give the menu back.</remarks>
    public static void Initialize(IMatchmakingPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (_isStartingMatch.Value)
        {
            OverlayCanvas.instance?.EnableToastViewButton();
            OverlayCanvas.SetTouchBlocker(false);
        }

        _isStartingMatch.Value = false;
        _launchVersion.Value++;
        SetupMatchData(page);
    }

    /// <summary>The handler of the table, or none.</summary>
    public static BaseMatchHandler? GetMatchHandler(MatchId id) => _matchesData.Value.GetValueOrDefault(id);

    public static void SetDefaultMatches(List<Match>? matches) => _defaultMatches.Value = matches ?? [];

    /// <summary>The main tables (the board, for one, reads a table's entry fee here).</summary>
    public static List<Match> GetDefaultMatches() => _defaultMatches.Value;

    /// <summary>The catalogue's event tables.</summary>
    public static List<EventGame> GetEventGames() => EventGame.Manager.data;

    /// <summary>Starts a match at the table: the page leaves, the server is asked for the table's room logic, and
    /// its answer opens a match scene or brings the page back with a dialog.</summary>
    /// <param name="legacyEventGame">The event game handed to the classic scene, or none.</param>
    /// <remarks>Does nothing while another start runs or when the page is gone.</remarks>
    public static void StartMatch(Match table, bool hasVoiceChat, IMatchmakingPage page, EventGame? legacyEventGame)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(page);
        if (_isStartingMatch.Value || page.IsDestroyed)
        {
            return;
        }

        _isStartingMatch.Value = true;
        var launch = ++_launchVersion.Value;
        _ = RunStartAsync(table, hasVoiceChat, page, legacyEventGame, launch);
    }

    /// <summary>The page still exists and no later set-up or start superseded this launch.</summary>
    public static bool IsCurrentLaunch(IMatchmakingPage page, int launchVersion) =>
        page is { IsDestroyed: false } && launchVersion == _launchVersion.Value;

    /// <summary>Brings the page back after a failed start and says why in a dialog; nothing for a superseded launch.</summary>
    public static async Task RestoreMatchmakingAsync(IMatchmakingPage page, int launchVersion, string errorText)
    {
        if (!IsCurrentLaunch(page, launchVersion))
        {
            return;
        }

        try
        {
            await Task.WhenAll(page.PlayEnterAsync(), MenuStackManager.Instance?.PlayTopBarEnterAsync() ?? Task.CompletedTask);
        }
        catch (Exception e)
        {
            Log.Warning($"The matchmaking page's return did not play: {e.Message}");
        }

        if (!IsCurrentLaunch(page, launchVersion))
        {
            return;
        }

        OverlayCanvas.instance?.EnableToastViewButton();
        OverlayCanvas.SetTouchBlocker(false);
        _isStartingMatch.Value = false;
        Dialog.OpenDefault(TextLookup.Current.Get(errorText));
    }

    private static void ClearHandlers()
    {
        foreach (var handler in _matchesData.Value.Values)
        {
            handler.StopConditionalVoiceWait();
        }

        _matchesData.Value.Clear();
    }

    private static void SetupMatchData(IMatchmakingPage page)
    {
        ClearHandlers();
        foreach (var (id, hasInfo, make) in HandlerTable)
        {
            _matchesData.Value[id] = make(page, hasInfo);
        }
    }

    private static async Task RunStartAsync(Match table, bool hasVoiceChat, IMatchmakingPage page, EventGame? legacyEventGame, int launch)
    {
        var handled = false;
        try
        {
            BaseMatchHandler.ApplyUIClearAndBlock();
            await Task.WhenAll(page.PlayExitAsync(), MenuStackManager.Instance?.PlayTopBarExitAsync() ?? Task.CompletedTask);
            if (!IsCurrentLaunch(page, launch))
            {
                return;
            }

            ServerServices.Instance.GetMatchRoomLogic(table.id, logic =>
            {
                if (Claim())
                {
                    OpenMatch(logic, table, hasVoiceChat, page, legacyEventGame, launch);
                }
            }, error =>
            {
                if (Claim())
                {
                    _ = RestoreMatchmakingAsync(page, launch, error);
                }
            }, true, MatchLogicTimeoutMilliseconds);
        }
        catch (Exception e)
        {
            if (IsCurrentLaunch(page, launch))
            {
                await RestoreMatchmakingAsync(page, launch, e.Message);
            }
        }

        bool Claim()
        {
            if (handled || !IsCurrentLaunch(page, launch))
            {
                return false;
            }

            handled = true;
            return true;
        }
    }

    private static void OpenMatch(MatchRoomLogic? logic, Match table, bool hasVoiceChat, IMatchmakingPage page, EventGame? legacyEventGame, int launch)
    {
        if (logic is null)
        {
            _ = RestoreMatchmakingAsync(page, launch, GameInitializer.ModeNotAvailable);
            return;
        }

        Log.Info($"Matchmaking: table {table.id} runs the {(logic.NewLogic ? "newer" : "classic")} room logic.");
        if (!logic.NewLogic)
        {
            GameController.StartOnlineGame(table, legacyEventGame);
            return;
        }

        GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = table.id, HasVoiceChat = hasVoiceChat }, isRoomRecovery: false);
        EngineHost.Current?.Scenes.LoadSceneAsync(GameInitializer.SceneName);
    }
}
