namespace ZuvevoVezi.Common;

/// <summary>Asks for the catalogue of group avatars.</summary>
public sealed class GetAvatarsRequest
{
}
