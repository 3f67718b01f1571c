using System.Text;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The voice room of the voice object: announces the local player, keeps the remote players with their
/// speaking state, and hands their speech to the <see cref="VoiceReceipt"/>.</summary>
/// <remarks>Main thread only. Joins and leaves travel reliably, speech unreliably; a player counts as speaking from
/// its first new frame until its quiet message, or until no frame came for <see cref="SilenceSeconds"/>.</remarks>
public sealed class VoiceRoom : Component, IUpdatable
{
    /// <summary>Unscaled seconds without a frame after which a speaker counts as stopped.</summary>
    public const float SilenceSeconds = 0.5f;

    private readonly List<VoicePlayer> players = [];
    private readonly byte[] scratch = new byte[2 * (VoiceMessage.MaxTextBytes + 3)];
    private VoiceCommsNetwork? network;
    private VoiceReceipt? receipt;
    private byte[]? localNameBytes;

    /// <summary>A remote player began speaking.</summary>
    public event Action<VoicePlayer>? OnPlayerStartedSpeaking;

    public event Action<VoicePlayer>? OnPlayerStoppedSpeaking;

    /// <summary>The local player's voice name: new for every voice object, so a rebuilt one joins afresh.</summary>
    public string LocalPlayerName { get; } = "v" + Guid.NewGuid().ToString("N")[..12];

    private byte[] LocalNameBytes => localNameBytes ??= Encoding.UTF8.GetBytes(LocalPlayerName);

    public IReadOnlyList<VoicePlayer> Players => players;

    private VoiceCommsNetwork Network => network ??= GetComponent<VoiceCommsNetwork>() ?? throw new InvalidOperationException("The voice object has no network layer.");

    private VoiceReceipt? Receipt => receipt ??= GameObject.GetComponentInChildren<VoiceReceipt>();

    public VoicePlayer? FindPlayer(string name) => players.Find(p => p.Name == name);

    public void Update()
    {
        var now = Host.Time.UnscaledTime;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i] is { IsSpeaking: true } player && now - player.LastHeard >= SilenceSeconds)
            {
                SetSpeaking(player, false);
            }
        }
    }

    /// <summary>Sends one message of the local player on the current client; nothing without a client.</summary>
    internal void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (Network.Client is not { } client)
        {
            return;
        }

        if (reliable)
        {
            client.SendReliable(message);
        }
        else
        {
            client.SendUnreliable(message);
        }
    }

    internal void OnClientConnected(VoiceClientBase client) =>
        client.SendReliable(scratch.AsSpan(0, VoiceMessage.WriteJoin(scratch, LocalPlayerName, Network.LocalCustomId)));

    internal void OnClientDisconnected(VoiceClientBase client)
    {
        foreach (var player in players.ToArray())
        {
            Remove(client, player);
        }
    }

    internal void Receive(VoiceClientBase client, ReadOnlySpan<byte> payload)
    {
        if (!VoiceMessage.TryRead(payload, out var message))
        {
            Log.Warning("[VoIP]: a voice message was malformed; skipped (" + payload.Length + " bytes).");
            return;
        }

        var player = Find(message.Name);
        switch (message.Kind)
        {
            case VoiceMessageKind.Join when player is null && !message.Name.SequenceEqual(LocalNameBytes):
                player = new VoicePlayer(new VoicePeer(Encoding.UTF8.GetString(message.Name), Encoding.UTF8.GetString(message.CustomId)), message.Name);
                players.Add(player);
                client.OnAddedClient(player.Peer);

                // The newcomer learns of this player from the answer; a known player's join is not answered again.
                OnClientConnected(client);
                break;
            case VoiceMessageKind.Leave when player is not null:
                Remove(client, player);
                break;
            case VoiceMessageKind.Audio when player is not null && IsNewer(player, message.Sequence):
                player.LastSequence = message.Sequence;
                player.HasSequence = true;
                player.LastHeard = Host.Time.UnscaledTime;
                SetSpeaking(player, true);
                Receipt?.Play(player, message.Audio);
                break;
            case VoiceMessageKind.Quiet when player is not null:
                player.LastSequence = message.Sequence;
                player.HasSequence = true;
                SetSpeaking(player, false);
                break;
        }
    }

    private static bool IsNewer(VoicePlayer player, ushort sequence) =>
        !player.HasSequence || (short)(sequence - player.LastSequence) > 0;

    private VoicePlayer? Find(ReadOnlySpan<byte> name)
    {
        foreach (var player in players)
        {
            if (name.SequenceEqual(player.NameBytes))
            {
                return player;
            }
        }

        return null;
    }

    private void Remove(VoiceClientBase client, VoicePlayer player)
    {
        SetSpeaking(player, false);
        players.Remove(player);
        Receipt?.Forget(player);
        client.OnRemoveClient(player.Peer);
    }

    private void SetSpeaking(VoicePlayer player, bool speaking)
    {
        if (player.IsSpeaking == speaking)
        {
            return;
        }

        player.IsSpeaking = speaking;
        (speaking ? OnPlayerStartedSpeaking : OnPlayerStoppedSpeaking)?.Invoke(player);
    }
}
