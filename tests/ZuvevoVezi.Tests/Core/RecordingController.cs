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
}
