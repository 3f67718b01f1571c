namespace Tokkado.Shop;

/// <summary>The shop as other screens use it: it opens on a tab, and tells them the player equipped a die or a
/// piece look.</summary>
/// <remarks>Main thread only; the events are raised there.</remarks>
public interface IShopManager
{
    event Action? OnEquipDie;

    event Action? OnEquipPiece;

    /// <summary>Opens the menu's shop panel on a tab (2 is the coin packages) without clearing the menu stack.</summary>
    void OpenTab(int tabId);

    /// <summary>Marks the card of the die as equipped in the shop's dice tab (the profile's inventory equipped it);
    /// a shop without a dice tab has nothing to mark.</summary>
    void UpdateCurrentDice(int dieId)
    {
    }

    /// <summary>Applies the selected piece parts that are owned or free (a part bought on its own); a shop without a
    /// piece tab has nothing selected.</summary>
    void AssignIfApplicable()
    {
    }

    /// <summary>Selects a tab of the shop panel already showing; a shop without tabs of its own opens it instead.</summary>
    void initTab(int tabId) => OpenTab(tabId);
}
