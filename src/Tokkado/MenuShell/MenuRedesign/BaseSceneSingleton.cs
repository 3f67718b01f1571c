using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.MenuRedesign;

/// <summary>The base of scene singletons: the first live component becomes <see cref="Instance"/>; a later one
/// destroys its own object when it wakes.</summary>
public abstract class BaseSceneSingleton<T> : Component
    where T : BaseSceneSingleton<T>
{
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && live != this)
        {
            GameObject.Destroy();
            return;
        }

        Instance = (T)this;
        OnAwake();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected virtual void OnAwake()
    {
    }

    /// <summary>Forgets the instance (tests start from a clean slate with a new host).</summary>
    protected static void ForgetInstance() => Instance = null;
}
