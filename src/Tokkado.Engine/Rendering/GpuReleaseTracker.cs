using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Rendering;

/// <summary>The GPU copies a backend made, each with the step that frees it; the host's frame frees the copies of
/// the resources disposed since the last frame.</summary>
/// <remarks>Main thread only, except that the watched resources may be disposed anywhere: the frame reads only
/// their disposed flag, so disposal needs no queue and no state is shared between hosts.</remarks>
public sealed class GpuReleaseTracker
{
    private readonly List<(IGpuResource Resource, Action<int> Free)> watched = [];

    /// <summary>How many copies are held.</summary>
    public int Count => watched.Count;

    /// <summary>Frees the copy of the resource with <paramref name="free"/> at the first frame after its disposal.</summary>
    public void Watch(IGpuResource resource, Action<int> free)
    {
        ArgumentNullException.ThrowIfNull(resource);
        ArgumentNullException.ThrowIfNull(free);
        watched.Add((resource, free));
    }

    /// <summary>Frees the copies of disposed resources (the host runs it once a frame).</summary>
    public void FreeDisposed()
    {
        for (var i = watched.Count - 1; i >= 0; i--)
        {
            var (resource, free) = watched[i];
            if (!resource.IsDisposed)
            {
                continue;
            }

            watched[i] = watched[^1];
            watched.RemoveAt(watched.Count - 1);
            try
            {
                free(resource.Id);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Freeing the GPU copy of {resource}");
            }
        }
    }
}
