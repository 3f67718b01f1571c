namespace Tokkado.Network.Models.Friends;

/// <summary>A player as the social layer's friend bridge shows them.</summary>
public sealed class ZuvevoVeziUserViewDto
{
    public string? UserId { get; set; }

    public string? UserName { get; set; }

    public int ShapeId { get; set; }

    public int SigilId { get; set; }

    public int? GemId { get; set; }

    public int SpecialPiece { get; set; }

    public int WinCount { get; set; }
}
