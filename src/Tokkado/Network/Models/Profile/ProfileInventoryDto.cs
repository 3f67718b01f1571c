namespace Tokkado.Network.Models.Profile;

/// <summary>A player's cosmetic items per type and the one equipped of each.</summary>
/// <remarks>The lookups work on a type's part list: its owned ids sorted ascending without duplicates, with the
/// "none" id 0 first for gems and special pieces, which a piece may go without.</remarks>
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

    /// <summary>The type's part list (a new list each call).</summary>
    public List<int> GetPartList(ItemType type)
    {
        var owned = new SortedSet<int>(Items?.GetValueOrDefault(type) ?? []);
        if (type is ItemType.Gem or ItemType.SpecialPiece)
        {
            owned.Add(0);
        }

        return [.. owned];
    }

    /// <summary>The id's position in the type's part list, −1 when absent.</summary>
    public int GetItemIndex(ItemType type, int id) => GetPartList(type).IndexOf(id);

    /// <summary>The type's equipped id; 0 when the type has no entry, as a piece look treats a missing one.</summary>
    public int GetEquippedItem(ItemType type) => EquippedItems?.GetValueOrDefault(type) ?? 0;

    /// <summary>The equipped id's position in the part list; 0 when the type has no entry.</summary>
    public int GetEquippedItemIndex(ItemType type) =>
        EquippedItems?.TryGetValue(type, out var id) == true ? GetItemIndex(type, id) : 0;

    /// <summary>The id at that position of the type's part list.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the part list.</exception>
    public int GetIndexId(ItemType type, int index)
    {
        var parts = GetPartList(type);
        return index >= 0 && index < parts.Count
            ? parts[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"Index {index} is outside the {type} part list of {parts.Count} entries.");
    }
}
