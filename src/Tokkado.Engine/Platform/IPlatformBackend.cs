using Tokkado.Engine.Input;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Platform;

/// <summary>What the host needs of a window system: input, presenting a frame, screen facts and close requests.</summary>
/// <remarks>All calls come from the frame-loop thread.</remarks>
public interface IPlatformBackend : IDisposable
{
    /// <summary>False for the windowed backend.</summary>
    bool IsHeadless { get; }

    ScreenInfo Screen { get; }

    /// <summary>True once the user asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window has input focus.</summary>
    bool HasFocus { get; }

    /// <summary>True while the window is minimised: the application counts as paused (in the background).</summary>
    bool IsMinimized => false;

    /// <summary>Reads this frame's input events.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame's primitives and shows them.</summary>
    void Present(DrawList drawList);

    /// <summary>Given the host's release tracker once; a backend that keeps GPU copies watches each through it.</summary>
    void UseReleases(GpuReleaseTracker releases)
    {
    }

    /// <summary>Caps the frames per second the window shows; 0 or less lifts the cap. A backend without a frame
    /// pacer ignores it.</summary>
    void SetTargetFrameRate(int framesPerSecond)
    {
    }

    /// <summary>Uploads textures this many mip levels smaller from now on, those already uploaded again at their
    /// next use; 0 is the full size. A backend that keeps no GPU copies ignores it.</summary>
    void SetTextureMipmapLimit(int limit)
    {
    }
}
