namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>A player as their clan sees them.</summary>
public sealed class UserClanInfo
{
    public string? UserId { get; set; }

    public string? UserName { get; set; }

    public int SelectedDiceId { get; set; }

    public int ShapeId { get; set; }

    public int SigilId { get; set; }

    /// <summary>The gem id, none without a gem.</summary>
    public int? GemdId { get; set; }

    public int SpecialPiece { get; set; }

    public int WinCount { get; set; }

    public int LoseCount { get; set; }

    public int TournamentWinCount { get; set; }
}
