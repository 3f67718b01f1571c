namespace Tokkado.ZuvevoVezi;

/// <summary>The social layer manager's single instance; <see cref="Unavailable"/> until the social layer is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class ZuvevoVeziManager
{
    public static IZuvevoVeziManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>Never initialised and never open: nothing waiting on the layer goes on.</summary>
    public sealed class Unavailable : IZuvevoVeziManager
    {
        public bool IsInitialized => false;

        public bool IsConnectionReady => false;

        public bool IsUIOpen => false;

        public bool IsInTransition => false;

        public Task<bool> OpenInbox() => Task.FromResult(false);

        public Task<object?> PushGroupInvitePopup(GroupInviteProfilePopupContext context) => Task.FromResult<object?>(null);

        public bool IsPopupOpen(object popup) => false;
    }
}
