namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>One member of a clan.</summary>
public sealed class MemberItemViewDTO
{
    public ClanUserProfile? UserProfile { get; set; }

    public int Participation { get; set; }

    public ClanRole Role { get; set; }
}
