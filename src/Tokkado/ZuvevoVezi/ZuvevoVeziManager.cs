using Tokkado.Engine.Diagnostics;
using SocialLayer = ZuvevoVezi.Core;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's side of the social layer manager; <see cref="Unavailable"/> until the social UI is built, which
/// answers the layer's state from the layer's own manager.</summary>
/// <remarks>Main thread only.</remarks>
public static class ZuvevoVeziManager
{
    public static IZuvevoVeziManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>The social layer's own state without its UI: never open, so nothing waiting on the UI goes on.</summary>
    public sealed class Unavailable : IZuvevoVeziManager
    {
        public bool IsInitialized => SocialLayer.ZuvevoVeziManager.IsZuvevoVeziInitialized;

        public bool IsConnectionReady => SocialLayer.ZuvevoVeziManager.Loaded?.IsConnectionReady == true;

        public bool IsUIOpen => false;

        public bool IsInTransition => false;

        public Task<bool> OpenInbox() => Task.FromResult(false);

        public Task<object?> PushGroupInvitePopup(GroupInviteProfilePopupContext context) => Task.FromResult<object?>(null);

        public bool IsPopupOpen(object popup) => false;

        public Task OpenDirectConversation(string userId, string? displayName)
        {
            Log.Info("The direct conversation is not available in this build.");
            return Task.CompletedTask;
        }
    }
}
