using System.Numerics;
using Tokkado.Engine.Scenes;

namespace ZuvevoVezi.UI.TextMenu;

/// <summary>The cut, copy, paste and select-all menu of a text field's selection: shown by the platform's surface
/// at a screen point, the chosen action handed back to the field's presenter on the main thread.</summary>
/// <remarks>Main thread only. Each presentation has a new id from the bridge; a newer <see cref="Show"/>, a
/// <see cref="Hide"/>, a chosen action or the surface's end report ends it, and the reports of an ended
/// presentation are dropped by the registry or by the id check. Detached from its field (disabled or destroyed),
/// the menu hides.</remarks>
public sealed class NativeTextContextMenu : Component
{
    private Action<int>? presenter;
    private ITextMenuSurface? shownOn;

    /// <summary>Where the menu is shown; none means nothing can be shown.</summary>
    public ITextMenuSurface? Surface { get; set; }

    /// <summary>The current presentation's id; 0 when idle.</summary>
    public int PresentationId { get; private set; }

    public bool IsVisible { get; private set; }

    /// <summary>Replaces any current presentation with a new one; shows nothing without a presenter or without a
    /// possible action.</summary>
    /// <param name="presenter">Carries out an action number: cut 0, copy 1, paste 2, select all 3.</param>
    public void Show(Vector2 screenPosition, TextMenuCapabilities capabilities, Action<int>? presenter)
    {
        Hide();
        if (presenter is null || !capabilities.Any)
        {
            return;
        }

        this.presenter = presenter;
        var id = PresentationId = NativeTextContextMenuBridge.Register(this);
        var surface = shownOn = Surface;
        bool shown;
        try
        {
            shown = surface is not null && surface.Open(id, screenPosition, capabilities);
        }
        catch (Exception e)
        {
            NativeTextContextMenuBridge.ReportFailure(e);
            shown = false;
        }

        IsVisible = shown;
        if (!shown)
        {
            Complete(id);
        }
    }

    /// <summary>Ends the current presentation and closes its menu.</summary>
    public void Hide()
    {
        if (PresentationId == 0)
        {
            return;
        }

        var id = PresentationId;
        var surface = shownOn;
        NativeTextContextMenuBridge.Unregister(id);
        Clear();
        try
        {
            surface?.Close(id);
        }
        catch (Exception e)
        {
            NativeTextContextMenuBridge.ReportFailure(e);
        }
    }

    /// <summary>A report of the surface, already on the main thread: an action (0 to 3) runs the presenter and
    /// ends the presentation, the end event only ends it; anything else, or another id, changes nothing.</summary>
    public void HandleEvent(int presentationId, int eventNumber)
    {
        if (presentationId == 0 || presentationId != PresentationId)
        {
            return;
        }

        if (eventNumber == NativeTextContextMenuBridge.DismissedEvent)
        {
            Complete(presentationId);
            return;
        }

        if (eventNumber is < 0 or > 3)
        {
            return;
        }

        try
        {
            presenter?.Invoke(eventNumber);
        }
        finally
        {
            if (presentationId == PresentationId)
            {
                Complete(presentationId);
            }
        }
    }

    protected override void OnDisable() => Hide();

    protected override void OnDestroy() => Hide();

    /// <summary>Forgets a presentation whose menu already ended; the surface is not told.</summary>
    private void Complete(int presentationId)
    {
        NativeTextContextMenuBridge.Unregister(presentationId);
        if (presentationId == PresentationId)
        {
            Clear();
        }
    }

    private void Clear()
    {
        PresentationId = 0;
        presenter = null;
        shownOn = null;
        IsVisible = false;
    }
}
