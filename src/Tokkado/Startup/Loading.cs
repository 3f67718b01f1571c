using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Startup;

/// <summary>The first scene's component: once the loading screen is on screen, loads the overlay beside it when none
/// lives yet, starts the backend client and moves on to the init scene.</summary>
public sealed class Loading : Component
{
    protected override void Start()
    {
        // The loading screen's frame is drawn first; the overlay's text and art and the client's data reading
        // would otherwise hold it back.
        Post(() =>
        {
            if (OverlayCanvas.instance is null)
            {
                Host.Scenes.LoadScene(OverlayScene.Name, LoadSceneMode.Additive);
            }

            NuvaroClient.Instance.InitializeAsync().Forget("Backend client start");
            Host.Scenes.LoadSceneAsync(StartupScenes.Init);
        });
    }
}
