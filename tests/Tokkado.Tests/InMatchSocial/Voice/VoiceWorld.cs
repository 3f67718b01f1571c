using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.Voice;
using Tokkado.InMatchSocial.VoiceKit;
using Tokkado.Testing;
using Tokkado.TestServers;

namespace Tokkado.Tests.InMatchSocial.Voice;

/// <summary>The game with voice chat against a loopback voice relay: the voice manager as the local player, and
/// other players as voice objects of their own on the same host, all capturing the synthesised voice unless the
/// world keeps the microphone the game installs.</summary>
internal sealed class VoiceWorld : IDisposable
{
    public const string Room = "room-7";

    public VoiceWorld(EngineOptions? options = null, bool synthesised = true)
    {
        World = new GameWorld(options);
        Relay = FakeVoiceRelay.Start();
        if (synthesised)
        {
            Microphone.Instance = new SynthesisedVoice();
        }

        Manager.logEnabled = true;
    }

    public GameWorld World { get; }

    public FakeVoiceRelay Relay { get; }

    public Tokkado.Engine.Core.HeadlessHost Host => World.Host;

    public VOIPManager Manager => VOIPManager.Instance;

    /// <summary>Seats the local player and connects the manager; the task of its connect.</summary>
    public Task<bool> ConnectManager(string userId = "u1", string room = Room, bool seat = true)
    {
        if (seat)
        {
            Relay.Seat(userId, room);
        }

        return Host.Invoke(() =>
        {
            Manager.Setup();
            return Manager.Connect(userId, Relay.Host, Relay.Port, [userId, room]);
        });
    }

    /// <summary>Connects the manager and waits until it is connected.</summary>
    public void ConnectedManager(string userId = "u1")
    {
        var connecting = ConnectManager(userId);
        Assert.True(Host.RunUntilDone(connecting));
    }

    /// <summary>Another player in the room, connected, its microphone muted until the test unmutes it.</summary>
    /// <param name="captures">False: the player only listens, its broadcast off, so it takes nothing from a
    /// microphone the local player captures from.</param>
    public OtherPlayer Other(string userId, string room = Room, bool captures = true)
    {
        Relay.Seat(userId, room);
        var other = Host.Invoke(() => new OtherPlayer(VoiceObjectTemplate.Instantiate()));
        other.Broadcast.IsMuted = true;
        other.Broadcast.Enabled = captures;

        // Attempts as the manager makes them: frames run faster than real time, so a busy loopback may outlast one.
        for (var attempt = 0; !Host.RunUntilDone(Host.Invoke(() => other.Network.Connect(Relay.Host, Relay.Port, userId, [userId, room]))); attempt++)
        {
            Assert.True(attempt < 20, "The voice relay never accepted the player.");
        }

        return other;
    }

    /// <summary>Leaves voice as the match clients do, on another thread, and steps until it is done.</summary>
    public void Disconnect()
    {
        var leaving = Task.Run(Manager.Disconnect);
        Host.RunUntil(() => leaving.IsCompleted);
        leaving.GetAwaiter().GetResult();
    }

    /// <summary>Steps until the manager knows the voice player of that user.</summary>
    public VoicePlayer PlayerOf(OtherPlayer other)
    {
        VoicePlayer? player = null;
        Host.RunUntil(() => (player = Manager.Room?.FindPlayer(other.Room.LocalPlayerName)) is not null);
        return player!;
    }

    public void Dispose()
    {
        World.Dispose();
        Relay.Dispose();
    }

    /// <summary>A voice object of another player, driven without the manager.</summary>
    internal sealed class OtherPlayer(GameObject root)
    {
        public GameObject Root { get; } = root;

        public CustomCommsNetwork Network { get; } = root.GetComponent<CustomCommsNetwork>()!;

        public VoiceRoom Room { get; } = root.GetComponent<VoiceRoom>()!;

        public VoiceBroadcast Broadcast { get; } = root.GetComponentInChildren<VoiceBroadcast>()!;

        public VoiceReceipt Receipt { get; } = root.GetComponentInChildren<VoiceReceipt>()!;
    }
}
