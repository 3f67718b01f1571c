using Tokkado.Engine.Scenes;
using ZuvevoVezi.Groups.GroupAvatars;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The pooled group avatars under the UI root; registered by the manager's SetupUI.</summary>
public interface IGroupAvatarProvider
{
    /// <summary>A new view under the parent at the given uniform scale, at anchored position (0, 0).</summary>
    GroupAvatarController GetGroupAvatarController(Transform parent, float scale);
}
