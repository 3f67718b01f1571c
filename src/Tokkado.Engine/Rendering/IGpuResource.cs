namespace Tokkado.Engine.Rendering;

/// <summary>Something a backend keeps a GPU copy of, keyed by its id, until it is disposed.</summary>
public interface IGpuResource
{
    /// <summary>Unique among resources of its kind.</summary>
    int Id { get; }

    /// <summary>Set once by disposal, on any thread; the copy is freed at the host's next frame.</summary>
    bool IsDisposed { get; }
}
