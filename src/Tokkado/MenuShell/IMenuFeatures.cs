namespace Tokkado.MenuShell;

/// <summary>The menu features that set themselves up while the menu starts, in the menu's fixed order, and the
/// mediator's quiet checks of other subsystems.</summary>
/// <remarks>Main thread only. The main menu manager calls the set-up steps once per menu scene.</remarks>
public interface IMenuFeatures
{
    /// <summary>The menu's remote decoration settings.</summary>
    void InitRemoteSettings();

    /// <summary>The pages beside the main page (the matchmaking page).</summary>
    void InitializePages();

    /// <summary>Leagues, support, news letter, free coins and manual tournaments.</summary>
    void SetupPanels();

    /// <summary>Gifts, the new-player journey, seasonal rewards, labels, leaderboards, play-with-friends and
    /// tournament navigation, and the wheel of fortune.</summary>
    void SetupManagers();

    /// <summary>A pushed ban warning waiting to be shown: its text key, or none.</summary>
    string? BanWarningKey { get; }

    /// <summary>Stops listening for ban warnings.</summary>
    void StopBanWarnings();
}
