using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;

namespace Tokkado.BoardSystem.Styling;

/// <summary>One piece look: the seat's team and the four catalogue parts.</summary>
/// <param name="TeamIndex">Seat 0-3.</param>
/// <param name="ShapeId">Frame id in the piece catalogue.</param>
/// <param name="SigilId">Sigil id.</param>
/// <param name="GemId">Gem id; below 1 means no gem.</param>
/// <param name="SpecialId">Special-piece id; above 0 replaces the frame and hides sigil and gem.</param>
/// <param name="IsCpu">A computer player: the styler's computer icon stands in for the sigil.</param>
/// <remarks>The builders never set <see cref="IsLight"/>; callers that want the light background set it after.</remarks>
public sealed record PieceStyleConfig(int TeamIndex, int ShapeId = 0, int SigilId = 0, int GemId = 0, int SpecialId = 0, bool IsCpu = false)
{
    /// <summary>The background takes the light (doubled) team colour.</summary>
    public bool IsLight { get; init; }

    /// <summary>The equipped look of a player, in the given seat.</summary>
    public static PieceStyleConfig Of(BasicUserProfile profile, int teamIndex, bool isCpu = false)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return new(teamIndex, profile.shape, profile.sigil, profile.gem, profile.specialPiece, isCpu);
    }

    /// <summary>The look of a match participant in its own seat.</summary>
    public static PieceStyleConfig Of(GamePlayUserProfile participant)
    {
        ArgumentNullException.ThrowIfNull(participant);
        return Of(participant, participant.teamIndex, participant.cpu);
    }

    /// <summary>The look of a lobby participant; a view without a gem has none.</summary>
    public static PieceStyleConfig Of(UserView view, int teamIndex)
    {
        ArgumentNullException.ThrowIfNull(view);
        return new(teamIndex, view.ShapeId, view.SigilId, view.GemId ?? 0, view.SpecialPiece);
    }

    /// <summary>The look of the items equipped in an inventory; a kind with none equipped counts as 0.</summary>
    public static PieceStyleConfig Of(ProfileInventoryDto inventory, int teamIndex)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        return new(
            teamIndex,
            inventory.GetEquippedItem(ProfileInventoryDto.ItemType.Piece),
            inventory.GetEquippedItem(ProfileInventoryDto.ItemType.Sigil),
            inventory.GetEquippedItem(ProfileInventoryDto.ItemType.Gem),
            inventory.GetEquippedItem(ProfileInventoryDto.ItemType.SpecialPiece));
    }
}
