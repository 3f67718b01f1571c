using Tokkado.Engine.Core;

namespace Tokkado.Engine.Rendering;

/// <summary>A host's GPU bookkeeping: the release tracker its backend frees copies through, and the shared
/// texture store.</summary>
public sealed class GpuResources
{
    private int mipmapLimit;

    /// <summary>Frees disposed copies after the main-thread queue each frame and hands the tracker to the backend.</summary>
    public GpuResources(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddFrameHook(FramePhase.AfterDispatcher, Releases.FreeDisposed);
        host.Backend.UseReleases(Releases);
    }

    public GpuReleaseTracker Releases { get; } = new();

    /// <summary>How many mip levels the backend leaves off texture uploads: 1 uploads them at half their width and
    /// height. Applied from the next frame on, to the textures uploaded already too.</summary>
    public int MipmapLimit
    {
        get => mipmapLimit;
        set => mipmapLimit = Math.Clamp(value, 0, GpuTextureCache<int>.MaxMipmapLimit);
    }

    /// <summary>Server images (avatars, shop art) shared by key and counted by reference.</summary>
    public TextureStore Textures { get; } = new();
}
