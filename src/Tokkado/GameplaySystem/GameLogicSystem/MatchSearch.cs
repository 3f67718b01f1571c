using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client's search for a match: a tournament or known match joined directly, else the backend's
/// matchmaking with its lobby updates and its answer, the check that matchmaking gives a sign at all, joining the
/// found match's room and leaving the search.</summary>
/// <remarks>Main thread only. Once the search was answered or given up (<see cref="GameLogic.CancelCallback"/>),
/// what the facade still reports of it is ignored.</remarks>
internal sealed class MatchSearch
{
    private readonly GameLogic logic;
    private readonly Func<FrameTasks> frames;
    private readonly CancellationToken lifetime;
    private readonly ServerConnectionCheck serverCheck;

    public MatchSearch(GameLogic logic, Func<FrameTasks> frames, CancellationToken lifetime)
    {
        this.logic = logic;
        this.frames = frames;
        this.lifetime = lifetime;
        serverCheck = new ServerConnectionCheck(OnServerSilent);
    }

    public ServerConnectionCheck Check => serverCheck;

    public async Task<MatchMakingResult> Request(EventGame? eventGame, Match match, Action<MatchMakingResult>? onResult,
        Action<IReadOnlyDictionary<int, UserView>>? onParticipantsUpdate, bool autoConnectToMatch)
    {
        if (GameInitializer.TournamentMatchMaking is { } tournament)
        {
            return RequestTournamentMatch(tournament);
        }

        if (GameInitializer.StartMatchConfig is { IsManualTournament: true })
        {
            serverCheck.Cancel();
            return RequestCustomMatch(logic.resultNetworkMatch ?? throw new InvalidOperationException("A manual tournament match needs its match."));
        }

        logic.resultNetworkMatch = null;
        MatchMakingResult? answer = null;
        ApiConnector.Instance!.RequestMatch(eventGame, match,
            (error, found) => HandleMatchResult(error, found, onResult, autoConnectToMatch, result => answer = result).Forget("Match result"),
            (seconds, profiles) => HandleParticipants(seconds, profiles, onParticipantsUpdate),
            GameInitializer.StartMatchConfig?.HasVoiceChat ?? false);
        await frames().WaitUntil(() => answer is not null, lifetime);
        return answer!;
    }

    public MatchMakingResult RequestTournamentMatch(Network.Models.TournamentMatchMaking tournament)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        return RequestCustomMatch(GameInitializer.NetworkMatchOf(tournament)
            ?? throw new InvalidOperationException("The tournament result carries no match."));
    }

    public MatchMakingResult RequestCustomMatch(NetworkMatch networkMatch)
    {
        logic.resultNetworkMatch = networkMatch ?? throw new ArgumentNullException(nameof(networkMatch));
        logic.RefreshParticipants(GameLogic.Seated(networkMatch.participants));
        logic.Board?.ShowLobbyCountDown(logic.LocalPlayerId, ApiConnector.CurrentUtc);
        logic.ConnectToCustomMatch(networkMatch);
        return new MatchMakingResult(networkMatch, null);
    }

    public async Task<ConnectResult?> ConnectToMatch(NetworkMatch networkMatch)
    {
        ArgumentNullException.ThrowIfNull(networkMatch);
        ConnectResult? result = null;
        ApiConnector.Instance!.JoinMatch(networkMatch, (error, address) =>
        {
            result = new ConnectResult(error, address);
            if (error is null)
            {
                networkMatch.address = address;
            }
        });
        await frames().WaitUntil(() => result is not null, lifetime);
        if (!result!.IsConnected)
        {
            Log.Error("Joining the match failed: " + result.ErrorException!.Message);
            return null;
        }

        logic.StartConnection(result.Url ?? string.Empty);
        return result;
    }

    public static void LeaveMatchMaking(Action? answered) =>
        ApiConnector.Instance!.LeaveMatchMaking((error, _) =>
        {
            if (error is not null)
            {
                Log.Error("MatchMaking Leave Error " + error.Message);
            }

            answered?.Invoke();
        });

    private void HandleParticipants(int seconds, List<GamePlayUserProfile> profiles, Action<IReadOnlyDictionary<int, UserView>>? onParticipantsUpdate)
    {
        if (logic.CancelCallback)
        {
            return;
        }

        try
        {
            logic.RefreshParticipants(GameLogic.Seated(profiles));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error in request match on update : " + e.Message + " => " + e.StackTrace + " " + LogRedactor.Json(CommandSystem.CommandJson.Serialize(profiles)));
        }

        logic.CheckLocalPlayer();
        logic.Board?.ShowLobbyCountDown(logic.LocalPlayerId, ApiConnector.CurrentUtc.AddSeconds(seconds));
        onParticipantsUpdate?.Invoke(logic.Participants.Views);
        serverCheck.Cancel();
    }

    private async Task HandleMatchResult(ApiException? error, NetworkMatch? found, Action<MatchMakingResult>? onResult, bool autoConnect,
        Action<MatchMakingResult> done)
    {
        if (logic.CancelCallback)
        {
            return;
        }

        if (error is not null || found is null)
        {
            error ??= ApiException.UnknownError;
            logic.CancelCallback = true;
            serverCheck.Cancel();
            Dialog.OpenDefault(TextLookup.Current.Get(error.Message ?? string.Empty, error.Args), TextLookup.Current.Get("OK"),
                () => logic.CloseDoorsToMenu());
            done(new MatchMakingResult(null, error));
            return;
        }

        var result = new MatchMakingResult(found, null);
        onResult?.Invoke(result);
        logic.resultNetworkMatch = found;
        if (autoConnect)
        {
            await logic.ConnectToMatch(found);
        }

        logic.CancelCallback = true;
        serverCheck.Cancel();
        done(result);
    }

    private void OnServerSilent()
    {
        // Leaving ends the search; what the facade still reports of it must not open a second dialog.
        logic.CancelCallback = true;
        logic.Board?.SetLeaveButtonState(false);
        logic.Board?.CloseLeaveDialog();
        LeaveMatchMaking(null);
        ApiConnector.Instance?.RemoveRequestMatchCallBack();
        logic.CloseDoorsToMenu();
        Dialog.OpenDefault(TextLookup.Current.Get(GameLogic.NO_RESPOND_FROM_SERVER_DIALOGUE_MESSAGE), TextLookup.Current.Get("OK"));
    }
}
