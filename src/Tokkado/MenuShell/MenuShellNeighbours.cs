namespace Tokkado.MenuShell;

/// <summary>The services of other subsystems the menu shell asks, with desktop defaults until those subsystems
/// install their own.</summary>
/// <remarks>Main thread only.</remarks>
public static class MenuShellNeighbours
{
    /// <summary>The social layer's own screens; while one is open the menu stack leaves input alone.</summary>
    public static ISocialScreens SocialScreens { get; set; } = NoSocialScreens.Instance;

    /// <summary>The text-input keyboard, which takes the back key to close a focused field.</summary>
    public static IBackInputKeyboard Keyboard { get; set; } = NoBackInputKeyboard.Instance;

    /// <summary>The co-op invitations of friends, announced by the overlay's toast.</summary>
    public static ICoOpInvitationSource Invitations { get; set; } = new CoOpInvitationSource();

    public static void ResetForTests()
    {
        SocialScreens = NoSocialScreens.Instance;
        Keyboard = NoBackInputKeyboard.Instance;
        Invitations = new CoOpInvitationSource();
    }

    private sealed class NoSocialScreens : ISocialScreens
    {
        public static readonly NoSocialScreens Instance = new();

        public bool IsUIOpen => false;
    }

    private sealed class NoBackInputKeyboard : IBackInputKeyboard
    {
        public static readonly NoBackInputKeyboard Instance = new();

        public bool TryHandleBackInput() => false;
    }
}
