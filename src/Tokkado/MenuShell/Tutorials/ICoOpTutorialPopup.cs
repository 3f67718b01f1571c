using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The co-op tutorial popup as the tutorials open it: a popup whose let's-try control runs an end action.</summary>
/// <remarks>The popup records <see cref="TutorialManager.CoOpKey"/> itself when it closes.</remarks>
public interface ICoOpTutorialPopup
{
    PopupView View { get; }

    Action? onEndTutorial { get; set; }
}
