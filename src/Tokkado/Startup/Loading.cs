using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Startup;

/// <summary>The first scene's component: starts the backend client and moves on to the init scene.</summary>
public sealed class Loading : Component
{
    protected override void Start()
    {
        NuvaroClient.Instance.InitializeAsync().Forget("Backend client start");
        Host.Scenes.LoadSceneAsync(StartupScenes.Init);
    }
}
