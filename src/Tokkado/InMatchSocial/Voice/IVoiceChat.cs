namespace Tokkado.InMatchSocial.Voice;

/// <summary>Voice chat with the match's voice server.</summary>
public interface IVoiceChat
{
    void Setup();

    /// <summary>Connects with the custom id; the connection data are [local user id, voice room id].</summary>
    /// <remarks>The returned task ends with an error when the voice server refused or did not answer.</remarks>
    Task Connect(string customId, string host, int port, IReadOnlyList<string> connectionData);

    /// <summary>Leaves the voice server; may run on another thread, nobody waits for it.</summary>
    Task Disconnect() => Task.CompletedTask;
}
