using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Shop;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>The dice tab: a card per owned die, ascending; the equipped die's card shows its selected look and
/// keeps rolling, and an equip button equips another die at once, without a confirm step.</summary>
/// <remarks>The cards are rebuilt on every opening, one after another, so the list grows while the dice load; a
/// later rebuild supersedes one still loading. Main thread only.</remarks>
public sealed class InventoryDiceView : Component, IProfileInventoryView
{
    private readonly List<InventoryDiceItem> _instantiatedDiceShopItems = [];
    private ProfileInventoryPopup? popup;
    private int repaints;

    /// <summary>Holds the cards (the scrolling list's content).</summary>
    public RectTransform? diceContainer { get; set; }

    /// <summary>The visible window of the list.</summary>
    public RectTransform? diceInventoryViewPort { get; set; }

    /// <summary>Makes the card of the list's n-th die under the container (the card template).</summary>
    public Func<RectTransform, int, InventoryDiceItem>? cardTemplate { get; set; }

    public IReadOnlyList<InventoryDiceItem> Cards => _instantiatedDiceShopItems;

    public async Task SetupAndShow(ProfileInventoryPopup popup)
    {
        this.popup = popup ?? throw new ArgumentNullException(nameof(popup));
        await Repaint();
    }

    public async Task Repaint()
    {
        var repaint = ++repaints;
        foreach (var card in _instantiatedDiceShopItems)
        {
            card.GameObject.Destroy();
        }

        _instantiatedDiceShopItems.Clear();
        if (popup is not { } owner || diceContainer is null || cardTemplate is null)
        {
            return;
        }

        var inventory = owner.ProfileInventoryDto;
        var ids = new SortedSet<int>(inventory.Items?.GetValueOrDefault(ProfileInventoryDto.ItemType.Dice) ?? []);
        var equipped = inventory.GetEquippedItem(ProfileInventoryDto.ItemType.Dice);
        var slot = 0;
        foreach (var id in ids)
        {
            var card = cardTemplate(diceContainer, slot++);
            await card.Init(id, diceInventoryViewPort, owner.CanChange);
            if (repaint != repaints || IsDestroyed)
            {
                card.GameObject.Destroy();
                return;
            }

            card.SetSelected(id == equipped);
            card.OnSelected -= OnCardSelected;
            card.OnSelected += OnCardSelected;
            _instantiatedDiceShopItems.Add(card);
        }
    }

    /// <summary>Equips the card's die; on success tells the shop, stores it in the local profile and the popup's
    /// inventory and swaps the cards' looks, on a refusal shows the error and changes nothing.</summary>
    public async Task SelectDice(InventoryDiceItem chosen)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        var id = chosen.GetDiceId();
        var items = new Dictionary<ProfileInventoryDto.ItemType, int> { [ProfileInventoryDto.ItemType.Dice] = id };
        if (!await InventoryEdit.SendAsync(items))
        {
            return;
        }

        ShopManager.Instance.UpdateCurrentDice(id);
        UserProfile.instance.die = id;
        UserProfile.instance.Save();
        if (popup is { } owner)
        {
            (owner.ProfileInventoryDto.EquippedItems ??= [])[ProfileInventoryDto.ItemType.Dice] = id;
        }

        foreach (var card in _instantiatedDiceShopItems)
        {
            card.SetSelected(card == chosen);
        }
    }

    private void OnCardSelected(InventoryDiceItem card) => SelectDice(card).Forget("Inventory equip die");
}
