using Tokkado.BoardSystem.Styling;
using Tokkado.Network.Models;

namespace Tokkado.Network.Rooms.Tournament;

/// <summary>A participant of a tournament group.</summary>
public sealed class TournamentUserProfile
{
    public string? UserId { get; set; }

    public string? Username { get; set; }

    public int PieceShape { get; set; }

    public int? PieceGem { get; set; }

    public int PieceSigil { get; set; }

    public int SpecialPiece { get; set; }

    public TournamentUserStatus Status { get; set; }

    /// <summary>Whether this is the logged-in player.</summary>
    public bool IsPlayerUser() => UserId is not null && UserId == UserProfile.instance?.userId;

    /// <summary>The participant's piece look in seat 0; an absent gem reads as none (−1).</summary>
    public PieceStyleConfig ToPieceConfig() => new(0, PieceShape, PieceSigil, PieceGem ?? -1, SpecialPiece);
}
