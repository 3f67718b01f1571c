namespace Tokkado.InMatchSocial.Voice;

/// <summary>Voice chat with the match's voice server.</summary>
public interface IVoiceChat
{
    void Setup();

    /// <summary>Connects with the custom id; the connection data are [local user id, voice room id].</summary>
    Task Connect(string customId, string host, int port, IReadOnlyList<string> connectionData);
}
