using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;
using Tokkado.Startup.BanWarnings;
using Tokkado.Startup.Links;

namespace Tokkado.Startup;

/// <summary>What the menu does with the start-up's process-wide services until the main menu exists: shows a cached
/// ban warning once and, in an offline-only session, takes the links that open the game.</summary>
/// <remarks>The stand-in has no shop or groups to open, so a link is logged and named in a toast.</remarks>
public sealed class MenuStandInServices : Component
{
    private readonly Action<string> handler;

    public MenuStandInServices() => handler = HandleDeepLink;

    protected override void Start()
    {
        if (BanSystemSocketManager.GetWarning() is { } warning)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(warning.DescriptionKey ?? string.Empty));
            // Shown once: later warnings wait for the next start-up or match scene to listen again.
            BanSystemSocketManager.Shutdown();
        }

        // Online the menu mediator takes the links; an offline-only menu has no mediator set-up to do it.
        if (PlayOfflineManager.OfflineOnly)
        {
            DeepLinkManager.Setup(handler);
        }
    }

    protected override void OnDestroy()
    {
        DeepLinkManager.ClearHandler(handler);
        base.OnDestroy();
    }

    private static void HandleDeepLink(string url)
    {
        Log.Info("The menu got the link " + url);
        EngineHost.Current?.Probe.SetState("menu.link", url);
        Toast.Instance.Make(url);
    }
}
