using Tokkado.BoardSystem.Styling;

namespace Tokkado.Network.Models.Tournament;

/// <summary>A player as the tournament's rows show him: his id, name and piece look.</summary>
public abstract class BasicUserProfileRowView
{
    public string? UserId { get; set; }

    public string? DisplayName { get; set; }

    public int Shape { get; set; }

    public int Sigil { get; set; }

    public int Gem { get; set; }

    public int SpecialPiece { get; set; }

    /// <summary>The player's look on a piece of the first team.</summary>
    public virtual PieceStyleConfig ToPieceConfig() => new(0, Shape, Sigil, Gem, SpecialPiece);
}
