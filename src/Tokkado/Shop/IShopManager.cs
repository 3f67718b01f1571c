namespace Tokkado.Shop;

/// <summary>What the shop tells other screens: the player equipped a die or a piece look.</summary>
/// <remarks>Raised on the main thread.</remarks>
public interface IShopManager
{
    event Action? OnEquipDie;

    event Action? OnEquipPiece;
}
