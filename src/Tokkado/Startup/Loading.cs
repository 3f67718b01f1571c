using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering.Fonts;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Startup;

/// <summary>The first scene's component: once the loading screen is on screen, starts the backend client, loads the
/// overlay beside it when none lives yet, then moves on to the init scene.</summary>
/// <remarks>Each step goes through the host's frame work queue, so the loading screen keeps being drawn between
/// them; the init scene is loaded only after the overlay, in steps (its build, its start and its first drawing fall
/// in frames of their own). A step of a loading screen that is already gone (the start-up was restarted) is
/// dropped.</remarks>
public sealed class Loading : Component
{
    protected override void Start()
    {
        // The client's start first reads the language and its own settings; as items of their own, the reads can
        // fall in frames of their own.
        QueueFrameWork("Localization", () => _ = Localize.CurrentLanguage);
        // The first screen that draws text would otherwise also read the font files in its frame.
        QueueFrameWork("Fonts", () => _ = FontLibrary.Default.DefaultStack.Primary);
        QueueFrameWork("Backend client", () => _ = NuvaroClient.Instance);
        QueueFrameWork("Backend client start", () => NuvaroClient.Instance.InitializeAsync().Forget("Backend client start"));
        QueueFrameWork("Overlay and init scene load", () =>
        {
            if (OverlayCanvas.instance is not null)
            {
                Host.Scenes.LoadSceneInStepsAsync(StartupScenes.Init);
                return;
            }

            Host.Scenes.LoadSceneAsync(OverlayScene.Name, LoadSceneMode.Additive).Completed += _ => Host.Scenes.LoadSceneInStepsAsync(StartupScenes.Init);
        });
    }
}
