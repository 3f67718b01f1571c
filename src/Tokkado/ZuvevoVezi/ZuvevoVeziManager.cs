using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.DialogManager;
using SocialLayer = ZuvevoVezi.Core;
using ZuvevoVezi.Groups.GroupInvitation;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's side of the social layer manager: the menu's <see cref="TokkadoZuvevoVeziManager"/> while it
/// lives, otherwise <see cref="Unavailable"/>, which answers the layer's state from the layer's own manager. The social
/// screens live in a view of the menu's stack, so outside the menu (in a match, say) they cannot open.</summary>
/// <remarks>Main thread only.</remarks>
public static class ZuvevoVeziManager
{
    private static readonly FlowSlot<IZuvevoVeziManager> instance = new(static () => new Unavailable());

    public static IZuvevoVeziManager Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>The game's dialog that the social layer cannot open now.</summary>
    public static void ShowNotAvailable() =>
        Dialog.OpenDefault(Localize.Get(TokkadoZuvevoVeziManager.NotAvailableKey) ?? TokkadoZuvevoVeziManager.NotAvailableKey, Localize.Get("OK"));

    /// <summary>Makes the manager the instance unless another one than <see cref="Unavailable"/> already is (a
    /// stand-in set from outside keeps its place).</summary>
    public static void Claim(IZuvevoVeziManager manager)
    {
        if (Instance is Unavailable)
        {
            Instance = manager;
        }
    }

    /// <summary>Goes back to <see cref="Unavailable"/> when that manager is still the instance.</summary>
    public static void Release(IZuvevoVeziManager manager)
    {
        if (Instance == manager)
        {
            Instance = new Unavailable();
        }
    }

    /// <summary>The social layer's own state without the menu's entry: never open, so nothing waiting on the UI goes on,
    /// and no popup is pushed; a direct conversation asked for gets the game's not-available dialog.</summary>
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
            Log.Info($"The social layer opens only from the menu; the conversation with {userId} was not opened.");
            ShowNotAvailable();
            return Task.CompletedTask;
        }
    }
}
