using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Profile.NewProfile;

/// <summary>Makes the action menu of a profile view under its parent; <see cref="Unavailable"/> until the menu is
/// built.</summary>
/// <remarks>Main thread only.</remarks>
public static class ProfileToolTipHandlers
{
    public static Func<Transform, IProfileToolTipHandler> Create { get; set; } = static _ => new Unavailable();

    public static void ResetForTests() => Create = static _ => new Unavailable();

    /// <summary>No menu to show; chat follows the friendship rule alone, as no action of the menu can run.</summary>
    public sealed class Unavailable : IProfileToolTipHandler
    {
        public bool CanChat(FriendshipState state) =>
            state is { IsFriend: true, CanChat: true, BlockedByMe: false, IsBlocked: false };

        public void Init(ProfileToolTipRequest request)
        {
        }

        public void Show() => Log.Info("The player action menu is not available in this build.");

        public void Hide()
        {
        }
    }
}
