using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core.Databases;

namespace ZuvevoVezi.Groups.GroupAvatars;

/// <summary>One entry of a group-avatar carousel: a catalogue picture, blank until it arrives.</summary>
/// <remarks>Main thread only. A failed load reaches the caller and leaves the image disabled.</remarks>
public sealed class GroupAvatarItem : Component
{
    private GroupAvatarData? currentData;

    public Image? AvatarImage { get; set; }

    /// <summary>The entry's price; no flow shows it.</summary>
    public Label? Price { get; set; }

    public GameObject? PriceGo { get; set; }

    /// <summary>The id of the entry shown.</summary>
    public string? ID => currentData?.Id;

    /// <summary>Shows the entry's picture and hides the price.</summary>
    public async Task Repaint(GroupAvatarData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        currentData = data;
        AvatarImage!.Enabled = false;
        var picture = await data.GetAvatar();
        AvatarImage.Sprite = picture;
        AvatarImage.Enabled = true;
        PriceGo?.SetActive(false);
    }
}
