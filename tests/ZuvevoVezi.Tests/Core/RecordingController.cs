using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Tests.Core;

/// <summary>The layer's UI root as the manager drives it: every call is written to <see cref="Events"/>.</summary>
internal sealed class RecordingController : IZuvevoVeziUIController, IGroupAvatarProvider
{
    public List<string> Events { get; } = [];

    public void Show() => Events.Add("show");

    public void Hide() => Events.Add("hide");

    public void MoveToFront() => Events.Add("front");

    public void Destroy() => Events.Add("destroy");

    public void Setup() => Events.Add("setup");

    public IGroupAvatarProvider CreateGroupAvatarProvider() => this;

    public global::ZuvevoVezi.Groups.GroupAvatars.GroupAvatarController GetGroupAvatarController(Tokkado.Engine.Scenes.Transform parent, float scale) =>
        throw new NotSupportedException("The recording root makes no views.");
}
