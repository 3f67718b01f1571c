using Tokkado.Engine.Scenes;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>A bare component that survives scene loads, on which plain objects run their frame routines.</summary>
public sealed class ObjectHost : Component
{
    /// <summary>Creates a named object carrying a host that survives scene loads.</summary>
    public static ObjectHost GetNew(string name)
    {
        var host = new GameObject(name).AddComponent<ObjectHost>();
        host.Init();
        return host;
    }

    /// <summary>Marks the host's object to survive scene loads.</summary>
    public void Init() => GameObject.DontDestroyOnLoad();

    /// <summary>Destroys the host's object (and so its routines).</summary>
    public new void Destroy() => GameObject.Destroy();
}
