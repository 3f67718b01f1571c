using Parlan.Resources;
using Tokkado.Engine.Core;
using Tokkado.Engine.Storage;

namespace Parlan;

/// <summary>What the localization package takes from its host: built-in resources, stored settings,
/// the persistent data folder and the way onto the main thread.</summary>
/// <remarks>The game sets <see cref="Current"/> once at boot, before the first text lookup; tests set their own.</remarks>
public sealed class LocalizationEnvironment
{
    public LocalizationEnvironment(
        IResourceTextLoader resources,
        StoredSettings settings,
        string persistentDataPath,
        Action<Action> postToMainThread)
    {
        Resources = resources;
        Settings = settings;
        PersistentDataPath = persistentDataPath;
        PostToMainThread = postToMainThread;
    }

    /// <summary>The game's environment: the host's resource registry, stored settings, data folder and dispatcher.</summary>
    public static LocalizationEnvironment ForHost(EngineHost host) => new(
        new ResourceRegistryTextLoader(host.Resources),
        host.Settings,
        host.Paths.PersistentDataPath,
        action => host.Dispatcher.Post(action));

    /// <summary>The environment the single instances use; none until the host sets it.</summary>
    private static readonly FlowSlot<LocalizationEnvironment?> current = new();

    public static LocalizationEnvironment? Current { get => current.Value; set => current.Value = value; }

    public IResourceTextLoader Resources { get; }

    /// <summary>Where the chosen language is kept.</summary>
    public StoredSettings Settings { get; }

    /// <summary>The folder of the localization cache file.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Queues work for the main thread (the engine dispatcher's Post); network replies come back through it.</summary>
    public Action<Action> PostToMainThread { get; }
}
