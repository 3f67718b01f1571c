using Tokkado.Engine.Diagnostics;

namespace Tokkado.Profile.ProfileLink;

/// <summary>The account-linking panel's single instance; <see cref="Unavailable"/> until the panel is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class ProfileLinkPanels
{
    public static IProfileLinkPanels Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No panel: says so in the log.</summary>
    public sealed class Unavailable : IProfileLinkPanels
    {
        public void Open(bool asPopup, bool withCoinCounter) => Log.Warning("The account-linking panel is not available in this build.");
    }
}
