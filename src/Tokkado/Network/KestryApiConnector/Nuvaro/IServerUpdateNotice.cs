namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>A match scene's component that shows the server-update notice when the room's server moves.</summary>
/// <remarks>The room client finds every such component in the loaded scenes and calls it on the main thread; the
/// notice is shown even when in-game tips are off.</remarks>
public interface IServerUpdateNotice
{
    /// <summary>Shows the localized text in the scene's top tip box or hint for the duration in milliseconds,
    /// replacing a notice still shown.</summary>
    void ShowServerUpdateNotice(string text, float duration);
}
