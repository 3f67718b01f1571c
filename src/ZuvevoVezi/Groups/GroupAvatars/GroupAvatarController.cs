using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Databases;

namespace ZuvevoVezi.Groups.GroupAvatars;

/// <summary>One group's picture: the placeholder until the avatar of the newest request arrives.</summary>
/// <remarks>Main thread only. Overlapping repaints are settled by the request counter: an older load runs to its
/// end and its picture is dropped.</remarks>
public sealed class GroupAvatarController : Component
{
    private Sprite? placeholderSprite;
    private int requestId;

    /// <summary>The image that shows the picture; the picture it carries at <see cref="Setup"/> is the placeholder.</summary>
    public Image? AvatarImage { get; set; }

    /// <summary>Keeps the image's current picture as the placeholder.</summary>
    public void Setup() => placeholderSprite = AvatarImage?.Sprite;

    /// <summary>Shows the placeholder, then the avatar's picture once loaded, unless a newer repaint or clear came first.</summary>
    public async Task Repaint(string? avatarId)
    {
        var request = ++requestId;
        ShowPlaceholder();
        if (string.IsNullOrWhiteSpace(avatarId))
        {
            return;
        }

        try
        {
            var entry = await ZuvevoVeziServices.Get<IGroupAvatarDatabase>().GetGroupAvatar(avatarId);
            var picture = entry is null ? null : await entry.GetAvatar();
            if (request == requestId && picture is not null && AvatarImage is { IsDestroyed: false } image)
            {
                image.Sprite = picture;
            }
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not load group avatar '" + avatarId + "': " + e.Message);
        }
    }

    /// <summary>Drops every pending paint and shows the placeholder.</summary>
    public void Clear()
    {
        requestId++;
        ShowPlaceholder();
    }

    private void ShowPlaceholder()
    {
        if (AvatarImage is { IsDestroyed: false } image)
        {
            image.Sprite = placeholderSprite;
        }
    }
}
