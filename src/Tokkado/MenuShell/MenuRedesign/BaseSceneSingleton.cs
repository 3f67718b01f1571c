using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.MenuRedesign;

/// <summary>The base of scene singletons: the first live component becomes <see cref="Instance"/>; a later one
/// destroys its own object when it wakes.</summary>
public abstract class BaseSceneSingleton<T> : Component
    where T : BaseSceneSingleton<T>
{
    private static readonly FlowSlot<T?> instance = new();

    public static T? Instance { get => instance.Value; private set => instance.Value = value; }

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
}
