using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The pluggable network layer of the voice package, on the voice object's root beside its
/// <see cref="VoiceRoom"/>: the package runs it as a client and drives it every frame.</summary>
/// <remarks>Main thread only. Destroying the object stops its client.</remarks>
public abstract class VoiceCommsNetwork : Component, IUpdatable
{
    private VoiceRoom? room;

    /// <summary>The local player's custom id, which the package carries to every peer with its voice name.</summary>
    public string LocalCustomId { get; set; } = string.Empty;

    /// <summary>The current client, or none.</summary>
    public VoiceClientBase? Client { get; private set; }

    /// <summary>True from the moment the object is being destroyed: its client's end is no connection drop.</summary>
    public bool IsShuttingDown { get; private set; }

    public VoiceRoom Room => room ??= GetComponent<VoiceRoom>() ?? throw new InvalidOperationException("The voice object has no voice room.");

    /// <summary>Starts a new client, stopping the one before it, so an attempt never leaves a socket open.</summary>
    public void RunAsClient()
    {
        StopClient();
        var client = CreateClient();
        client.Attach(this);
        Client = client;
        client.Connect();
    }

    public void StopClient()
    {
        var client = Client;
        Client = null;
        client?.Disconnect();
    }

    /// <summary>The package's own per-frame work; a layer that overrides it runs this after its own.</summary>
    public virtual void Update() => Client?.ReadMessages();

    protected abstract VoiceClientBase CreateClient();

    protected abstract VoiceServerBase CreateServer();

    protected override void OnDestroy()
    {
        IsShuttingDown = true;
        StopClient();
        base.OnDestroy();
    }
}
