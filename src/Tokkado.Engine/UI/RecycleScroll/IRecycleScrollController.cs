using System.Numerics;

namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>A recycled list's controller as its owning view and the list's helpers see it, whatever its data.</summary>
public interface IRecycleScrollController : IDisposable
{
    /// <summary>The bound range, the sizes or the position changed.</summary>
    event Action? StateChanged;

    /// <summary>The scroll offset after a move the controller did not make itself (the player scrolled).</summary>
    event Action<float>? UserScrollOffsetChanged;

    /// <summary>The number of data items.</summary>
    int Count { get; }

    /// <summary>Pixels from the start of the content to the start of the viewport.</summary>
    float ScrollOffset { get; }

    /// <summary>Whether the end of the list is at most this many pixels below the viewport's end.</summary>
    bool IsNearEnd(float thresholdPixels);

    /// <summary>Scrolls to the very end, animating the last stretch, once <paramref name="ensureEndLoaded"/> says the
    /// newest items are in the list; false when it did not (or a later scroll took over).</summary>
    Task<bool> ScrollToAbsoluteEnd(Func<Task<bool>> ensureEndLoaded);

    /// <summary>The scroll area moved to a normalized position.</summary>
    void HandleScroll(Vector2 normalizedPosition);

    /// <summary>The viewport changed its size.</summary>
    void HandleViewportSizeChanged();
}
