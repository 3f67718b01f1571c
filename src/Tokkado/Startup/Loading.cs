using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Startup;

/// <summary>The first scene's component: once the loading screen is on screen, starts the backend client, loads the
/// overlay beside it when none lives yet, then moves on to the init scene.</summary>
/// <remarks>Each step goes through the host's frame work queue, so the loading screen keeps being drawn between
/// them; the init scene is loaded only after the overlay, in a frame of its own.</remarks>
public sealed class Loading : Component
{
    protected override void Start()
    {
        // The client's start first reads the language and its own settings; as items of their own, the reads can
        // fall in frames of their own.
        Step("Localization", () => _ = Localize.CurrentLanguage);
        Step("Backend client", () => _ = NuvaroClient.Instance);
        Step("Backend client start", () => NuvaroClient.Instance.InitializeAsync().Forget("Backend client start"));
        Step("Overlay and init scene load", () =>
        {
            if (OverlayCanvas.instance is not null)
            {
                Host.Scenes.LoadSceneAsync(StartupScenes.Init);
                return;
            }

            Host.Scenes.LoadSceneAsync(OverlayScene.Name, LoadSceneMode.Additive).Completed += _ => Host.Scenes.LoadSceneAsync(StartupScenes.Init);
        });
    }

    // A step of a loading screen that is already gone (the start-up was restarted) is dropped.
    private void Step(string name, Action step) => Host.FrameWork.Enqueue(name, () =>
    {
        if (!IsDestroyed)
        {
            step();
        }
    });
}
