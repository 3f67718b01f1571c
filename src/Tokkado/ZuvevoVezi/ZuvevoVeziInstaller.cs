using Tokkado.Engine.Core;
using ZuvevoVezi.Core.SocialUI;
using MenuStack = Tokkado.MenuShell.MenuRedesign.StackSystem.MenuStackManager;
using SocialLayer = ZuvevoVezi.Core;

namespace Tokkado.ZuvevoVezi;

/// <summary>Installs the social layer in the game on a host.</summary>
public static class ZuvevoVeziInstaller
{
    /// <summary>Adds the frame hook that delivers the layer's gateway messages on the main thread once its manager is
    /// loaded and the layer's sprite set as a built-in resource, and holds the menu's view stack while the layer's
    /// screens are open.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Register<ISpriteSetDB>(SocialLayer.ZuvevoVeziManager.SpriteDbResourcePath, ZuvevoVeziSpriteArt.CreateSpriteSet);
        host.AddFrameHook(FramePhase.AfterDispatcher, static () => SocialLayer.ZuvevoVeziManager.Loaded?.Tick());
        MenuStack.IsCovered = static () => ZuvevoVeziManager.Instance.IsUIOpen;
    }
}
