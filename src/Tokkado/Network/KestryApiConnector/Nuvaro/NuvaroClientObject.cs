using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The client's persistent scene object "NuvaroClient": it forwards the engine's pause and launch-link
/// notifications, and destroying it disposes the client.</summary>
public sealed class NuvaroClientObject : Component
{
    private NuvaroClient? client;

    /// <summary>Gives a new client its scene object when an engine host runs on this thread; headless SDK use has none.</summary>
    internal static void Attach(NuvaroClient client)
    {
        var host = EngineHost.Current;
        if (host is null || !host.Dispatcher.IsMainThread)
        {
            return;
        }

        var go = new GameObject("NuvaroClient");
        go.DontDestroyOnLoad();
        var sceneObject = new NuvaroClientObject { client = client };
        client.SceneObject = sceneObject;
        go.AddComponent(sceneObject);
    }

    /// <summary>Called by the client's dispose: the object goes with it (at the next frame when disposed off the
    /// main thread).</summary>
    internal void DestroyWithClient()
    {
        client = null;
        if (IsDestroyed)
        {
            return;
        }

        if (Host.Dispatcher.IsMainThread)
        {
            GameObject.Destroy();
        }
        else
        {
            Post(GameObject.Destroy);
        }
    }

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(Host.App.LaunchUrl))
        {
            client?.HandleLaunchURL(Host.App.LaunchUrl);
        }

        Host.App.DeepLinkActivated += OnDeepLink;
    }

    protected override void OnApplicationPause(bool paused) => client?.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        Host.App.DeepLinkActivated -= OnDeepLink;
        var owner = client;
        client = null;
        owner?.Dispose();
    }

    private void OnDeepLink(string url) => client?.HandleLaunchURL(url);
}
