namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The pooled group avatars under the UI root; registered by the manager's SetupUI.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "Its operations come with the group UI.")]
public interface IGroupAvatarProvider
{
}
