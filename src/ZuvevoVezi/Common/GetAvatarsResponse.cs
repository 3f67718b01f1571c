namespace ZuvevoVezi.Common;

/// <summary>The catalogue of group avatars.</summary>
public sealed class GetAvatarsResponse
{
    public List<AvatarDto> Avatars { get; set; } = [];
}
