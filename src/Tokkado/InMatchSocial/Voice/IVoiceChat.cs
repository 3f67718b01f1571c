namespace Tokkado.InMatchSocial.Voice;

/// <summary>Voice chat with the match's voice server.</summary>
public interface IVoiceChat
{
    void Setup();

    /// <summary>Connects with the custom id; the connection data are [local user id, voice room id].</summary>
    /// <remarks>True once voice is connected; false when it could not be (an invalid host or port, or the attempts
    /// ended with the scene). A failure other than those ends the task with its error.</remarks>
    Task<bool> Connect(string customId, string host, int port, IReadOnlyList<string> connectionData);

    /// <summary>Leaves the voice server; may run on another thread, nobody waits for it.</summary>
    Task Disconnect() => Task.CompletedTask;
}
