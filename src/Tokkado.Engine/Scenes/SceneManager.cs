using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Scenes;

/// <summary>Scenes registered by name and build index, loaded single or additive at frame boundaries.</summary>
/// <remarks>Scenes are built in code: a registered builder creates the scene's objects (editor-set values are
/// set by the builder). A builder may be cut into steps (an iterator that yields between them); a load runs every
/// step in one frame, except <see cref="LoadSceneInStepsAsync"/>, which spreads them over frames. Components
/// enabled during a build start, and join the per-frame lists, only once the whole build is done. Names are matched
/// case-insensitively. Main thread only.</remarks>
public sealed class SceneManager
{
    private const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineHost host;
    private readonly List<(string Name, Func<Scene, IEnumerable> Build)> registry = [];
    private readonly List<Scene> loaded = [];
    private readonly Queue<SceneLoadOperation> pending = new();
    private readonly Scene persistent;
    private Scene? building;
    private SceneLoadOperation? inSteps;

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

    /// <summary>The real time a frame spends on the steps of a <see cref="LoadSceneInStepsAsync"/> load before it
    /// starts no further one; a frame runs at least one step.</summary>
    public TimeSpan StepBudget { get; set; } = TimeSpan.FromMilliseconds(30);

    /// <summary>The scene being built, else one that starts hidden before it shows, else the active scene.</summary>
    internal Scene SceneForNewObjects => building ?? (inSteps is { Started: true } ? inSteps.Scene : null) ?? ActiveScene;

    internal IEnumerable<Scene> LoadedScenesWithPersistent => loaded.Append(persistent);

    /// <summary>Registers a scene builder; the returned build index is its position in registration order.</summary>
    public int Register(string name, Action<Scene> build) => Register(name, scene =>
    {
        build(scene);
        return Array.Empty<object>();
    });

    /// <summary>Registers a builder cut into steps: each item it yields ends a step.</summary>
    public int Register(string name, Func<Scene, IEnumerable> build)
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
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(name, mode, false);

    /// <summary>Queues a single load whose builder's steps run over frames, up to <see cref="StepBudget"/> a frame,
    /// while the loaded scenes stay up, drawn and running. Once the last step ran the new scene's components start,
    /// still hidden (objects made meanwhile go to it); in the next frame the scenes it replaces are destroyed as by a
    /// single load, it becomes the active scene and shows, and the operation completes.</summary>
    /// <remarks>Until then the new scene's canvases and sprites are neither laid out, drawn nor hit, and loads
    /// queued behind it wait. Objects made between steps go to the active scene, which the load replaces. The
    /// scenes it replaces are destroyed after the new scene woke and started, so it suits a scene that does not
    /// share scene singletons with them (a loading screen before the scene it hands over to).</remarks>
    public SceneLoadOperation LoadSceneInStepsAsync(string name) => Queue(name, LoadSceneMode.Single, true);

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

    /// <summary>While a build runs, and until a load in steps is done with its scene's components, they wait to
    /// start.</summary>
    internal bool HoldsStart(Component c) => building is not null || (inSteps is { Built: false } && c.GameObject.Scene == inSteps.Scene);

    /// <summary>Runs queued loads; called by the host at the start of a frame.</summary>
    internal void ProcessPending()
    {
        var end = host.Time.RealtimeSinceStartup + StepBudget.TotalSeconds;
        if (inSteps is not null && !RunSteps(inSteps, end))
        {
            return;
        }

        var count = pending.Count;
        for (var i = 0; i < count && inSteps is null; i++)
        {
            var op = pending.Dequeue();
            try
            {
                Begin(op);
            }
            catch (Exception e)
            {
                Fail(op, e);
                continue;
            }

            if (op.InSteps)
            {
                inSteps = op;
                RunSteps(op, end);
            }
            else
            {
                RunSteps(op, double.PositiveInfinity);
            }
        }
    }

    private SceneLoadOperation Queue(string name, LoadSceneMode mode, bool inSteps)
    {
        if (IndexOf(name) < 0)
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        var op = new SceneLoadOperation(name, mode, inSteps);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Makes the new scene and its builder's steps; a load that is not in steps first destroys the scenes
    /// it replaces.</summary>
    private void Begin(SceneLoadOperation op)
    {
        var index = IndexOf(op.SceneName);
        var (registeredName, build) = registry[index];
        if (op.Mode == LoadSceneMode.Single && !op.InSteps)
        {
            Replace();
        }

        var scene = new Scene(registeredName, index);
        loaded.Add(scene);
        op.Scene = scene;
        building = scene;
        try
        {
            op.Steps = build(scene).GetEnumerator();
        }
        finally
        {
            building = null;
        }
    }

    /// <summary>Runs steps until the build is done or the real time reaches the end; true once the load ended.</summary>
    /// <remarks>A load in steps ends a frame after its components started: once the last step ran (in its frame if
    /// the budget is left, else in the next) they start while the scene is still hidden, so their start and its
    /// first drawing fall in two frames.</remarks>
    private bool RunSteps(SceneLoadOperation op, double end)
    {
        var scene = op.Scene!;
        var stepped = !op.Built;
        if (stepped)
        {
            var more = false;
            Exception? error = null;
            building = scene;
            try
            {
                do
                {
                    more = op.Steps!.MoveNext();
                }
                while (more && host.Time.RealtimeSinceStartup < end);
            }
            catch (Exception e)
            {
                error = e;
            }
            finally
            {
                building = null;
            }

            if (more)
            {
                return false;
            }

            if (error is not null)
            {
                inSteps = null;
                if (op.InSteps)
                {
                    // The scenes it would have replaced stay up; the half-built one goes.
                    UnloadScene(scene);
                }

                Fail(op, error);
                return true;
            }

            op.Built = true;
        }

        if (op.InSteps && !op.Started)
        {
            // A frame whose budget the last steps spent leaves the start to the next one.
            if (stepped && host.Time.RealtimeSinceStartup >= end)
            {
                return false;
            }

            op.Started = true;
            host.Loop.ReleaseHeld();
            return false;
        }

        Complete(op, scene);
        return true;
    }

    /// <summary>Ends a built (and, in steps, started) load: it replaces the scenes it should, becomes active when
    /// single, and tells its listeners.</summary>
    private void Complete(SceneLoadOperation op, Scene scene)
    {
        inSteps = null;
        if (op.Mode == LoadSceneMode.Single && op.InSteps)
        {
            Replace(keep: scene);
        }

        scene.IsLoaded = true;
        if (op.Mode == LoadSceneMode.Single)
        {
            SetActiveScene(scene);
        }

        host.Loop.ReleaseHeld();
        try
        {
            SceneLoaded?.Invoke(scene, op.Mode);
            op.Finish(scene);
        }
        catch (Exception e)
        {
            // The scene is loaded; a failing listener is logged and the frame goes on.
            Log.Exception(e, $"Loading scene '{op.SceneName}'");
        }
    }

    private void Fail(SceneLoadOperation op, Exception e)
    {
        host.Loop.ReleaseHeld();
        Log.Exception(e, $"Loading scene '{op.SceneName}'");
        op.Fail(e);
    }

    /// <summary>Destroys every loaded scene but the one kept (survivors live in the persistent scene).</summary>
    private void Replace(Scene? keep = null)
    {
        foreach (var old in loaded.ToArray())
        {
            if (old != keep)
            {
                DestroyRoots(old);
                old.IsLoaded = false;
                loaded.Remove(old);
            }
        }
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
