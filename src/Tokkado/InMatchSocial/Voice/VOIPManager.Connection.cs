using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.VoiceKit;

namespace Tokkado.InMatchSocial.Voice;

public sealed partial class VOIPManager
{
    private Dictionary<string, string> customIdToPlayerName = [];
    private Dictionary<string, string> playerNameToCustomId = [];
    private EngineHost? host;
    private GameObject? voipObject;
    private CustomCommsNetwork? network;
    private VoiceRoom? room;
    private VoiceBroadcast? broadcast;
    private bool isConnected;

    // Bumped by every disconnect asked for: attempts begun before it stop.
    private int generation;
    private string url = string.Empty;
    private int port;
    private IReadOnlyList<string> connectionData = [];

    public event Action? OnLocalPlayerConnected;

    public event Action? OnLocalPlayerDisconnected;

    public event Action<PlayerTalkState>? OnPlayerTalkStateChanged;

    public event Action<PlayerMuteState>? OnPlayerMuteStateChanged;

    public event Action<PlayerSessionData>? OnPlayerSessionChanged;

    /// <summary>Writes <see cref="Log"/> lines to the engine log.</summary>
    public bool logEnabled { get; set; }

    /// <summary>The local player's user id in voice chat.</summary>
    public string CustomID { get; private set; } = string.Empty;

    /// <summary>The network layer of the live voice object.</summary>
    public CustomCommsNetwork? Network => network;

    /// <summary>The voice room of the live voice object.</summary>
    public VoiceRoom? Room => room;

    public bool IsConnected => isConnected && network?.CustomClient is { IsConnected: true };

    /// <summary>True while the microphone is not transmitted.</summary>
    public bool IsMute => broadcast?.IsMuted ?? true;

    /// <summary>A shortened form of a voice server address or room id, for the log.</summary>
    public static string Hidden(string? text) =>
        string.IsNullOrEmpty(text) ? string.Empty : text[..Math.Min(3, text.Length)] + "…(" + text.Length.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>Empties the peer maps and makes sure the voice object lives; a living one is kept.</summary>
    public void Setup()
    {
        customIdToPlayerName = [];
        playerNameToCustomId = [];
        if (voipObject is not { IsDestroyed: false })
        {
            CreateObject();
        }

        Log("Manager Setuped");
    }

    /// <summary>Connects to the voice server, repeating attempts of <see cref="CustomCommsNetwork.AttemptSeconds"/>
    /// until one succeeds; true once connected, false at once for an invalid host or port and when the voice object
    /// went or <see cref="Disconnect"/> was asked before any attempt succeeded.</summary>
    public async Task<bool> Connect(string customId, string host, int port, IReadOnlyList<string> connectionData)
    {
        if (string.IsNullOrEmpty(host))
        {
            Tokkado.Engine.Diagnostics.Log.Error("VOIP: url is not valid, url: " + host);
            return false;
        }

        if (port < 0)
        {
            Tokkado.Engine.Diagnostics.Log.Error(string.Format(CultureInfo.InvariantCulture, "VOIP: port is not valid, port: {0}", port));
            return false;
        }

        url = host;
        this.port = port;
        this.connectionData = connectionData ?? [];
        CustomID = customId ?? string.Empty;
        return await StartConnection();
    }

    /// <summary>Stops answering drops, then stops the client and its UDP manager.</summary>
    /// <remarks>Any thread: the work moves to the main thread of the host the voice object lives on.</remarks>
    public async Task Disconnect()
    {
        if (host is not { } owner)
        {
            return;
        }

        await owner.Dispatcher.SwitchToMainThread();
        generation++;
        isConnected = false;
        if (network is { IsDestroyed: false } layer)
        {
            await layer.Disconnect();
        }
    }

    /// <summary>Sets the microphone's mute (true: not transmitted).</summary>
    public void SetMute(bool state)
    {
        if (broadcast is not null)
        {
            broadcast.IsMuted = state;
        }
    }

    /// <summary>Mutes or unmutes one remote player here; nothing for a user without a voice name.</summary>
    public void MutePlayer(string userID, bool state)
    {
        if (!customIdToPlayerName.TryGetValue(userID ?? string.Empty, out var name))
        {
            return;
        }

        if (room?.FindPlayer(name) is not { } player)
        {
            Tokkado.Engine.Diagnostics.Log.Warning("[VoIP]: the voice room has no player for a muted user.");
            return;
        }

        player.IsLocallyMuted = state;
        OnPlayerMuteStateChanged?.Invoke(new PlayerMuteState(userID!, state));
    }

    public void Log(string text)
    {
        if (logEnabled)
        {
            Tokkado.Engine.Diagnostics.Log.Info("[VoIP]: " + text);
        }
    }

    private void CreateObject()
    {
        host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        voipObject = VoiceObjectTemplate.Instantiate();
        network = voipObject.GetComponent<CustomCommsNetwork>()!;
        room = voipObject.GetComponent<VoiceRoom>()!;
        broadcast = voipObject.GetComponentInChildren<VoiceBroadcast>()!;
        network.OnLocalPlayerDisconnected += () => OnLocalPlayerDisconnected?.Invoke();

        // Each client is listened to from its making: the room's players may announce themselves in the very frame
        // the connection comes up, before the attempt reports success.
        network.OnClientCreated += Subscribe;
        room.OnPlayerStartedSpeaking += OnPlayerStartedSpeaking;
        room.OnPlayerStoppedSpeaking += OnPlayerStoppedSpeaking;
    }

    private async Task<bool> StartConnection()
    {
        Tokkado.Engine.Diagnostics.Log.Info("[VoIP] Start Connection,");
        SetMute(true);
        var asked = generation;
        var layer = network;
        while (true)
        {
            if (layer is null || layer.IsShuttingDown || asked != generation)
            {
                return false;
            }

            try
            {
                if (await layer.Connect(url, port, CustomID, connectionData))
                {
                    break;
                }
            }
            catch (OperationCanceledException)
            {
                // The voice object went with its scene.
                return false;
            }
        }

        OnLocalPlayerConnected?.Invoke();
        Tokkado.Engine.Diagnostics.Log.Info("[VoIP] Connected Connection,");
        isConnected = true;
        return true;
    }

    private void Subscribe(CustomClient client)
    {
        client.OnClientConnected += OnClientConnected;
        client.OnClientDisconnected += OnClientDisconnected;
        client.OnDisconnected += OnDisconnected;
    }

    private void OnDisconnected()
    {
        if (!isConnected || network is not { IsShuttingDown: false })
        {
            return;
        }

        voipObject?.Destroy();
        CreateObject();
        customIdToPlayerName = [];
        playerNameToCustomId = [];
        Log("Reconnecting...");
        StartConnection().Forget("Voice reconnection");
    }

    private void OnClientConnected(VoicePeer peer)
    {
        Log("Adding User " + peer.CustomId);
        customIdToPlayerName.TryAdd(peer.CustomId, peer.PlayerName);
        playerNameToCustomId.TryAdd(peer.PlayerName, peer.CustomId);
        OnPlayerSessionChanged?.Invoke(new PlayerSessionData(peer.CustomId, peer.PlayerName, true));
    }

    private void OnClientDisconnected(VoicePeer peer)
    {
        Log("Removing User " + peer.CustomId);
        if (customIdToPlayerName.TryGetValue(peer.CustomId, out var name) && name == peer.PlayerName)
        {
            customIdToPlayerName.Remove(peer.CustomId);
        }

        playerNameToCustomId.Remove(peer.PlayerName);
        OnPlayerSessionChanged?.Invoke(new PlayerSessionData(peer.CustomId, peer.PlayerName, false));
    }

    private void OnPlayerStartedSpeaking(VoicePlayer player) => ReportTalk(player, true);

    private void OnPlayerStoppedSpeaking(VoicePlayer player) => ReportTalk(player, false);

    private void ReportTalk(VoicePlayer player, bool speaking)
    {
        // Only peers the client announced have a user id; any other voice name is left alone.
        if (!playerNameToCustomId.TryGetValue(player.Name, out var id))
        {
            return;
        }

        Log((speaking ? "user start talking " : "user stop talking ") + id);
        OnPlayerTalkStateChanged?.Invoke(new PlayerTalkState(id, speaking));
    }
}
