using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Settings;
using Tokkado.OnlinePlay;

namespace Tokkado.MenuShell;

/// <summary>The game's own offline-play panel and settings popup.</summary>
public sealed class GameMenuScreens : IMenuScreens
{
    public static readonly GameMenuScreens Instance = new();

    public MenuViewBase? CreatePlayOfflinePanel(Transform parent)
    {
        var panel = PlayOfflinePanelBuilder.Build(parent);
        panel.Init();
        return panel;
    }

    /// <summary>Through the menu scene's settings manager.</summary>
    public void OpenSettingsPopup() => SettingsManager.Instance?.OpenSettingsPopup();
}
