namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>A player as the clan records show them.</summary>
public sealed class ClanUserProfile
{
    public string? UserId { get; set; }

    public string? Username { get; set; }

    public int WinCount { get; set; }

    public int PieceShape { get; set; }

    /// <summary>Written as null when the player has no gem.</summary>
    public int? PieceGem { get; set; }

    public int PieceSigil { get; set; }

    public int SpecialPiece { get; set; }
}
