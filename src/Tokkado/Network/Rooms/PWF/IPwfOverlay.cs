namespace Tokkado.Network.Rooms.PWF;

/// <summary>What the manager shows on the menu shell's overlay.</summary>
/// <remarks>Main thread only. The members do nothing unless an implementation overrides them.</remarks>
public interface IPwfOverlay
{
    /// <summary>Hides the overlay's invitation toast if it shows.</summary>
    void HidePWFTost()
    {
    }

    /// <summary>Shows or hides the full-screen loading page.</summary>
    void SetLoading(bool shown)
    {
    }

    static IPwfOverlay None { get; } = new NoOverlay();

    private sealed class NoOverlay : IPwfOverlay;
}
