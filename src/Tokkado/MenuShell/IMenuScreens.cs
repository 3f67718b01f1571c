using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell;

/// <summary>The menu's screens that other parts of the game build: the offline-play panel and the settings popup.</summary>
/// <remarks>Main thread only. The menu asks for a fresh panel each time the player opens it.</remarks>
public interface IMenuScreens
{
    /// <summary>A new offline-play panel under <paramref name="parent"/>, initialised and ready to push; none when the
    /// game has no such panel.</summary>
    MenuViewBase? CreatePlayOfflinePanel(Transform parent);

    /// <summary>Opens the settings popup.</summary>
    void OpenSettingsPopup();
}
