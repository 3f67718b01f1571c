using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Settings;
using Tokkado.OnlinePlay;

namespace Tokkado.MenuShell;

/// <summary>The game's own offline-play panel and settings popup.</summary>
public sealed class GameMenuScreens : IMenuScreens
{
    private static readonly FlowSlot<IMenuScreens> instance = new(static () => new GameMenuScreens());

    /// <summary>The screens the menu opens; tests put their own in.</summary>
    public static IMenuScreens Instance { get => instance.Value; set => instance.Value = value; }

    public MenuViewBase? CreatePlayOfflinePanel(Transform parent)
    {
        var panel = PlayOfflinePanelBuilder.Build(parent);
        panel.Init();
        return panel;
    }

    /// <summary>Through the menu scene's settings manager.</summary>
    public void OpenSettingsPopup() => SettingsManager.Instance?.OpenSettingsPopup();
}
