using System.Collections;

namespace Tokkado.Engine.Scenes;

/// <summary>A scene load that completes at a frame boundary, after the new scene's components woke.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> completion = new();

    internal SceneLoadOperation(string name, LoadSceneMode mode, bool inSteps)
    {
        SceneName = name;
        Mode = mode;
        InSteps = inSteps;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>The build's steps run over frames, the replaced scenes staying up until the last one ran.</summary>
    public bool InSteps { get; }

    /// <summary>The scene being built, from the frame the load began.</summary>
    internal Scene? Scene { get; set; }

    internal IEnumerator? Steps { get; set; }

    /// <summary>Every step ran.</summary>
    internal bool Built { get; set; }

    /// <summary>A load in steps let its scene's components start, the scene still hidden.</summary>
    internal bool Started { get; set; }

    public bool IsDone => completion.Task.IsCompleted;

    /// <summary>The loaded scene once done.</summary>
    public Task<Scene> Task => completion.Task;

    /// <summary>Raised on the main thread when the load completes; a late subscriber is not called.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Finish(Scene scene)
    {
        completion.TrySetResult(scene);
        Completed?.Invoke(this);
    }

    internal void Fail(Exception error) => completion.TrySetException(error);
}
