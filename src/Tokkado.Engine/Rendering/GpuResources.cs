using Tokkado.Engine.Core;

namespace Tokkado.Engine.Rendering;

/// <summary>A host's GPU bookkeeping: the release tracker its backend frees copies through, and the shared
/// texture store.</summary>
public sealed class GpuResources
{
    /// <summary>Frees disposed copies after the main-thread queue each frame and hands the tracker to the backend.</summary>
    public GpuResources(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddFrameHook(FramePhase.AfterDispatcher, Releases.FreeDisposed);
        host.Backend.UseReleases(Releases);
    }

    public GpuReleaseTracker Releases { get; } = new();

    /// <summary>Server images (avatars, shop art) shared by key and counted by reference.</summary>
    public TextureStore Textures { get; } = new();
}
