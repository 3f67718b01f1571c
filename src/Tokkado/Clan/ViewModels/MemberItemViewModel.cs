using Tokkado.Network.Models.Friends;

namespace Tokkado.Clan.ViewModels;

/// <summary>One member of the local player's clan.</summary>
public sealed class MemberItemViewModel
{
    public string? UserId { get; set; }

    public string? Username { get; set; }

    /// <summary>The member's participation count, which orders the member list.</summary>
    public int Participation { get; set; }

    public int PieceShape { get; set; }

    public int? PieceGem { get; set; }

    public int PieceSigil { get; set; }

    /// <summary>0 for none.</summary>
    public int SpecialPiece { get; set; }

    public FriendStatus Status { get; set; }

    public ClanRole Role { get; set; }

    /// <summary>The member's public profile with its wins; none for members that came in a pushed member list.</summary>
    public Network.KestryApiConnector.ClanDTOs.ClanUserProfile? UserProfile { get; set; }
}
