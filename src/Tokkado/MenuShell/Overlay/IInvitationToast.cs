using Tokkado.Engine.Tweening;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.MenuShell.Overlay;

/// <summary>The overlay's toast for a co-op invitation, handed in by the shell as it builds the overlay.</summary>
/// <remarks>Main thread only.</remarks>
public interface IInvitationToast
{
    /// <summary>Runs once the toast has slid out.</summary>
    Action? OnFinishedShowing { get; set; }

    /// <summary>The invitation last shown.</summary>
    CoFriendlyInvitationModel? Model { get; }

    /// <summary>From the start of the slide-in to the start of the slide-out.</summary>
    bool IsShowing { get; }

    void Show(CoFriendlyInvitationModel invitation);

    /// <summary>Slides the toast out.</summary>
    Tween Hide();

    void HideButton();

    void ShowButton();
}
