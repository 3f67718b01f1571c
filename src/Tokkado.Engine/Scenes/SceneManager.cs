using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Scenes;

/// <summary>Scenes registered by name and build index, loaded single or additive at frame boundaries.</summary>
/// <remarks>Scenes are built in code: a registered builder creates the scene's objects (editor-set values are
/// set by the builder). Names are matched case-insensitively. Main thread only.</remarks>
public sealed class SceneManager
{
    private const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineHost host;
    private readonly List<(string Name, Action<Scene> Build)> registry = [];
    private readonly List<Scene> loaded = [];
    private readonly Queue<SceneLoadOperation> pending = new();
    private readonly Scene persistent;
    private Scene? building;

    internal SceneManager(EngineHost host)
    {
        this.host = host;
        persistent = new Scene(PersistentSceneName, -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>The scene new objects go to (unless a scene is being built).</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after the active scene changed: (previous, next).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised after a scene was loaded and its components woke.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public int RegisteredCount => registry.Count;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    internal IEnumerable<Scene> LoadedScenesWithPersistent => loaded.Append(persistent);

    /// <summary>Registers a scene builder; the returned build index is its position in registration order.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"Scene '{name}' is already registered.");
        }

        registry.Add((name, build));
        return registry.Count - 1;
    }

    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(NameOf(buildIndex), mode);

    /// <summary>Queues a load; it completes at the next frame boundary with a completion event.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (IndexOf(name) < 0)
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        var op = new SceneLoadOperation(name, mode);
        pending.Enqueue(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(NameOf(buildIndex), mode);

    /// <summary>Destroys a loaded scene's objects now.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!loaded.Contains(scene))
        {
            return;
        }

        DestroyRoots(scene);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            SetActiveScene(loaded.Count > 0 ? loaded[0] : CreateEmpty());
        }
    }

    public Scene? GetSceneByName(string name) =>
        loaded.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    public void SetActiveScene(Scene scene)
    {
        if (scene == ActiveScene)
        {
            return;
        }

        var previous = ActiveScene;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>The first component of a type on an active object in the loaded scenes.</summary>
    public T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenesWithPersistent)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        LoadedScenesWithPersistent.SelectMany(s => s.RootObjects.ToArray())
            .SelectMany(r => r.GetComponentsInChildren<T>(includeInactive)).ToArray();

    internal void MoveToPersistent(GameObject go)
    {
        if (go.Scene == persistent)
        {
            return;
        }

        go.Scene.RemoveRoot(go);
        persistent.AddRoot(go);
        go.MoveToScene(persistent);
    }

    /// <summary>Runs queued loads; called by the host at the start of a frame.</summary>
    internal void ProcessPending()
    {
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var op = pending.Dequeue();
            try
            {
                op.Finish(LoadNow(op.SceneName, op.Mode));
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Loading scene '{op.SceneName}'");
                op.Fail(e);
            }
        }
    }

    private Scene LoadNow(string name, LoadSceneMode mode)
    {
        var index = IndexOf(name);
        var (registeredName, build) = registry[index];
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray())
            {
                DestroyRoots(old);
                old.IsLoaded = false;
            }

            loaded.Clear();
        }

        var scene = new Scene(registeredName, index);
        loaded.Add(scene);
        building = scene;
        try
        {
            build(scene);
        }
        finally
        {
            building = null;
        }

        scene.IsLoaded = true;
        if (mode == LoadSceneMode.Single)
        {
            SetActiveScene(scene);
        }

        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private Scene CreateEmpty()
    {
        var scene = new Scene("Untitled", -1) { IsLoaded = true };
        loaded.Add(scene);
        return scene;
    }

    private void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            host.Loop.DestroyObjectNow(root);
        }
    }

    private int IndexOf(string name) =>
        registry.FindIndex(r => string.Equals(r.Name, name, StringComparison.OrdinalIgnoreCase));

    private string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < registry.Count
            ? registry[buildIndex].Name
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
}
