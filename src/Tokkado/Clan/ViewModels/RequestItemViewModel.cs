namespace Tokkado.Clan.ViewModels;

/// <summary>One player's request to join the clan.</summary>
public sealed class RequestItemViewModel
{
    public string? UserId { get; set; }

    public string? Username { get; set; }

    public int WinCount { get; set; }

    public int PieceShape { get; set; }

    public int? PieceGem { get; set; }

    public int PieceSigil { get; set; }

    /// <summary>0 for none.</summary>
    public int SpecialPiece { get; set; }
}
