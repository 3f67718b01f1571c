using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Seconds a join error stays in the status line before the scene leaves.</summary>
    private const float JoinErrorSeconds = 2f;

    /// <summary>The room is connected as far as the scene knows; a later network event clears a stale reconnect line.</summary>
    public bool shouldBeConnectedState { get; set; }

    /// <summary>The local player's move of this step went to the room: a snapshot that comes before the step ends
    /// must not offer the pieces again.</summary>
    private bool localMoveSent;

    /// <summary>The chat button of the scene, when it has one.</summary>
    public Button? chatButton { get; set; }

    private static readonly FlowSlot<Func<string, RoomClient>> roomClients = new(() => DefaultRoomClient);

    /// <summary>Makes the room client of a room address; tests and the desktop program may give their own clocks.</summary>
    public static Func<string, RoomClient> RoomClients { get => roomClients.Value; set => roomClients.Value = value; }

    /// <summary>Joins the set-up's network match through the facade, then opens its room.</summary>
    public void ConnectToMatch()
    {
        if (cancelCallbacks)
        {
            return;
        }

        setStatus(TextLookup.Current.Get("Connecting to match..."));
        var network = sceneSetup!.networkMatch!;
        if (ApiConnector.Instance is not { } facade)
        {
            Log.Error("ConnectToMatch: there is no backend facade.");
            return;
        }

        facade.JoinMatch(network, (error, address) =>
        {
            if (cancelCallbacks)
            {
                return;
            }

            if (error is null)
            {
                network.address = address;
                ReadyForRoom();
            }
            else if (!gameStarted)
            {
                setStatus(error.Message);
                StartRoutine(Utils.DoDelayed(JoinErrorSeconds, () => GoToMainMenu()));
            }
        });
        // A failed join leaves no address to open; the scene is on its way out then.
        if (!cancelCallbacks && !string.IsNullOrEmpty(network.address))
        {
            OpenRoom(network);
        }
    }

    /// <summary>Opens the room whose address the network match already holds (a tournament match).</summary>
    public void ConnectToMatchTournament() => ConnectToKnownRoom();

    /// <summary>Opens the room of a play-with-friends match; the same steps as a tournament match.</summary>
    public void ConnectToPWFMatch() => ConnectToKnownRoom();

    /// <summary>Whether chat shows at this table in the current server profile.</summary>
    public bool ShouldShowChatRegionBased()
    {
        if (SdkConfig.Instance is { profiles.Length: > 0 } config && config.GetCurrentProfile().enableChat)
        {
            return true;
        }

        return sceneSetup?.match.id is not ((int)MatchId.matchMakingVIP) and not ((int)MatchId.coOpMakingVIP);
    }

    /// <summary>The room client's message callback: the text goes to the room handler as a room message.</summary>
    public void HandleMessage(string? text, bool reliable)
    {
        if (cancelCallbacks || RoomMessageCodec.Read(text) is not { } message)
        {
            return;
        }

        if (NetworkHandler.instance is KestryNetworkHandler handler)
        {
            handler.OnRoomMessage(message.senderId, message);
        }

        if (message.sync is { } snapshot)
        {
            TurnClock._timeoutTime = snapshot.timeout;
        }
    }

    public void OnConnect()
    {
        if (cancelCallbacks)
        {
            return;
        }

        Log.Info("Match room connected");
        ProbeStates.Connected();
        if (gameStarted)
        {
            setStatus(string.Empty, force: true);
            NetworkHandler.instance?.RequestSync();
            shouldBeConnectedState = true;
        }

        if (sceneSetup?.networkMatch?.match?.VoiceState == ConditionalVoiceState.On)
        {
            ConnectToVOIP();
        }
    }

    public void OnDisconnect()
    {
        if (cancelCallbacks || !gameStarted || pauseStatus || gameEnded)
        {
            return;
        }

        Log.Info("Match room disconnected: trying to reconnect");
        ProbeStates.Reconnecting();
        setStatus(TextLookup.Current.Get("Trying to reconnect"), force: true);
        isInDisconnectedState = true;
        shouldBeConnectedState = false;
    }

    public void OnAuthFailed() => Log.Warning("[RoomClient] Auth Failed");

    public void OnRoomJoinReject() => Log.Warning("[RoomClient] Room Join Reject");

    public void OnRoomNotFound()
    {
        if (cancelCallbacks)
        {
            return;
        }

        roomNotFound = true;
        setStatus(TextLookup.Current.Get("Room Not Found!"), force: true);
        GoToMainMenu(true);
        Log.Warning("[RoomClient] Room Not Found!");
    }

    private void ConnectToKnownRoom()
    {
        if (cancelCallbacks)
        {
            return;
        }

        var network = sceneSetup!.networkMatch!;
        // The whole text is looked up as one key, so it shows as built when no translation exists.
        setStatus(TextLookup.Current.Get("Connecting to tournament match url " + network.address + "..."));
        if (cancelCallbacks)
        {
            return;
        }

        ReadyForRoom();
        OpenRoom(network);
    }

    private void ReadyForRoom()
    {
        if (ShouldShowChatRegionBased() && chatButton is not null)
        {
            chatButton.Interactable = true;
        }

        preGameTimerRunning = false;
        if (gameStartReceived)
        {
            setStatus(string.Empty);
            SetLeaveButtonInteractable(true);
        }
        else
        {
            Leave.Lock();
            setStatus(TextLookup.Current.Get("Waiting for game to start"));
        }
    }

    /// <summary>The room client with the scene's callbacks, and the room handler with the full listener table.</summary>
    private void OpenRoom(NetworkMatch network)
    {
        var handler = CreateRoomHandler(network, StartRoomClient(network.address!));
        RegisterMatchListeners(handler);
    }

    /// <summary>Starts a room client for the address with the scene's callbacks.</summary>
    private RoomClient StartRoomClient(string address)
    {
        var client = RoomClients(address);
        client.OnMessage = HandleMessage;
        client.OnDisconnect += OnDisconnect;
        client.OnConnect += OnConnect;
        client.OnAuthorizationFailed += OnAuthFailed;
        client.OnRoomNotFound += OnRoomNotFound;
        client.OnRoomJoinReject += OnRoomJoinReject;
        client.Init();
        return client;
    }

    /// <summary>A new room handler for the match on top of the room client.</summary>
    private static KestryNetworkHandler CreateRoomHandler(NetworkMatch network, RoomClient client)
    {
        var handler = Create<KestryNetworkHandler>(network);
        handler.Client = client;
        handler.MatchKind = static () => (sceneSetup?.isClanMatch ?? false, sceneSetup?.isTournament ?? false);
        return handler;
    }

    private void RegisterMatchListeners(NetworkHandler handler)
    {
        foreach (var code in (GameEvent[])[GameEvent.Move, GameEvent.TurnChanged, GameEvent.StartGame, GameEvent.EndOfGame, GameEvent.GameCancelled])
        {
            handler.AddListener(code, (type, parameters) => OnGameEvent(type, parameters));
        }

        foreach (var code in (GameEvent[])[GameEvent.TeamJoined, GameEvent.TeamLeft, GameEvent.Chat, GameEvent.Sync, GameEvent.IdleTimeout,
            GameEvent.Connected, GameEvent.Disconnected, GameEvent.ModuleMessage, GameEvent.Kick])
        {
            handler.AddListener(code, (type, parameters) => OnNetworkEvent(type, parameters));
        }

        handler.AddListener(GameEvent.NotEnoughCoins, (type, parameters) => OnNotEnoughCoin(type, parameters));
        handler.AddListener(GameEvent.SendInGameGift, (type, parameters) => OnGiftRequestReceived(type, parameters));
    }

    private static RoomClient DefaultRoomClient(string address) => NuvaroClient.Instance.CreateRoomClient(address);
}
