using Tokkado.Engine.Input;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.Platform;

/// <summary>A backend with no window: tests feed input directly and read the last draw list.</summary>
public sealed class HeadlessBackend(ScreenInfo? screen = null) : IPlatformBackend
{
    public bool IsHeadless => true;

    public ScreenInfo Screen { get; set; } = screen ?? ScreenInfo.Default;

    public bool CloseRequested { get; set; }

    public bool HasFocus { get; set; } = true;

    public bool IsMinimized { get; set; }

    /// <summary>Number of frames presented.</summary>
    public long PresentedFrames { get; private set; }

    public void PollInput(InputState input)
    {
    }

    public void Present(DrawList drawList) => PresentedFrames++;

    public void Dispose()
    {
    }
}
