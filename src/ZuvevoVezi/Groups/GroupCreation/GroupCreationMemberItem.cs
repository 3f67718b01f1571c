using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using ZuvevoVezi.UI.Avatars;

namespace ZuvevoVezi.Groups.GroupCreation;

/// <summary>One chosen friend on the group creation panel: name and avatar.</summary>
public sealed class GroupCreationMemberItem : Component
{
    public Label? usernameText { get; set; }

    public UserAvatarController? avatarController { get; set; }

    /// <summary>Shows the name at once; the avatar arrives on its own.</summary>
    public void Repaint(string userId, string? username)
    {
        if (usernameText is not null)
        {
            usernameText.Text = username ?? string.Empty;
        }

        avatarController?.Repaint(userId, null).Forget("Painting a new group member's avatar");
    }
}
