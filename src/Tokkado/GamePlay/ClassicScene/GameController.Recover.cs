using System.Collections;
using Newtonsoft.Json;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Tournament;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Seconds the resume waits after the room handler exists, before it sets up the voice widget.</summary>
    private const float RecoverSettleSeconds = 0.6f;

    private static readonly FlowSlot<StartGameParams?> startGameParamsSlot = new();

    /// <summary>The start-game parameters of the running match (those of the saved start on a resume).</summary>
    public static StartGameParams? startGameParams { get => startGameParamsSlot.Value; set => startGameParamsSlot.Value = value; }

    /// <summary>Rebuilds the set-up from the saved start, reconnects to the room of the recovery answer and asks the
    /// room for its recovery answer once connected.</summary>
    public void InitRecover(CheckRecoveryRoomRespond recovery, StartMatchSavedData saved)
    {
        ArgumentNullException.ThrowIfNull(recovery);
        ArgumentNullException.ThrowIfNull(saved);
        StartRoutine(Recover(recovery, saved));
    }

    /// <summary>Rebuilds the match from the room's recovery answer: seats, board, the replayed start and the snapshot.</summary>
    public void ConnectToRecoveredMatch(GameSync? snapshot, RecoverParams recover)
    {
        ArgumentNullException.ThrowIfNull(recover);
        if (cancelCallbacks)
        {
            return;
        }

        if (recover.NetworkMatch is { } answered)
        {
            answered.participants = OnBoard(answered.participants);
        }

        if (sceneSetup!.isTournament && recover.NetworkMatch is { } tournamentMatch)
        {
            sceneSetup = TournamentSetupFrom(tournamentMatch, snapshot, Castemar.Instance.LoadRecoverData().playerLayerGroup);
        }

        Overlay?.SetLoading(true);
        InitGeneral(snapshot);
        board.SetUserLabel(recover.NetworkMatch?.participants ?? sceneSetup.networkMatch?.participants ?? []);
        FinalizeInit();
        RegisterMatchListeners(NetworkHandler.instance!);
        if (startGameParams is { } start)
        {
            OnGameEvent(GameEvent.StartGame, start);
        }

        OnNetworkEvent(GameEvent.Sync, new SyncParams { sync = snapshot });
        Social.SetupChatHistoryAndGifts();
        Log.Info("Sync <><><><> " + JsonConvert.SerializeObject(recover.Sync));
        if (recover.Sync?.PlayersInGameGifts is { Count: > 0 } gifts)
        {
            board.social.Gifts?.Sync(gifts);
        }

        Overlay?.SetLoading(false);
    }

    /// <summary><see cref="ConnectToRecoveredMatch"/> with the answer's own snapshot.</summary>
    public void HandleMatchRecover(RecoverParams recover)
    {
        ArgumentNullException.ThrowIfNull(recover);
        ConnectToRecoveredMatch(recover.Sync, recover);
    }

    /// <summary>Keeps the start of an online match (the first start of it only) for a resume after a restart.</summary>
    private void SaveMatchStart(SceneSetup setup, StartGameParams start)
    {
        startGameParams = start;
        if (setup.isOffline)
        {
            return;
        }

        setup.friendlyInvitation = null;
        StartMatchSavedData.SaveOnce(new StartMatchSavedData { MatchStartTime = ApiConnector.CurrentUtc, SceneSetup = setup, StartGameParams = start });
    }

    private IEnumerator Recover(CheckRecoveryRoomRespond recovery, StartMatchSavedData saved)
    {
        _isGameRecovered = true;
        sceneSetup = saved.SceneSetup;
        startGameParams = saved.StartGameParams;
        var network = sceneSetup!.networkMatch;
        if (network is null || string.IsNullOrEmpty(recovery.Address))
        {
            Log.Error("The resume has no match or no room address; it stops here.");
            yield break;
        }

        RoomClient client;
        try
        {
            client = StartRoomClient(recovery.Address);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or UriFormatException)
        {
            Log.Error("The resume could not open the room: " + e.Message);
            yield break;
        }

        // The handler owns the client from the start, so a scene that goes while it waits closes the room too.
        var handler = CreateRoomHandler(network, client);
        while (ApiConnector.Instance is NUVAROApiConnector { IsRemoteSettingUpdated: false })
        {
            yield return null;
        }

        handler.AddListener(GameEvent.Recover, (type, parameters) => OnNetworkEvent(type, parameters));
        yield return new WaitForSeconds(RecoverSettleSeconds);
        SetupVOIP();
        while (!client.IsConnected)
        {
            yield return null;
        }

        handler.RequestRecover();
    }

    /// <summary>A tournament resume seats only the participants still in the match; one without a state counts as
    /// still playing. The group layer stays the saved one.</summary>
    private static SceneSetup TournamentSetupFrom(NetworkMatch match, GameSync? snapshot, int playerGroupLayer)
    {
        var states = snapshot?.PlayersStates ?? [];
        var seated = match.participants
            .Where(p => !states.TryGetValue(p.teamIndex, out var state) || state is not (UserStatusType.Leave or UserStatusType.Kick))
            .ToList();
        var setup = new SceneSetup
        {
            match = match.match ?? Match.CreateDefault(),
            networkMatch = match,
            isTournament = true,
            teams = [.. seated],
            playerGroupLayer = playerGroupLayer,
        };
        foreach (var player in seated)
        {
            player.local = player.isCurrentProfile();
            if (player.local)
            {
                setup.localTeamIndex = player.teamIndex;
            }
        }

        return setup;
    }
}
