using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The voice connection of one match: made at most once, counted only when the voice server accepted it,
/// and left on another thread at the end.</summary>
/// <remarks>Main thread only. A second attempt while one is still connecting does nothing.</remarks>
public sealed class MatchVoice
{
    private bool connecting;

    public bool IsConnected { get; private set; }

    /// <summary>Connects to the match's voice room; true when this call made the connection.</summary>
    public async Task<bool> ConnectAsync(IVoiceChat voice, string userId, VoiceChatRoomData room, string voiceRoomId)
    {
        ArgumentNullException.ThrowIfNull(voice);
        ArgumentNullException.ThrowIfNull(room);
        if (IsConnected || connecting)
        {
            return false;
        }

        connecting = true;
        try
        {
            voice.Setup();
            IsConnected = await voice.Connect(userId, room.DomainName ?? string.Empty, room.PortNumber, [userId, voiceRoomId]);
            return IsConnected;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only the kind of failure: its message may name the voice server.
            Log.Warning("[VoIP]: connecting failed: " + e.GetType().Name);
            return false;
        }
        finally
        {
            connecting = false;
        }
    }

    /// <summary>Connects to the match's voice room once, when the table or the start configuration asks for voice and
    /// the match has a voice room; true when this call made the connection.</summary>
    public async Task<bool> ConnectToMatchAsync(NetworkMatch? match, IVoiceChat? voice, Func<string> voiceRoomId)
    {
        ArgumentNullException.ThrowIfNull(voiceRoomId);
        if (IsConnected || (match?.match?.VoiceState != ConditionalVoiceState.On && GameInitializer.StartMatchConfig is not { HasVoiceChat: true }))
        {
            return false;
        }

        if (match?.VoiceChatRoomData is not { } room)
        {
            Log.Error("No voice chat room data was found");
            return false;
        }

        return voice is not null && await ConnectAsync(voice, LocalPlayer.Profile()?.userId ?? string.Empty, room, voiceRoomId());
    }

    /// <summary>Leaves the voice server without waiting, once voice had connected.</summary>
    public void Disconnect(IVoiceChat? voice)
    {
        if (IsConnected && voice is not null)
        {
            Task.Run(voice.Disconnect).Forget("Voice disconnection");
        }
    }
}
