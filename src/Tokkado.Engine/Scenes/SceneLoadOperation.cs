namespace Tokkado.Engine.Scenes;

/// <summary>A scene load that completes at a frame boundary, after the new scene's components woke.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> completion = new();

    internal SceneLoadOperation(string name, LoadSceneMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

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
