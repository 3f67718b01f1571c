using Tokkado.InMatchSocial.VoiceKit;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The server role, which the game never plays: the voice server is a separate service.</summary>
public sealed class CustomServer : VoiceServerBase
{
    public CustomServer() => throw Refusal();

    public override void SendReliable(ReadOnlySpan<byte> packet) => throw Refusal();

    public override void SendUnreliable(ReadOnlySpan<byte> packet) => throw Refusal();

    public override void ReadMessages() => throw Refusal();

    internal static NotSupportedException Refusal() => new("A voice server cannot be created in the application.");
}
