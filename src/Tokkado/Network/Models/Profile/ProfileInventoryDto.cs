namespace Tokkado.Network.Models.Profile;

/// <summary>A player's cosmetic items per type and the one equipped of each.</summary>
public sealed class ProfileInventoryDto
{
    public Dictionary<ItemType, List<int>>? Items { get; set; }

    public Dictionary<ItemType, int>? EquippedItems { get; set; }

    public enum ItemType
    {
        Dice = 0,
        Piece = 1,
        Gem = 2,
        Sigil = 3,
        SpecialPiece = 4,
    }
}
