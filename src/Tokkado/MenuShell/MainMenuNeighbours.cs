namespace Tokkado.MenuShell;

/// <summary>What the menu scene asks of screens and features built elsewhere: the game's own screens, and features
/// that do nothing until their subsystems install their own.</summary>
/// <remarks>Main thread only. Set before the menu scene loads.</remarks>
public static class MainMenuNeighbours
{
    public static IMenuScreens Screens { get; set; } = GameMenuScreens.Instance;

    public static IMenuFeatures Features { get; set; } = NoFeatures.Instance;

    public static void ResetForTests()
    {
        Screens = GameMenuScreens.Instance;
        Features = NoFeatures.Instance;
    }

    private sealed class NoFeatures : IMenuFeatures
    {
        public static readonly NoFeatures Instance = new();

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

        public void StopBanWarnings()
        {
        }
    }
}
