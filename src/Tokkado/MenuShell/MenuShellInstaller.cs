using Tokkado.Engine.Core;
using Tokkado.MenuShell.News;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.MenuShell;

/// <summary>Installs the menu shell on a host: the overlay scene, which the game's start loads beside the first
/// scene when no overlay lives yet, and pushed inbox messages for the news panel.</summary>
public static class MenuShellInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(OverlayScene.Name, OverlayScene.Build);
        ApiConnector.Services.Events.InboxMessagePushed += static message => NewsLetterManager.Instance?.NewInboxMessageReceived(message);
    }
}
