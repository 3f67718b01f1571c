using Tokkado.Network.Models;

namespace Tokkado.Clan.ViewModels;

/// <summary>A member as the clan player card shows them.</summary>
public sealed class PlayerCardViewModel
{
    public string? UserId { get; set; }

    public string? Username { get; set; }

    public int PieceShape { get; set; }

    public int? PieceGem { get; set; }

    /// <summary>0 or less for none.</summary>
    public int SpecialPiece { get; set; }

    public int PieceSigil { get; set; }

    /// <summary>The player's die id.</summary>
    public int Die { get; set; }

    public int WinCount { get; set; }

    public int LoseCount { get; set; }

    public int TournamentWins { get; set; }

    /// <summary>The member's role in the local player's clan.</summary>
    public ClanRole Role { get; set; }

    /// <summary>The card's player as a public profile, gem 0 when they have none.</summary>
    public BasicUserProfile GetBasicUserProfile() => new()
    {
        userId = UserId,
        username = Username,
        shape = PieceShape,
        gem = PieceGem ?? 0,
        sigil = PieceSigil,
        specialPiece = SpecialPiece,
        die = Die,
    };
}
