using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell;

/// <summary>What the menu scene asks of screens and features built elsewhere, with defaults that do nothing (and
/// say so in the log) until those are installed.</summary>
/// <remarks>Main thread only. Set before the menu scene loads.</remarks>
public static class MainMenuNeighbours
{
    public static IMenuScreens Screens { get; set; } = NoScreens.Instance;

    public static IMenuFeatures Features { get; set; } = NoFeatures.Instance;

    public static void ResetForTests()
    {
        Screens = NoScreens.Instance;
        Features = NoFeatures.Instance;
    }

    private sealed class NoScreens : IMenuScreens
    {
        public static readonly NoScreens Instance = new();

        public MenuViewBase? CreatePlayOfflinePanel(Transform parent)
        {
            Log.Warning("The offline-play panel is not available.");
            return null;
        }

        public void OpenSettingsPopup() => Log.Warning("The settings popup is not available.");
    }

    private sealed class NoFeatures : IMenuFeatures
    {
        public static readonly NoFeatures Instance = new();

        public bool CanSeeSupportButton => false;

        public string? BanWarningKey => null;

        public void InitRemoteSettings()
        {
        }

        public void InitializePages()
        {
        }

        public void SetupPanels()
        {
        }

        public void SetupManagers()
        {
        }

        public void FetchSupportTicketsQuietly()
        {
        }

        public void StopBanWarnings()
        {
        }
    }
}
