using Tokkado.MenuShell.Overlay;

namespace Tokkado.MenuShell;

/// <summary>The match scenes' view of the live overlay: its loading page and its touch blocker.</summary>
public sealed class MatchOverlay : IMatchOverlay
{
    public static readonly MatchOverlay Instance = new();

    private MatchOverlay()
    {
    }

    public void SetLoading(bool state) => OverlayCanvas.setLoading(state);

    public void SetTouchBlocker(bool state) => OverlayCanvas.SetTouchBlocker(state);
}
